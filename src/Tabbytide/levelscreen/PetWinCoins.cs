using System.Collections;
using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The win panel's coins: the base coins, fewer for each win of the level, paid as the panel
/// opens; then the taken pet's coin bonus, paid (and so saved) as soon as it is found due, with a
/// trail flying to the label and the label counting up to show it. Leaving the panel during the
/// count-up loses nothing.
/// </summary>
public sealed class GameWinAddCoinSkill : Component
{
    public const float TrailSpeed = 1.5f;

    public GameObject?[] Pets = Array.Empty<GameObject?>();
    public TextLabel? GameWinCoin;
    public GameObject? tuowei;
    public int Coin_num = 200;

    /// <summary>The bonus paid on this panel; 0 when none.</summary>
    public int Bonus { get; private set; }

    private readonly WaitForSeconds oneSecond = new(1f), oneFrame = new(0.001f);

    public static int BaseCoins(int levelPlayTime) => levelPlayTime switch { 1 => 200, 2 => 50, 3 => 25, _ => 20 };

    /// <summary>The coin bonus of pet <paramref name="id"/> at level <paramref name="level"/>; 0 when it has none there.</summary>
    public static int PetBonus(int id, int level)
    {
        static int at(List<int> t, int l) => t[Math.Clamp(l, 1, t.Count) - 1];
        return id switch
        {
            3 => at(PetGameData.Pet4Skill, level),
            4 => at(PetGameData.Pet5Skill_1, level),
            6 when level >= 5 => at(PetGameData.Pet7Skill_2, level),
            9 when level >= 5 => at(PetGameData.Pet10Skill_2, level),
            10 when level >= 8 => at(PetGameData.Pet11Skill_3, level),
            _ => 0,
        };
    }

    protected override void Start()
    {
        Coin_num = BaseCoins(GameData.LevelPlayTime);
        show();
        GameDataManager.Instance?.addConin_Count(Coin_num);
        StartCoroutine(nameof(LaterReward));
    }

    private void show()
    {
        if (GameWinCoin != null) GameWinCoin.text = Coin_num.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator LaterReward()
    {
        yield return oneSecond;
        var id = PetGameData.current_click_pet_ID;
        switch (id)
        {
            case 3: Pet4(); break;
            case 4: Pet5(); break;
            case 6: Pet7(); break;
            case 9: Pet9(); break;
            case 10: Pet10(); break;
            default: show(); break;
        }
    }

    private static int levelOf(int id) => id >= 0 && id < PetGameData.AllPetsLv.Count ? PetGameData.AllPetsLv[id] : 1;

    public void Pet4() => bonus(3);
    public void Pet5() => bonus(4);
    public void Pet7() => bonus(6);
    public void Pet9() => bonus(9);
    public void Pet10() => bonus(10);

    private void bonus(int id)
    {
        var b = PetBonus(id, levelOf(id));
        if (b <= 0) return;
        // Paid before the show, so that closing the panel mid-flight keeps it.
        Bonus = b;
        GameDataManager.Instance?.addConin_Count(b);
        if (id < Pets.Length) Pets[id]?.SetActive(true);
        if (tuowei == null || GameWinCoin == null) { ResetEffect(b); return; }
        tuowei.SetActive(true);
        engine.Tweens.MoveTo(tuowei, new TweenArgs
        {
            To = GameWinCoin.transform.position, Speed = TrailSpeed, Ease = Ease.EaseInOutSine,
            OnComplete = nameof(ResetEffect), OnCompleteTarget = gameObject, OnCompleteParams = b,
        });
    }

    public void ResetEffect(int bonus)
    {
        tuowei?.SetActive(false);
        StartCoroutine(nameof(UpdateCoinLabel), bonus);
    }

    /// <summary>The label counts up by the bonus: one in the first frame, then three a frame.</summary>
    private IEnumerator UpdateCoinLabel(int bonus)
    {
        for (var i = 0; i < bonus; i++)
        {
            Coin_num++;
            show();
            if (i % 3 == 0) yield return oneFrame;
        }
    }
}
