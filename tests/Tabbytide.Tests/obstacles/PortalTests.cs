/*
 * Lays portals on a 7 x 8 board and checks which exit an entrance leads to, when it takes a piece
 * and how the piece jumps. Plain portals are paired by PortalA and layered ones by PortalAA, and
 * exitOf gives the exit found or null. Calling allowsGravity on an entrance is more than a
 * question: when a piece rests there and the exit can take it, the call itself moves the piece.
 * The order of calls and assertions in these tests therefore matters.
 */
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;

namespace Tabbytide.Tests.Obstacles;

public class PortalTests
{
    private const int In = 22, Out = 23, InLayer = 24, OutLayer = 25, Lock = 3, Rock = 4, Fence = 9;

    /// <summary>A 7 x 8 board with portals laid as (x, y, kind, key): a plain portal's key is its durability, a layered one's its cell's tag.</summary>
    private static BoardRig Portals((int x, int y, int kind, int key)[] portals, bool still = true, Action<BoardLayout>? more = null)
    {
        var rig = new BoardRig().Build(7, 8, layout: b =>
        {
            b.snowPanelSkinArray = new int[56];
            foreach (var (x, y, kind, key) in portals)
            {
                var p = BoardRig.P(b, x, y);
                b.panelArray[p] = kind;
                b.pStrength[p] = key;
                // The tag stays 0 for plain portals, whose key is read from the strength.
                b.snowPanelSkinArray[p] = kind is InLayer or OutLayer ? key : 0;
            }
            // Runs after the portals are laid, so a test can put holes or stacks into the finished
            // layout.
            more?.Invoke(b);
        });
        rig.NoRuns();
        // With still set to false the board is left running, and the test settles it itself.
        if (still)
        {
            rig.HoldStill();
            rig.Settle();
        }
        return rig;
    }

    /// <summary>
    /// The type argument picks the sort of portal: PortalA for plain ones, PortalAA for layered
    /// ones.
    /// </summary>
    private static PortalEntrance Entrances<T>(BoardRig rig) where T : PortalEntrance => rig.gm.panelManager!.GetComponent<T>()!;

    [Fact]
    public void Each_entrance_leads_to_the_first_exit_of_its_key_in_column_order_two_may_share_one_and_one_without_logs()
    {
        // Key 2 has exits at (5, 2) and (3, 4); column 3 is met before column 5, so both entrances
        // of key 2 lead to (3, 4), though it is listed later. The layered portals reuse keys 1 and
        // 2 and must not pair with the plain ones.
        using var rig = Portals(new[]
        {
            (1, 6, In, 2), (6, 6, In, 2), (2, 6, In, 3),
            (5, 2, Out, 2), (3, 4, Out, 2), (3, 1, Out, 1),
            (1, 3, InLayer, 1), (2, 3, InLayer, 2), (6, 2, OutLayer, 2), (4, 5, OutLayer, 1),
        });
        var cells = Entrances<PortalA>(rig);
        Assert.Same(rig[3, 4], cells.exitOf(rig[1, 6]));
        Assert.Same(rig[3, 4], cells.exitOf(rig[6, 6]));
        Assert.Null(cells.exitOf(rig[2, 6]));
        var layers = Entrances<PortalAA>(rig);
        Assert.Same(rig[4, 5], layers.exitOf(rig[1, 3]));
        Assert.Same(rig[6, 2], layers.exitOf(rig[2, 3]));
        Assert.True(rig.Engine.Log.Contains("The portal entrance at (2, 6) has no exit of key 3"));
        // The unpaired cell entrance takes no piece and stops falling pieces.
        Assert.False(rig[2, 6].panel.allowsGravity());
        Assert.True(rig[2, 6].panel.isSolid());
    }

    [Fact]
    public void A_piece_resting_in_an_entrance_waits_while_its_exit_is_full_and_jumps_as_it_empties()
    {
        using var rig = Portals(new[] { (1, 3, In, 1), (4, 5, Out, 1) });
        Tabbytide.Board entrance = rig[1, 3], exit = rig[4, 5];
        var piece = entrance.piece!;
        var skin = piece.thisPiece!;
        Assert.True(exit.isFilled);
        // A full exit gives a plain no and leaves the piece where it is.
        Assert.False(entrance.panel.allowsGravity());
        Assert.Same(piece, entrance.piece);

        exit.piece!.removePiece();
        // The result is dropped on purpose: the call is what makes the piece jump.
        entrance.panel.allowsGravity();
        // The piece record itself moves, so its master, the skin's position and the skin's tracker
        // must all point to the exit afterwards.
        Assert.Same(piece, exit.piece);
        Assert.Same(exit, piece.master);
        Assert.False(entrance.isFilled);
        Assert.Equal(exit.position, skin.transform.position);
        Assert.Same(exit.arrayRef, skin.GetComponent<PieceTracker>()!.arrayRef);
        // Full again, the exit lets no piece into the entrance.
        Assert.False(entrance.panel.allowsGravity());
    }

    [Fact]
    public void An_exit_in_the_bottom_row_with_nothing_below_to_take_a_piece_keeps_its_entrance_closed()
    {
        using var rig = Portals(new[] { (1, 4, In, 1), (4, 1, Out, 1) }, more: b => b.panelArray[BoardRig.P(b, 4, 0)] = 1);
        // Both cells are emptied first, so the refusal comes neither from a full exit nor from a
        // resting piece, but from the cell below the exit.
        rig[4, 1].piece!.removePiece();
        rig[1, 4].piece!.removePiece();
        Assert.False(rig[1, 4].panel.allowsGravity());
    }

    // Found in play: an exit above its own entrance, a hole between them, asked the entrance
    // again and again until the stack ran out.
    [Fact]
    public void An_exit_whose_fall_leads_through_a_hole_back_into_its_entrance_lets_nothing_in_and_the_board_settles()
    {
        // A piece leaving the exit at (3, 5) would drop through (3, 4) into the entrance at (3,
        // 3), which would send it back to (3, 5).
        using var rig = Portals(new[] { (3, 3, In, 1), (3, 5, Out, 1) }, still: false, more: b => b.panelArray[BoardRig.P(b, 3, 4)] = 1);
        Assert.True(Flow.Settle(rig));
        Assert.False(rig[3, 3].panel.allowsGravity());
    }

    [Fact]
    public void In_play_pieces_from_the_entrances_column_come_out_of_the_exit_and_fall_on()
    {
        using var rig = Portals(new[] { (1, 3, In, 1), (4, 5, Out, 1) }, still: false);
        Assert.True(Flow.Settle(rig));
        var fromEntrance = rig[1, 3].piece!.thisPiece!;
        var fromExit = rig[4, 5].piece!.thisPiece!;
        // The board is held while the gap is made at (4, 4); the two loops started below then
        // carry out the falls.
        rig.HoldStill();
        rig[4, 4].piece!.removePiece();
        rig.gm.StartCoroutine("updater");
        rig.gm.StartCoroutine("boardCheckLooper");
        rig.gm.DotCheckGravity = false;
        rig.Host.Run(3);
        // The gap draws the exit's piece down from (4, 5) to (4, 4), and the emptied exit draws
        // the entrance's piece over from (1, 3).
        Assert.Same(fromExit, rig[4, 4].piece!.thisPiece);
        Assert.Same(fromEntrance, rig[4, 5].piece!.thisPiece);
        Assert.Equal(rig[4, 5].position.Y, fromEntrance.transform.position.Y, 3);
        // With its exit full the entrance asks for no piece of its own.
        Assert.False(rig[1, 3].isFilled);
        Assert.True(rig[1, 4].isFilled);
    }

    [Theory]
    // The layer over a layered entrance: none and a lock let pieces through and so the jump; a
    // fence stops both, and a rock, which holds no piece, lets none in.
    [InlineData(0, true)]
    [InlineData(Lock, true)]
    [InlineData(Fence, false)]
    [InlineData(Rock, false)]
    public void A_layered_entrance_sends_its_piece_on_unless_a_layer_over_it_stops_pieces(int over, bool jumps)
    {
        using var rig = Portals(new[] { (4, 5, OutLayer, 1) }, more: b =>
        {
            var p = BoardRig.P(b, 1, 3);
            b.snowPanelSkinArray[p] = 1;
            // The entrance is laid as a stack here so that another layer can go over it; its key
            // is the cell's tag of 1, which matches the exit at (4, 5).
            b.multiPanelArray[p].panelArray.Add(InLayer);
            b.multiPanelArray[p].pStrength.Add(1);
            if (over == 0) return;
            b.multiPanelArray[p].panelArray.Add(over);
            b.multiPanelArray[p].pStrength.Add(1);
        });
        Tabbytide.Board entrance = rig[1, 3], exit = rig[4, 5];
        var piece = entrance.piece!;
        // With the exit empty, the layer over the entrance alone decides the outcome.
        exit.piece!.removePiece();
        // This call makes the jump, so the two checks of where the piece is have to follow it.
        Assert.Equal(jumps, entrance.panel.allowsGravity());
        Assert.Equal(jumps, exit.piece == piece);
        Assert.Equal(!jumps, entrance.piece == piece);
        if (jumps) Assert.True(exit.panel.isSwitchable());
    }

    [Theory]
    [InlineData(In)]
    [InlineData(Out)]
    [InlineData(InLayer)]
    [InlineData(OutLayer)]
    public void Hits_and_splashes_leave_a_portal_as_it_was(int kind)
    {
        using var rig = Portals(new[] { (3, 3, kind, 2) });
        var cell = rig[3, 3];
        var top = cell.pnd;
        // Cleared beforehand, so that a hit that set it would show at the end.
        cell.isActive = false;
        Assert.False(cell.panel.gotHit());
        Assert.False(cell.panel.splashDamage());
        Assert.Same(top, cell.pnd);
        // For a plain portal this number is the key, so a hit that wore it down would break the
        // pairing.
        Assert.Equal(2, cell.panel.durability);
        Assert.False(cell.isActive);
    }
}
