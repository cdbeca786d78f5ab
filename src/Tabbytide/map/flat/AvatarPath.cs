using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The flat map's avatar: it stands above the current level's button and, after a won level,
/// walks to the next one, also when that one lies in the next section (it walks to that
/// section's first button). It does not walk from the last level.
/// </summary>
public sealed class AvatarPath : Component
{
    /// <summary>Canvas units the avatar stands above its button.</summary>
    public const float Lift = 64f;
    public const float WalkSeconds = 0.8f;

    public GameObject? ButtonParent;
    public Vector3 initPos, setVec;

    protected override void Start()
    {
        var button = Button(GameData.currentLvMapString, GameData.current_lv);
        if (button != null)
        {
            initPos = button.transform.position + new Vector3(0, Lift, 0);
            transform.position = initPos;
        }
        if (Commondata.AvatarCanMove) Invoke(nameof(AvatarMove), 1f);
    }

    public void AvatarMove()
    {
        Commondata.AvatarCanMove = false;
        if (GameData.current_lv >= Commondata.GameTotalLevelNumber) return;
        var next = GameData.current_lv + 1;
        var button = Button(GameData.currentLvMapString, next) ?? NextSection(next);
        if (button == null) return;
        setVec = button.transform.position + new Vector3(0, Lift, 0);
        engine.Tweens.Stop(gameObject);
        engine.Tweens.MoveTo(gameObject, new TweenArgs { To = setVec, Time = WalkSeconds, Ease = Ease.Linear });
    }

    /// <summary>The next level's button in the section after the current one's.</summary>
    private GameObject? NextSection(int level)
    {
        var map = engine.AllComponents<MapMoveEvent>().FirstOrDefault();
        if (map == null) return null;
        var k = map.SectionOf(level);
        if (k < 0) return null;
        map.ImageSet[k].SetImage();
        return Button(MapMoveEvent.SetName(k), level);
    }

    private GameObject? Button(string? set, int level) =>
        set == null ? null : ButtonParent?.FindChild(set + "/" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void complete() { }
}
