namespace Tabbytide;

/// <summary>What the title asks of the cross-promotion window, when the game has one.</summary>
public interface ICrossPromotion
{
    bool CrossPromoLoaded();
    void ShowPromoWindow(int hours);
}

/// <summary>The run's cross-promotion controller; none on a desktop build, so the title skips it.</summary>
public static class CrossPromotion
{
    public static ICrossPromotion? Controller;

    public static void ResetForTests() => Controller = null;
}
