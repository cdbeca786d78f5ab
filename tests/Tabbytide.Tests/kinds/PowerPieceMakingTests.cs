using Tabbytide.Tests.GameEngine;
using Xunit;
using static Tabbytide.Tests.Kinds.PowerBoards;

namespace Tabbytide.Tests.Kinds;

/// <summary>Which shape of run makes which special, in which cell and colour.</summary>
public class PowerPieceMakingTests
{
    public static readonly TheoryData<string, (int x, int y)[], (int, int)?, (int, int)?, string> Shapes = new()
    {
        // what, the colour-4 cells, the swap (dragged, onto) or none for a shape laid on the board, where, what it makes
        { "a row of three", new[] { (1, 3), (2, 3), (3, 4) }, (3, 4), (3, 3), "none" },
        { "a row of four", new[] { (1, 3), (2, 3), (4, 3), (3, 4) }, (3, 4), (3, 3), "VerticalPiece 4 at 3,3" },
        { "a column of four", new[] { (3, 1), (3, 2), (3, 4), (2, 3) }, (2, 3), (3, 3), "HorizontalPiece 4 at 3,3" },
        { "an L completed on its corner", new[] { (4, 3), (5, 3), (3, 1), (3, 2), (3, 4) }, (3, 4), (3, 3), "BombPiece 4 at 3,3" },
        { "a T completed on its crossing", new[] { (2, 3), (4, 3), (3, 1), (3, 2), (3, 4) }, (3, 4), (3, 3), "BombPiece 4 at 3,3" },
        // The column of four would make a row sweeper; the bomb is asked first.
        { "a T with a stem of four completed on its crossing", new[] { (1, 3), (2, 3), (3, 1), (3, 2), (3, 4), (4, 3) }, (4, 3), (3, 3), "BombPiece 4 at 3,3" },
        { "an L laid on the board", new[] { (3, 1), (3, 2), (3, 3), (4, 3), (5, 3) }, null, null, "BombPiece 4 at 3,3" },
        { "a row of five", new[] { (1, 3), (2, 3), (4, 3), (5, 3), (3, 4) }, (3, 4), (3, 3), "SpecialFive 0 at 3,3" },
        { "a T whose bar is five", new[] { (1, 3), (2, 3), (4, 3), (5, 3), (3, 1), (3, 2), (3, 4) }, (3, 4), (3, 3), "SpecialFive 0 at 3,3" },
        { "a row of six laid", new[] { (0, 3), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3) }, null, null, "SpecialSix 0 at 0,3" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_makes_its_special_at_its_cell_in_its_colour(string what, (int x, int y)[] cells, (int, int)? dragged,
        (int, int)? onto, string makes)
    {
        var rows = With(Plain(), cells);
        using var rig = dragged == null ? Flow.Lay(rows) : Settled(rows);
        var gm = rig.gm;
        if (dragged is (int ax, int ay) && onto is (int bx, int by))
        {
            Assert.Empty(Flow.Runs(gm));
            gm.draggedFromHere(rig[ax, ay].arrayRef, rig[bx, by].arrayRef);
        }
        rig.Host.Run(0.6);
        var found = gm.board.Cast<Tabbytide.Board>().Where(c => c.isFilled && c.pd!.isSpecial)
            .Select(c => $"{c.pd!.GetType().Name} {c.piece!.slotNum} at {c.arrayRef[0]},{c.arrayRef[1]}").ToList();
        Assert.Equal(makes == "none" ? new List<string>() : new List<string> { makes }, found);
        Assert.True(Flow.Settle(rig), what);
        Assert.Equal(AllZero, Counters(gm));
    }

    [Fact]
    public void The_pieces_of_a_run_fly_into_a_new_bomb_and_hold_its_counter_until_they_land()
    {
        using var rig = Settled(With(Plain(), (4, 3), (5, 3), (3, 1), (3, 2), (3, 4)));
        var gm = rig.gm;
        gm.draggedFromHere(rig[3, 4].arrayRef, rig[3, 3].arrayRef);
        Assert.True(rig.Host.RunUntil(() => rig[3, 3].pd is BombPiece, 1));
        // Two from the row (0.7 s) and two from the column (0.4 s), out of the "Particles" pool.
        Assert.Equal(4, BombPiece.bombPieceNum);
        Assert.Equal(4, rig.Engine.Pools[PowerPiece.particlePool].CountSpawned(BoardSprites.IsSpecialsEffect));
        rig.Host.Run(0.45);
        Assert.Equal(2, BombPiece.bombPieceNum);
        rig.Host.Run(0.3);
        Assert.Equal(0, BombPiece.bombPieceNum);
        Assert.Equal(0, rig.Engine.Pools[PowerPiece.particlePool].CountSpawned(BoardSprites.IsSpecialsEffect));
    }

    // Found in play: a run matched while passing through a hole made its special in a cell with
    // no floor tile, and the effects that should fly there stayed out of the pool for good.
    [Fact]
    public void The_pieces_of_a_run_fly_into_a_new_bomb_in_a_cell_without_a_floor_tile_and_go_back_to_the_pool()
    {
        using var rig = Settled(With(Plain(), (4, 3), (5, 3), (3, 1), (3, 2), (3, 4)));
        var gm = rig.gm;
        rig[3, 3].panel.defaultPanel = null;
        gm.draggedFromHere(rig[3, 4].arrayRef, rig[3, 3].arrayRef);
        Assert.True(rig.Host.RunUntil(() => rig[3, 3].pd is BombPiece, 1));
        Assert.Equal(4, rig.Engine.Pools[PowerPiece.particlePool].CountSpawned(BoardSprites.IsSpecialsEffect));
        rig.Host.Run(0.75);
        Assert.Equal(0, BombPiece.bombPieceNum);
        Assert.Equal(0, rig.Engine.Pools[PowerPiece.particlePool].CountSpawned(BoardSprites.IsSpecialsEffect));
    }

    // Found in play: a special taken in a cell below a slate lying face down, where no piece
    // comes, left its skin showing on the empty cell.
    [Fact]
    public void The_skin_a_removed_special_leaves_in_a_cell_no_piece_comes_into_goes_back_once_the_board_settles()
    {
        using var rig = Settled(Playable());
        rig.HoldStill();
        var special = Put<HorizontalPiece>(rig, 3, 3);
        var skin = special.thisPiece!;
        special.destroy();
        var pool = rig.Engine.Pools[GamePiece.piecePoolName];
        Assert.True(pool.IsSpawned(skin));
        rig.gm.checkedPossibleMove = false;
        rig.gm.detectPossibleMoves();
        Assert.True(rig.gm.checkedPossibleMove);
        Assert.False(pool.IsSpawned(skin));
        Assert.Null(special.thisPiece);
    }
}
