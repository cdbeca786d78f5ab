using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The board effect kinds, by number.</summary>
public enum animType
{
    GLOBALDESTROY = 0, NOMOREMOVES = 1, ARROWH = 2, ARROWV = 3, ARROWVH = 4, ARROWTX = 5, STAR = 6, RAINBOW = 7, BOMB = 8,
    ARROWTRBL = 9, ARROWTLBR = 10, ROCKHIT = 11, LOCKHIT = 12, ICEHIT = 13, SHADEHIT = 14, CONVERTSPEC = 15,
    TREASURECOLLECTED = 16, COMBONICE = 17, COMBOGREAT = 18, COMBOEXCELLENT = 19, COMBOAMAZING = 20, MAGICTIME = 21,
    COUNTDOWNBOOM = 22, COUNTDOWNMATCH = 23, RANDOMMONSTERDEAD = 24, HECHENG = 25, LANSE = 26, HUANGSE = 27, LVSE = 28,
    HONGSE = 29, HESE = 30, ZISE = 31, WEIHUAPOSUI = 32, BINGSANPOSUI = 33, SHITOUPOSUI = 34, ZHALAN = 35,
    YINSEPOSUI = 36, SnowMonsterRelease = 37, SnowMonsterClearScreen = 38,
}

/// <summary>
/// The one place that puts an effect on the board: the template of the kind asked for, spawned
/// at the cell (from the effect pool while pooling is on). A kind without a template shows
/// nothing. Each request is also kept, in order, for the board's tests to read.
/// </summary>
public class CustomAnimations : Component
{
    public const string animPoolName = QorUtils.particlePoolName;
    /// <summary>Praise and the count-down blast stand this much nearer the camera than the board.</summary>
    private const float PraiseDepth = 10f;

    public GameObject? PieceDestroyEffect, noMoreMoves, horizontalAnim, verticalAnim, TRBLAnim, TLBRAnim, starAnim, rainbowAnim,
        bombAnim, rockAnim, lockAnim, iceAnim, shadedAnim, convertingAnim, treasureCollectedAnim, combo_nice, combo_great,
        combo_excellent, combo_amazing, magic_time, CountDownBoom, CountDownBoom_match, randomMonster_dead, hecheng_effect,
        piece_lanse, piece_hongse, piece_lvse, piece_huangse, piece_hese, piece_zise, plane_weihua, plane_bingshan,
        plane_shitouposui, plane_zhalan, plane_yinseposui, snowMonster_releaseEffect, snowMonster_clearScreenEffect;

    public GameManager? gm;
    internal readonly List<(animType type, int x, int y)> requests = new();

    protected override void Awake() => gm = GetComponent<GameManager>();

    /// <summary>The template each kind spawns (the crossed and three-wide sweeps use two), or none.</summary>
    public GameObject? templateOf(animType type) => type switch
    {
        animType.GLOBALDESTROY => PieceDestroyEffect,
        animType.NOMOREMOVES => noMoreMoves,
        animType.ARROWH => horizontalAnim,
        animType.ARROWV or animType.ARROWVH or animType.ARROWTX => verticalAnim,
        animType.STAR => starAnim,
        animType.RAINBOW => rainbowAnim,
        animType.BOMB => bombAnim,
        animType.ARROWTRBL => TRBLAnim,
        animType.ARROWTLBR => TLBRAnim,
        animType.ROCKHIT => rockAnim,
        animType.LOCKHIT => lockAnim,
        animType.ICEHIT => iceAnim,
        animType.SHADEHIT => shadedAnim,
        animType.CONVERTSPEC => convertingAnim,
        animType.TREASURECOLLECTED => treasureCollectedAnim,
        animType.COMBONICE => combo_nice,
        animType.COMBOGREAT => combo_great,
        animType.COMBOEXCELLENT => combo_excellent,
        animType.COMBOAMAZING => combo_amazing,
        animType.MAGICTIME => magic_time,
        animType.COUNTDOWNBOOM => CountDownBoom,
        animType.COUNTDOWNMATCH => CountDownBoom_match,
        animType.RANDOMMONSTERDEAD => randomMonster_dead,
        animType.HECHENG => hecheng_effect,
        animType.LANSE => piece_lanse,
        animType.HUANGSE => piece_huangse,
        animType.LVSE => piece_lvse,
        animType.HONGSE => piece_hongse,
        animType.HESE => piece_hese,
        animType.ZISE => piece_zise,
        animType.WEIHUAPOSUI => plane_weihua,
        animType.BINGSANPOSUI => plane_bingshan,
        animType.SHITOUPOSUI => plane_shitouposui,
        animType.ZHALAN => plane_zhalan,
        animType.YINSEPOSUI => plane_yinseposui,
        animType.SnowMonsterRelease => snowMonster_releaseEffect,
        animType.SnowMonsterClearScreen => snowMonster_clearScreenEffect,
        _ => null,
    };

    public void doAnim(animType type, int x, int y)
    {
        requests.Add((type, x, y));
        if (type < animType.GLOBALDESTROY || type > animType.YINSEPOSUI) return;
        switch (type)
        {
            case animType.NOMOREMOVES:
                if (noMoreMoves != null) spawn(noMoreMoves, noMoreMoves.transform.position);
                return;
            case animType.ARROWVH:
                if (!cellPosition(x, y, out var c)) return;
                spawn(verticalAnim, c);
                spawn(horizontalAnim, c);
                return;
            case animType.ARROWTX:
                doArrowTx(x, y);
                return;
            case >= animType.COMBONICE and <= animType.MAGICTIME:
                if (cellPosition(x, y, out var d)) spawn(templateOf(type), new Vector3(x, y, d.Z - PraiseDepth));
                return;
            case animType.GLOBALDESTROY:
                if (cellPosition(x, y, out var g)) tintByPiece(spawn(PieceDestroyEffect, g), x, y);
                return;
            case animType.COUNTDOWNBOOM:
                if (cellPosition(x, y, out var e)) spawn(CountDownBoom, new Vector3(0, 0, e.Z - PraiseDepth));
                return;
            default:
                if (cellPosition(x, y, out var p)) spawn(templateOf(type), p);
                return;
        }
    }

    public void doAnim(animType type, int[] arrayRef) => doAnim(type, arrayRef[0], arrayRef[1]);

    /// <summary>The snow monsters' two effects, at a world position; every other kind does nothing here.</summary>
    public void doAnim(animType type, Vector3 pos)
    {
        requests.Add((type, int.MinValue, int.MinValue));
        if (type is animType.SnowMonsterRelease or animType.SnowMonsterClearScreen) spawn(templateOf(type), pos);
    }

    /// <summary>Both sweeps at the cell, then the column sweep beside it and the row sweep above and below it.</summary>
    private void doArrowTx(int x, int y)
    {
        if (!cellPosition(x, y, out var c)) return;
        spawn(verticalAnim, c);
        spawn(horizontalAnim, c);
        if (cellPosition(x + 1, y, out var right)) spawn(verticalAnim, right);
        if (cellPosition(x - 1, y, out var left)) spawn(verticalAnim, left);
        if (cellPosition(x, y + 1, out var up)) spawn(horizontalAnim, up);
        if (cellPosition(x, y - 1, out var down)) spawn(horizontalAnim, down);
    }

    /// <summary>The world position of a board cell; false off the board (or before it exists).</summary>
    private bool cellPosition(int x, int y, out Vector3 position)
    {
        position = default;
        var board = gm?.board;
        if (board == null || x < 0 || y < 0 || x >= board.GetLength(0) || y >= board.GetLength(1) || board[x, y] == null) return false;
        position = board[x, y].position;
        return true;
    }

    /// <summary>
    /// A piece's pop takes the colour of the piece that goes (kept in its cell until the pop is
    /// asked for); specials and goal pieces pop in the template's own colours.
    /// </summary>
    private void tintByPiece(GameObject? pop, int x, int y)
    {
        if (pop == null || PieceDestroyEffect == null) return;
        var slot = gm!.board[x, y].piece?.slotNum ?? -1;
        var tint = slot >= 0 && slot < EffectTemplates.SlotTints.Length ? EffectTemplates.SlotTints[slot] : Color.white;
        var sprite = pop.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.color = Color.Lerp(tint, Color.white, 0.15f);
        var ps = pop.GetComponent<ParticleSystem>();
        if (ps != null) ps.startColor = slot >= 0 && slot < EffectTemplates.SlotTints.Length ? tint : PieceDestroyEffect.GetComponent<ParticleSystem>()!.startColor;
    }

    private GameObject? spawn(GameObject? template, Vector3 position)
    {
        if (template == null) return null;
        GameObject copy;
        if (QorUtils.isPooling) copy = engine.Pools[animPoolName].Spawn(template, position);
        else
        {
            copy = engine.Instantiate(template);
            copy.transform.position = position;
        }
        if (gm != null) copy.GetComponent<SweepSpan>()?.fit(gm, position);
        return copy;
    }
}

/// <summary>The magic-time moment: its sound, then its banner.</summary>
public class MagicTime : Component
{
    public CustomAnimations? animationScripte;

    public GameManager? gm => QorUtils.gm;

    public void doMagicTime()
    {
        var ap = gm?.audioScript;
        if (ap != null) ap.game_petmagic.play_withoutGM(ap);
        animationScripte?.doAnim(animType.MAGICTIME, 0, 0);
    }
}
