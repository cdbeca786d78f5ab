/*
 * Calls the relay's events directly and records what they set off, in what order. The first test
 * covers the praise at the end of a combo, and the hook kinds at the bottom write each call into
 * one shared list, so that the order across pieces, cells, walls and the delegate can be compared
 * as a whole. The relay's delegates are static, which is why the last test checks that a new level
 * starts with them empty.
 */
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>The relay's board walks, the end of the combo with its praise, and its delegates.</summary>
public class RelayTests
{
    /// <summary>
    /// Three rows without a run, so nothing lines up by itself while the relay is tested.
    /// </summary>
    private static readonly string[] Board3 = { "123", "231", "312" };

    /// <summary>
    /// Praise begins at 4, and the cases show a higher grade at 6, 8 and 10, with 25 still getting
    /// that of 10. The sounds are compared in playing order, and the highest grade plays the girl's
    /// voice first.
    /// </summary>
    [Theory]
    [InlineData(3, null, "")]
    [InlineData(4, animType.COMBONICE, "comboLowFx girl_combo")]
    [InlineData(5, animType.COMBONICE, "comboLowFx girl_combo")]
    [InlineData(6, animType.COMBOGREAT, "comboMidFx girl_combo")]
    [InlineData(8, animType.COMBOEXCELLENT, "comboHighFx girl_combo")]
    [InlineData(10, animType.COMBOAMAZING, "girl_combo comboHighestFx")]
    [InlineData(25, animType.COMBOAMAZING, "girl_combo comboHighestFx")]
    public void The_end_of_a_combo_praises_it_by_its_length_and_sets_it_back_to_zero(int combo, animType? effect, string sounds)
    {
        using var rig = Flow.Lay(Board3);
        rig.HoldStill();
        Flow.NameSounds(rig.gm);
        // Requests made while the board was being laid must not count as praise.
        rig.anim.requests.Clear();
        var ended = 0;
        QorRelay.dlgOnComboEnd = () => ended++;
        rig.gm.currentCombo = combo;
        rig.gm.maxCombo = combo;
        QorRelay.onComboEnd();
        Assert.Equal(effect is animType e ? new[] { (e, 0, 0) } : Array.Empty<(animType, int, int)>(), rig.anim.requests);
        Assert.Equal(sounds, string.Join(" ", Flow.Played(rig)));
        Assert.Equal(0, rig.gm.currentCombo);
        Assert.Equal(combo, rig.gm.maxCombo);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_settled_board_ends_the_combo_before_the_kinds_hooks_which_walk_piece_then_cell_column_by_column_then_the_walls()
    {
        // The hook kinds are added while the board is being built, so each one ends up last in its
        // list of types and can be fetched with ^1.
        using var rig = new BoardRig().Build(2, 2, extraKinds: g =>
        {
            g.pieceManager!.AddComponent<HookPiece>();
            g.panelManager!.AddComponent<HookPanel>();
            g.subPanelManager!.AddComponent<HookEdge>();
        });
        rig.HoldStill();
        var gm = rig.gm;
        var log = new List<string>();
        var piece = (HookPiece)gm.pieceTypes[^1];
        var panel = (HookPanel)gm.panelTypes[^1];
        var edge = (HookEdge)gm.subPanelTypes[^1];
        piece.log = panel.log = edge.log = log;
        foreach (var c in gm.board) c.piece!.pd = piece;
        // One cell loses its piece and another gets a panel, so the log shows that an empty cell
        // is passed over and that a cell's panel comes right after its piece. The walls are set in
        // the opposite order to the walk, so the log can't simply repeat the order of setting.
        gm.board[1, 0].piece!.removePiece();
        gm.board[0, 1].panel.addType(panel, 1);
        gm.board[1, 1].subPanelTop.setType(edge, 1);
        gm.board[0, 0].subPanelRight!.setType(edge, 1);
        QorRelay.dlgOnBoardStabilize = () => log.Add("delegate");
        // The combo starts at 2, and the pieces log 0, which proves that it ended before their
        // hooks ran.
        gm.currentCombo = 2;
        QorRelay.onBoardStabilize();
        Assert.Equal(new[]
        {
            "piece 0,0 combo 0", "piece 0,1 combo 0", "cell 0,1", "piece 1,1 combo 0",
            "edge Vertical", "edge Horizontal", "delegate",
        }, log);
    }

    [Fact]
    public void With_moves_resetting_the_combo_the_praise_for_the_last_cascade_comes_before_the_move_hooks()
    {
        using var rig = Flow.Lay(SwapTests.RowRun);
        Assert.True(Flow.Settle(rig));
        var gm = rig.gm;
        var order = new List<string>();
        QorRelay.dlgOnComboEnd = () => order.Add("combo end");
        QorRelay.dlgOnPlayerMove = () => order.Add("move");
        // The slide takes 0.2 s, after which the swap is judged and counted as a move. The combo
        // of 4 left from before is ended first and earns its praise.
        gm.currentCombo = 4;
        gm.draggedFromHere(rig[2, 2].arrayRef, rig[2, 3].arrayRef);
        rig.Host.Run(0.2);
        Assert.Equal(new[] { "combo end", "move" }, order);
        Assert.Contains((animType.COMBONICE, 0, 0), rig.anim.requests);
    }

    [Fact]
    public void Without_an_observer_the_score_issued_is_the_gain_and_a_new_level_empties_every_delegate()
    {
        using var rig = Flow.Lay(Board3);
        Assert.Equal(50, QorRelay.onScoreIssue(50, 1, 1));
        QorRelay.dlgOnScoreIssue = (n, _, _) => n * 2;
        QorRelay.dlgOnNoMoreMoves = () => { };
        QorRelay.dlgOnBoardReset = () => { };
        Assert.Equal(100, QorRelay.onScoreIssue(50, 1, 1));
        // The using declaration disposes this rig once more at the end of the test, so Dispose has
        // to bear a second call.
        rig.Dispose();
        using var next = Flow.Lay(Board3);
        Assert.Null(QorRelay.dlgOnScoreIssue);
        Assert.Null(QorRelay.dlgOnNoMoreMoves);
        Assert.Null(QorRelay.dlgOnBoardReset);
    }

    private sealed class HookPiece : PieceDefinition
    {
        public List<string> log = new();

        /// <summary>
        /// Pieces of this kind never line up, so the hooks are the one thing they add to the test.
        /// </summary>
        public override bool matchConditions(int xPos, int yPos, List<Tabbytide.Board> linkedCubesX, List<Tabbytide.Board> linkedCubesY,
            List<Tabbytide.Board> linkedCubesTRBL, List<Tabbytide.Board> linkedCubesTLBR) => false;

        public override void onBoardStabilize(Tabbytide.Board board) =>
            log.Add($"piece {board.arrayRef[0]},{board.arrayRef[1]} combo {gm.currentCombo}");
    }

    private sealed class HookPanel : FixedPanel
    {
        public List<string> log = new();
        public HookPanel() : base(true, true, true, true, true, true, false) { }
        /// <summary>
        /// A panel is handed its own BoardPanel and reaches the cell's coordinates through master.
        /// </summary>
        public override void onBoardStabilize(BoardPanel bp) => log.Add($"cell {bp.master.arrayRef[0]},{bp.master.arrayRef[1]}");
    }

    private sealed class HookEdge : FixedSubPanel
    {
        public List<string> log = new();
        public HookEdge() : base(true, true, true, false) { }
        public override void onBoardStabilize(SubBoardPanel sbp) => log.Add($"edge {sbp.spt}");
    }
}
