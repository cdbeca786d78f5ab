using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The taken pet's skills in a level. A chance skill is rolled once as the component starts and,
/// when it fires, delivered 3 s later; a charge skill fires once when enough pieces have been
/// matched, its label counting down the pieces still to match. What each pet runs comes from its
/// <see cref="PetSkillPlan"/>; each pet's class only says which of the hooks below holds its roll
/// and which runs after its charge. Skills act only in play: a delivery due before play starts
/// waits for it, and neither a delivery nor a charge starts while the level is being decided.
/// </summary>
public abstract class PetsFather : Component
{
    /// <summary>How long a delivery waits for play to start before it goes on regardless.</summary>
    public const float PlayWaitLimit = 20f;
    /// <summary>How long a skill that converts a cell waits for a guided level's tutorial to end.</summary>
    public const float TutorialWaitLimit = 120f;
    public const float DeliveryDelay = 3f;
    public const float ChargePoll = 1f;

    public GameManager? gm;
    public WinningConditions? WC;
    public GameObject? SkillInfoBorder;
    public TextLabel? SkillLabel;
    public int Skill_Candy_Num;
    public bool Skill_Triger_Already;
    public int Skill_Triger_Probability;
    public PetSkillProduceInGame? PSP;

    /// <summary>The plan read when the component started; null before.</summary>
    public PetSkillPlan? Plan { get; private set; }
    /// <summary>The last roll, 1 to 100.</summary>
    public int LastRoll { get; private set; }

    private readonly WaitForSeconds chargePoll = new(ChargePoll);

    /// <summary>Pet id, the class number less one.</summary>
    public abstract int PetId { get; }

    // The skill hooks, in slot order; empty unless a pet's class fills one.
    public virtual void Skill_LineErase() { }
    public virtual void Skill_Booster() { }
    public virtual void Skill_Bomb() { }
    public virtual void Skill_Coin() { }
    public virtual void Skill_Step() { }
    public virtual void Skill_Wipe() { }

    public virtual void ChangePetAnim() => GetComponent<AnimationMachineController>()?.ChangePetAnim();
    public virtual void PlayPetFlySound()
    {
        if (GetComponent<AnimationMachineController>() is { } figure) figure.PlayPetFlySound();
        else GetComponent<PetAnimationControl>()?.PlayPetFlySound();
    }

    /// <summary>Runs the pet's chance hook (the one holding its roll).</summary>
    protected virtual void RollHook() { }
    /// <summary>Runs the hook that follows the pet's charge.</summary>
    protected virtual void AfterChargeHook() => Skill_Booster();

    private GameManager? level => gm != null && !gm.IsDestroyed ? gm : QorUtils.gm is { IsDestroyed: false } g && g.engine == engine ? g : null;

    protected override void Start()
    {
        var levels = PetGameData.AllPetsLv;
        var petLevel = PetId < levels.Count ? levels[PetId] : 1;
        Plan = PetSkillPlan.For(PetId, petLevel);
        if (PetGameData.skillsHeld)
        {
            engine.Log.Write(LogLevel.Info, $"pet {PetId + 1}: its skills are held back");
            return;
        }
        if (Plan.chargeFirst) startCharge();
        startChance();
        if (!Plan.chargeFirst) startCharge();
    }

    private void startChance()
    {
        if (!Plan!.hasChance) return;
        Skill_Triger_Probability = Plan.chance;
        RollHook();
    }

    private void startCharge()
    {
        if (!Plan!.hasCharge) return;
        if (Plan.border) SkillInfoBorder?.SetActive(true);
        Skill_Candy_Num = Plan.need;
        if (SkillLabel != null) SkillLabel.text = Skill_Candy_Num.ToString();
        StartCoroutine(nameof(PetSkillUpdate));
    }

    /// <summary>The roll itself: r is drawn every time; the pet's first level with the roll always fires.</summary>
    protected void Roll()
    {
        LastRoll = engine.Random.Range(1, 101);
        var first = PetGameData.FirstTakePet;
        if (PetId < first.Count && first[PetId] == 0)
        {
            GameDataManager.Instance?.FirstTakePetValue(PetId);
            StartCoroutine(nameof(SkillBegin));
        }
        else if (Skill_Triger_Probability >= LastRoll) StartCoroutine(nameof(SkillBegin));
    }

    private IEnumerator SkillBegin()
    {
        yield return new WaitForSeconds(DeliveryDelay);
        var waited = 0f;
        var guided = 0f;
        while (true)
        {
            var g = level;
            if (g == null) break;
            if (g.gameState == GameState.GameActive)
            {
                // A guided level's tutorial asks for swaps of cells it has laid out: a special
                // made on one of them would change what the swap does, and could leave a later
                // step's swap lining nothing up. A skill that converts a cell waits for the
                // tutorial to end; one that never ends leaves the skill out.
                if (!Guidedata.guide_state || !PetSkillProduceInGame.ConvertsACell(Plan!.chanceSkill)) break;
                guided += engine.Time.DeltaTime;
                if (guided >= TutorialWaitLimit)
                {
                    engine.Log.Write(LogLevel.Warning, $"pet {PetId + 1}: the tutorial still runs {TutorialWaitLimit} s after the skill was due; the skill is left out");
                    yield break;
                }
            }
            else if (g.gameState == GameState.GamePending)
            {
                waited += engine.Time.DeltaTime;
                if (waited >= PlayWaitLimit)
                {
                    engine.Log.Write(LogLevel.Warning, $"pet {PetId + 1}: play had not started {PlayWaitLimit} s after the skill was due; delivering it anyway");
                    break;
                }
            }
            // While the level is being decided the delivery holds; a continuation lets it go on.
            yield return null;
        }
        PSP?.ProduceSkill(Plan!.chanceSkill);
        AfterChanceDelivered();
    }

    /// <summary>What follows a chance delivery (pet 6 plays its skill animation).</summary>
    protected virtual void AfterChanceDelivered() { }

    /// <summary>Plain pieces matched so far in this level, of the plan's colour or of all.</summary>
    public int Matched()
    {
        var g = level;
        if (g == null) return 0;
        var counts = g.matchCount;
        if (Plan!.colour != PetSkillPlan.AllColours) return Plan.colour < counts.Length ? counts[Plan.colour] : 0;
        var sum = 0;
        for (var i = 0; i < counts.Length; i++) sum += counts[i];
        return sum;
    }

    private IEnumerator PetSkillUpdate()
    {
        yield return chargePoll;
        while (true)
        {
            var count = Matched();
            if (count < Skill_Candy_Num) setLabel(Skill_Candy_Num - count);
            else
            {
                setLabel(0);
                var g = level;
                if (!Skill_Triger_Already && (g == null || g.gameState == GameState.GameActive))
                {
                    Skill_Triger_Already = true;
                    if (Plan!.chargeSkill != PetSkillPlan.NoSkill) PSP?.ProduceSkill(Plan.chargeSkill);
                    AfterChargeHook();
                }
            }
            yield return chargePoll;
        }
    }

    private int shown = int.MinValue;

    private void setLabel(int n)
    {
        if (SkillLabel == null || n == shown) return;
        shown = n;
        SkillLabel.text = n.ToString();
    }
}

public sealed class PetSkill_1 : PetsFather
{
    public override int PetId => 0;
    public override void Skill_LineErase() => Roll();
    protected override void RollHook() => Skill_LineErase();
}

public sealed class PetSkill_2 : PetsFather
{
    public override int PetId => 1;
}

public sealed class PetSkill_3 : PetsFather
{
    public override int PetId => 2;
    public override void Skill_Bomb() => Roll();
    protected override void RollHook() => Skill_Bomb();
}

/// <summary>Pet 4's skill acts on the win panel only.</summary>
public sealed class PetSkill_4 : PetsFather
{
    public override int PetId => 3;
}

public sealed class PetSkill_5 : PetsFather
{
    public override int PetId => 4;
}

/// <summary>Pet 6: its charge gives coins, and its bomb comes with its skill animation.</summary>
public sealed class PetSkill_6 : PetsFather
{
    public override int PetId => 5;
    public override void Skill_Bomb() => Roll();
    protected override void RollHook() => Skill_Bomb();

    public override void Skill_Booster()
    {
        GameDataManager.Instance?.addConin_Count(Plan!.coins);
        (gm ?? QorUtils.gm)?.gum?.changeCoinNumLabel();
    }

    protected override void AfterChanceDelivered() => GetComponent<PetAnimationControl>()?.ChangePetAnim();
}

public sealed class PetSkill_7 : PetsFather
{
    public override int PetId => 6;
}

public sealed class PetSkill_8 : PetsFather
{
    public override int PetId => 7;
    public override void Skill_Step() => Roll();
    protected override void RollHook() => Skill_Step();
}

public sealed class PetSkill_9 : PetsFather
{
    public override int PetId => 8;
    public override void Skill_Bomb() => Roll();
    protected override void RollHook() => Skill_Bomb();
}

/// <summary>Pet 10: its wipe hook delivers a plain bomb; its charge is followed by the (empty) step hook.</summary>
public sealed class PetSkill_10 : PetsFather
{
    public override int PetId => 9;
    public override void Skill_Wipe() => Roll();
    protected override void RollHook() => Skill_Wipe();
    protected override void AfterChargeHook() => Skill_Step();
}

public sealed class PetSkill_11 : PetsFather
{
    public override int PetId => 10;
    public override void Skill_Step() => Roll();
    protected override void RollHook() => Skill_Step();
}
