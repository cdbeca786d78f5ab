using Tabbytide.Platform;

namespace Tabbytide.Desktop.Scenes;

/// <summary>Logs the pointer reaching its object, so a test outside the process can see it.</summary>
public sealed class PressReporter : Component
{
    protected override void OnPointerDown()
    {
        Log.Info($"window-test: pressed {name}");
        GameObject.Find("Window Test")?.GetComponent<AudioSource>()?.PlayOneShot("tap");
    }

    protected override void OnPointerClick() => Log.Info($"window-test: clicked {name}");
}
