namespace Tabbytide.LevelForge;

/// <summary>
/// The boss and the snow monsters: shipped level 13, a 9 x 9 board with a boss in its top right
/// and a snow monster in its bottom left, and the headless player's level 223, the same board
/// with a second snow monster and many moves.
/// </summary>
public static class BossSnowLevels
{
    public const int Boss = 17, Snow = 20;

    /// <summary>A 3 x 3 boss at columns 5 to 7, rows 5 to 7, with 12 blood; a 3 x 2 snow monster at columns 1 to 3, rows 1 and 2. 30 moves.</summary>
    public static void SeaBeast(Draft d)
    {
        d.Plain(9, 9, colours: 5);
        for (var x = 5; x <= 7; x++)
            for (var y = 5; y <= 7; y++)
            {
                d.bl.setPanel(d.Cell(x, y), Boss);
                d.bl.pStrength[d.Cell(x, y)] = 3;
            }
        SnowMonster(d, 0, 1, 1, 3);
        d.wc.isBossGame = true;
        d.wc.isBossRequiredWin = true;
        d.wc.bossEndGame = true;
        d.wc.totalbloodcount = 12;
        d.wc.isSnowMonsterGame = true;
        d.Limits(moves: 30, score: 2000, score2: 4000, score3: 7000);
    }

    /// <summary>The sea beast with a second, smaller snow monster beside the first, 9 blood and many moves.</summary>
    public static void SeaBeastEndless(Draft d)
    {
        SeaBeast(d);
        SnowMonster(d, 1, 5, 1, 2);
        d.wc.bossEndGame = false;
        d.wc.totalbloodcount = 9;
        d.Limits(moves: 500, score: int.MaxValue, score2: int.MaxValue, score3: int.MaxValue);
    }

    /// <summary>
    /// Monster <paramref name="number"/> under snow <paramref name="width"/> cells wide and two
    /// high from (x, y): its upper row shows the middle of the picture (the face), its lower row
    /// the bottom, picked by the cells' skin tags.
    /// </summary>
    private static void SnowMonster(Draft d, int number, int x0, int y0, int width)
    {
        for (var i = 0; i < width; i++)
        {
            // Picture pieces count from 1, three to a row, top row first; a narrower monster shows the picture's right part.
            var column = i + 3 - width;
            foreach (var (y, row) in new[] { (y0 + 1, 1), (y0, 2) })
            {
                var cell = d.Cell(x0 + i, y);
                d.bl.setPanel(cell, Snow);
                d.bl.pStrength[cell] = number;
                d.bl.toggleSnowSkin(cell, row * 3 + column + 1);
            }
        }
    }
}
