namespace Tabbytide.LevelForge;

/// <summary>The drawn boards the later chapters come back to, each with other goals and limits.</summary>
public static class Boards
{
    /// <summary>The level's own characters of these boards: a shaded cell under a lock, colour jellies of red and green.</summary>
    public static readonly IReadOnlyDictionary<char, Place> Keys = new Dictionary<char, Place>
    {
        ['q'] = Legend.Both((d, x, y) => d.Shade(x, y), (d, x, y) => d.Lock(x, y)),
        ['a'] = Legend.ColourJelly(0),
        ['g'] = Legend.ColourJelly(2),
    };

    public static readonly string[] Garden =
    {
        ".........",
        ".SSSSSSS.",
        ".S.....S.",
        ".S.ZZZ.S.",
        ".S.Z.Z.S.",
        ".S.ZZZ.S.",
        ".S.....S.",
        ".SSSSSSS.",
        ".........",
    };

    public static readonly string[] Quarry =
    {
        ".........",
        "..R...R..",
        ".........",
        "R..B.B..R",
        ".........",
        "R..B.B..R",
        ".........",
        "..R...R..",
        ".........",
    };

    public static readonly string[] Vault =
    {
        "........",
        ".qq..qq.",
        ".q....q.",
        "...SS...",
        "...SS...",
        ".q....q.",
        ".qq..qq.",
        "........",
    };

    public static readonly string[] Pen =
    {
        "........",
        ".FFFFFF.",
        ".F....F.",
        ".F.JJ.F.",
        ".F.JJ.F.",
        ".F....F.",
        ".FFFFFF.",
        "........",
    };

    public static readonly string[] Orchard =
    {
        ".........",
        ".T.....T.",
        ".........",
        "...T.T...",
        ".........",
        "...T.T...",
        ".........",
        ".T.....T.",
        ".........",
    };

    public static readonly string[] Cocoa =
    {
        "........",
        "........",
        "..CCCC..",
        "..C..C..",
        "..C..C..",
        "..CCCC..",
        "........",
        "........",
    };

    /// <summary>Lollipops round the edge and two balloons: their five moves each are a small part of the limit.</summary>
    public static readonly string[] Candy =
    {
        "........",
        ".l....l.",
        "....b...",
        "........",
        "..i..i..",
        "........",
        "...b....",
        ".l....l.",
        "........",
    };

    public static readonly string[] Fuse =
    {
        "........",
        "........",
        "..k..k..",
        "...RR...",
        "...RR...",
        "..k..k..",
        "........",
        "........",
    };

    public static readonly string[] Jam =
    {
        "........",
        ".a....g.",
        "........",
        "...ag...",
        "...ga...",
        "........",
        ".g....a.",
        "........",
    };

    public static readonly string[] Honey =
    {
        ".........",
        ".........",
        "...S.S...",
        "..SSSSS..",
        "..SSSSS..",
        "...S.S...",
        ".........",
        " ....... ",
    };

    public static readonly string[] Pots =
    {
        ".........",
        ".........",
        ".........",
        ".........",
        ".........",
        ".........",
        ".........",
        ".........",
        ".P..P..P.",
    };

    public static readonly string[] Ring =
    {
        "  .....  ",
        " ....... ",
        "...   ...",
        "..     ..",
        "..     ..",
        "...   ...",
        " ....... ",
        "  .....  ",
    };

    /// <summary>The boss, two cells by two, high in the middle.</summary>
    public static readonly string[] Lair =
    {
        "........",
        "........",
        "...XX...",
        "...XX...",
        "........",
        "........",
        "........",
        "........",
    };

    /// <summary>A frame under the bottom row: treasures are collected on the row above it.</summary>
    public static readonly string[] Frame =
    {
        "........",
        "........",
        "........",
        "........",
        "........",
        "........",
        "........",
        "........",
        "        ",
    };
}

/// <summary>The boards of the last chapters' fixed levels.</summary>
public static class LateBoards
{
    /// <summary>Six rows of nine shaded cells: 54 to clear.</summary>
    public static readonly string[] Meadow =
    {
        ".........",
        "SSSSSSSSS",
        "SSSSSSSSS",
        "SSSSSSSSS",
        ".........",
        "SSSSSSSSS",
        "SSSSSSSSS",
        "SSSSSSSSS",
        ".........",
    };

    /// <summary>Eighteen colour jellies of red and green.</summary>
    public static readonly string[] Preserves =
    {
        ".........",
        ".a.g.a.g.",
        ".........",
        ".g.a.g.a.",
        "..a...g..",
        ".a.g.a.g.",
        ".........",
        ".g.a.g.a.",
        "..g...a..",
    };

    /// <summary>The boss on its throne, nine shaded cells round its feet.</summary>
    public static readonly string[] Throne =
    {
        "........",
        "...XX...",
        "...XX...",
        "..SSSS..",
        "..S..S..",
        "..SSS...",
        "........",
        "........",
    };

    /// <summary>Silver coins waiting on the board at the start.</summary>
    public static readonly string[] Mint =
    {
        "........",
        "........",
        "..$..$..",
        "........",
        "........",
        ".$....$.",
        "........",
        "........",
    };

    /// <summary>
    /// Snow monsters trapped low in the middle, two cells by two, on a ground that lines nothing
    /// up; the red above them lines up column 4 beside their liquid.
    /// </summary>
    public static readonly string[] Den = Maps.With(Maps.Ground(8, 10, 1, 2, 4),
        "........",
        "........",
        "........",
        "....0...",
        ".....0..",
        "....0...",
        "...wx...",
        "...yz...",
        ".....3..",
        "......33");

    public static readonly IReadOnlyDictionary<char, Place> DenKeys = new Dictionary<char, Place>
    {
        ['w'] = (d, x, y) => d.Snow(x, y, 1), ['x'] = (d, x, y) => d.Snow(x, y, 2),
        ['y'] = (d, x, y) => d.Snow(x, y, 3), ['z'] = (d, x, y) => d.Snow(x, y, 4),
    };
}
