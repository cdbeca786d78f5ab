using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The bear's side of a bear level: its life bar, the count of moves until it throws, and the
/// throw itself, a rock that flies from the bear onto a floor cell inside the board's border.
/// </summary>
public partial class GameUIManager
{
    /// <summary>The throw's speed: 1.5 units of a 2-unit-tall screen a second, in canvas pixels.</summary>
    public const float AttackSpeedScreens = 0.75f;
    public const float AttackEndWait = 0.5f;
    /// <summary>What the throw leaves: a rock of this strength, the fifth cell kind.</summary>
    public const int AttackKind = 4, AttackStrength = 3;

    /// <summary>The bear's life bar; its fill is <see cref="bearLifeFill"/>.</summary>
    public GameObject? bearlife;
    public float bearLifeFill = 1;
    public GameObject? attack_left;
    public TextLabel? attack_left_Label;
    /// <summary>Moves left before the bear throws; the label only shows it.</summary>
    public int attackLeft;
    public GameObject? BearAttackEffect, BearPos;

    private GameObject? bearLifeFillBar;
    private bool noAttackCellLogged;
    private const float BearBarWidth = 200, BearBarHeight = 18;

    /// <summary>The bear's widgets, under the top bar: its life, and its count when it throws.</summary>
    private void buildBearParts()
    {
        var wc = GetComponent<WinningConditions>();
        if (wc == null || !wc.isAttackBearGame) return;
        var y = TopBarY(engine) - TopBarHeight / 2 - 22;
        bearlife = UiCanvas.Make(engine, "bearlife", null, new Vector2(0, y));
        var back = bearlife.AddComponent<ShapeRenderer>();
        back.shape = ShapeKind.RoundedRectangle;
        back.roundness = 0.5f;
        back.size = new Vector2(BearBarWidth + 6, BearBarHeight + 6);
        back.color = Palette.Text;
        back.sortingOrder = 900;
        bearLifeFillBar = UiCanvas.Make(engine, "Fill", bearlife, Vector2.Zero);
        var fill = bearLifeFillBar.AddComponent<ShapeRenderer>();
        fill.shape = ShapeKind.RoundedRectangle;
        fill.roundness = 0.5f;
        fill.size = new Vector2(BearBarWidth, BearBarHeight);
        fill.color = Color.FromRgb(214, 64, 64);
        fill.sortingOrder = 901;

        BearPos = UiCanvas.Make(engine, "BearPos", null, new Vector2(0, y - 40));
        BearAttackEffect = UiCanvas.Make(engine, "BearAttackEffect", null, Vector2.Zero);
        var rock = BearAttackEffect.AddComponent<SpriteRenderer>();
        rock.sprite = "layer_rock_1";
        rock.size = new Vector2(56, 56);
        rock.sortingOrder = 950;
        BearAttackEffect.SetActive(false);

        if (!wc.isHaveAttackCount) return;
        attack_left = UiCanvas.Make(engine, "attack_left", null, new Vector2(BearBarWidth / 2 + 50, y));
        var badge = attack_left.AddComponent<ShapeRenderer>();
        badge.shape = ShapeKind.Circle;
        badge.size = new Vector2(44, 44);
        badge.color = Palette.Accent;
        badge.sortingOrder = 900;
        attack_left_Label = UiCanvas.Make(engine, "Label", attack_left, Vector2.Zero).AddComponent<TextLabel>();
        attack_left_Label.fontSize = 26;
        attack_left_Label.size = new Vector2(44, 26);
        attack_left_Label.color = Palette.ButtonText;
        attack_left_Label.sortingOrder = 901;
        showAttackLeft(wc.AttackCount);
    }

    private void showAttackLeft(int n)
    {
        attackLeft = n;
        if (attack_left_Label != null) attack_left_Label.text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One move nearer the bear's throw: at the last one it throws, and the count starts again.</summary>
    public void countdonwAttack()
    {
        attackCountdowns++;
        var wc = GetComponent<WinningConditions>();
        if (wc == null) return;
        if (attackLeft == 1)
        {
            makeBearAnimationAttack();
            Bear_Attack();
            showAttackLeft(wc.AttackCount);
        }
        else showAttackLeft(attackLeft - 1);
    }

    /// <summary>
    /// The bear throws a rock onto a random floor cell off the board's border. A board without
    /// such a cell has nothing to throw at: it says so once and the bear holds its rock.
    /// </summary>
    public void Bear_Attack()
    {
        var gm = levelGm;
        if (gm == null || gm.board == null) return;
        int w = gm.boardWidth, h = gm.boardHeight;
        if (!anyAttackCell(gm))
        {
            if (!noAttackCellLogged) Log.Warning("The bear found no floor cell inside the board's border to throw at: no throw.");
            noAttackCellLogged = true;
            return;
        }
        int x, y;
        do
        {
            x = engine.Random.Range(1, w - 1);
            y = engine.Random.Range(1, h - 1);
        } while (gm.board[x, y].panel.pnd is not BasicPanel);

        var screen = (Camera.main ?? UiCanvas.Camera(engine)).WorldToScreenPoint(gm.board[x, y].position);
        var target = UiCanvas.Camera(engine).ScreenToWorldPoint(screen);
        if (BearAttackEffect == null) return;
        var from = BearPos?.transform.position ?? Vector3.Zero;
        var effect = QorUtils.spawn(QorUtils.particlePoolName, BearAttackEffect, from, null);
        effect.layer = Layers.UI;
        effect.transform.position = from;
        engine.Tweens.MoveTo(effect, new TweenArgs
        {
            To = target with { Z = from.Z },
            Speed = AttackSpeedScreens * engine.CanvasHeight,
            Ease = Ease.EaseOutCubic,
            OnComplete = nameof(attackend),
            OnCompleteTarget = gameObject,
            OnCompleteParams = new Dictionary<string, object> { ["go"] = effect, ["x"] = x, ["y"] = y },
        });
    }

    private static bool anyAttackCell(GameManager gm)
    {
        for (var x = 1; x < gm.boardWidth - 1; x++)
            for (var y = 1; y < gm.boardHeight - 1; y++)
                if (gm.board[x, y].panel.pnd is BasicPanel) return true;
        return false;
    }

    /// <summary>The rock has landed: the cell turns to rock, and the rock's flight goes after a moment.</summary>
    public void attackend(Dictionary<string, object> args)
    {
        if (args["go"] is GameObject effect && !effect.IsDestroyed) StartCoroutine(destroyAttackEnd(effect));
        var gm = levelGm;
        if (gm == null || args["x"] is not int x || args["y"] is not int y) return;
        if (gm.panelTypes.Length <= AttackKind) return;
        gm.board[x, y].panel.setType(gm.panelTypes[AttackKind], AttackStrength, 0);
    }

    private System.Collections.IEnumerator destroyAttackEnd(GameObject effect)
    {
        yield return new WaitForSeconds(AttackEndWait);
        if (!effect.IsDestroyed) QorUtils.release(QorUtils.particlePoolName, effect);
    }

    /// <summary>The bear's life bar fills to what is left of its life.</summary>
    public void updateBearLife(float total, float current)
    {
        bearLives.Add((total, current));
        if (bearlife == null || total <= 0) return;
        bearLifeFill = Math.Clamp(current / total, 0f, 1f);
        if (bearLifeFillBar == null) return;
        // Shrinks towards the bar's left end.
        bearLifeFillBar.transform.localScale = new Vector3(bearLifeFill, 1, 1);
        bearLifeFillBar.transform.localPosition = new Vector3(-BearBarWidth * (1 - bearLifeFill) / 2, 0, 0);
    }
}
