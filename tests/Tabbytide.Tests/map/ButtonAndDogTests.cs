/*
 * Checks how the map draws progress: the look of the level buttons, their star rows, and where the
 * dog stands or walks. MapRig.Open builds a map with a given number of won levels, and its before
 * callback sets state that must be in place when the map starts, such as TitlePath.isMoved. The
 * tests then find buttons by their level number and read which child objects are active.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Map;

public sealed class ButtonAndDogTests
{
    /// <summary>
    /// Buttons are named by their plain level number, so the number is formatted without regard to
    /// the machine's culture.
    /// </summary>
    private static GameObject Button(int level) => Engine.Current.FindObject(level.ToString(System.Globalization.CultureInfo.InvariantCulture))!;

    private static bool Shown(GameObject button, string child) => button.FindChild(child)!.activeSelf;

    /// <summary>
    /// The second value is the level that glows. With all 270 won there is no next level, so 0 is
    /// given, which matches no button.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(30, 31)]
    [InlineData(270, 0)]
    public void Won_levels_are_open_the_current_one_glows_and_the_rest_are_locked(int won, int current)
    {
        using var rig = MapRig.Open(won: won);
        var live = rig.Engine.AllComponents<ButtonControl>().Select(b => b.gameObject).ToList();
        Assert.NotEmpty(live);
        foreach (var b in live)
        {
            var level = int.Parse(b.name);
            // One level past the won ones is open: with 30 won, 31 shows button1 and 32 shows
            // button0.
            Assert.Equal(level <= won + 1, Shown(b, "button1"));
            Assert.Equal(level > won + 1, Shown(b, "button0"));
            Assert.Equal(level == current, Shown(b, "Particle System 1"));
            Assert.True(Shown(b, "text"));
            Assert.Equal(b.name, b.FindChild("text")!.GetComponent<TextLabel>()!.text);
        }
    }

    [Theory]
    [InlineData(0, "", "111")]
    [InlineData(1, "1", "11")]
    [InlineData(2, "12", "1")]
    [InlineData(3, "123", "")]
    public void A_won_levels_star_row_shows_its_stars_filled_and_the_rest_empty(int stars, string filled, string empty)
    {
        using var rig = MapRig.Open(won: 5, stars: stars);
        var row = Button(3).FindChild("stars")!.GetComponent<MapStarsControl>()!;
        Assert.True(row.bg!.activeSelf);
        var full = new[] { row.stars_1, row.stars_2, row.stars_3 };
        // The empty stars are numbered backwards, so they are listed from 6 to 4 to line up with
        // the filled ones. With 1 star, stars_1 shows in the first slot and stars_5 and stars_4 in
        // the other two.
        var hollow = new[] { row.stars_6, row.stars_5, row.stars_4 };
        for (var slot = 0; slot < 3; slot++)
        {
            Assert.Equal(slot < filled.Length, full[slot]!.activeSelf);
            Assert.Equal(slot >= filled.Length, hollow[slot]!.activeSelf);
        }
        Assert.Equal(empty.Length, hollow.Count(s => s!.activeSelf));
    }

    [Fact]
    public void A_level_without_a_record_hides_its_whole_star_row()
    {
        // Only 5 levels are won, so level 7 has no record.
        using var rig = MapRig.Open(won: 5);
        var row = Button(7).FindChild("stars")!.GetComponent<MapStarsControl>()!;
        Assert.All(new[] { row.stars_1, row.stars_2, row.stars_3, row.stars_4, row.stars_5, row.stars_6, row.bg }, s => Assert.False(s!.activeSelf));
    }

    private static TitlePath Dog(Tabbytide.Tests.FrontEnd.FrontRig rig) => rig.Find<TitlePath>();

    private static float DogZ(TitlePath dog) => dog.transform.localPosition.Z;

    [Theory]
    [InlineData(0, false, 1, 1)]
    [InlineData(6, true, 6, 7)]
    [InlineData(269, true, 269, 270)]
    [InlineData(270, true, 270, 270)]
    [InlineData(270, false, 270, 270)]
    public void The_dog_stands_on_the_current_level_or_walks_there_from_the_one_before(int won, bool moved, int from, int to)
    {
        // The flag and the level number are set before the map opens, because the dog picks its
        // starting point then. The number is capped at 270, the last level.
        using var rig = MapRig.Open(won: won, before: r => { TitlePath.isMoved = moved; r.Data.setLevelNumber(Math.Min(won + 1, 270)); });
        var dog = Dog(rig);
        var pointZ = (int level) => dog.path[level - 1].localPosition.Z;
        // Read right after opening, when the dog may already have taken a little of its walk, so a
        // range is allowed from the earlier point to the current one.
        if (from != to) Assert.InRange(DogZ(dog), pointZ(from) - 0.01f, pointZ(to));
        rig.Host.Run(TitlePath.WalkSeconds + 0.1);
        Assert.Equal(pointZ(to), DogZ(dog), 3);
        // The flag is used up by the map, so the walk is not repeated at the next opening.
        Assert.False(TitlePath.isMoved);
    }

    [Fact]
    public void The_dog_does_not_walk_while_a_map_hint_is_due()
    {
        using var rig = MapRig.Open(won: 4, before: r => { TitlePath.isMoved = true; r.Data.setLevelNumber(5); });
        var dog = Dog(rig);
        // Index 4 is level 5: the dog is there at once, with no time run, and the flag is cleared
        // even though no walk took place.
        Assert.Equal(dog.path[4].localPosition.Z, DogZ(dog), 3);
        Assert.False(TitlePath.isMoved);
    }

    [Fact]
    public void A_button_whose_name_is_not_a_level_says_so_and_keeps_its_look()
    {
        using var rig = MapRig.Open(won: 2);
        var bad = new GameObject(rig.Engine, "Level three");
        // The child has the name that real buttons use for their open look, so a ButtonControl
        // that carried on despite the bad name could switch it off.
        var open = new GameObject(rig.Engine, "button1");
        open.SetParent(bad, worldPositionStays: false);
        bad.AddComponent<ButtonControl>();
        rig.Host.Step(2);
        Assert.True(rig.Engine.Log.Contains("ButtonControl: \"Level three\" is not a level number"));
        Assert.True(open.activeSelf);
    }
}
