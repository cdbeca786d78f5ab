using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The level screen. For now only what the board reaches: the count of goal items collected.
/// The goal display, labels, panels and continue offer come with the level screen itself.
/// </summary>
public partial class GameUIManager : Component
{
    /// <summary>Goal items collected so far in the level.</summary>
    public int typeCurrentCount;

    protected override void Awake()
    {
        // A pause panel left open in another level must not hold this one.
        Commondata.pause = false;
        audioPlayer ??= GetComponent<AudioPlayer>();
        listenToVideos();
    }
}
