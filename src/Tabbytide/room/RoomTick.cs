namespace Tabbytide;

/// <summary>
/// The cat room counts in ticks of a fixed 1/45 s over scaled game time, whatever the frame
/// rate: the wheel's turn per tick, the camera's coasting, the cats' trees all step alike in the
/// window and in a headless run. Each owner keeps its own accumulator.
/// </summary>
public struct RoomTick
{
    public const int Rate = 45;
    public const float Step = 1f / Rate;

    private double carried;

    /// <summary>Adds <paramref name="deltaTime"/> seconds and returns how many whole ticks are due now.</summary>
    public int Advance(float deltaTime)
    {
        if (deltaTime <= 0) return 0;
        carried += deltaTime;
        var due = (int)Math.Floor(carried * Rate + 1e-6);
        carried -= due / (double)Rate;
        if (carried < 0) carried = 0;
        return due;
    }

    /// <summary>Forgets any part tick carried over.</summary>
    public void Reset() => carried = 0;
}
