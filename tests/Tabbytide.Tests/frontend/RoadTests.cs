using System.Numerics;
using Tabbytide.Headless;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.FrontEnd;

/// <summary>The whole road a new player takes, by input events only: boot, title, map, level 1, a win, next, home to the cat room, level 2.</summary>
public sealed class RoadTests
{
    /// <summary>A press and release at a point of the UI canvas (centre origin, y up).</summary>
    private static void TapUi(FrontRig rig, Vector2 at) => rig.Host.Tap(rig.Engine.CanvasWidth / 2f + at.X, rig.Engine.CanvasHeight / 2f - at.Y);

    /// <summary>The button bound to that method, tapped where it is drawn.</summary>
    private static void Press(FrontRig rig, string method)
    {
        var button = rig.Engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy);
        var p = button.transform.position;
        TapUi(rig, new Vector2(p.X, p.Y));
    }

    [Fact]
    public void A_new_player_boots_plays_level_1_from_the_map_wins_comes_home_to_the_room_and_starts_level_2()
    {
        using var rig = new FrontRig(SmallLevels.Content);
        rig.Host.BuildsFrames = true;
        rig.Data.ChangeSoundState(true);
        // The house adverts stay away: the road is the game's own.
        rig.Engine.Settings.SetInt("AdsNone", 1);
        rig.Open(SceneTable.Boot);
        Assert.True(rig.FramesUntil(SceneTable.StartScene, 10) > 0, "the title never came");
        rig.Host.Step(2);
        TapUi(rig, TitleScene.At.Play);
        Assert.True(rig.FramesUntil(SceneTable.Map, 1) >= 0, "Play did not open the map");
        rig.Host.Step(3);
        // The first visit of the day offers the day's reward; the player claims it and closes it.
        Press(rig, nameof(PanelDailyReward.Reward));
        Press(rig, nameof(PanelDailyReward.CLoseLayer));
        rig.Host.Step(2);

        var level1 = Map.MapRig.DrawnButtons(rig)[1];
        rig.Host.Tap(level1.X, level1.Y);
        rig.Host.Run(0.5);
        Assert.True(MapUi.Object(rig.Engine, "PanelPlay")!.activeSelf, "level 1's panel did not open");
        Press(rig, nameof(PanelPlay.PlayGame));
        Assert.True(rig.FramesUntil(SceneTable.Game, 1) >= 0, "the panel's play did not start the level");

        var gm = QorUtils.gm;
        var wc = gm.GetComponent<WinningConditions>()!;
        var camera = Camera.main!;
        for (var moves = 0; !wc.isGameOver && moves < 60; moves++)
        {
            Assert.True(rig.Host.RunUntil(() => wc.isGameOver || HeadlessPlayer.InputOpen(gm), 30), "the board never settled");
            if (wc.isGameOver) break;
            var (from, to) = gm.possibleMoves()[0];
            var a = camera.WorldToScreenPoint(from.piece!.thisPiece!.transform.position);
            var b = camera.WorldToScreenPoint(to.piece!.thisPiece!.transform.position);
            var before = gm.moves;
            rig.Host.Drag(a.X, a.Y, b.X, b.Y);
            Assert.True(rig.Host.RunUntil(() => gm.moves > before || wc.isGameOver, 2), "a hinted drag was not counted");
        }
        Assert.True(wc.isGameOver && wc.isPlayerWon(), "level 1 was not won");
        var ui = gm.GetComponent<GameUIManager>()!;
        Assert.True(rig.Host.RunUntil(() => ui.GameWinPanel != null && ui.GameWinPanel.activeInHierarchy, 60), "no win panel");
        rig.Host.Run(1);
        Press(rig, nameof(GameUIManager.GotoNextLevel));
        Assert.True(rig.FramesUntil(SceneTable.Room, 1) >= 0, "next did not come home to the cat room");
        rig.Host.Step(2);
        Assert.True(rig.Data.GetLevelInfoCount() >= 1);
        Assert.NotNull(rig.Host.Frame.Label("Stage 2"));
        // Level 1 greets the first cat.
        Assert.Equal(1, rig.Data.HaveCatNumber);
        // The first cat walks in, and its greeting closes with OK.
        Assert.True(rig.Host.RunUntil(() => rig.Engine.AllComponents<Button>().Any(b => b.method == nameof(UIUnLock.Close) && b.gameObject.activeInHierarchy), UIUnLock.WalkSeconds + 2),
            "the new cat's greeting shows no OK");
        Press(rig, nameof(UIUnLock.Close));
        rig.Host.Step(2);
        // The first visit tours the room, and its end shows the start button.
        Assert.True(rig.Host.RunUntil(() => rig.Engine.Log.Contains("room guide: tour over"), 30), "the room's tour did not end");

        Press(rig, nameof(UIInDoor.StartGame));
        Assert.True(rig.FramesUntil(SceneTable.Game, 1) >= 0, "the room's start did not start the level");
        Assert.Equal(2, rig.Data.getLevelNumber());
        var next = QorUtils.gm;
        Assert.True(rig.Host.RunUntil(() => HeadlessPlayer.InputOpen(next), 30), "level 2 never took a move");
        Assert.False(Commondata.PassNewLevel);
    }
}
