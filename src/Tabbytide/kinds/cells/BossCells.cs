using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

// Cells that together make one large creature: the boss and the trapped snow monsters. Nothing is
// moved into, matched, swapped or destroyed on them. The creature's figure and what it does when
// freed or killed belong to the level's goals; the kinds only take the hits.

/// <summary>
/// The boss's cells share one pool of blood: any hit or splash on any of them costs one. Past two
/// thirds the boss swims and its cells shrink a step, below a third it is dying and they shrink
/// again, and the last blood clears them all.
/// </summary>
public sealed class BossPanel : FixedPanel
{
    public WinningConditions wc = null!;
    /// <summary>The boss's blood left, one value for the whole level.</summary>
    public int current_blood;
    public GameObject? BossEffect;
    public GameObject? BossDeadEffect;

    public BossPanel() : base(false, false, false, false, false, false, true) { }

    private WinningConditions goals => wc ?? QorUtils.wc;

    public override void onPanelCreate(BoardPanel bp) => WinningConditions.listOnce(goals.bossPanelList, bp);

    public override void onGameStart(Board board) => current_blood = goals.totalbloodcount;

    public override bool gotHit(BoardPanel bp) => bossHit(bp);

    public override bool splashDamage(BoardPanel bp) => bossHit(bp);

    private bool bossHit(BoardPanel bp)
    {
        var w = goals;
        var total = w.totalbloodcount;
        current_blood = Math.Max(0, current_blood - 1);
        var b = current_blood;
        // The last blood always kills, whatever the full blood: a third of a small boss rounds to
        // nothing, so the dying look would never come.
        var dying = b < total / 3 || b == 0;
        var swim = !dying && b <= 2 * total / 3;
        if (swim) w.showBossLook(1);
        else if (dying) w.showBossLook(2);
        shrink(w, b, swim, dying);
        w.showBossBlood(b);
        playAudioVisuals(bp);
        return true;
    }

    private static void shrink(WinningConditions w, int b, bool swim, bool dying)
    {
        var list = w.bossPanelList;
        for (var i = 0; i < list.Count; i++)
        {
            var panel = list[i];
            if (panel.pnd is not BossPanel) continue;
            var d = panel.durability;
            if (!((swim && d == 3) || (dying && d == 2) || (dying && b == 0))) continue;
            panel.durability = b == 0 ? 0 : d - 1;
            if (panel.durability >= 1)
            {
                panel.createPanels();
                continue;
            }
            panel.ForceDestryPanels();
            w.bossKilled();
        }
        // Cleared cells are boss cells no more.
        for (var i = list.Count - 1; i >= 0; i--)
            if (!hasBossLayer(list[i])) list.RemoveAt(i);
    }

    public static bool hasBossLayer(BoardPanel bp)
    {
        foreach (var layer in bp.pi)
            if (layer.pnd is BossPanel) return true;
        return false;
    }

    public override void playAudioVisuals(BoardPanel bp)
    {
        var gm = QorUtils.gm;
        gm.audioScript?.game_bearHit.play();
        var figure = goals.BossPanelobj;
        if (BossEffect != null && figure != null)
        {
            if (QorUtils.isPooling) QorUtils.spawn("Particles", BossEffect, figure.transform.position, null);
            else
            {
                var fx = GameObject.Instantiate(BossEffect);
                fx.SetActive(true);
                fx.transform.position = figure.transform.position;
            }
        }
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }
}

/// <summary>Each cell shows one piece of the monster's picture, chosen by the cell's skin tag; the layer's durability is the monster's number.</summary>
public sealed class SnowMonsterPanel : FixedPanel
{
    public SnowMonsterPanel() : base(false, false, false, false, false, false, true) { }

    public override void onPanelCreate(BoardPanel bp)
    {
        if (QorUtils.wc != null) WinningConditions.listOnce(QorUtils.wc.SnowPanelList, bp);
    }

    public override bool gotHit(BoardPanel bp) => snowHit(bp);

    public override bool splashDamage(BoardPanel bp) => snowHit(bp);

    /// <summary>
    /// A covered cell is uncovered (its piece of the picture goes) and brings its monster one
    /// uncovering nearer to freedom; that is no hit of the stack. An uncovered cell goes only once
    /// its monster's release has run.
    /// </summary>
    private static bool snowHit(BoardPanel bp)
    {
        var wc = QorUtils.wc;
        if (wc == null) return false;
        var m = wc.snowMonsterIndex(bp.durability);
        if (m < 0) return false;
        var blood = wc.snowMonsterBlood;
        if (wc.SnowPanelList.Remove(bp))
        {
            bp.frontPanel?.SetActive(false);
            wc.snowNoActiveList[m].Add(bp);
            wc.SnowMonsterApplaud(m);
            // Once freed a monster stays freed: more uncoverings wait for the same release.
            if (!wc.snowMonsterFreed[m])
            {
                blood[m] -= 1;
                if (blood[m] < 1)
                {
                    blood[m] = 1;
                    wc.snowMonsterFreed[m] = true;
                    wc.SnowMonsterFreedom(m);
                }
            }
            return false;
        }
        if (blood[m] > 0) return false;
        wc.snowNoActiveList[m].Remove(bp);
        bp.durability = 0;
        QorUtils.gm.DotCheckGravity = false;
        return true;
    }

    public override void playAudioVisuals(BoardPanel bp)
    {
        var gm = QorUtils.gm;
        gm.audioScript?.rockPanelHitFx.play();
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }
}
