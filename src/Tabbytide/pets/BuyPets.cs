using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The pet draw page. A draw for 4000 coins takes the coins and grants the pet in one save: a pet
/// not owned becomes owned, one already owned goes up a level (none past 10). With no pet taken,
/// the drawn pet, owned by then, becomes the taken one. The result panel then shows, 1.5 s after
/// the press, what the draw gave; it changes nothing. <see cref="buyPets_costRMB"/> is the free
/// draw, kept for a page that offers it.
/// </summary>
public sealed class BuyPets : Component
{
    public const int Price = 4000;
    public const float ResultDelay = 1.5f;
    public const float EffectAfterResult = 0.5f;
    /// <summary>Logged when the result panel shows: the pet's id and grade follow.</summary>
    public const string ResultLine = "pets: the draw shows pet ";

    public PetShop? ShopPanel;
    public GameObject? Effect, label_oldpet, PanelBuyPet, PanelBuyPetOver, lvUpgrade;
    /// <summary>The drawn pet, set by the draw.</summary>
    public int BuyPetId;
    /// <summary>The result pictures, by pet id.</summary>
    public GameObject?[] pets = Array.Empty<GameObject?>();
    public TextLabel? lv_before, lv_after, PetGrade;
    public PetInfoManager? petmanager;
    public AudioPlayer? ap;

    // What the last draw found, for the result panel: owned already, and the level before.
    private bool drawnWasOwned;
    private int levelBefore;

    /// <summary>The grade shown after a draw: "C" for ids 0 to 3, "B" for 4 to 8, "A" for 9 and 10.</summary>
    public static string Grade(int id) => id <= 3 ? "C" : id <= 8 ? "B" : "A";

    /// <summary>The paid draw's pet for r (0 to 99): 0 picks 9 or 10, 1 to 75 picks 0 to 3, 76 to 99 picks 4 to 8.</summary>
    public static int PaidDrawPet(int r, RandomSource random) =>
        r == 0 ? random.Range(9, 11) : r <= 75 ? random.Range(0, 4) : random.Range(4, 9);

    /// <summary>The free draw's pet for r (0 to 99): 0 to 19 picks 9 or 10, 20 to 69 picks 4 to 8, 70 to 99 picks 0 to 3.</summary>
    public static int FreeDrawPet(int r, RandomSource random) =>
        r <= 19 ? random.Range(9, 11) : r <= 69 ? random.Range(4, 9) : random.Range(0, 4);

    private void click()
    {
        if (ap != null) ap.button_click.play_withoutGM(ap);
    }

    /// <summary>The draw button.</summary>
    public void buyPets()
    {
        click();
        var gdm = GameDataManager.Instance;
        if (Commondata.coin_count < Price || gdm == null)
        {
            ShopPanel?.OpenCoinsShop();
            return;
        }
        var id = PaidDrawPet(engine.Random.Range(0, 100), engine.Random);
        using (gdm.Batch())
        {
            gdm.addConin_Count(-Price);
            grant(gdm, id);
            if (PetGameData.current_click_pet_ID == -1) take(gdm, id);
        }
        startShow();
    }

    /// <summary>The free draw: the first one ever also makes the drawn pet the taken one.</summary>
    public void buyPets_costRMB()
    {
        click();
        var first = StoredSettings.GetInt("first_buy_pet", engine);
        var gdm = GameDataManager.Instance;
        if (Commondata.coin_count < 0 || gdm == null)
        {
            ShopPanel?.OpenCoinsShop();
            return;
        }
        var id = FreeDrawPet(engine.Random.Range(0, 100), engine.Random);
        using (gdm.Batch())
        {
            grant(gdm, id);
            if (first == 0) take(gdm, id);
        }
        if (first == 0) engine.Settings.SetInt("first_buy_pet", 1);
        startShow();
    }

    private void grant(GameDataManager gdm, int id)
    {
        BuyPetId = id;
        drawnWasOwned = PetSkillTable.Owned(id);
        levelBefore = PetSkillTable.Level(id);
        if (drawnWasOwned)
        {
            PetGameData.BuyRandomPetId = id;
            gdm.ChangePetLevel(id);
        }
        else gdm.BuyPets(id);
    }

    private void take(GameDataManager gdm, int id)
    {
        gdm.SetCurrentPetId(id);
        petmanager?.ShowPetInfo(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void startShow()
    {
        Effect?.SetActive(true);
        Effect?.GetComponent<ParticleSystem>()?.Play();
        StopCoroutine(nameof(GetPetLater));
        StartCoroutine(nameof(GetPetLater));
    }

    /// <summary>Shows the drawn pet, its grade, and for a pet owned before its two levels.</summary>
    private IEnumerator GetPetLater()
    {
        if (ap != null) ap.game_reward.play_withoutGM(ap);
        yield return new WaitForSeconds(ResultDelay);
        if (ap != null) ap.chongwuchoujiang.play_withoutGM(ap);
        PanelBuyPet?.SetActive(false);
        PanelBuyPetOver?.SetActive(true);
        for (var i = 0; i < pets.Length; i++) pets[i]?.SetActive(i == BuyPetId);
        if (PetGrade != null) PetGrade.text = Grade(BuyPetId);
        engine.Log.Write(LogLevel.Info, ResultLine + BuyPetId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", grade " + Grade(BuyPetId));
        if (drawnWasOwned) BuyOldPet();
        else BuyNewPet();
        yield return new WaitForSeconds(EffectAfterResult);
        Effect?.SetActive(false);
    }

    /// <summary>The result of a pet owned before: the note and its level before and after.</summary>
    public void BuyOldPet()
    {
        label_oldpet?.SetActive(true);
        lvUpgrade?.SetActive(true);
        if (lv_before != null) lv_before.text = PetSkillTable.LevelText(levelBefore);
        if (lv_after != null) lv_after.text = PetSkillTable.LevelText(Math.Min(levelBefore + 1, PetSkillTable.TopLevel));
    }

    /// <summary>The result of a new pet: no note, no levels.</summary>
    public void BuyNewPet()
    {
        label_oldpet?.SetActive(false);
        lvUpgrade?.SetActive(false);
    }

    /// <summary>The result panel's close button.</summary>
    public void CloseBuyPet()
    {
        click();
        if (BuyPetId >= 0 && BuyPetId < pets.Length) pets[BuyPetId]?.SetActive(false);
        label_oldpet?.SetActive(false);
        lvUpgrade?.SetActive(false);
        PanelBuyPet?.SetActive(true);
        PanelBuyPetOver?.SetActive(false);
    }
}
