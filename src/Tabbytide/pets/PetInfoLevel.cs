using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The level label of the pet shown on the pet pages ("Lv.3").</summary>
public sealed class PetInfoLevel : Component
{
    private TextLabel? label;

    protected override void Awake() => label = GetComponent<TextLabel>();

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 != 0 || label == null) return;
        var id = PetGameData.current_show_pet_id;
        if (id < 0 || id >= PetGameData.AllPetsLv.Count) return;
        label.text = "Lv." + PetGameData.AllPetsLv[id];
    }
}
