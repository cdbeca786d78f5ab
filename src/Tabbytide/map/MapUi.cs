using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The map's panels by their place under "UI Root", and the way every opener opens the lives panel.</summary>
public static class MapUi
{
    public const string Root = "UI Root";

    public static GameObject? Object(Engine engine, string path) => engine.FindObject(Root)?.FindChild(path);

    public static T? Find<T>(Engine engine, string path) where T : class => Object(engine, path)?.GetComponent<T>();

    public static void Show(Engine engine, string path) => Object(engine, path)?.SetActive(true);

    /// <summary>
    /// The lives panel over its shield, with the map's panels marked open (so the map's own taps and
    /// back key keep to the panel); through the panel manager when the map has one.
    /// </summary>
    public static void OpenHeartPanel(Engine engine)
    {
        var manager = Find<PanelManager>(engine, "");
        if (manager != null) { manager.OpenHeartPanel(); return; }
        GameData.isPanelOpen = true;
        Show(engine, "PanelHeart");
        Show(engine, "ShieldPanel/ShieldLayer");
    }
}
