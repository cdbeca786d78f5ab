using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The splash: after a second it hands its scene to the loading screen. A splash set up not to
/// act (a delay of 1 or less) would stay on screen for good; it says so and goes on to the title
/// after <see cref="GiveUpSeconds"/>.
/// </summary>
public sealed class StartScreen : Component
{
    public const float GiveUpSeconds = 5f;
    public const int FrameRate = 30;

    public string FirstLevel = SceneTable.StartScene;
    public float AutoSkipDelay = 2f;
    public float _delayAfterClick = 1f;

    protected override void Start()
    {
        engine.Time.TargetFrameRate = FrameRate;
        if (AutoSkipDelay > 1)
        {
            _delayAfterClick = AutoSkipDelay;
            StartCoroutine(Skip());
            return;
        }
        engine.Log.Write(LogLevel.Warning, $"StartScreen: AutoSkipDelay {AutoSkipDelay} is not above 1; going on to {SceneTable.StartScene} in {GiveUpSeconds} s");
        Invoke(nameof(GiveUp), GiveUpSeconds);
    }

    private IEnumerator Skip()
    {
        yield return new WaitForSeconds(1f);
        LoadingSceneManager.LoadScene(FirstLevel);
    }

    public void GiveUp() => LoadingSceneManager.LoadScene(SceneTable.StartScene);
}
