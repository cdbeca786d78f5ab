namespace Tabbytide;

// The room's guided first visits: the steps the room screen runs.
public sealed partial class UIInDoor
{
    /// <summary>The step the guided visit is at; 0 at every visit.</summary>
    public int guideStep;

    /// <summary>Shows the guided visit's pointer at the placed cat.</summary>
    public void Guide_CatController() { }

    /// <summary>Moves the guided visit on one step; <paramref name="end"/> ends it.</summary>
    public void NextGuide(bool end) { }

    /// <summary>Skips the rest of the guided visit.</summary>
    public void PassGuide() { }
}
