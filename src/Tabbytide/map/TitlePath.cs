using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The dog on the curved map: it stands above the current level's button and hops there, or,
/// after "next" on a won level, walks on from the level before. It does not walk while a map hint
/// is due. Once the last level is won it stays on the last level's point.
/// </summary>
public sealed class TitlePath : Component
{
    public const float Lift = 7f;
    public const float WalkSeconds = 1.5f;
    public const float HopHeight = 5f;
    public const float HopSeconds = 1.5f;

    public static bool isMoved;

    public List<Transform> path = new();
    public int current_level = 1;
    public GameObject? levelOneButton;
    public float levelOneButtonPos, dogPos;

    public static void ResetForTests() => isMoved = false;

    protected override void Start()
    {
        current_level = GameDataManager.Instance?.getCurrentLevelNum() ?? 1;
        engine.Log.Write(LogLevel.Info, "current_level: " + current_level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        levelOneButton = engine.FindObject("1");
        if (levelOneButton != null) levelOneButtonPos = levelOneButton.transform.position.Y;
        dogPos = transform.localPosition.Y;
        if (path.Count == 0) return;
        transform.localPosition = Above(current_level < 2 ? 0 : current_level - 2);
        if (HintDue(GameDataManager.Instance?.getLevelNumber() ?? 0)) isMoved = false;
        if (isMoved) { DogMove(); return; }
        transform.localPosition = Above(current_level - 1);
        doAnimation();
    }

    /// <summary>Whether a map hint will show at this visit (the dog then stays put).</summary>
    public static bool HintDue(int chosenLevel) =>
        chosenLevel == 11 && !Guidedata.guide_is_select_cookit
        || chosenLevel == 8 && !Guidedata.guide_is_select_snow
        || chosenLevel == 5 && !Guidedata.guide_is_select_spin;

    /// <summary>Over the path point at this index, held to the path.</summary>
    private Vector3 Above(int index)
    {
        var p = path[Math.Clamp(index, 0, path.Count - 1)].localPosition;
        return new Vector3(p.X, p.Y + Lift, p.Z);
    }

    public void DogMove()
    {
        current_level = GameDataManager.Instance?.getCurrentLevelNum() ?? 1;
        isMoved = false;
        // The last level is walked onto like any other.
        if (current_level > 0 && current_level <= path.Count)
        {
            engine.Tweens.MoveToLocal(gameObject, new TweenArgs { To = Above(current_level - 1), Time = WalkSeconds, Ease = Ease.Linear });
            StartCoroutine(nameof(playNextLevel));
            return;
        }
        transform.localPosition = Above(current_level - 1);
    }

    private IEnumerator playNextLevel()
    {
        yield return new WaitForSeconds(2f);
        doAnimation();
    }

    /// <summary>The hop: up and down for good.</summary>
    public void doAnimation()
    {
        var p = transform.position;
        var rise = HopHeight * (transform.parent?.lossyScale.Y ?? 1);
        engine.Tweens.MoveTo(gameObject, new TweenArgs { To = p with { Y = p.Y + rise }, Time = HopSeconds, Ease = Ease.Linear, Loop = LoopType.PingPong });
    }
}
