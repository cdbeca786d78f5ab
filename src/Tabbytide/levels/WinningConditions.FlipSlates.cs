using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Flip slates: each counted move steps a slate's colour, blue, yellow, red, and every third one
/// turns it over. Face down it hides whatever lies on its cell; face up the cell is floor again
/// and a run through it is taken at once. A slate's four entries stand at the same position in
/// the four lists and are added together, once per slate.
/// </summary>
public partial class WinningConditions
{
    /// <summary>Per slate: the animator that shows its looks (the one under its live back skin).</summary>
    public List<Animator?> FlipSlatePanelAnim = new();

    /// <summary>The resting looks by colour step, face up and face down.</summary>
    public static readonly string[] SlateFrontLooks = { "LAN", "HUANG", "HONG" };
    public static readonly string[] SlateBackLooks = { "LAN 1", "HUANG 1", "HONG 1" };
    /// <summary>The turns: face up to face down, and back.</summary>
    public const string SlateTurnDown = "shiban_1";
    public const string SlateTurnUp = "shiban_2";

    /// <summary>Every look a slate's animator has, in the order they are added to it.</summary>
    public static readonly IReadOnlyList<string> SlateLooks =
        SlateFrontLooks.Concat(SlateBackLooks).Append(SlateTurnDown).Append(SlateTurnUp).ToArray();

    /// <summary>Lists a slate the first time its layer becomes a cell's top: colour step 0, face from the cell's tag.</summary>
    public void registerSlate(BoardPanel bp)
    {
        if (FlipSlatePanelList.Contains(bp)) return;
        FlipSlatePanelList.Add(bp);
        FlipSlatePanelStatus.Add(0);
        FlipSlatePanelAnim.Add(null);
        FlipSlatePanelIsFront.Add(bp.skinTag == 0);
        slateSkinsMade(bp);
    }

    /// <summary>Whether the stack is a listed slate lying face down: then it hides its cell.</summary>
    public bool slateFaceDown(BoardPanel bp)
    {
        var i = FlipSlatePanelList.IndexOf(bp);
        return i >= 0 && i < FlipSlatePanelIsFront.Count && !FlipSlatePanelIsFront[i];
    }

    /// <summary>
    /// The cell's skins were made anew: a listed slate's new back skin takes over its animator
    /// entry and shows the slate's state, and while the slate lies face down the cell's other
    /// layers stay hidden.
    /// </summary>
    public void slateSkinsMade(BoardPanel bp)
    {
        var i = FlipSlatePanelList.IndexOf(bp);
        if (i < 0 || i >= FlipSlatePanelAnim.Count) return;
        var skin = slateSkin(bp);
        var anim = skin?.GetComponentInChildren<Animator>(includeInactive: true);
        FlipSlatePanelAnim[i] = anim;
        var keeper = skin?.GetComponent<FlipSlateState>();
        if (keeper != null) keeper.bp = bp;
        playSlateLook(i);
        if (!FlipSlatePanelIsFront[i]) showCellLayers(bp, false);
    }

    /// <summary>The back skin of the slate layer of the stack, whatever lies above it.</summary>
    public static GameObject? slateSkin(BoardPanel bp)
    {
        foreach (var layer in bp.pi)
            if (layer.pnd is FlipSlatePanel) return layer.backPanel;
        return null;
    }

    /// <summary>Shows the slate's resting look of its colour step, on the side it lies.</summary>
    public void playSlateLook(int i)
    {
        if (i < 0 || i >= FlipSlatePanelAnim.Count) return;
        var step = FlipSlatePanelStatus[i];
        if (step < 0 || step >= SlateFrontLooks.Length) return;
        FlipSlatePanelAnim[i]?.Play(FlipSlatePanelIsFront[i] ? SlateFrontLooks[step] : SlateBackLooks[step]);
    }

    /// <summary>The slates' resting look, played once shortly after the level is set up.</summary>
    public void InitFlipState()
    {
        for (var i = 0; i < FlipSlatePanelAnim.Count; i++)
            FlipSlatePanelAnim[i]?.Play(FlipSlatePanelIsFront[i] ? SlateFrontLooks[0] : SlateBackLooks[0]);
    }

    /// <summary>After a move: every slate steps its colour, and the slates whose count is full turn over.</summary>
    public IEnumerator FlipSlateStatus()
    {
        yield return null;
        if (FlipSlatePanelAnim.Count == 0) yield break;
        var turned = false;
        for (var i = 0; i < FlipSlatePanelAnim.Count; i++)
        {
            var front = FlipSlatePanelIsFront[i];
            var look = front ? SlateFrontLooks : SlateBackLooks;
            switch (FlipSlatePanelStatus[i])
            {
                case 0:
                    FlipSlatePanelAnim[i]?.Play(look[1]);
                    FlipSlatePanelStatus[i] = 1;
                    break;
                case 1:
                    FlipSlatePanelAnim[i]?.Play(look[2]);
                    FlipSlatePanelStatus[i] = 2;
                    break;
                case 2:
                    gm.audioScript?.flipSlate_Turn.play();
                    FlipSlatePanelAnim[i]?.Play(front ? SlateTurnDown : SlateTurnUp);
                    StartCoroutine(FlipSlateFlip(FlipSlatePanelList[i].master, !front, i));
                    FlipSlatePanelStatus[i] = 0;
                    turned = true;
                    break;
            }
        }
        if (turned) yield return new WaitForSeconds(1f);
    }

    /// <summary>
    /// Turns one slate: face down hides the cell's piece and other layers at once; face up shows
    /// them after 0.6 s, and 0.3 s later a run through the cell is taken.
    /// </summary>
    public IEnumerator FlipSlateFlip(Board cell, bool faceUp, int i)
    {
        if (faceUp) yield return new WaitForSeconds(0.6f);
        else yield return null;
        var skin = cell.piece?.thisPiece;
        if (skin != null) QorUtils.setVisible(skin, faceUp);
        showCellLayers(cell.panel, faceUp);
        if (i >= 0 && i < FlipSlatePanelIsFront.Count) FlipSlatePanelIsFront[i] = faceUp;
        if (!faceUp) yield break;
        yield return new WaitForSeconds(0.3f);
        gm.pieceTypes[0].checkPattern(cell.arrayRef[0], cell.arrayRef[1], 0);
    }

    /// <summary>Shows or hides the skins of every layer of the stack but the slate's own.</summary>
    private static void showCellLayers(BoardPanel bp, bool shown)
    {
        foreach (var layer in bp.pi)
        {
            if (layer.pnd is FlipSlatePanel) continue;
            layer.frontPanel?.SetActive(shown);
            layer.backPanel?.SetActive(shown);
        }
    }
}
