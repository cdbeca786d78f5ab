namespace Tabbytide;

/// <summary>
/// The five booster counts as the level screen reads them. Only the data manager writes them:
/// from the player record at start, and after each of its add operations.
/// </summary>
public static class PropertyData
{
    static PropertyData() => ResetForTests();

    /// <summary>Hammer (tag 2).</summary>
    public static int property_num_one;
    /// <summary>3x3 booster (tag 3).</summary>
    public static int property_num_nine;
    /// <summary>Row booster (tag 4).</summary>
    public static int property_num_h;
    /// <summary>Column booster (tag 5).</summary>
    public static int property_num_v;
    /// <summary>Refresh (tag 1).</summary>
    public static int property_num_ref;

    // Settings keys of the booster gifts after levels 5, 12, 18 and 25.
    public const string property_name_one = "pro_one";
    public const string property_name_nine = "pro_nine";
    public const string property_name_h = "pro_h";
    public const string property_name_v = "pro_v";

    public static void ResetForTests()
    {
        property_num_one = property_num_nine = property_num_h = property_num_v = property_num_ref = 0;
    }
}
