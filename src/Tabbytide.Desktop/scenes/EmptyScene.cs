using Tabbytide.Platform;

namespace Tabbytide.Desktop.Scenes;

/// <summary>What the window opens on until the game has a first scene of its own: a camera and a background.</summary>
public static class EmptyScene
{
    public const string Name = "empty";

    public static readonly Color Background = Color.FromRgb(38, 50, 72);

    public static void Build(Engine engine)
    {
        var camera = new GameObject(engine, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = Background;
    }
}
