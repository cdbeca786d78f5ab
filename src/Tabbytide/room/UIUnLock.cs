using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The popup that greets a newly unlocked cat or furniture picture.</summary>
public sealed class UIUnLock : Component
{
    /// <summary>Shows the popup over the room for cat <paramref name="id"/> (<paramref name="isCat"/>) or furniture picture <paramref name="id"/>.</summary>
    public static void ShowReward(Engine engine, bool isCat, int id) { }
}
