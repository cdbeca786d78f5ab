namespace Tabbytide.LevelForge;

/// <summary>
/// The levels of the portals, the flip slates and the wandering monsters: shipped levels 11
/// (both portal families, two keys each) and 12 (slates up and down and monsters to catch), and
/// the headless player's levels 221 (portals), 222 (slates and monsters) and 224 (belts under
/// chocolate, shades, pop pieces, crystal balls, a slate and a monster), with many moves.
/// </summary>
public static class PortalSlateLevels
{
    public static readonly (int number, Action<Draft> build)[] Shipped =
    {
        (11, Portals),
        (12, SlatesAndMonsters),
    };

    public static readonly (int number, Action<Draft> build)[] Player =
    {
        (221, d => { Portals(d); Endless(d); }),
        (222, d => { SlatesAndMonsters(d); Endless(d); }),
        (224, BeltsUnderEverything),
    };

    private static int Panel<T>() => KindTable.Panels.First(e => e.kind == typeof(T)).number;
    private static int Piece<T>() => KindTable.Pieces.First(e => e.kind == typeof(T)).number;

    private static void Lay<T>(Draft d, int x, int y, int strength, int tag = 0)
    {
        var p = d.Cell(x, y);
        d.bl.setPanel(p, Panel<T>());
        d.bl.pStrength[p] = strength;
        d.bl.snowPanelSkinArray[p] = tag;
    }

    private static void Put<T>(Draft d, params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells) d.bl.setPiece(d.Cell(x, y), Piece<T>());
    }

    private static void Endless(Draft d)
    {
        d.Limits(moves: 400, score: int.MaxValue, score2: int.MaxValue, score3: int.MaxValue);
        d.wc.isMultiCollectGame = false;
        d.wc.typeEndsGame = false;
    }

    /// <summary>
    /// 9 x 9 of five colours. Cell portals: the key-1 entrance high in column 2 feeds the exit in
    /// column 6; two key-2 entrances lead to the first key-2 exit in column order, in column 7
    /// (the one in column 8 waits unused). Layered portals, a layer's durability its cell's tag:
    /// tag 1 and tag 2, each exit under a block, so pieces reach it through its entrance.
    /// </summary>
    public static void Portals(Draft d)
    {
        d.Plain(9, 9, 5);
        Lay<PortalA>(d, 2, 6, 1);
        Lay<PortalB>(d, 6, 6, 1);
        Lay<PortalA>(d, 3, 6, 2);
        Lay<PortalA>(d, 5, 6, 2);
        Lay<PortalB>(d, 7, 4, 2);
        Lay<PortalB>(d, 8, 4, 2);
        Lay<PortalAA>(d, 1, 5, 1, tag: 1);
        Lay<PortalBB>(d, 4, 1, 1, tag: 1);
        Lay<BlockPanel>(d, 4, 2, 1);
        Lay<PortalAA>(d, 5, 8, 2, tag: 2);
        Lay<PortalBB>(d, 1, 1, 2, tag: 2);
        Lay<BlockPanel>(d, 1, 2, 1);
        d.Limits(moves: 30, score: 3000, score2: 6000, score3: 9000);
        d.Collect(15, 15, 15);
    }

    /// <summary>
    /// 9 x 9 of five colours: four slates, two laid face up and two face down, and three wandering
    /// monsters, all of which must be caught.
    /// </summary>
    public static void SlatesAndMonsters(Draft d)
    {
        d.Plain(9, 9, 5);
        Lay<FlipSlatePanel>(d, 2, 3, 1, tag: 0);
        Lay<FlipSlatePanel>(d, 3, 3, 1, tag: 1);
        Lay<FlipSlatePanel>(d, 5, 5, 2, tag: 0);
        Lay<FlipSlatePanel>(d, 6, 5, 2, tag: 1);
        Lay<RandomMonsterPanel>(d, 4, 7, 3);
        Lay<RandomMonsterPanel>(d, 2, 6, 3);
        Lay<RandomMonsterPanel>(d, 7, 2, 3);
        d.Limits(moves: 30, score: 3000, score2: 6000, score3: 9000);
        d.wc.isRandomMonsterGame = true;
        d.wc.randomMonsterNeed = 3;
    }

    /// <summary>
    /// 9 x 9 of five colours with row 2 running right and row 6 left; on and beside the belts
    /// chocolate, shades, pop pieces, crystal balls, a slate and a wandering monster.
    /// </summary>
    public static void BeltsUnderEverything(Draft d)
    {
        d.Plain(9, 9, 5);
        d.bl.conveyRowArray[d.H - 1 - 2] = 1;
        d.bl.conveyRowArray[d.H - 1 - 6] = -1;
        Lay<ChocolatePanel>(d, 3, 2, 1);
        Lay<ChocolatePanel>(d, 5, 4, 1);
        Lay<ShadedPanel>(d, 5, 2, 1);
        Lay<ShadedPanel>(d, 2, 6, 2);
        Lay<ShadedPanel>(d, 4, 4, 1);
        Lay<FlipSlatePanel>(d, 1, 6, 1);
        Lay<RandomMonsterPanel>(d, 6, 6, 3);
        Put<PopPieceOff>(d, (6, 2), (4, 6));
        Put<CrystalBallPiece>(d, (7, 6), (2, 2));
        Endless(d);
        d.wc.isClearShadedGame = true;
        d.wc.shadesRequiredNeed = 3;
        d.wc.shadesEndsGame = false;
    }
}
