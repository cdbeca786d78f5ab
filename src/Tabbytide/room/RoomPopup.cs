using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// Marks a panel as one of the cat room's popups. Room popups stack like every panel: the one on
/// top is <see cref="GameData.IndoorUIShow"/>, the room's modal marker. While any is open no cat,
/// floor, ball, bowl or camera drag takes the pointer, and the back key reaches the top popup's
/// own close (the panel stack's back action), never the room behind it.
/// </summary>
public sealed class RoomPopup : Component
{
    /// <summary>What the popup's own close does; the back key runs it.</summary>
    public Action? close;

    /// <summary>
    /// Opens a room popup: a panel on the stack whose back key runs <paramref name="close"/>, and
    /// the room's marker set to it.
    /// </summary>
    public static Panel Open(Engine engine, string name, float width, float height, Action close)
    {
        var panel = Panel.Open(engine, name, width, height);
        var popup = panel.gameObject.AddComponent<RoomPopup>();
        popup.close = close;
        panel.onBack = close;
        GameData.IndoorUIShow = panel.gameObject;
        return panel;
    }

    /// <summary>
    /// Closes <paramref name="panel"/> (when it is still there) and sets the room's marker to the
    /// room popup now on top, or none.
    /// </summary>
    public static void Close(Engine engine, Panel? panel)
    {
        if (panel != null && !panel.IsDestroyed) panel.Close();
        Refresh(engine, panel?.gameObject);
    }

    /// <summary>The room popup on top of the stack, leaving out <paramref name="closing"/>; or null.</summary>
    public static GameObject? TopOpen(Engine engine, GameObject? closing = null)
    {
        var stack = PanelStack.For(engine);
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            var layer = stack.At(i);
            if (layer == closing || layer.IsDestroyed || !layer.activeInHierarchy) continue;
            if (layer.GetComponent<RoomPopup>() != null) return layer;
        }
        return null;
    }

    /// <summary>Sets the room's marker from the stack.</summary>
    public static void Refresh(Engine engine, GameObject? closing = null) =>
        GameData.IndoorUIShow = TopOpen(engine, closing);

    /// <summary>Whether a room popup is open: nothing in the room behind it takes the pointer.</summary>
    public static bool AnyOpen => GameData.IndoorUIShow != null && !GameData.IndoorUIShow.IsDestroyed;
}
