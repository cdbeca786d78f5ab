using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide.Desktop;

/// <summary>
/// Keeps an eye on the screens around the levels, for the input log: where the curved map's camera
/// stands on the road, whether a map panel is up, whether the title's quit panel is open, and what
/// is on top of the panel stack. Each goes to the log when it changes.
/// </summary>
public sealed class FrontWatch
{
    private readonly Engine engine;
    private ButtonClickScript? map;
    private float zSaid = float.NaN;
    private bool? panelSaid, quitSaid;
    private bool lookAgain = true;
    private PanelStack? stack;
    private GameObject? topSaid;

    public FrontWatch(Engine engine)
    {
        this.engine = engine;
        engine.Scenes.SceneLoaded += _ => lookAgain = true;
    }

    public void AfterStep()
    {
        // The stack lives on the UI camera for the whole run: found once.
        stack ??= PanelStack.For(engine);
        var top = stack.Top;
        if (top != topSaid)
        {
            if (top != null) engine.Log.Write(LogLevel.Info, "input: " + top.name + " is on top");
            else if (topSaid != null) engine.Log.Write(LogLevel.Info, "input: nothing open after " + topSaid.name);
            topSaid = top;
        }
        if (lookAgain)
        {
            // Looked for once a scene, not every frame.
            lookAgain = false;
            map = null;
            zSaid = float.NaN;
            foreach (var camera in engine.AllComponents<ButtonClickScript>()) map = camera;
        }
        if (map != null && map.gameObject.IsDestroyed) map = null;
        if (map != null)
        {
            var z = map.transform.position.Z;
            if (z != zSaid)
            {
                zSaid = z;
                engine.Log.Write(LogLevel.Info, "input: map camera at z " + z.ToString("0.000", CultureInfo.InvariantCulture));
            }
            say(ref panelSaid, GameData.isPanelOpen, "input: a map panel is open", "input: no map panel is open");
        }
        else panelSaid = null;
        if (engine.Scenes.ActiveScene == SceneTable.StartScene) say(ref quitSaid, PetGameData.exit_game, "input: the quit panel is open", "input: the quit panel is closed");
        else quitSaid = null;
    }

    private void say(ref bool? said, bool now, string yes, string no)
    {
        if (said == now) return;
        said = now;
        engine.Log.Write(LogLevel.Info, now ? yes : no);
    }
}
