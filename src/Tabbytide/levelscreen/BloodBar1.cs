using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The boss's health bar: a slider filled by the blood left over the full blood, with a label
/// reading "left/full". The boss writes the two counts and asks the bar to show them.
/// </summary>
public sealed class BloodBar1 : Component
{
    public float bloodValue;
    public float positionX, positionY;
    public string current_count = "99";
    public string total_count = "99";
    public float tmpValue, m_fScaleWidth, m_fScaleHeight;
    public TextLabel? blood_label;
    public string bloodText = "99/99";
    public Slider? silder;

    protected override void Start()
    {
        findSlider();
        if (silder != null) silder.value = 1f;
    }

    // The level set-up refreshes the bar as soon as it is made, before its own start step has run,
    // so the first refresh finds the slider itself.
    private void findSlider()
    {
        silder ??= GetComponent<Slider>();
        if (blood_label == null && silder != null) blood_label = silder.label;
    }

    /// <summary>Shows the counts: the label "left/full", the fill left over full (empty when full is 0).</summary>
    public void setBoolBarStatus()
    {
        findSlider();
        bloodText = current_count + "/" + total_count;
        if (blood_label != null) blood_label.text = bloodText;
        if (silder == null) return;
        var left = parse(current_count);
        var full = parse(total_count);
        silder.value = full > 0 ? left / full : 0f;
    }

    private static float parse(string count) =>
        float.TryParse(count, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
}
