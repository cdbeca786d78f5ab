using System.Collections;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The pet advert panel of the title: once a run it shows a pet picked at random, with its name,
/// and leads to the pet info page or the draw page. The picture is scaled width by width and
/// height by height, so it keeps the widget's shape at one and a half times its size.
/// </summary>
public sealed class PanelPetAds : Component
{
    public const float Grow = 1.5f;
    public const float PageDelay = 0.5f;
    public static readonly Vector3 AwayPosition = new(0, 836, 0);

    public SpriteRenderer? petBg;
    /// <summary>The pictures by pet id.</summary>
    public string[] pets = Array.Empty<string>();
    public GameObject? playPanel, PetPanel, BuyPetsPanel;
    // The pet's name under the picture (the object's own name stays reachable as gameObject.name).
    public new TextLabel? name;
    public TextLabel? discriable;
    public AudioPlayer? ap;
    /// <summary>The widget's size when the pet was put in.</summary>
    public Vector2 size;
    /// <summary>The pictures' own size (they are drawn square).</summary>
    public Vector2 pictureSize = new(1, 1);

    // The title raises the advert once a run.
    private static bool raisedThisRun;

    public static void ResetForTests() => raisedThisRun = false;

    /// <summary>
    /// The title's first visit of the run decides: with <paramref name="show"/> the advert shows a
    /// new random pet; either way it is not offered again in the run.
    /// </summary>
    public void Offer(bool show)
    {
        if (raisedThisRun) return;
        raisedThisRun = true;
        if (!show) return;
        GameData.petAds = true;
        transform.localPosition = Vector3.Zero;
        if (gameObject.activeSelf) OnEnable();
        else gameObject.SetActive(true);
    }

    /// <summary>The advert's way to the pets: the advert goes and the title opens its pets page.</summary>
    public void SeeThePets(MainButton title)
    {
        CLoseLayer();
        title.PlayButton();
    }

    protected override void OnEnable()
    {
        if (!GameData.petAds) return;
        GameData.petAds = false;
        var id = engine.Random.Range(0, PetArt.Pets);
        engine.Log.Write(LogLevel.Info, "bgnum = " + id.ToString(CultureInfo.InvariantCulture));
        if (petBg != null)
        {
            if (id < pets.Length) petBg.sprite = pets[id];
            size = petBg.size;
            petBg.transform.localScale = new Vector3(size.X * Grow / pictureSize.X, size.Y * Grow / pictureSize.Y, Grow);
        }
        if (name != null && id < GameData.PetName.Count) name.text = GameData.PetName[id];
    }

    public void CLoseLayer()
    {
        if (ap != null) ap.panel_down.play_withoutGM(ap);
        away();
    }

    public void IknowBtnClick()
    {
        PetGameData.CurrentPageStay = 2;
        StartCoroutine(nameof(ShowPetPanel));
    }

    private IEnumerator ShowPetPanel()
    {
        yield return new WaitForSeconds(PageDelay);
        PetPanel?.SetActive(true);
        playPanel?.SetActive(false);
        away();
    }

    private void away()
    {
        transform.localPosition = AwayPosition;
        gameObject.SetActive(false);
    }

    public void closePetPanel()
    {
        PetPanel?.SetActive(false);
        playPanel?.SetActive(true);
    }

    public void buyPet()
    {
        PetGameData.CurrentPageStay = 3;
        PetPanel?.SetActive(false);
        BuyPetsPanel?.SetActive(true);
    }

    public void Back_BuyPetPanel()
    {
        PetPanel?.SetActive(true);
        BuyPetsPanel?.SetActive(false);
    }
}
