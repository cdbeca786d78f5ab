using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Every piece, cell and edge kind with its kind number, the number the level files store. The
/// match check asks the kinds from the highest number down, so among the pieces made by runs the
/// board sweeper (5) is asked before the colour bomb (4), the bomb (3) and the line sweepers (2, 1),
/// and all of them before the plain piece (0). The numbers the game's rules name are fixed: pieces
/// 0 plain, 1 and 2 the line sweepers, 7 climbing monster, 9 one-hit lollipop, 11 and 12 the pop
/// piece off and on, 15 crystal ball; cells 0 floor, 1 border, 4 the layer of the bear's attack,
/// 12 chocolate, 14 flower, 15 wandering monster, 18 and 19 the conveyor belts (right and left).
/// Skins are sprite names, one per colour slot for pieces and one per durability for layers and walls.
/// </summary>
public static class KindTable
{
    public sealed record Entry(int number, Type kind, IReadOnlyList<string> skins, Action<Component>? scene = null);

    private static Action<Component> Piece(Action<PieceDefinition> set) => c => set((PieceDefinition)c);
    private static Action<Component> Panel(Action<PanelDefinition> set) => c => set((PanelDefinition)c);
    private static Action<Component> Edge(Action<SubPanelDefinition> set) => c => set((SubPanelDefinition)c);

    private static string[] Slots(string prefix, int count) => Enumerable.Range(0, count).Select(i => prefix + i).ToArray();
    private static string[] Steps(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i).ToArray();
    private static string[] One(string name) => new[] { name };
    private static readonly string[] None = Array.Empty<string>();

    private static readonly Action<Component> special = Piece(k => k.isSpecial = true);

    public static readonly IReadOnlyList<Entry> Pieces = new Entry[]
    {
        new(0, typeof(NormalPiece), Slots("piece_", 8), Piece(k => k.scorePerCube = 10)),
        new(1, typeof(HorizontalPiece), Slots("piece_row_", 6), Piece(k => { k.isSpecial = true; k.scorePerCube = 10; })),
        new(2, typeof(VerticalPiece), Slots("piece_column_", 6), Piece(k => { k.isSpecial = true; k.scorePerCube = 10; })),
        new(3, typeof(BombPiece), Slots("piece_bomb_", 6), Piece(k => { k.isSpecial = true; k.scorePerCube = 10; })),
        new(4, typeof(SpecialFive), One("piece_colour_bomb"), Piece(k => { k.isSpecial = true; k.scorePerCube = 10; })),
        new(5, typeof(SpecialSix), One("piece_board_sweeper"), special),
        new(6, typeof(BalloonPiece), Slots("piece_balloon_", 6)),
        new(7, typeof(MoveUpMonster), Slots("piece_climber_", 6)),
        new(8, typeof(CountDownBoom), Slots("piece_timebomb_", 6)),
        new(9, typeof(LollipopPiece), One("piece_lollipop"), special),
        new(10, typeof(LollipopPiece_2), One("piece_lollipop_2"), Piece(k => { k.isSpecial = true; k.isDestructible = false; })),
        new(11, typeof(PopPieceOff), Slots("piece_pop_off_", 6)),
        new(12, typeof(PopPieceOn), Slots("piece_pop_on_", 6)),
        new(13, typeof(SilverCoinPiece), One("piece_silver_coin"), special),
        new(14, typeof(TreasurePiece), Slots("piece_treasure_", 6), Piece(k => { k.isSpecial = true; k.isDestructible = false; })),
        new(15, typeof(CrystalBallPiece), Slots("piece_crystal_", 6)),
        new(16, typeof(ConiPiece), Slots("piece_coin_", 6)),
        new(17, typeof(APieceTemplate), One("piece_template")),
    };

    // Layer kinds earlier in the table lie lower when a stack is re-sorted: the underlays first,
    // then what fills or covers a cell.
    public static readonly IReadOnlyList<Entry> Panels = new Entry[]
    {
        new(0, typeof(BasicPanel), None, Panel(k => { k.hasNoSkin = true; k.defaultStrength = 0; })),
        new(1, typeof(EmptyPanel), Steps("border_", 44), Panel(k => { k.hasStartingPiece = false; k.hasDefaultPanel = false; })),
        new(2, typeof(ShadedPanel), Steps("layer_shade_", 2)),
        new(3, typeof(LockedPanel), Steps("layer_lock_", 2), Panel(k => k.isInFront = true)),
        new(4, typeof(RockPanel), Steps("layer_rock_", 3), Panel(k => { k.hasStartingPiece = false; k.defaultStrength = 3; })),
        new(5, typeof(BlockPanel), One("layer_block"), Panel(k => { k.hasStartingPiece = false; k.hasDefaultPanel = false; })),
        new(6, typeof(EmptyPanel), None, Panel(k => { k.hasStartingPiece = false; k.hasDefaultPanel = false; k.hasNoSkin = true; })),
        new(7, typeof(EmptyNoFallingPanel), None, Panel(k => { k.hasStartingPiece = false; k.hasDefaultPanel = false; k.hasNoSkin = true; })),
        new(8, typeof(JellyPanel), Steps("layer_jelly_", 2), Panel(k => k.hasStartingPiece = false)),
        new(9, typeof(FrostPanel), Steps("layer_fence_", 2), Panel(k => k.isInFront = true)),
        new(10, typeof(ChristmasTreePanel), Steps("layer_tree_", 3), Panel(k => k.hasStartingPiece = false)),
        new(11, typeof(ColorJellyPanel), Steps("layer_colour_jelly_", 6), Panel(k => k.hasStartingPiece = false)),
        new(12, typeof(ChocolatePanel), Steps("layer_chocolate_", 2), Panel(k => k.hasStartingPiece = false)),
        new(13, typeof(FlowerpotPanel), One("layer_flowerpot"), Panel(k => k.hasStartingPiece = false)),
        new(14, typeof(FlowerPanel), Steps("layer_flower_", 2), Panel(k => k.hasStartingPiece = false)),
        new(15, typeof(RandomMonsterPanel), Steps("layer_wanderer_", 3), Panel(k => k.hasStartingPiece = false)),
        new(16, typeof(OctopusPanel), One("layer_octopus"), Panel(k => k.hasStartingPiece = false)),
        new(17, typeof(BossPanel), Steps("layer_boss_", 3), Panel(k => k.hasStartingPiece = false)),
        new(18, typeof(ConveyorRightPanel), One("layer_conveyor_right")),
        new(19, typeof(ConveyorLeftPanel), One("layer_conveyor_left")),
        new(20, typeof(SnowMonsterPanel), Steps("layer_snow_", 9), Panel(k => { k.hasStartingPiece = false; k.isInFront = true; })),
        new(21, typeof(FlipSlatePanel), Steps("layer_slate_", 3)),
        // Portals show their key, 1 to 4: a plain portal's durability is its key, and a layered
        // one is laid with the durability of its cell's tag.
        new(22, typeof(PortalA), Steps("layer_portal_in_", 4)),
        new(23, typeof(PortalB), Steps("layer_portal_out_", 4)),
        new(24, typeof(PortalAA), Steps("layer_portal_in_layer_", 4)),
        new(25, typeof(PortalBB), Steps("layer_portal_out_layer_", 4)),
        new(26, typeof(APanelTemplate), One("layer_template")),
    };

    public static readonly IReadOnlyList<Entry> Edges = new Entry[]
    {
        new(0, typeof(BlankSubPanel), None, Edge(k => k.hasNoSkin = true)),
        new(1, typeof(WallSubPanel), One("wall"), Edge(k => k.defaultStrength = 1)),
        new(2, typeof(ASubPanelTemplate), One("wall_template"), Edge(k => k.defaultStrength = 1)),
    };

    /// <summary>
    /// Puts one component per entry, in number order, on each holder, with its skins made by
    /// <paramref name="template"/> from the sprite names.
    /// </summary>
    public static void Build(GameObject pieceHolder, GameObject panelHolder, GameObject subPanelHolder, Func<string, GameObject> template)
    {
        foreach (var e in Pieces)
        {
            var k = (PieceDefinition)add(pieceHolder, e);
            k.skin = e.skins.Select(template).ToList();
            // A won level fires the specials left on the board, and the coin pieces; no goal or obstacle piece.
            if (e.number > 5 && e.kind != typeof(ConiPiece)) k.ignorePopSpecial = true;
        }
        foreach (var e in Panels)
        {
            var k = (PanelDefinition)add(panelHolder, e);
            k.skin = e.skins.Select(template).ToList();
        }
        foreach (var e in Edges)
        {
            var k = (SubPanelDefinition)add(subPanelHolder, e);
            k.skin = e.skins.Select(template).ToList();
        }
    }

    private static Component add(GameObject holder, Entry e)
    {
        var k = holder.AddComponent((Component)Activator.CreateInstance(e.kind)!);
        e.scene?.Invoke(k);
        return k;
    }
}
