namespace Tabbytide.Platform;

/// <summary>
/// The cat room's layers by name, their numbers, masks built from names, and which layers' bodies
/// touch each other. A collider's layer is its object's layer, so a layer can change at run time
/// (a bought sofa moves its walk blocker onto "InDoorObstacle"); rays, sweeps and contacts read it
/// as it stands at the moment they run.
/// </summary>
public static class RoomLayers
{
    public const int Floor = 8;
    public const int InDoorObstacle = 9;
    public const int InDoorBox = 10;
    public const int Puppet = 11;
    public const int CatMain = 12;
    public const int Props = 13;
    public const int UI = Layers.UI;

    /// <summary>Every layer (all 32 bits set): what a query without a mask sees.</summary>
    public const int Everything = ~0;

    private static readonly (string name, int layer)[] table =
    {
        ("Default", Layers.Default),
        ("UI", UI),
        ("Floor", Floor),
        ("InDoorObstacle", InDoorObstacle),
        ("InDoorBox", InDoorBox),
        ("Puppet", Puppet),
        ("CatMain", CatMain),
        ("Props", Props),
    };

    // Bit b of entry a: bodies on layer a and layer b touch. Rays and sweeps ignore this table;
    // they take the caller's mask.
    private static readonly int[] touches = DefaultTouches();

    /// <summary>The layer's number, or -1 for a name the room does not have.</summary>
    public static int NameToLayer(string name)
    {
        foreach (var (n, layer) in table)
            if (n == name) return layer;
        return -1;
    }

    /// <summary>The layer's name, or empty for a number the room does not name.</summary>
    public static string LayerToName(int layer)
    {
        foreach (var (n, l) in table)
            if (l == layer) return n;
        return "";
    }

    /// <summary>The mask of the named layers; an unknown name adds nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether bodies on the two layers touch (push each other and raise triggers).</summary>
    public static bool Touch(int a, int b) => (uint)a < 32 && (uint)b < 32 && (touches[a] & (1 << b)) != 0;

    /// <summary>Lets bodies on the two layers touch or pass through each other, both ways round.</summary>
    public static void SetTouch(int a, int b, bool touch)
    {
        if (touch) { touches[a] |= 1 << b; touches[b] |= 1 << a; }
        else { touches[a] &= ~(1 << b); touches[b] &= ~(1 << a); }
    }

    /// <summary>Puts the table back as the room starts with it (tests call this between rooms).</summary>
    public static void ResetTouches()
    {
        var fresh = DefaultTouches();
        Array.Copy(fresh, touches, fresh.Length);
    }

    private static int[] DefaultTouches()
    {
        var t = new int[32];
        for (var i = 0; i < 32; i++) t[i] = ~0;
        // The UI layer holds buttons picked by rays only; a cat's puppet rides inside its own
        // walking body and must not shove it.
        for (var i = 0; i < 32; i++) { t[UI] = 0; t[i] &= ~(1 << UI); }
        t[Puppet] &= ~(1 << CatMain);
        t[CatMain] &= ~(1 << Puppet);
        return t;
    }
}
