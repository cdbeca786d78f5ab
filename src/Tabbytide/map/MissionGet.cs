using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A mission card's claim button: pays the mission's coins and booster and marks it taken, in
/// one save, then shows the tick in its place. A reward already taken shows the tick at once.
/// </summary>
public sealed class MissionGet : Component
{
    public int MissionNum;
    public GameObject? DuiGou;
    /// <summary>The button itself, hidden once the reward is taken (this object when unset).</summary>
    public GameObject? button;

    private bool Taken => MissionNum < GameData.GetMissionReward.Count && GameData.GetMissionReward[MissionNum] != 0;

    protected override void Start()
    {
        if (Taken) showTaken();
    }

    public void GetReward()
    {
        if (!MissisonManager.IsOpen(MissionNum) || Taken) { if (Taken) showTaken(); return; }
        if (GameDataManager.Instance?.ClaimMission(MissionNum) == true) showTaken();
    }

    private void showTaken()
    {
        (button ?? gameObject).SetActive(false);
        DuiGou?.SetActive(true);
    }
}
