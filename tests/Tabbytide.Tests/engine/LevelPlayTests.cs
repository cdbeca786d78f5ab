/*
 * Plays one move of a shipped level from end to end: the built scene, a drag through the camera's
 * screen coordinates, the settled board and the score. FirstMove finds the pair to drag by asking
 * the game's own checkThisPosition, so no cells are fixed in the test. The order matters: the
 * engine is made, the level number is stored, and the scene is built after that.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>A shipped level starts by itself and takes a move from the player's drag.</summary>
public class LevelPlayTests
{
    /// <summary>The first swap, in scan order, that lines pieces up: a cell and its neighbour above or to the right.</summary>
    private static (Tabbytide.Board from, Tabbytide.Board to)? FirstMove(GameManager gm)
    {
        foreach (var a in gm.board)
        {
            if (!a.isFilled) continue;
            // Up and right are enough, because a pair seen from its lower or left cell would be
            // the same pair from the other one.
            foreach (var (b, dir, back) in new[] { (a.top, Check.UP, Check.DOWN), (a.right, Check.RIGHT, Check.LEFT) })
            {
                if (b == null || !b.isFilled) continue;
                if (gm.checkThisPosition(b, a.piece!.slotNum, dir) || gm.checkThisPosition(a, b.piece!.slotNum, back))
                    return (a, b);
            }
        }
        return null;
    }

    [Fact]
    public void Level_1_starts_by_itself_and_a_drag_onto_a_neighbour_on_the_canvas_plays_a_move()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        PlayerPrefs.SetInt("DezuVodar_Level_Name", 1);
        var gm = LevelScene.Build(t.Engine);
        Assert.True(t.Host.RunUntil(() => Flow.InputOpen(gm) && Flow.Still(gm), 5));
        var move = FirstMove(gm);
        Assert.NotNull(move);
        var (a, b) = move.Value;
        var before = Flow.Show(gm);
        // The drag needs screen points, so both cell positions go through the main camera.
        var from = Camera.main!.WorldToScreenPoint(a.position);
        var to = Camera.main.WorldToScreenPoint(b.position);
        t.Host.Drag(from.X, from.Y, to.X, to.Y);
        Assert.True(t.Host.RunUntil(() => gm.moves == 1, 1));
        Assert.True(t.Host.RunUntil(() => Flow.InputOpen(gm) && Flow.Still(gm), 20));
        Assert.NotEqual(before, Flow.Show(gm));
        Assert.True(gm.score > 0);
        Assert.Empty(Flow.Runs(gm));
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
