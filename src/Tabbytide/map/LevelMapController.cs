using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A part of a segment that streams the map as it comes into view: a visible segment keeps
/// itself and the next one loaded, and drops the one before and the one two ahead. The segment's
/// tracking part (<see cref="isLoad"/>) marks it on screen, so its other parts leave the work to it.
/// </summary>
public sealed class LevelMapController : Component
{
    public int Maptag;
    public bool isLoad = true;
    public LevelSceneLoadingMap? LM;

    protected override void Start()
    {
        for (var p = gameObject; p != null && LM == null; p = p.parent) LM = p.GetComponent<LevelSceneLoadingMap>();
        if (Maptag is < 1 or > MapRoad.Segments - 1)
        {
            engine.Log.Write(LogLevel.Error, $"LevelMapController on {name}: Maptag {Maptag} is not a segment from 1 to {MapRoad.Segments - 1}; this part streams nothing");
            LM = null;
        }
    }

    protected internal override void OnBecameVisible()
    {
        if (LM == null || !started) return;
        var m = Maptag;
        if (isLoad) LM.setTagInvisible(m - 1, true);
        else if (LM.getTagInvisible(m - 1)) return;
        if (!LM.getMap(m)) { LM.setMap(m, true); LoadMap(Text(m)); }
        if (!LM.getMap(m + 1)) { LM.setMap(m + 1, true); LoadMap(Text(m + 1)); }
        if (m > 1 && LM.getMap(m - 1)) Drop(m - 1);
        if (m > 11) return;
        if (LM.getMap(m + 2)) Drop(m + 2);
    }

    protected internal override void OnBecameInvisible()
    {
        if (LM != null && isLoad) LM.setTagInvisible(Maptag - 1, false);
    }

    private void Drop(int segment)
    {
        var copy = LM!.Copy(segment);
        if (copy != null) engine.Destroy(copy);
        LM.setMap(segment, false);
    }

    public void LoadMap(string segment) => StartCoroutine(nameof(LoadingMap), LevelSceneLoadingMap.TemplatePath + segment);

    private IEnumerator LoadingMap(string path)
    {
        var request = Templates.LoadAsync(engine, path);
        if (request == null) yield break;
        while (request.progress < 1) yield return null;
        var template = request.asset;
        if (template == null || LM == null) yield break;
        var n = int.Parse(path.AsSpan(LevelSceneLoadingMap.TemplatePath.Length), System.Globalization.CultureInfo.InvariantCulture);
        // Dropped again while it loaded: the copy is not wanted any more.
        if (!LM.getMap(n) || LM.Copy(n) != null) { engine.Destroy(template); yield break; }
        LevelSceneLoadingMap.Place(template, LM.gameObject, n);
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
