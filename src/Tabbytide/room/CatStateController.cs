using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// One room cat: its id, its strength and energy (stored per cat and shared with its tree as
/// "Strength" and "Energy"), its tree, agent, pose animator and puppet, its selection and sleep
/// marks, its hit box, its prompt bubble and the tutorial's hands beside it.
/// </summary>
public sealed class CatStateController : Component, ITriggerReceiver
{
    public int CatID;
    public SharedVariable<float> CatStrength = new(100f), CatEnergy = new(100f);
    /// <summary>The cat's hit box (tag "CatFight"): shown while it punches.</summary>
    public GameObject? FightBox;
    public BehaviourTree? AIControl;
    public NavAgent? Agent;
    public Animator? Ani;
    public Puppet? Puppet;
    public GameObject? SelectParticle, SleepParticle;
    public bool IsSelect;
    public bool IsDrag;
    public HideTittleBubble? PanelBubble;
    /// <summary>The tutorial's hands: 1 tap me, 2 tap the floor, 3 lift me.</summary>
    public readonly GameObject?[] GuideHands = new GameObject?[4];
    /// <summary>The placement spot it holds, or -1.</summary>
    public int Spot = -1;

    /// <summary>
    /// Takes the stored strength and energy into the tree. While the guided visit runs the tree
    /// reads strength 0 (so its cats never fight); the stored strength is left as it is.
    /// </summary>
    public void LoadValues()
    {
        var gdm = GameDataManager.Instance;
        var strength = gdm?.GetCatStength(CatID) ?? 100f;
        var energy = gdm?.GetCatEnergy(CatID) ?? 100f;
        if (StoredSettings.GetInt("FirstInDoor", engine) == 2) strength = 0;
        CatStrength.Value = strength;
        CatEnergy.Value = energy;
        if (AIControl != null)
        {
            AIControl.Set("Strength", strength);
            AIControl.Set("Energy", energy);
        }
    }

    /// <summary>
    /// Takes the stored strength into the tree again (once the guided visit is over, the 0 it read
    /// goes, and it is never stored).
    /// </summary>
    public void LoadStrength()
    {
        var strength = StoredSettings.GetInt("FirstInDoor", engine) == 2 ? 0f : GameDataManager.Instance?.GetCatStength(CatID) ?? 100f;
        CatStrength.Value = strength;
        AIControl?.Set("Strength", strength);
    }

    /// <summary>Adds to the tree's energy, kept within 0..100.</summary>
    public void SetEnergyValue2(float value)
    {
        if (AIControl == null) return;
        AIControl.Set("Energy", Math.Clamp(AIControl.Get<float>("Energy") + value, 0f, 100f));
    }

    /// <summary>Stores the cat's strength, unless the guided visit reads it as 0.</summary>
    public void SetStrengthValue(float value)
    {
        if (StoredSettings.GetInt("FirstInDoor", engine) == 2) return;
        GameDataManager.Instance?.SetCatStength(value, CatID);
    }

    public void SetEnergyValue(float value) => GameDataManager.Instance?.SetCatEnergy(value, CatID);

    /// <summary>Stores the cat's energy and strength with one write (the energy alone while the guided visit reads strength as 0).</summary>
    public void StoreValues(float energy, float strength)
    {
        if (StoredSettings.GetInt("FirstInDoor", engine) == 2) { SetEnergyValue(energy); return; }
        GameDataManager.Instance?.SetCatEnergyAndStength(energy, strength, CatID);
    }

    /// <summary>Selects or deselects the cat: its mark and the tree's "IsSelect".</summary>
    public void SetSelectState(bool flag)
    {
        IsSelect = flag;
        var shown = SelectParticle != null && SelectParticle.activeSelf;
        if (flag)
        {
            if (shown) return;
            SelectParticle?.SetActive(true);
            AIControl?.Set("IsSelect", true);
            if (StoredSettings.GetInt("FirstInDoor", engine) == 2 && UIInDoor.Instance is { guideStep: 0 } screen)
            {
                GuideHand(1, false);
                GuideHand(2, true);
                screen.NextGuide(false);
            }
            return;
        }
        if (!shown) { AIControl?.Set("IsSelect", false); return; }
        SelectParticle?.SetActive(false);
        AIControl?.Set("IsSelect", false);
    }

    /// <summary>Shows or hides one of the tutorial's hands beside the cat.</summary>
    public void GuideHand(int which, bool show)
    {
        if ((uint)which < GuideHands.Length) GuideHands[which]?.SetActive(show);
    }

    public bool GuideHandShown(int which) => (uint)which < GuideHands.Length && GuideHands[which] is { activeSelf: true };

    /// <summary>Shows the prompt bubble in <paramref name="state"/> when it is not shown and a slot is free.</summary>
    public void ShowPromptBubble(int state)
    {
        if (PanelBubble == null || PanelBubble.Shown) return;
        if (CatController.Instance is not { } cc || !cc.CanShowPrompt()) return;
        PanelBubble.ShowPrompts(state);
    }

    internal void StepBubble(float dt) => PanelBubble?.Step(dt);

    public void OnTriggerEnter(PhysicsCollider other) => AIControl?.OnTriggerEnter(other.gameObject);
    public void OnTriggerStay(PhysicsCollider other) { }

    /// <summary>The cat the object belongs to: the object itself, a parent, or a puppet part's cat.</summary>
    public static CatStateController? Of(GameObject? go)
    {
        for (var o = go; o != null; o = o.transform.parent?.gameObject)
        {
            if (o.GetComponent<CatStateController>() is { } c) return c;
            if (o.GetComponent<PuppetPart>() is { } part) return part.Cat.GetComponent<CatStateController>();
            if (o.GetComponent<FightBoxOwner>() is { } box) return box.Cat;
        }
        return null;
    }
}

/// <summary>Marks a hit box with the cat it belongs to.</summary>
public sealed class FightBoxOwner : Component
{
    public CatStateController? Cat;
}

/// <summary>
/// A cat's prompt bubble: a small button above the cat for <see cref="ShownTime"/> seconds, which a
/// tap opens into a thought bubble for as long again. Each shown bubble holds one of the room's
/// prompt slots until it closes.
/// </summary>
public sealed class HideTittleBubble : Component
{
    public const float ShownTime = 6f;
    public const float CloseTime = 0.35f;
    public const int States = 4;

    public GameObject? Button, Think;
    public int CurrentState;
    public string Content = "";
    public bool Shown { get; private set; }
    public bool Opened { get; private set; }

    // The pending call and the time left to it: 1 CloseCall, 2 Hide.
    private int pending;
    private float left;

    public void ShowPrompts(int state)
    {
        Shown = true;
        Button?.SetActive(false);
        CurrentState = state;
        if (state >= 0 && state < States)
        {
            Button?.SetActive(true);
            Think?.SetActive(false);
            Opened = false;
            pending = 1;
            left = ShownTime;
            return;
        }
        Shown = false;
        pending = 0;
        CatController.Instance?.GivePromptBack();
    }

    /// <summary>The prompt button tapped: the thought opens for a while.</summary>
    public void ClickPrompts()
    {
        if (!Shown) return;
        Button?.SetActive(false);
        Think?.SetActive(true);
        Opened = true;
        if (CurrentState == 2) Content = CatController.Instance?.GetPromptBubble() ?? "";
        pending = 2;
        left = ShownTime;
    }

    public void Hide()
    {
        pending = 1;
        left = CloseTime;
    }

    public void CloseCall()
    {
        if (!Shown) return;
        Shown = false;
        Opened = false;
        pending = 0;
        CatController.Instance?.GivePromptBack();
        Button?.SetActive(false);
        Think?.SetActive(false);
    }

    internal void Step(float dt)
    {
        if (pending == 0) return;
        left -= dt;
        if (left > 0) return;
        var what = pending;
        pending = 0;
        if (what == 2) Hide();
        else CloseCall();
    }
}
