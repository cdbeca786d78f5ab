using Tabbytide.Platform;

namespace Tabbytide.Tests.Levels;

/// <summary>A copy of the game's content without one level's file: the game ships all of its levels, so a missing one is made.</summary>
internal sealed class MissingLevelContent : IDisposable
{
    public const int Level = 250;

    public MissingLevelContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "tabbytide-missing-level-" + Guid.NewGuid().ToString("N"));
        var source = ResourceStore.DefaultRoot;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.Delete(Path.Combine(Root, LevelMapManager.ResourceFolder, Level + ".xml"));
    }

    public string Root { get; }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
