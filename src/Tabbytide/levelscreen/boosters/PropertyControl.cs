using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// What the boosters do once fired: the refresh, the hammer on one cell, the 3x3 blast, the car
/// that clears a row and the snowman that turns a column into line pieces and then clears it.
/// Each use lowers its count, updates its button, is heard and seen, hands the destruction to the
/// engine's timed destroys and, when it is over, hands swapping back through
/// <see cref="PropertyBoom.PropertyUse"/>. Also the preview tiles of a drag.
/// </summary>
public class PropertyControl : Component
{
    public GameUIManager? gum;
    public GameObject? animation_lucar, animation_snowman;
    /// <summary>Seconds a column for the car, and a row for the snowman.</summary>
    public const float move_time_lucar = 0.2f, move_time_snowman = 0.3f;
    /// <summary>The snowy track laid on each piece the snowman turns.</summary>
    public GameObject? snow_road;
    /// <summary>The hammer.</summary>
    public GameObject? one_moban;
    public GameObject? effect_mobang, effect_snow1, effect_snow2, effect_snow3, effect_snow4, effect_snow5, effect_snow6, effect_nine;
    public const int effect_tag_moban = 0, effect_tag_snow1 = 1, effect_tag_snow2 = 2, effect_tag_snow3 = 3,
        effect_tag_snow4 = 4, effect_tag_snow5 = 5, effect_tag_snow6 = 6, effect_tag_nine = 7;
    public readonly List<GameObject?> ParticleExamples = new();
    public readonly List<GameObject> onScreenParticles = new();
    public AudioPlayer? audioPlayer;

    // The preview of a drag.
    public GameObject? property_di, property_di1;
    public readonly List<GameObject> property_array = new();
    public int height_x = -1, ver_y = -1;
    public float leiji_time;
    /// <summary>The sweeps of the row and column previews; stopping them leaves the effects' routines alone.</summary>
    private readonly List<Routine> sweeps = new();

    /// <summary>The hammer's swing starts this far right of its cell.</summary>
    public const float HammerOffsetX = 3.002666f;
    /// <summary>Preview tiles lie at this depth, in front of the board.</summary>
    public const float TileDepth = -80;
    /// <summary>The car drives this far above the row's centre line.</summary>
    public const float CarLift = 1.5f;

    private static GameManager? gm => QorUtils.gm is { IsDestroyed: false } g ? g : null;

    protected override void Awake()
    {
        height_x = -1;
        ver_y = -1;
    }

    protected override void Start()
    {
        GameDataManager.Instance?.addConin_Count(0);
        gum?.changeCoinNumLabel();
        ParticleExamples.Clear();
        ParticleExamples.AddRange(new[] { effect_mobang, effect_snow1, effect_snow2, effect_snow3, effect_snow4, effect_snow5, effect_snow6, effect_nine });
        StartCoroutine(pruneParticles());
        var boom = GetComponent<PropertyBoom>();
        if (boom != null && gm is { isLevelLoaded: true }) BoosterScene.BuildBar(boom);
    }

    /// <summary>Every 5 s the effects that are gone leave the list, from the last entry back.</summary>
    private IEnumerator pruneParticles()
    {
        var wait = new WaitForSeconds(5);
        while (true)
        {
            yield return wait;
            for (var i = onScreenParticles.Count - 1; i >= 0; i--)
                if (onScreenParticles[i].IsDestroyed || !onScreenParticles[i].activeSelf) onScreenParticles.RemoveAt(i);
        }
    }

    private void play(customAudio? clip)
    {
        if (clip != null && audioPlayer != null) clip.play_withoutGM(audioPlayer);
    }

    private static void spend(int tag)
    {
        var gdm = GameDataManager.Instance!;
        PropertyBoom.addCount(gdm, tag, -1);
        // The room's missions count the aimed boosters used: all but the refresh.
        if (tag != 1) gdm.UseAimBoostNumber += 1;
    }

    // The five uses. Each checks its own count; false when nothing fired.

    public bool ReFresh() => PropertyData.property_num_ref > 0 && RefreshNotBuy();

    public bool BoomOne(int i, int j) => PropertyData.property_num_one > 0 && OneNotBuy(i, j);

    public bool BoomNine(int x, int y)
    {
        if (PropertyData.property_num_nine <= 0 || !NineNotBuy(x, y)) return false;
        createEffect(effect_tag_nine, gm!.board[x, y].position);
        play(audioPlayer?.game_prop3);
        return true;
    }

    public bool BoomHorizontal(int row) => PropertyData.property_num_h > 0 && HorizontalNotBuy(row);

    public bool BoomVertical(int column) => PropertyData.property_num_v > 0 && VerticalBuy(column);

    /// <summary>
    /// The refresh, spent only when the board takes it; a tutorial's scripted board is never
    /// shuffled.
    /// </summary>
    public bool RefreshNotBuy()
    {
        var g = gm;
        if (g == null || GameDataManager.Instance == null || Guidedata.guide_state) return false;
        if (!g.property_refreash()) return false;
        play(audioPlayer?.game_prop1);
        spend(1);
        gum?.changePropertystatus(1);
        return true;
    }

    public bool OneNotBuy(int i, int j)
    {
        var g = gm;
        if (g == null || GameDataManager.Instance == null) return false;
        spend(2);
        gum?.changePropertystatus(2);
        var cell = g.board[i, j];
        if (one_moban != null)
        {
            var p = one_moban.transform.position;
            one_moban.transform.position = new Vector3(cell.position.X + HammerOffsetX, cell.position.Y, p.Z);
            one_moban.SetActive(true);
            setAlpha(one_moban, 1);
            engine.Tweens.Stop(one_moban);
            one_moban.transform.localRotation = 0;
            engine.Tweens.RotateTo(one_moban, new TweenArgs
            {
                To = new Vector3(0, 0, -90.66522f), Time = 0.2f, Ease = Ease.Linear,
                OnComplete = nameof(oneAnimationFinish), OnCompleteTarget = gameObject, OnCompleteParams = one_moban,
            });
        }
        StartCoroutine(oneAnimation(0.25f, cell));
        play(audioPlayer?.game_prop2);
        return true;
    }

    public IEnumerator oneAnimation(float delay, Board cell)
    {
        yield return new WaitForSeconds(delay);
        createEffect(effect_tag_moban, cell.position);
        hit(cell);
        PropertyUse();
    }

    private static void PropertyUse() => PropertyBoom.PropertyUse = true;

    /// <summary>A lollipop is knocked, never broken; anything else goes at once for 10 points.</summary>
    private static void hit(Board cell)
    {
        if (cell.pd is LollipopPiece or LollipopPiece_2) cell.SplashDamage();
        else cell.gm.destroyInTime(cell, 0, 10);
    }

    /// <summary>The end of the swing: the hammer springs back and fades.</summary>
    public void oneAnimationFinish(GameObject obj)
    {
        obj.transform.localRotation = 84.9238f;
        engine.Tweens.RotateTo(obj, new TweenArgs { To = new Vector3(0, 0, -25), Time = 0.2f, Ease = Ease.Linear });
        var fade = AlphaTween.FadeTo(obj, 0, 1.2f);
        fade.finished = () => oneAnimationAlpuhFinish(obj);
    }

    public void oneAnimationAlpuhFinish(GameObject obj) => obj.SetActive(false);

    public bool NineNotBuy(int x, int y)
    {
        var g = gm;
        if (g == null || GameDataManager.Instance == null) return false;
        spend(3);
        gum?.changePropertystatus(3);
        for (var i = x - 1; i <= x + 1; i++)
            for (var j = y - 1; j <= y + 1; j++)
                if (i >= 0 && i < g.boardWidth && j >= 0 && j < g.boardHeight) hit(g.board[i, j]);
        PropertyUse();
        return true;
    }

    /// <summary>
    /// The car clears the row from the left, a cell every 0.2 s, scoring 10, 20, 30... as it
    /// goes; the pieces on the frame's border cells stay. A row with nothing to clear is not a use.
    /// </summary>
    public bool HorizontalNotBuy(int row)
    {
        var g = gm;
        if (g == null || GameDataManager.Instance == null) return false;
        int w = g.boardWidth, k = 0;
        var run = (w - 1) * move_time_lucar;
        var border = g.panelTypes.Length > 1 ? g.panelTypes[1] : null;
        for (var i = 0; i < w; i++)
        {
            var cell = g.board[i, row];
            if (!cell.isFilled || ReferenceEquals(cell.pnd, border)) continue;
            k++;
            g.destroyInTimeHorizontal(cell, run, i * move_time_lucar, 10 * k);
        }
        if (k == 0) return false;
        spend(4);
        gum?.changePropertystatus(4);
        if (animation_lucar != null)
        {
            var from = g.board[0, row].position;
            var to = g.board[w - 1, row].position;
            engine.Tweens.Stop(animation_lucar);
            animation_lucar.transform.position = new Vector3(from.X, from.Y + CarLift, 0);
            animation_lucar.SetActive(true);
            engine.Tweens.MoveTo(animation_lucar, new TweenArgs
            {
                To = new Vector3(to.X, to.Y + CarLift, 0), Time = run, Ease = Ease.Linear,
                OnComplete = nameof(desteoryLucar), OnCompleteTarget = gameObject,
            });
        }
        StartCoroutine(lucarEnd(run));
        play(audioPlayer?.game_prop4);
        return true;
    }

    public IEnumerator lucarEnd(float wait)
    {
        yield return new WaitForSeconds(wait);
        PropertyUse();
    }

    public void desteoryLucar() => animation_lucar?.SetActive(false);

    public void desteorySnowman() => animation_snowman?.SetActive(false);

    private static bool hasPieceObject(Board cell) => cell.isFilled && cell.piece!.thisPiece != null;

    /// <summary>
    /// The snowman walks down the column, turning each piece into a line piece as it passes (a
    /// row every 0.3 s), and then the column goes in the same order. A column without a piece is
    /// not a use.
    /// </summary>
    public bool VerticalBuy(int column)
    {
        var g = gm;
        if (g == null || GameDataManager.Instance == null) return false;
        int h = g.boardHeight;
        var any = false;
        for (var y = 0; y < h; y++) any |= hasPieceObject(g.board[column, y]);
        if (!any) return false;
        var walk = (h - 1) * move_time_snowman;
        for (var y = h - 1; y >= 0; y--)
            if (hasPieceObject(g.board[column, y])) StartCoroutine(show_snow_road(g.board[column, y], (h - 1 - y) * move_time_snowman));
        StartCoroutine(show_snow_Allroad(walk, column));
        spend(5);
        gum?.changePropertystatus(5);
        if (animation_snowman != null)
        {
            var from = g.board[column, h - 1].position;
            var to = g.board[column, 0].position;
            engine.Tweens.Stop(animation_snowman);
            animation_snowman.transform.position = new Vector3(from.X, from.Y, 0);
            animation_snowman.SetActive(true);
            engine.Tweens.MoveTo(animation_snowman, new TweenArgs
            {
                To = new Vector3(to.X, to.Y, 0), Time = walk, Ease = Ease.Linear,
                OnComplete = nameof(desteorySnowman), OnCompleteTarget = gameObject,
            });
        }
        play(audioPlayer?.game_prop5);
        return true;
    }

    /// <summary>The effect of a turned piece by its colour slot.</summary>
    public static int snowEffectOf(int slot) => slot switch
    {
        0 => effect_tag_snow1,
        1 => effect_tag_snow2,
        2 => effect_tag_snow3,
        3 => effect_tag_snow4,
        5 => effect_tag_snow6,
        _ => effect_tag_snow5,
    };

    public IEnumerator show_snow_road(Board cell, float delay)
    {
        yield return new WaitForSeconds(delay);
        var g = gm;
        if (g == null || !hasPieceObject(cell)) yield break;
        var slot = cell.piece!.slotNum;
        var r = engine.Random.Range(1, 3);
        if (r < g.pieceTypes.Length) cell.reset(g.pieceTypes[r], slot);
        var skin = cell.piece?.thisPiece;
        if (snow_road != null && skin != null)
        {
            var road = GameObject.Instantiate(snow_road);
            QorUtils.autoScale(road);
            road.SetActive(true);
            road.SetParent(skin, worldPositionStays: true);
            road.transform.position = new Vector3(cell.position.X, cell.position.Y + 0.5f, 5);
            setAlpha(road, 1);
            AlphaTween.FadeTo(road, 0, (g.boardHeight - 1) * move_time_snowman);
        }
        createEffect(snowEffectOf(slot), cell.position);
    }

    public IEnumerator show_snow_Allroad(float delay, int column)
    {
        yield return new WaitForSeconds(delay);
        var g = gm;
        if (g == null) yield break;
        int h = g.boardHeight, k = 0;
        for (var y = h - 1; y >= 0; y--)
        {
            var cell = g.board[column, y];
            if (!hasPieceObject(cell)) continue;
            g.destroyInTime(cell, (h - 1 - y) * move_time_snowman, 10 * (k + 1));
            k++;
        }
        yield return new WaitForSeconds((h - 1) * move_time_snowman);
        PropertyUse();
    }

    /// <summary>The object's own pictures at this opacity, any fade of them stopped.</summary>
    private static void setAlpha(GameObject go, float alpha)
    {
        var fade = go.GetComponent<AlphaTween>();
        if (fade != null)
        {
            fade.finished = null;
            fade.enabled = false;
            fade.enabled = true;
        }
        foreach (var c in go.Components)
            if (c is Renderer r) r.color = r.color.WithAlpha(alpha);
    }

    /// <summary>Shows effect <paramref name="index"/> at the position (its own depth kept).</summary>
    public GameObject? createEffect(int index, Vector3 position)
    {
        var template = index >= 0 && index < ParticleExamples.Count ? ParticleExamples[index] : null;
        if (template == null) return null;
        var at = position with { Z = template.transform.position.Z };
        GameObject copy;
        if (QorUtils.isPooling) copy = engine.Pools[QorUtils.particlePoolName].Spawn(template, at);
        else
        {
            copy = GameObject.Instantiate(template);
            copy.transform.position = at;
        }
        copy.SetActive(true);
        if (copy.GetComponent<ParticleSystem>() != null && copy.GetComponent<Lifespan>() == null) copy.AddComponent<Lifespan>();
        onScreenParticles.Add(copy);
        return copy;
    }

    // The preview.

    /// <summary>New tiles for a drag of <paramref name="tag"/>: one for the hammer, nine for the 3x3, a row's or a column's worth.</summary>
    public void CreatePropertyBootm(int tag)
    {
        foreach (var t in property_array) GameObject.Destroy(t);
        property_array.Clear();
        var g = gm;
        if (g == null) return;
        var (template, n) = tag switch
        {
            2 => (property_di, 1),
            3 => (property_di, 9),
            4 => (property_di1, g.boardWidth),
            5 => (property_di1, g.boardHeight),
            _ => (null, 0),
        };
        if (template == null) return;
        for (var i = 0; i < n; i++)
        {
            var tile = GameObject.Instantiate(template, gameObject);
            tile.SetActive(false);
            property_array.Add(tile);
        }
        ver_y = height_x = -1;
        leiji_time = 0;
    }

    /// <summary>A cell carries a tile when it has a floor tile.</summary>
    private static bool canCarry(Board cell) => cell.panel?.defaultPanel != null;

    private void place(GameObject tile, Board cell)
    {
        tile.transform.position = new Vector3(cell.position.X, cell.position.Y, TileDepth);
        var r = tile.GetComponent<SpriteRenderer>();
        if (r != null) r.size = new Vector2(cell.gm.size, cell.gm.size);
    }

    public void ResetPropertyBootmPosition(int tag, int u, int v)
    {
        var g = gm;
        if (g == null) return;
        switch (tag)
        {
            case 2:
                if (!canCarry(g.board[u, v])) return;
                foreach (var t in property_array)
                {
                    t.SetActive(true);
                    place(t, g.board[u, v]);
                }
                return;
            case 3:
                var count = 0;
                for (var x = u - 1; x <= u + 1; x++)
                    for (var y = v - 1; y <= v + 1; y++)
                    {
                        if (x < 0 || y < 0 || x >= g.boardWidth || y >= g.boardHeight || !canCarry(g.board[x, y])) continue;
                        if (count >= property_array.Count) continue;
                        property_array[count].SetActive(true);
                        place(property_array[count], g.board[x, y]);
                        count++;
                    }
                for (var i = count; i < property_array.Count; i++) property_array[i].SetActive(false);
                return;
            case 4:
                sweep(g, ref ver_y, v, column: false);
                return;
            case 5:
                sweep(g, ref height_x, u, column: true);
                return;
        }
    }

    /// <summary>
    /// The lane preview: moving onto a new lane clears the tiles; on the same lane the tiles light
    /// one after another 0.1 s apart, each fading over 0.5 s, and the sweep starts again about
    /// every half second.
    /// </summary>
    private void sweep(GameManager g, ref int lane, int now, bool column)
    {
        // A row's last cell has no tile; a column's tiles go top first, numbered by row.
        var cells = column ? g.boardHeight : g.boardWidth - 1;
        if (now != lane)
        {
            lane = now;
            leiji_time = 0;
            stopSweeps();
            foreach (var t in property_array) t.SetActive(false);
            return;
        }
        var dt = engine.Time.DeltaTime;
        if (leiji_time == 0)
        {
            var k = 0;
            sweeps.RemoveAll(r => r.IsFinished);
            for (var n = 0; n < cells && n < property_array.Count; n++)
            {
                var cell = column ? g.board[now, cells - 1 - n] : g.board[n, now];
                var tile = property_array[column ? cells - 1 - n : n];
                tile.SetActive(false);
                if (!canCarry(cell)) continue;
                place(tile, cell);
                sweeps.Add(StartCoroutine(destroyInTimeRoutine(tile, k * 0.1f)));
                k++;
            }
            leiji_time += dt;
            return;
        }
        var was = leiji_time;
        leiji_time += dt;
        if (was > 0.5f) leiji_time = 0;
    }

    private void stopSweeps()
    {
        foreach (var r in sweeps) StopCoroutine(r);
        sweeps.Clear();
    }

    public IEnumerator destroyInTimeRoutine(GameObject tile, float delay)
    {
        yield return new WaitForSeconds(delay);
        tile.SetActive(true);
        setAlpha(tile, 1);
        var fade = AlphaTween.FadeTo(tile, 0, 0.5f);
        fade.finished = tile.GetComponent<SpritePropertyDi>()?.hide;
    }

    public void HideAllproperty()
    {
        if (property_array.Count == 0) return;
        stopSweeps();
        foreach (var t in property_array) t.SetActive(false);
    }
}

/// <summary>A preview tile hides itself once its fade is over.</summary>
public class SpritePropertyDi : Component
{
    internal Action? hide;

    protected override void Awake() => hide = hidegameobject;

    public void hidegameobject() => gameObject.SetActive(false);
}
