namespace Tabbytide.Desktop.Art;

/// <summary>
/// Every sprite name the art book can draw. A family of pictures lives in its own file and adds
/// its names here in one line.
/// </summary>
public static class Drawings
{
    public static IReadOnlyDictionary<string, Drawing> All { get; } = Build();

    private static Dictionary<string, Drawing> Build()
    {
        var table = new Dictionary<string, Drawing>(StringComparer.Ordinal);
        GenericArt.AddTo(table);
        PieceArt.AddTo(table);
        GoalPieceArt.AddTo(table);
        LayerArt.AddTo(table);
        BoardArt.AddTo(table);
        EffectArt.AddTo(table);
        GoalMarkArt.AddTo(table);
        CharacterArt.AddTo(table);
        MergeEffectArt.AddTo(table);
        BossSnowArt.AddTo(table);
        BoosterArt.AddTo(table);
        FrontEndArt.AddTo(table);
        BackgroundArt.AddTo(table);
        GoalCatArt.AddTo(table);
        PetFigureArt.AddTo(table);
        ShopArt.AddTo(table);
        RoomArt.AddTo(table);
        RoomCatArt.AddTo(table);
        RoomToysArt.AddTo(table);
        RoomWheelArt.AddTo(table);
        RoomFurnitureArt.AddTo(table);
        return table;
    }

    /// <summary>Shown for a name nobody has drawn yet: loud on purpose, so it is noticed.</summary>
    public static Drawing Placeholder { get; } = Drawing.Square(64, c =>
    {
        c.Checker(8, Palette.Magenta, Palette.Black);
        c.Stroke(Shapes.Box(0.5f, 0.5f, 0.47f, 0.47f), 0.06f, Palette.White);
    });
}
