using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Sits on a slate's skin and puts the slate's own look back whenever the skin is shown, so a
/// skin taken again from the pool, or shown after being hidden, never shows another slate's
/// colour or a stale side.
/// </summary>
public sealed class FlipSlateState : Component
{
    /// <summary>The animator of this skin.</summary>
    public Animator? anim;
    /// <summary>The slate's stack, set when the skin is made for it.</summary>
    public BoardPanel? bp;
    /// <summary>The slate's place in the slate lists, -1 while not known.</summary>
    public int _tag = -1;

    protected override void OnEnable()
    {
        var wc = QorUtils.wc;
        if (bp == null || wc == null) return;
        _tag = wc.FlipSlatePanelList.IndexOf(bp);
        // A pooled skin still names the slate it last served: only that slate's own skin replays.
        if (_tag < 0 || WinningConditions.slateSkin(bp) != gameObject) return;
        wc.playSlateLook(_tag);
    }
}
