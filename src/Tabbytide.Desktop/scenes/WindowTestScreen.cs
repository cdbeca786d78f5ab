using Tabbytide.Platform;

namespace Tabbytide.Desktop.Scenes;

/// <summary>Says when the test scene is up and when the back key reached it.</summary>
public sealed class WindowTestScreen : Component
{
    protected override void Start() => Log.Info("window-test: ready");

    protected override void Update()
    {
        if (Input.GetBackKeyDown()) Log.Info("window-test: back");
    }
}
