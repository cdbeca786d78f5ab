using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The curved map's root, where every live segment copy lives: which segments are loaded (or
/// loading) and which segments' tracking parts are on screen. It opens with the two segments
/// around the current level.
/// </summary>
public sealed class LevelSceneLoadingMap : Component
{
    public const string TemplatePath = "LevelSceneMap/Map";

    public List<bool> Maps = Enumerable.Repeat(false, MapRoad.Segments + 1).ToList();
    public List<bool> TagsInvisible = Enumerable.Repeat(false, MapRoad.Segments - 1).ToList();
    public int current_level;

    public static string CopyName(int segment) => "Map" + segment.ToString(System.Globalization.CultureInfo.InvariantCulture) + "(Clone)";

    protected override void Awake()
    {
        var (first, second) = MapRoad.InitialSegments(GameDataManager.Instance?.getCurrentLevelNum() ?? 1);
        LoadMap(first);
        LoadMap(second);
    }

    /// <summary>Loads segment n at once under the root.</summary>
    public void LoadMap(int n)
    {
        setMap(n, true);
        var template = Templates.Load(engine, TemplatePath + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template != null) Place(template, gameObject, n);
    }

    /// <summary>A loaded template goes under the root as its live copy, where it was made.</summary>
    public static void Place(GameObject template, GameObject root, int segment)
    {
        var at = template.transform.position;
        template.name = CopyName(segment);
        template.SetParent(root, worldPositionStays: false);
        template.transform.localPosition = at;
        template.SetActive(true);
    }

    public bool getMap(int index) => index >= 0 && index < Maps.Count && Maps[index];
    public void setMap(int index, bool flag) { if (index >= 0 && index < Maps.Count) Maps[index] = flag; }
    public bool getTagInvisible(int index) => index >= 0 && index < TagsInvisible.Count && TagsInvisible[index];
    public void setTagInvisible(int index, bool flag) { if (index >= 0 && index < TagsInvisible.Count) TagsInvisible[index] = flag; }

    /// <summary>The live copy of a segment, if there is one.</summary>
    public GameObject? Copy(int segment) => gameObject.FindChild(CopyName(segment));
}
