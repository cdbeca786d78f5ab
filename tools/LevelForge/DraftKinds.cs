namespace Tabbytide.LevelForge;

/// <summary>
/// One method per kind a level can hold, each placing it on cell (x, y) (y up from the bottom
/// row). A cell holds any number of layers: the first goes into its single layer, a second moves
/// both into its stack, bottom first, so a shade can lie under a lock or a jelly under a fence.
/// </summary>
public sealed partial class Draft
{
    public static int PanelNumber<T>() => KindTable.Panels.First(e => e.kind == typeof(T)).number;
    public static int PieceNumber<T>() => KindTable.Pieces.First(e => e.kind == typeof(T)).number;
    public static int EdgeNumber<T>() => KindTable.Edges.First(e => e.kind == typeof(T)).number;

    /// <summary>The hole without a frame: pieces fall past it.</summary>
    public const int OpenHole = 6;

    /// <summary>Lays a layer of the kind with its strength on the cell, over what is there.</summary>
    public void Layer(int x, int y, int kind, int strength)
    {
        var p = Cell(x, y);
        var stack = bl.multiPanelArray[p];
        if (stack.panelArray.Count == 0 && bl.panelArray[p] == 0)
        {
            bl.panelArray[p] = kind;
            bl.pStrength[p] = strength;
            return;
        }
        if (stack.panelArray.Count == 0)
        {
            stack.panelArray.Add(bl.panelArray[p]);
            stack.pStrength.Add(bl.pStrength[p]);
        }
        stack.panelArray.Add(kind);
        stack.pStrength.Add(strength);
    }

    private void Layer<T>(int x, int y, int strength) where T : PanelDefinition => Layer(x, y, PanelNumber<T>(), strength);

    private void Piece<T>(int x, int y) where T : PieceDefinition => bl.setPiece(Cell(x, y), PieceNumber<T>());

    // Cells that are not floor.
    /// <summary>No cell: the board's outline goes round it (call <see cref="Frame"/> once all holes are cut).</summary>
    public void Hole(int x, int y) => bl.setPanel(Cell(x, y), BoardLayout.BorderPanel);
    /// <summary>Gives every hole its outline piece, from the cells open around it.</summary>
    public void Frame() => bl.BuQuanQita();
    public void StartsEmpty(int x, int y) => bl.EmptyPieceArray![Cell(x, y)] = true;

    // Obstacles.
    public void Rock(int x, int y, int strength = 3) => Layer<RockPanel>(x, y, strength);
    public void Block(int x, int y) => Layer<BlockPanel>(x, y, 1);
    public void Lock(int x, int y, int strength = 1) => Layer<LockedPanel>(x, y, strength);
    public void Fence(int x, int y, int strength = 1) => Layer<FrostPanel>(x, y, strength);
    public void Jelly(int x, int y, int strength = 1) => Layer<JellyPanel>(x, y, strength);
    public void Chocolate(int x, int y, int strength = 1) => Layer<ChocolatePanel>(x, y, strength);
    public void Octopus(int x, int y) => Layer<OctopusPanel>(x, y, 1);
    /// <summary>A wandering monster, healthy (3) unless laid hurt (2).</summary>
    public void Wanderer(int x, int y, int health = 3) => Layer<RandomMonsterPanel>(x, y, health);
    public void Slate(int x, int y, int face = 1)
    {
        Layer<FlipSlatePanel>(x, y, 1);
        bl.snowPanelSkinArray[Cell(x, y)] = face;
    }
    /// <summary>A portal entrance; it leads to the first exit of its key in column order.</summary>
    public void PortalIn(int x, int y, int key = 1) => Layer<PortalA>(x, y, key);
    public void PortalOut(int x, int y, int key = 1) => Layer<PortalB>(x, y, key);
    public void Pot(int x, int y) => Layer<FlowerpotPanel>(x, y, 1);

    // Goal cells.
    public void Shade(int x, int y, int strength = 1) => Layer<ShadedPanel>(x, y, strength);
    public void Tree(int x, int y, int strength = 2) => Layer<ChristmasTreePanel>(x, y, strength);
    /// <summary>A colour jelly of colour slot <paramref name="slot"/>: its durability is its colour plus one.</summary>
    public void ColourJelly(int x, int y, int slot) => Layer<ColorJellyPanel>(x, y, slot + 1);
    public void Boss(int x, int y) => Layer<BossPanel>(x, y, 1);
    /// <summary>A snow cell over monster <paramref name="monster"/> (numbered 0, 1, ... as the board meets them), showing picture piece <paramref name="skin"/>.</summary>
    public void Snow(int x, int y, int skin, int monster = 0)
    {
        Layer<SnowMonsterPanel>(x, y, monster);
        bl.snowPanelSkinArray[Cell(x, y)] = skin;
    }

    // Pieces.
    /// <summary>A piece of fixed colour slot <paramref name="slot"/> (0 red, 1 blue, ...).</summary>
    public void Colour(int x, int y, int slot) => bl.colorArray[Cell(x, y)] = slot + 1;
    public void Row(int x, int y) => Piece<HorizontalPiece>(x, y);
    public void Column(int x, int y) => Piece<VerticalPiece>(x, y);
    public void Bomb(int x, int y) => Piece<BombPiece>(x, y);
    public void ColourBomb(int x, int y) => Piece<SpecialFive>(x, y);
    public void Sweeper(int x, int y) => Piece<SpecialSix>(x, y);
    public void Balloon(int x, int y) => Piece<BalloonPiece>(x, y);
    public void Climber(int x, int y) => Piece<MoveUpMonster>(x, y);
    public void CountDown(int x, int y) => Piece<CountDownBoom>(x, y);
    public void Lollipop(int x, int y) => Piece<LollipopPiece>(x, y);
    public void Lollipop2(int x, int y) => Piece<LollipopPiece_2>(x, y);
    public void Pop(int x, int y) => Piece<PopPieceOff>(x, y);
    public void SilverCoin(int x, int y) => Piece<SilverCoinPiece>(x, y);
    public void Treasure(int x, int y) => Piece<TreasurePiece>(x, y);
    public void Crystal(int x, int y) => Piece<CrystalBallPiece>(x, y);
    public void Coin(int x, int y) => Piece<ConiPiece>(x, y);

    // Walls and belts.
    /// <summary>A wall under cell (x, y), between it and the cell below.</summary>
    public void WallBelow(int x, int y) => bl.setSubPanelTB(Edge(x, y), EdgeNumber<WallSubPanel>());
    /// <summary>A wall on the left of cell (x, y), between it and the cell beside it.</summary>
    public void WallLeft(int x, int y) => bl.setSubPanelLR(Edge(x, y), EdgeNumber<WallSubPanel>());
    /// <summary>Row y carries its pieces one cell along after every move: +1 away from column 0, -1 towards it.</summary>
    public void Conveyor(int y, int direction) => bl.conveyRowArray[H - 1 - y] = direction;
}
