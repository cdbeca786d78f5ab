using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The front end's named panel clips, each a short tween: pop-ups grow in and shrink away, the
/// more-games panel slides in from the right and back out, the exit panel's looks grow in and
/// their "_back" clips shrink them, a button gives a little pulse, a panel rises into place.
/// A name not listed does nothing and says so once.
/// </summary>
public static class PanelClips
{
    public const float PopSeconds = 0.3f;
    public const float CloseSeconds = 0.2f;
    private static readonly HashSet<string> told = new(StringComparer.Ordinal);

    public static readonly IReadOnlyList<string> Names = new[]
    {
        "PopupOpen 1", "PopupClose 1", "morePanel", "closeMorePanel", "exitPanel", "exitPanel1", "exitPanel2",
        "exitPanel_back", "exitPanel1_back", "exitPanel2_back", "ButtonAnimation", "playMoveIn",
    };

    public static void Play(GameObject target, string clip)
    {
        var engine = target.engine;
        var tweens = engine.Tweens;
        switch (clip)
        {
            case "PopupOpen 1":
            case "exitPanel":
            case "exitPanel1":
            case "exitPanel2":
                tweens.Stop(target);
                target.transform.localScale = new Vector3(0.01f, 0.01f, 1);
                tweens.ScaleTo(target, new TweenArgs { To = Vector3.One, Time = PopSeconds, Ease = Ease.EaseOutBack });
                break;
            case "PopupClose 1":
            case "exitPanel_back":
            case "exitPanel1_back":
            case "exitPanel2_back":
                tweens.Stop(target);
                tweens.ScaleTo(target, new TweenArgs { To = new Vector3(0.01f, 0.01f, 1), Time = CloseSeconds, Ease = Ease.EaseInBack });
                break;
            case "morePanel":
                tweens.Stop(target);
                target.transform.localPosition = new Vector3(engine.CanvasWidth, 0, 0);
                tweens.MoveToLocal(target, new TweenArgs { To = Vector3.Zero, Time = PopSeconds, Ease = Ease.EaseOutCubic });
                break;
            case "closeMorePanel":
                tweens.Stop(target);
                tweens.MoveToLocal(target, new TweenArgs { To = new Vector3(engine.CanvasWidth, 0, 0), Time = PopSeconds, Ease = Ease.EaseInCubic });
                break;
            case "ButtonAnimation":
                tweens.Stop(target);
                target.transform.localScale = new Vector3(1.15f, 1.15f, 1);
                tweens.ScaleTo(target, new TweenArgs { To = Vector3.One, Time = CloseSeconds, Ease = Ease.EaseOutBack });
                break;
            case "playMoveIn":
                tweens.Stop(target);
                var at = target.transform.localPosition;
                target.transform.localPosition = at - new Vector3(0, 200, 0);
                tweens.MoveToLocal(target, new TweenArgs { To = at, Time = PopSeconds, Ease = Ease.EaseOutBack });
                break;
            default:
                lock (told)
                    if (told.Add(clip)) engine.Log.Write(LogLevel.Warning, $"The animation state {clip} could not be played because it couldn't be found!");
                break;
        }
    }
}
