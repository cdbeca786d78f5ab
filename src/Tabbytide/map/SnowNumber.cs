/*
 * Copies the stored star total into a label once, at start, and does not refresh it afterwards.
 */
using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>A label that shows the player's star total.</summary>
public sealed class SnowNumber : Component
{
    public TextLabel? label;

    protected override void Start()
    {
        // Without an assigned label, the object's own is used, if any.
        var text = label ?? gameObject.GetComponent<TextLabel>();
        if (text != null) text.text = getSnowNumber().ToString(CultureInfo.InvariantCulture);
    }

    public int getSnowNumber() => StoredSettings.GetInt("SnowTotalNumber", engine);
}
