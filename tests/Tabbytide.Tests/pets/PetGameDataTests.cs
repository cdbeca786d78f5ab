/*
 * Checks the static pet tables and the pet state kept in PetGameData, along with two components
 * that display that state. The tests start by building an in-memory DataWorld, because the lists
 * and current ids are static and would otherwise carry values over from one test to the next. The
 * table tests read PetGameData directly or by reflection, while the display tests change levels or
 * ownership through the manager and then step or activate real objects.
 */
using System.Reflection;
using Tabbytide.Platform;
using Tabbytide.Tests.Data;
using Xunit;

namespace Tabbytide.Tests.Pets;

public class PetGameDataTests
{
    /// <summary>
    /// The tables are found by name pattern, so a new public static field that starts with Pet and
    /// contains Skill joins the count and must be a List&lt;int&gt; for the callers' cast to
    /// succeed.
    /// </summary>
    private static List<FieldInfo> Tables() =>
        typeof(PetGameData).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.StartsWith("Pet", StringComparison.Ordinal) && f.Name.Contains("Skill")).ToList();

    [Fact]
    public void NineteenTablesOfTenLevelsEachAListOfItsOwn()
    {
        using var w = new DataWorld(onDisk: false);
        var tables = Tables().Select(f => (List<int>)f.GetValue(null)!).ToList();
        Assert.Equal(19, tables.Count);
        Assert.All(tables, t => Assert.Equal(10, t.Count));
        // Compares by reference, because some tables hold equal values: a shared list would pass
        // the value checks below, yet a write to one pet's table would change another's.
        Assert.Equal(tables.Count, tables.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(PetGameData.Pet1Skill, PetGameData.Pet8Skill_1);
        Assert.Equal(PetGameData.Pet2Skill, PetGameData.Pet7Skill_1);
        Assert.Equal(PetGameData.Pet5Skill_2, PetGameData.Pet8Skill_2);
    }

    [Theory]
    [InlineData(nameof(PetGameData.Pet1Skill), 1, 30)]
    [InlineData(nameof(PetGameData.Pet4Skill), 5, 245)]
    [InlineData(nameof(PetGameData.Pet6Skill_1), 10, 60)]
    [InlineData(nameof(PetGameData.Pet9Skill_2), 6, 38)]
    [InlineData(nameof(PetGameData.Pet10Skill_3), 9, 60)]
    [InlineData(nameof(PetGameData.Pet11Skill_3), 10, 370)]
    public void ALevelsValueIsAtIndexLevelMinusOne(string table, int level, int value)
    {
        using var w = new DataWorld(onDisk: false);
        var list = (List<int>)typeof(PetGameData).GetField(table)!.GetValue(null)!;
        // Level 5 of Pet4Skill, for example, is read from index 4 and must be 245.
        Assert.Equal(value, list[level - 1]);
    }

    [Fact]
    public void AResetRebuildsTheTablesAndForgetsTheRecordsLists()
    {
        using var w = new DataWorld(onDisk: false);
        _ = w.Manager;
        var records = PetGameData.AllPetsLv;
        PetGameData.Pet1Skill[0] = 99;
        PetGameData.ResetForTests();
        Assert.Equal(30, PetGameData.Pet1Skill[0]);
        Assert.NotSame(records, PetGameData.AllPetsLv);
        Assert.Empty(PetGameData.AllPetsLv);
        Assert.Equal(-1, PetGameData.current_click_pet_ID);
        Assert.Equal(1, PetGameData.current_show_pet_skill);
    }

    [Fact]
    public void TheLevelLabelShowsTheShownPetNotTheTakenOne()
    {
        using var w = new DataWorld(onDisk: false);
        var m = w.Manager;
        // Two raises take pet 2 from level 1 to 3 while pet 0 stays the taken one, so the label's
        // text tells which of the two ids it follows.
        m.ChangePetLevel(2);
        m.ChangePetLevel(2);
        PetGameData.current_show_pet_id = 2;
        var go = new GameObject(w.Engine, "PetLv");
        var label = go.AddComponent<TextLabel>();
        go.AddComponent<PetInfoLevel>();

        // Stops on the last frame before a multiple of six, where the label must still be empty;
        // the single step after it reaches the refresh.
        w.Host.RunUntil(() => w.Engine.Time.FrameCount % 6 == 5, 1);
        Assert.Equal("", label.text);
        w.Host.Step();
        Assert.Equal("Lv.3", label.text);
        Assert.Equal(0, PetGameData.current_click_pet_ID);
    }

    [Fact]
    public void LocksShowOnThePetsNotOwned()
    {
        using var w = new DataWorld(onDisk: false);
        var m = w.Manager;
        var list = new GameObject(w.Engine, "PetList");
        // The list stays inactive until the locks are assigned and pet 4 is bought, so activation
        // works on finished data.
        list.SetActive(false);
        var locks = Enumerable.Range(0, 11).Select(i => new GameObject(w.Engine, "lock" + i)).ToArray();
        var manager = list.AddComponent<PetDataManager>();
        manager.PetLocks = locks;

        m.BuyPets(4);
        list.SetActive(true);

        Assert.False(locks[0].activeSelf);
        Assert.False(locks[4].activeSelf);
        Assert.All(locks.Where((_, i) => i != 0 && i != 4), l => Assert.True(l.activeSelf));
    }
}
