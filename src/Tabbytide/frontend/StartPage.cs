using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>A start page with one play button that opens the flat map; the back key quits.</summary>
public sealed class StartPage : Component
{
    public AudioPlayer? Audioplayer;

    protected override void Start()
    {
        Audioplayer ??= GetComponent<AudioPlayer>() ?? GameObject.Find("AudioPlayer")?.GetComponent<AudioPlayer>();
        // The back key reaches the page only with nothing open over it.
        PanelStack.For(engine).SetScreenBack(this, engine.Quit);
    }

    public void startButtonClick()
    {
        if (Audioplayer != null) Audioplayer.button_click_ok.play_withoutGM(Audioplayer);
        engine.Scenes.LoadScene(SceneTable.FlatMap);
    }
}

/// <summary>An object that opens its scene when a press is released on it.</summary>
public sealed class LoadThisLevel : Component
{
    public string sceneName = "SceneNameHere";

    protected internal override void OnPointerClick() => engine.Scenes.LoadScene(sceneName);
}
