using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The board effect kinds, by number.</summary>
public enum animType
{
    GLOBALDESTROY = 0, NOMOREMOVES = 1, ARROWH = 2, ARROWV = 3, ARROWVH = 4, ARROWTX = 5, STAR = 6, RAINBOW = 7, BOMB = 8,
    ARROWTRBL = 9, ARROWTLBR = 10, ROCKHIT = 11, LOCKHIT = 12, ICEHIT = 13, SHADEHIT = 14, CONVERTSPEC = 15,
    TREASURECOLLECTED = 16, COMBONICE = 17, COMBOGREAT = 18, COMBOEXCELLENT = 19, COMBOAMAZING = 20, MAGICTIME = 21,
    COUNTDOWNBOOM = 22, COUNTDOWNMATCH = 23, RANDOMMONSTERDEAD = 24, HECHENG = 25, LANSE = 26, HUANGSE = 27, LVSE = 28,
    HONGSE = 29, HESE = 30, ZISE = 31, WEIHUAPOSUI = 32, BINGSANPOSUI = 33, SHITOUPOSUI = 34, ZHALAN = 35,
    YINSEPOSUI = 36, SnowMonsterRelease = 37, SnowMonsterClearScreen = 38,
}

/// <summary>
/// Board effects by kind. The effects themselves come with the level screen; for now each request
/// is kept (the board's tests read them) and a kind without a template shows nothing.
/// </summary>
public class CustomAnimations : Component
{
    internal readonly List<(animType type, int x, int y)> requests = new();

    public void doAnim(animType type, int x, int y) => requests.Add((type, x, y));

    public void doAnim(animType type, int[] cell) => doAnim(type, cell[0], cell[1]);

    public void doAnim(animType type, Vector3 position) => requests.Add((type, int.MinValue, int.MinValue));
}
