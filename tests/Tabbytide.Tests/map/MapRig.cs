using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;

namespace Tabbytide.Tests.Map;

/// <summary>The curved map on a fresh player who has won <c>won</c> levels (each with the given stars), frames built every step.</summary>
public static class MapRig
{
    /// <summary>Unless asked, the game counts as rated, so no rate panel opens over the map at the levels that ask for a rating.</summary>
    public static FrontRig Open(int won = 0, int stars = 3, int lives = 5, Action<FrontRig>? before = null, bool rated = true, float step = HeadlessHost.DefaultStep)
    {
        var rig = new FrontRig(step: step);
        Win(rig, won, stars);
        rig.Data.setHeartNum(lives);
        if (rated) rig.Data.SetisRated();
        before?.Invoke(rig);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        rig.Host.Step(2);
        return rig;
    }

    public static void Win(FrontRig rig, int won, int stars)
    {
        for (var level = 1; level <= won; level++) rig.Data.AddLevelInfo(new List<int> { stars, 1000, 1 });
        rig.Data.setLevelNum(won);
    }

    public static Camera Camera(FrontRig rig) => Tabbytide.Platform.Camera.main!;

    /// <summary>Every level button drawn now, by level: the centre of its face on the canvas.</summary>
    public static Dictionary<int, Vector2> DrawnButtons(FrontRig rig)
    {
        var found = new Dictionary<int, Vector2>();
        foreach (var item in rig.Host.Frame.Items)
        {
            if (item.Kind != DrawKind.Sprite || item.Source.name is not ("button0" or "button1")) continue;
            if (int.TryParse(item.Source.parent!.name, out var level)) found[level] = new Vector2(item.X, item.Y);
        }
        return found;
    }

    public static void ClosePanels()
    {
        foreach (var name in new[] { "PanelPlay", "PanelHeart", "ShieldPanel/ShieldLayer" }) MapUi.Object(Engine.Current, name)?.SetActive(false);
        GameData.isPanelOpen = false;
        Commondata.isGotoPlayPanel = false;
    }
}
