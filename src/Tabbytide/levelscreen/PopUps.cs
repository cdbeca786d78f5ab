using System.Collections;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The score that floats up from a cell; one per cell, hidden until it shows a score.</summary>
public class HUDPopUp : Component
{
    public const float RiseSeconds = 2f, LifeSeconds = 0.7f, Rise = 0.1f;
    /// <summary>The scale a shown score starts at: the template's label is drawn large for it.</summary>
    public static readonly Vector3 ShownScale = new(0.05f, 0.05f, 1);

    public TextLabel? ScoreLabel;
    internal readonly List<int> shown = new();
    // Copies whose score has come and gone, kept hidden for the cell's next scores: a board
    // shows hundreds of scores a level, each on a copy.
    private Stack<GameObject>? spareCopies;
    // The texts of the scores shown so far, each made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> scoreTexts = new();

    protected override void Awake() => setUp();

    /// <summary>Keeps the own label and hides the pop-up; runs again whenever the cell moves it.</summary>
    public void setUp()
    {
        ScoreLabel = GetComponent<TextLabel>();
        transform.localScale = new Vector3(0, 0, 1);
    }

    /// <summary>
    /// "+" and the score, on a copy of its own that rises from the cell; each score gets its own
    /// copy, gone after 0.7 s (before its rise ends).
    /// </summary>
    public void display(int score)
    {
        shown.Add(score);
        gameObject.SetActive(true);
        var parent = gameObject.transform.parent?.gameObject;
        GameObject copy;
        if (spareCopies is { Count: > 0 } && spareCopies.Peek() is { IsDestroyed: false } spare && spare.parent == parent)
        {
            copy = spareCopies.Pop();
            copy.transform.localRotation = transform.localRotation;
        }
        else copy = GameObject.Instantiate(gameObject, parent);
        copy.transform.position = transform.position;
        copy.transform.localScale = ShownScale;
        copy.SetActive(true);
        var label = copy.GetComponent<TextLabel>();
        if (label != null) label.text = scoreTexts.GetOrAdd(score, static n => "+" + n.ToString(CultureInfo.InvariantCulture));
        var p = copy.transform.position;
        engine.Tweens.MoveToUnkept(copy, new Vector3(p.X, copy.transform.localPosition.Y + Rise, p.Z), RiseSeconds, Ease.EaseOutCirc);
        StartUnkeptRoutine(HideScore(copy));
    }

    /// <summary>The copy's score has been seen: it goes, and is kept hidden for the next one.</summary>
    public IEnumerator HideScore(GameObject copy)
    {
        yield return WaitForSeconds.Of(LifeSeconds);
        if (copy.IsDestroyed) yield break;
        engine.Tweens.Stop(copy);
        copy.SetActive(false);
        (spareCopies ??= new Stack<GameObject>()).Push(copy);
    }
}

/// <summary>The combo text; its presence turns the engine's combo display on.</summary>
public class ComboPopUp : Component
{
    public TextLabel? combotxt;
    public Vector3 oriScale, newSize;

    protected override void Start()
    {
        combotxt ??= GetComponent<TextLabel>();
        oriScale = transform.localScale;
        transform.localScale = Vector3.Zero;
        newSize = oriScale * 1.5f;
    }

    /// <summary>"Combo" and the count: it swells, settles and goes.</summary>
    public IEnumerator displayCombo(int num) => Swell.Run(this, combotxt, "Combo\n" + num.ToString(CultureInfo.InvariantCulture), oriScale, newSize);
}

/// <summary>The swell of a combo text: from nothing to its peak, back to its rest size, then gone.</summary>
public static class Swell
{
    public const float Grow = 0.5f, Hold = 1f;

    public static IEnumerator Run(Component owner, TextLabel? label, string text, Vector3 rest, Vector3 peak)
    {
        if (label == null) yield break;
        var go = label.gameObject;
        go.transform.localScale = Vector3.Zero;
        label.text = text;
        owner.engine.Tweens.ScaleTo(go, new TweenArgs { To = peak, Time = Grow, Ease = Ease.EaseOutElastic });
        yield return new WaitForSeconds(Grow);
        owner.engine.Tweens.ScaleTo(go, new TweenArgs { To = rest, Time = Grow, Ease = Ease.EaseOutElastic });
        yield return new WaitForSeconds(Hold);
        go.transform.localScale = Vector3.Zero;
    }
}

/// <summary>
/// The no-more-moves banner, shown while the board is shuffled: each time it appears it bounces
/// up from its own size to twice that, holds, and fades.
/// </summary>
public class NoMoreMoves : Component
{
    public const string TextKey = "banner.no_more_moves";
    public const float GrowSeconds = 0.5f, ShowSeconds = 1.6f, FadeSeconds = 0.3f;
    /// <summary>How much nearer the camera than the board it stands.</summary>
    public const float Depth = 10f;

    private Vector3 scale;
    private readonly List<Renderer> faded = new();

    protected override void Awake()
    {
        scale = transform.localScale;
        foreach (var r in gameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (r.gameObject == gameObject || r.gameObject.name == "Word") faded.Add(r);
    }

    protected override void OnEnable()
    {
        transform.localScale = scale;
        engine.Tweens.ScaleTo(gameObject, new TweenArgs { To = new Vector3(2 * scale.X, 2 * scale.Y, scale.Z), Time = GrowSeconds, Ease = Ease.EaseOutBounce });
        for (var i = 0; i < faded.Count; i++)
        {
            faded[i].color = faded[i].color.WithAlpha(1);
            AlphaTween.FadeTo(faded[i].gameObject, 0, FadeSeconds, Ease.Linear, delay: ShowSeconds - FadeSeconds - 0.02f);
        }
    }
}
