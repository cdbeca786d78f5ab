using System.Collections;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The goal icon kinds of the goal display.</summary>
public enum TopTargetType { Normal = 0, Treasuer = 1, Jelly = 2, Other = 3 }

/// <summary>
/// One goal cat over the board: it comes to its slot (a colour cat walks in from the right, the
/// others drop in), sits by its pot with the goal's icon in a thought bubble and the number
/// still needed, cheers when a move brings it pieces, eats when the goal is met, and leaves.
/// </summary>
public class TargetTopCat : Component
{
    public const float SlotWidth = 100, WalkSpeed = 200;
    /// <summary>The pot's size once it has popped up beside the cat.</summary>
    public const float PotScale = 1;

    public TopTargetType type = TopTargetType.Other;
    /// <summary>The state of the cat (bool "EndEnter": it has arrived), the cat itself, and its thought bubble.</summary>
    public Animator? catState_Anim, cat_Anim, thinkAnim;
    /// <summary>Where collected pieces land.</summary>
    public GameObject? potTrans;
    public TextLabel? targetNum;
    public SpriteRenderer? targetIcon;
    public AudioSource? catAudio;
    public string enter = "", eliminate = "", eat = "", exit = "", jump = "", idle_Lick = "";

    public int targetTotalNum;
    public int targetTag;
    /// <summary>The engine's move count at the last change of the number.</summary>
    public int swipCount;
    public bool isCompleted;
    /// <summary>The icon's sprite name: which goal the cat stands for.</summary>
    public string targetIconName = "";
    /// <summary>The number the cat shows; never below 0.</summary>
    public int shownNumber = int.MinValue;

    private int idleLoops;

    /// <summary>The x of slot <paramref name="tag"/> of <paramref name="total"/>: slots 100 apart, centred on 0.</summary>
    public static float SlotX(int tag, int total) => SlotWidth * tag - SlotWidth / 2 * total + SlotWidth / 2;

    public void EnterScene(int totalNum, int tag, string iconName)
    {
        targetTotalNum = totalNum;
        targetTag = tag;
        switch (type)
        {
            case TopTargetType.Normal:
                // Off to the right of the row, facing left (the pictures look left).
                transform.localScale = Vector3.One;
                transform.localPosition = new Vector3(300 + SlotWidth * tag, -20, 200);
                break;
            case TopTargetType.Treasuer:
            case TopTargetType.Other:
                transform.localScale = Vector3.One;
                transform.localPosition = new Vector3(SlotX(tag, totalNum), 200, 0);
                break;
        }
        targetIconName = iconName;
        if (targetIcon != null) targetIcon.sprite = iconName;
        Invoke(nameof(MoveTargetPos), 0.5f * tag);
    }

    public void MoveTargetPos()
    {
        var x = SlotX(targetTag, targetTotalNum);
        var p = transform.localPosition;
        switch (type)
        {
            case TopTargetType.Normal:
                PlayAudio(enter);
                engine.Tweens.MoveToLocal(gameObject, new TweenArgs { To = p with { X = x }, Speed = WalkSpeed, Ease = Ease.Linear, OnComplete = nameof(EndOfMove) });
                break;
            case TopTargetType.Treasuer:
            case TopTargetType.Other:
                PlayAudio(enter);
                engine.Tweens.MoveToLocal(gameObject, new TweenArgs { To = p with { Y = 0 }, Speed = WalkSpeed, Ease = Ease.Linear });
                break;
        }
    }

    public void EndOfMove()
    {
        catState_Anim?.SetBool("EndEnter", true);
        PlayAudio(jump);
        cat_Anim?.SetTrigger("Jump");
        engine.Tweens.MoveToLocal(gameObject, new TweenArgs { To = new Vector3(transform.localPosition.X, 0, 0), Time = 1, Ease = Ease.EaseOutQuad, OnComplete = nameof(JumpEnd) });
    }

    public void JumpEnd()
    {
        if (potTrans != null)
        {
            potTrans.SetActive(true);
            engine.Tweens.ScaleTo(potTrans, new TweenArgs { To = new Vector3(PotScale, PotScale, PotScale), Time = 0.5f, Ease = Ease.EaseOutBack });
        }
        thinkAnim?.gameObject.SetActive(true);
        cat_Anim?.SetInteger("Idle", 1);
        thinkAnim?.SetTrigger("Open");
    }

    public void UpdateLabel(int num)
    {
        if (type != TopTargetType.Normal)
        {
            if (num < shownNumber && num >= 0) PlayAudio(eliminate);
            show(num > 0 ? num : 0);
            return;
        }
        var moves = QorUtils.gm?.moves ?? 0;
        // One cheer a move, however many times its number drops in it.
        var newMove = moves > swipCount;
        if (newMove) swipCount = moves;
        if (num > 0)
        {
            if (newMove && num != shownNumber)
            {
                cat_Anim?.SetTrigger("Happy");
                PlayAudio(exit);
            }
            show(num);
            return;
        }
        if (!isCompleted)
        {
            if (potTrans != null)
                engine.Tweens.MoveToLocal(potTrans, new TweenArgs { To = potTrans.transform.localPosition with { X = 0 }, Time = 0.5f });
            cat_Anim?.SetTrigger("Eat");
            PlayAudio(eat);
            isCompleted = true;
            thinkAnim?.SetTrigger("Close");
            Invoke(nameof(HidePot), 3);
            StartCoroutine(ExitScene());
        }
        show(0);
    }

    private void show(int n)
    {
        shownNumber = n;
        if (targetNum != null) targetNum.text = n.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator ExitScene()
    {
        yield return new WaitForSeconds(4);
        catState_Anim?.SetBool("EndEnter", false);
        yield return new WaitForSeconds(1);
        PlayAudio(jump);
        var p = transform.localPosition;
        engine.Tweens.MoveAlong(gameObject, new TweenArgs { Path = new[] { p + new Vector3(0, 15, 80), new Vector3(p.X, -5, 200) }, Time = 1, Ease = Ease.Linear }, local: true);
        yield return new WaitForSeconds(0.8f);
        cat_Anim?.Play(GoalCatLooks.Walk);
        engine.Tweens.MoveToLocal(gameObject, new TweenArgs { To = new Vector3(-400, -5, 200), Speed = WalkSpeed, Ease = Ease.Linear });
        Invoke(nameof(HideObject), 3);
    }

    public void HidePot() => potTrans?.SetActive(false);

    public void HideObject() => gameObject.SetActive(false);

    public void PlayAudio(string chip)
    {
        if (catAudio == null || string.IsNullOrEmpty(chip) || !GameData.Sound_state) return;
        catAudio.clip = chip;
        catAudio.Play();
    }

    // The once-only moves end back on the cat's idle; the bubble's icon shows while it is open.
    protected internal override void Update()
    {
        if (cat_Anim != null)
        {
            var state = cat_Anim.GetCurrentStateInfo(0);
            if (!state.loop && state.normalizedTime >= 1 && !state.IsName(GoalCatLooks.Idle) && cat_Anim.GetInteger("Idle") == 1)
                cat_Anim.Play(GoalCatLooks.Idle);
            if (state.IsName(GoalCatLooks.Idle))
            {
                // Every fourth round of sitting the cat licks a paw.
                var loops = (int)state.normalizedTime;
                if (loops != idleLoops)
                {
                    idleLoops = loops;
                    if (loops % 4 == 3) PlayAudio(idle_Lick);
                }
            }
            else idleLoops = 0;
        }
        if (thinkAnim != null && targetIcon != null)
        {
            var bubble = thinkAnim.GetCurrentStateInfo(0);
            var open = bubble.IsName(GoalCatLooks.BubbleOpen) && bubble.normalizedTime >= 1;
            if (targetIcon.gameObject.activeSelf != open) targetIcon.gameObject.SetActive(open);
            if (bubble.IsName(GoalCatLooks.BubbleClose) && bubble.normalizedTime >= 1) thinkAnim.gameObject.SetActive(false);
        }
    }
}
