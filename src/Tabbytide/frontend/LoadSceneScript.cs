using System.Collections;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The boot scene: loads the scene at build position 1 behind its slider, which moves 0.01 a
/// frame towards the load's progress (and to the end once the load is ready), so even an
/// instant load shows a full sweep before the switch.
/// </summary>
public sealed class LoadSceneScript : Component
{
    public const float Step = 0.01f;

    public Slider? slider;

    protected override void Start()
    {
        SetLoadingPercentage(0);
        StartCoroutine(LoadBoot());
    }

    public void SetLoadingPercentage(float value)
    {
        if (slider != null) slider.value = value;
    }

    /// <summary>The same load as at start; nothing in the game calls it.</summary>
    public void LoadGame() => StartCoroutine(LoadBoot());

    private IEnumerator LoadBoot()
    {
        var load = engine.Scenes.LoadSceneAsync(SceneTable.NameAt(1));
        if (load == null) yield break;
        load.allowSceneActivation = false;
        var shown = 0f;
        while (load.progress < 0.9f)
        {
            var target = load.progress;
            while (shown < target)
            {
                shown += Step;
                SetLoadingPercentage(shown);
                yield return null;
            }
            yield return null;
        }
        while (shown < 1f)
        {
            shown += Step;
            SetLoadingPercentage(shown);
            yield return null;
        }
        load.allowSceneActivation = true;
    }
}
