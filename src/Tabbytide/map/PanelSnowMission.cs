using System.Collections;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The star-reward popup: the next of the nine rewards, its star total and picture, and either
/// the way to collect more stars or the claim. A claim below its threshold is refused, and once
/// all nine are paid the popup says so and offers neither button. The index of the next reward
/// ("SnowRewardNomber") is raised before the reward is paid; the record counts the rewards paid
/// in the same save as the reward.
/// </summary>
public sealed class PanelSnowMission : Component
{
    /// <summary>The map hint about the star (its index among the map's hints), closed when this panel opens.</summary>
    public const int HintTag = 1;
    public const float GrowTime = 0.8f;
    public const float EffectTime = 2f;

    public GameObject? CollectBtn, RewardBtn, SnowSprite, particleSnow, particleSnow1, shieldLayer;
    public TextLabel? textlbl, num, snowBarNumber;
    public AudioPlayer? ap;
    public DownPanelManager? downManage;
    public readonly string collectStr = "You will be rewarded by collecting";
    public readonly string rewardStr = "Enjoy the reward for collecting";

    private int Total => StoredSettings.GetInt("SnowTotalNumber", engine);
    private int Next => StoredSettings.GetInt("SnowRewardNomber", engine);

    /// <summary>The text shown once every reward is claimed.</summary>
    public string AllCollectedText => engine.Texts.Get("snow.all_collected");

    public void SnowPanelShow()
    {
        if (snowBarNumber != null) snowBarNumber.text = Total.ToString(CultureInfo.InvariantCulture);
        GameData.isPanelOpen = true;
        if (gameObject.GetComponent<Panel>() is { } panel) panel.Show(); else gameObject.SetActive(true);
        click();
        showSprite();
        LevelScenGuideManager.FeatureOpened(HintTag);
    }

    public void showSprite()
    {
        var i = Next;
        var table = SnowMissionGameData.snowNumber;
        if (i < 0 || i >= table.Count)
        {
            CollectBtn?.SetActive(false);
            RewardBtn?.SetActive(false);
            SnowSprite?.SetActive(false);
            if (textlbl != null) textlbl.text = AllCollectedText;
            if (num != null) num.text = "";
            return;
        }
        var reached = Total >= table[i];
        CollectBtn?.SetActive(!reached);
        RewardBtn?.SetActive(reached);
        if (textlbl != null) textlbl.text = reached ? rewardStr : collectStr;
        if (num != null) num.text = table[i].ToString(CultureInfo.InvariantCulture);
        if (SnowSprite == null) return;
        SnowSprite.SetActive(true);
        if (SnowSprite.FindChild("Sprite")?.GetComponent<SpriteRenderer>() is { } picture)
            picture.sprite = SnowMissionGameData.sprites[SnowMissionGameData.rewardSprite[i]];
        if (SnowSprite.FindChild("Label")?.GetComponent<TextLabel>() is { } amount)
            amount.text = "x" + SnowMissionGameData.spriteNumber[i].ToString(CultureInfo.InvariantCulture);
        SnowSprite.transform.localScale = Vector3.Zero;
        engine.Tweens.ScaleTo(SnowSprite, new TweenArgs { To = Vector3.One, Time = GrowTime, Ease = Ease.EaseOutBack });
        particleSnow?.SetActive(true);
        StartCoroutine(nameof(hideGrowEffect));
    }

    private IEnumerator hideGrowEffect()
    {
        yield return new WaitForSeconds(EffectTime);
        particleSnow?.SetActive(false);
        shieldLayer?.SetActive(false);
    }

    /// <summary>Claims the next reward; refused below its threshold and after the ninth.</summary>
    public void rewardBtnClick()
    {
        var i = Next;
        var table = SnowMissionGameData.snowNumber;
        if (i < 0 || i >= table.Count || Total < table[i])
        {
            engine.Log.Write(LogLevel.Info, "PanelSnowMission: no star reward can be claimed now");
            showSprite();
            return;
        }
        engine.Settings.SetInt("SnowRewardNomber", i + 1);
        Getreward();
        RewardBtn?.SetActive(false);
        particleSnow1?.SetActive(true);
        shieldLayer?.SetActive(true);
        click();
        StartCoroutine(nameof(afterClaim));
    }

    private IEnumerator afterClaim()
    {
        yield return new WaitForSeconds(EffectTime);
        particleSnow1?.SetActive(false);
        showSprite();
    }

    /// <summary>Pays the reward just claimed: the index after its increment, 1..9.</summary>
    public void Getreward()
    {
        var paid = Next;
        if (paid < 1 || paid > SnowMissionGameData.snowNumber.Count) return;
        GameDataManager.Instance?.PaySnowReward(paid - 1);
    }

    public void CLoseLayer()
    {
        click();
        GameData.isPanelOpen = false;
        gameObject.SetActive(false);
        shieldLayer?.SetActive(false);
        downManage?.setSnowLblText();
    }

    private void click()
    {
        if (ap != null) ap.button_click.play_withoutGM(ap);
    }
}
