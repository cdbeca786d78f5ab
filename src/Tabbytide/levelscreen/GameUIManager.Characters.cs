using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The level screen's characters: the girl (not on bear levels) and the bear.</summary>
public partial class GameUIManager
{
    public AnimationConterol? ac;
    public BearAnimationControl? bac;

    private bool isBearLevel => GetComponent<WinningConditions>()?.isAttackBearGame ?? false;

    public void makeAinmationIdle() => girl(GirlAnimaitonState.Idle);

    public void makeAinmationWin() => girl(GirlAnimaitonState.Win);

    public void makeAinmationWinOnce() => girl(GirlAnimaitonState.WinOnec);

    private void girl(GirlAnimaitonState state)
    {
        if (isBearLevel || ac == null || ac.IsDestroyed) return;
        ac.AnimationStateMachine(state);
    }

    /// <summary>A collected piece reached the bear.</summary>
    public void makeBearAnimationHit()
    {
        bearHits++;
        bac?.AnimationStateMachine(BearAnimationState.HIT);
    }

    public void makeBearAnimationAttack() => bac?.AnimationStateMachine(BearAnimationState.ATTACK);

    public void makeBearAnimationIdle() => bac?.AnimationStateMachine(BearAnimationState.Idle);

    /// <summary>The bear has fallen: it leaves the screen (and its routine ends with it).</summary>
    public void hideBearAndUI()
    {
        if (bac != null && !bac.IsDestroyed) bac.gameObject.SetActive(false);
    }
}
