namespace Tabbytide.Platform.Widgets;

/// <summary>A screen that only says one thing: the game's background, and a panel with the text and one button.</summary>
public static class MessageScreen
{
    public static Panel Build(Engine engine, string text, string button, Action onPress)
    {
        var camera = new GameObject(engine, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = Palette.Background;
        var panel = Panel.Open(engine, "Message", 460, 340);
        panel.AddLabel(text, 50, 28);
        panel.AddButton(button, onPress);
        panel.onBack = onPress;
        return panel;
    }
}
