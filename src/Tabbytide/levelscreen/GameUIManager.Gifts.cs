using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The booster gift shown before the win panel of a first win of levels 5, 12, 18 and 25.</summary>
public partial class GameUIManager
{
    /// <summary>How long the gift panel stands before the win panel.</summary>
    public const float GiftPanelTime = 2f;

    public RewardProperty? rewardProperty;
    private bool giftShown;

    /// <summary>True when the win waits for the gift: the panel opens now and the win panel follows.</summary>
    private bool showGiftBeforeWin(long score)
    {
        var level = currentLevel;
        if (giftShown || !RewardProperty.isDue(engine, level)) return false;
        giftShown = true;
        rewardProperty ??= RewardProperty.Build(this);
        rewardProperty.showRewardPanel(level);
        audioPlayer?.game_reward.play();
        StartCoroutine(winAfterGift(score));
        return true;
    }

    private IEnumerator winAfterGift(long score)
    {
        yield return new WaitForSeconds(GiftPanelTime);
        showWinOrLose(true, score);
        rewardProperty?.hideRewardPanel();
    }
}
