using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>A start page with one play button that opens the flat map; the back key quits.</summary>
public sealed class StartPage : Component
{
    public AudioPlayer? Audioplayer;

    protected override void Start() => Audioplayer ??= GetComponent<AudioPlayer>() ?? GameObject.Find("AudioPlayer")?.GetComponent<AudioPlayer>();

    public void startButtonClick()
    {
        if (Audioplayer != null) Audioplayer.button_click_ok.play_withoutGM(Audioplayer);
        engine.Scenes.LoadScene(SceneTable.FlatMap);
    }

    protected internal override void Update()
    {
        if (Input.GetBackKeyDown()) engine.Quit();
    }
}

/// <summary>An object that opens its scene when a press is released on it.</summary>
public sealed class LoadThisLevel : Component
{
    public string sceneName = "SceneNameHere";

    protected internal override void OnPointerClick() => engine.Scenes.LoadScene(sceneName);
}
