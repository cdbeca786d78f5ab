using Tabbytide.LevelForge;
using Tabbytide.Platform;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The tutorial's fixture levels in a content folder of their own, made once for the run, and a level opened from it.</summary>
internal static class TutorialRig
{
    private static readonly Lazy<string> folder = new(() =>
    {
        var path = Path.Combine(Path.GetTempPath(), "tabbytide-tutorial-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(path, recursive: true); } catch (IOException) { }
        };
        return TutorialContent.Prepare(path, ResourceStore.DefaultRoot);
    });

    public static string Content => folder.Value;

    /// <summary>Opens fixture <paramref name="level"/> with the given tutorial progress; returns the level's tutorial.</summary>
    public static GuideManager Open(TestEngine t, int level, int progress = -1)
    {
        DataHolders.ResetForTests();
        LevelScene.Register(t.Engine);
        GameDataManager.Instance!.setLevelNumber(level);
        GameDataManager.Instance.ChangeGuideLevelgameL(progress);
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step();
        return QorUtils.gm.GetComponent<GuideManager>()!;
    }
}
