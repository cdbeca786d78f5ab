/*
 * Turns the layout's flat arrays into the panels, edges and pieces of gm's board. setupGamePanels,
 * after an optional randomize, lays each cell's layers and then has setupGameSubPanels set the
 * edges. setupGamePieces places special pieces and colours, marks in isManual the colours the
 * level decided, and ends in postPrestartMatch, which relies on those marks to know what it may
 * recolour.
 */
using Tabbytide.Platform;

namespace Tabbytide;

// Laying a level's arrays onto the board at level start: layers, then walls, then special pieces
// and colours, and last the removal of runs that would be on the board before the first move.
public partial class BoardLayout
{
    private int Wd => gm.boardWidth;
    private int Ht => gm.boardHeight;

    private PanelDefinition? panelKind(int value) => value >= 0 && value < panelScripts.Length ? panelScripts[value] : null;

    /// <summary>
    /// A short or empty level array reads as 0 here, which stands for kind 0, strength 0 or no
    /// fixed value.
    /// </summary>
    private static int at(int[] values, int i) => i >= 0 && i < values.Length ? values[i] : 0;

    private MultiPanelArray? stackAt(int p)
    {
        if (p >= multiPanelArray.Length) return null;
        var stack = multiPanelArray[p];
        // An empty stack counts as none, so the cell falls back to its single value in panelArray.
        return stack?.panelArray is { Count: > 0 } ? stack : null;
    }

    // These kinds read the cell's skin tag; every other kind gets tag 0.
    private int tagFor(PanelDefinition? kind, int p) =>
        kind is SnowMonsterPanel or FlipSlatePanel or PortalAA or PortalBB ? at(snowPanelSkinArray, p) : 0;

    public void setupGamePanels()
    {
        if (randomOnStart) randomize();
        int w = Wd, h = Ht, p = 0;
        // Rows run downwards so that p follows the top-first array order. On a board 5 wide and 4
        // high, cell (2, 3) is p = 2 and cell (2, 0) is p = 17.
        for (var y = h - 1; y >= 0; y--)
        {
            var rowIndex = h - 1 - y;
            var conveyor = conveyRowArray.Length >= h && conveyRowArray[rowIndex] != 0;
            for (var x = 0; x < w; x++, p++)
            {
                var cell = gm.board[x, y].panel;
                var stack = stackAt(p);
                if (conveyor)
                {
                    var value = at(panelArray, p);
                    // The conveyor layer is added before the cell's own layers and so lies beneath
                    // them; a border cell gets none. 18 and 19 are positions in panelScripts, so
                    // reordering that list changes what is laid here.
                    if (value != BorderPanel)
                        cell.addType(panelKind(conveyRowArray[rowIndex] == 1 ? 18 : 19), 1, false, false, 0);
                    if (stack != null) pushLayers(cell, stack, p, tagged: false);
                    else if (value == BorderPanel) setKind(cell, panelKind(BorderPanel), at(pStrength, p), 0);
                    else cell.addType(panelKind(value), at(pStrength, p), false, false, 0);
                }
                else if (stack != null) pushLayers(cell, stack, p, tagged: true);
                else
                {
                    var kind = panelKind(at(panelArray, p));
                    setKind(cell, kind, at(pStrength, p), tagFor(kind, p));
                }
                if (EmptyPieceArray is { Length: > 0 } && p < EmptyPieceArray.Length && EmptyPieceArray[p])
                    gm.board[x, y].piece?.removePiece();
            }
        }
        setupGameSubPanels();
    }

    private static void setKind(BoardPanel cell, PanelDefinition? kind, int strength, int tag)
    {
        if (kind == null)
        {
            Log.Error("Warning! null panel was given! please check your codes!");
            return;
        }
        cell.setType(kind, strength, tag);
    }

    private void pushLayers(BoardPanel cell, MultiPanelArray stack, int p, bool tagged)
    {
        for (var i = 0; i < stack.panelArray.Count; i++)
        {
            var kind = panelKind(stack.panelArray[i]);
            var strength = i < stack.pStrength.Count ? stack.pStrength[i] : 0;
            cell.addType(kind, strength, false, false, tagged ? tagFor(kind, p) : 0);
        }
    }

    public void setupGameSubPanels()
    {
        int w = Wd, h = Ht;
        // Both limits are included because edge points outnumber cells by one each way, and rows
        // count from the bottom, unlike p. On a board 5 wide, point (2, 1) is e = 1 * 6 + 2 = 8.
        for (var y = 0; y <= h; y++)
            for (var x = 0; x <= w; x++)
            {
                var e = y * (w + 1) + x;
                setEdge(gm.subPanelV[x, y], at(subPanelTBArray, e), at(spTBStrength, e));
                setEdge(gm.subPanelH[x, y, 0], at(subPanelLRArray, e), at(spLRStrength, e));
                if (gm.boardType == BoardType.Hexagon)
                    setEdge(gm.subPanelH[x, y, 1], at(subPanelLRAltArray, e), at(spLRAltStrength, e));
            }
    }

    private void setEdge(SubBoardPanel edge, int value, int strength)
    {
        if (value < 0 || value >= subPanelScripts.Length || subPanelScripts[value] == null)
        {
            Log.Error($"No edge kind {value}: the edge is left open");
            return;
        }
        edge.setType(subPanelScripts[value], strength);
    }

    public void setupGamePieces()
    {
        int w = Wd, h = Ht, n = gm.NumOfActiveType, p = 0;
        // The -1 turns the 1-based colour into a slot. With random colours, one shared offset
        // turns all ordinary fixed colours alike, so cells given the same colour still match: with
        // offset 4 and six colours, colour 3 becomes slot (3 + 4) % 6 = 1 instead of 2.
        var offset = gm.isRandomColor ? gm.engine.Random.Range(0, 9) - 1 : -1;
        isManual = new bool[w, h];
        for (var y = h - 1; y >= 0; y--)
            for (var x = 0; x < w; x++, p++)
            {
                var cell = gm.board[x, y];
                var special = at(pieceArray, p);
                if (special != 0)
                {
                    if (special > 0 && special < pieceScripts.Length && pieceScripts[special] != null)
                        cell.setSpecialPiece(pieceScripts[special]);
                    else Log.Error($"No piece kind {special}: the cell keeps a plain piece");
                }
                var colour = at(colorArray, p);
                if (colour != 0 && cell.isFilled && !cell.pd!.isSpecial && n > 0)
                {
                    // The plain piece's last two colours, the moon and the sauce a run of moons
                    // leaves, are no colours in play: they are laid as they stand, never turned
                    // or wrapped into an ordinary colour.
                    cell.piece!.slotNum = colour > LevelFileReader.MaxColours ? colour - 1 : (colour + offset) % n;
                    isManual[x, y] = true;
                    continue;
                }
                var weighted = p < colorWeight.Count ? colorWeight[p] : null;
                // A fixed colour wins over weights, as that branch has already moved on. A
                // weighted draw is marked as manual too, so the removal of runs avoids recolouring
                // it.
                if (!cell.isFilled || cell.pd!.isSpecial || weighted == null || !weighted.useWeights) continue;
                totalWeight = WeightedColour.Total(weighted.weights, n);
                selected = WeightedColour.Draw(weighted.weights, n, gm.engine.Random, gm.uniformColour);
                cell.piece!.slotNum = selected;
                isManual[x, y] = true;
            }
        // Comes last because it compares final colours and reads the finished isManual marks.
        postPrestartMatch();
    }

    public void randomize()
    {
        if (randomPanelCount.Length < panelScripts.Length) randomPanelCount = new int[panelScripts.Length];
        // Counters start at zero on each call, so the limits hold per layout, not across levels.
        Array.Clear(randomPanelCount);
        for (var p = 0; p < Wd * Ht && p < panelArray.Length; p++)
        {
            panelArray[p] = generateNumber();
            var kind = panelScripts[panelArray[p]];
            var first = Array.FindIndex(panelScripts, k => ReferenceEquals(k, kind));
            if (p < pStrength.Length) pStrength[p] = panelScripts[first].defaultStrength;
        }
    }

    public int generateNumber()
    {
        var random = gm.engine.Random;
        var a = random.Range(0, panelScripts.Length);
        // Kind 0 is the fallback: it results from drawing 0, from losing the second draw and from
        // a used-up limit. A kind without an entry in randomPanelLimit has limit 0 and so is not
        // placed. If 7 is drawn with limit 2 and two are already counted, the cell gets 0.
        if (a < 1 || random.Range(0, 2) != 0) return 0;
        var limit = a < randomPanelLimit.Length ? randomPanelLimit[a].randomLimit : 0;
        if (randomPanelCount[a] >= limit) return 0;
        randomPanelCount[a] += 1;
        return a;
    }

    /// <summary>Breaks every run of three present before the first move, by recolouring one of its pieces.</summary>
    public void postPrestartMatch()
    {
        // With fewer than two colours, recolouring could not break a run.
        if (!gm.eliminatePreStartMatch || gm.NumOfActiveType < 2) return;
        var steps = 0;
        var restart = true;
        while (restart)
        {
            // A new colour can complete a run among cells already checked, so each find starts the
            // sweep over; the loop ends after one full sweep without a find.
            restart = false;
            for (var x = 0; x < Wd && !restart; x++)
                for (var y = 0; y < Ht && !restart; y++)
                {
                    var found = findPrematches(x, y);
                    steps += 1;
                    // Counts cells checked, not sweeps. A run whose first three colours are all
                    // fixed is found again each time, and then this limit is what ends the loop.
                    if (steps > 9999)
                    {
                        Log.Error("failed to eliminate pre-start match...");
                        return;
                    }
                    if (found) restart = true;
                }
        }
    }

    /// <summary>True when a run starts at (xPos, yPos), whether or not a colour could be changed.</summary>
    public bool findPrematches(int xPos, int yPos)
    {
        var origin = gm.board[xPos, yPos];
        if (!origin.isFilled || !origin.canBeMatched()) return false;
        var colour = origin.piece!.slotNum;

        // Looking one way along each axis is enough, because the sweep visits every cell and so
        // meets a run at its starting end. Two cells beyond the origin make a run of three.
        var up = runFrom(origin, BoardDirection.Top, colour);
        if (up.Count >= 2) return breakRun(origin, up);
        if (gm.boardType == BoardType.Square)
        {
            var right = runFrom(origin, BoardDirection.Right, colour);
            return right.Count >= 2 && breakRun(origin, right);
        }
        if (gm.boardType == BoardType.Hexagon)
        {
            var topLeft = runFrom(origin, BoardDirection.TopLeft, colour);
            if (topLeft.Count >= 2) return breakRun(origin, topLeft);
            var topRight = runFrom(origin, BoardDirection.TopRight, colour);
            return topRight.Count >= 2 && breakRun(origin, topRight);
        }
        return false;
    }

    /// <summary>The consecutive cells beyond the origin that join its run, each through the wall behind it.</summary>
    private static List<Board> runFrom(Board origin, BoardDirection direction, int colour)
    {
        // Stops at the first cell that does not join: slots 2, 2, 2, 1 read from the origin give
        // two cells. canBeMatched is tested before the colour because it ensures there is a piece
        // to read.
        var joined = new List<Board>();
        var previous = origin;
        foreach (var cell in origin.getAllBoardInDirection(direction))
        {
            var wall = cell.getSubPanelBetween(previous);
            if (!cell.canBeMatched() || !(wall?.isMatchable() ?? true) || cell.piece!.slotNum != colour) break;
            joined.Add(cell);
            previous = cell;
        }
        return joined;
    }

    // The far cell first, then the near one; the origin only when neither may change and the
    // level did not fix the origin's colour.
    private bool breakRun(Board origin, List<Board> run)
    {
        // In a run of five, changing run[1] leaves three alike beyond it, which a later sweep
        // breaks. Nothing here checks that the new colour differs; returning true makes the sweep
        // look again.
        foreach (var candidate in new[] { run[1], run[0] })
        {
            if (candidate.pnd.hasStartingPiece && !isManual[candidate.arrayRef[0], candidate.arrayRef[1]])
            {
                candidate.piece!.slotNum = gm.ranType();
                return true;
            }
        }
        if (!isManual[origin.arrayRef[0], origin.arrayRef[1]]) origin.piece!.slotNum = gm.ranType();
        return true;
    }
}
