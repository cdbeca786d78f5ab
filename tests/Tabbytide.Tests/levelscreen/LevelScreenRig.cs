using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>A shipped level opened through its scene, as the game opens it, with a fresh record.</summary>
internal static class LevelScreenRig
{
    /// <summary>
    /// Opens <paramref name="level"/> and returns its screen once set up; <paramref name="set"/>
    /// changes the level's goals after they are read and before the screen is laid out.
    /// </summary>
    /// <summary>Opens the level's screen; with <paramref name="land"/> it also runs the board's slide to its end.</summary>
    public static GameUIManager Open(TestEngine t, int level, Action<WinningConditions>? set = null, bool land = true)
    {
        DataHolders.ResetForTests();
        LevelScene.Register(t.Engine);
        GameDataManager.Instance!.setLevelNumber(level);
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step();
        set?.Invoke(QorUtils.gm.GetComponent<WinningConditions>()!);
        t.Host.Step();
        if (land) Land(t, QorUtils.gm);
        return QorUtils.gm.GetComponent<GameUIManager>()!;
    }

    /// <summary>Runs the board's slide into view to its end, where play starts.</summary>
    public static void Land(TestEngine t, GameManager gm)
    {
        var slide = gm.GetComponent<MoveMe>();
        if (slide == null) return;
        Assert.True(t.Host.RunUntil(() => gm.transform.position == MoveMe.RestPosition && gm.gameState != GameState.GamePending, 10),
            "the board never landed");
    }
}
