using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Pets;

/// <summary>
/// The title on a fresh data folder with the player's coins and pets laid out first, opened on
/// its pets page by a tap on the main panel's pets button; taps land where the player sees things.
/// </summary>
public sealed class PetPagesRig : IDisposable
{
    public FrontRig Front { get; }
    public Engine Engine => Front.Engine;
    public GameDataManager Data => Front.Data;

    /// <param name="coins">The coins the player has.</param>
    /// <param name="owned">The pets owned (by id) with their levels, and no other; null for the game's start.</param>
    /// <param name="taken">The pet taken into levels, -1 for none.</param>
    public PetPagesRig(int coins, (int pet, int level)[]? owned = null, int taken = 0, float step = HeadlessHost.DefaultStep)
    {
        Front = new FrontRig(step: step);
        // Not the first game: the title gives no starting coins.
        Engine.Settings.SetInt("playerFirstGame", 1);
        Lay(Data, coins, owned, taken);
        Front.Open(SceneTable.StartScene);
        Tap(Engine.AllComponents<Button>().Single(b => b.method == nameof(MainButton.PlayButton)));
    }

    public static void Lay(GameDataManager data, int coins, (int pet, int level)[]? owned, int taken)
    {
        data.addConin_Count(coins - Commondata.coin_count);
        if (owned != null)
            for (var i = 0; i < data.Petdata!.petUnlockOrNot.Count; i++) data.Petdata.petUnlockOrNot[i] = 0;
        foreach (var (pet, level) in owned ?? Array.Empty<(int, int)>())
        {
            data.BuyPets(pet);
            while (data.Petdata!.allPetsLv[pet] < level) data.ChangePetLevel(pet);
        }
        data.SetCurrentPetId(taken);
        data.SaveData();
    }

    public PetPages Pages => Engine.AllComponents<PetPages>().Single();

    /// <summary>A tap on the button where it is drawn, then a short wait for what it does.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.gameObject.activeInHierarchy, button.gameObject.name + " is not shown");
        var at = button.transform.position;
        Front.Host.Tap(Engine.CanvasWidth / 2f + at.X, Engine.CanvasHeight / 2f - at.Y);
        Front.Host.Step(6);
    }

    /// <summary>The shown button of the panel or page bound to the method.</summary>
    public Button ButtonOf(GameObject under, string method) =>
        Engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy && isUnder(b.gameObject, under));

    /// <summary>The shown button of the panel or page that reads the text.</summary>
    public Button ButtonTitled(GameObject under, string text) =>
        Engine.AllComponents<Button>().Single(b => b.label?.text == text && b.gameObject.activeInHierarchy && isUnder(b.gameObject, under));

    private static bool isUnder(GameObject go, GameObject root)
    {
        for (var g = go; g != null; g = g.parent) if (g == root) return true;
        return false;
    }

    /// <summary>Whether a label with exactly this text is drawn this frame.</summary>
    public int Drawn(string text) => Front.Host.Frame.Items.Count(i => i.Kind == DrawKind.Label && i.Name == text);

    public GameObject UpgradePanel(int pet) => Pages.upgrade!.upgradePanels[pet]!;

    public void Dispose() => Front.Dispose();
}
