/*
 * Checks CatLooks in two ways: the coat file as shipped, read from the content folder, and small
 * JSON texts handed straight to the parser. Reading never fails outright, because a bad entry
 * turns into a plain coat and a line in the log, so the coat tests give the reader a new EngineLog
 * and count its entries as well as looking at the coats. The remaining tests need no file: they
 * hold the picture names, the wrapping of frame numbers, the change from seconds to frames, and
 * the order of the clip table.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>
/// The room cats' looks: the shipped coats are fifteen different cats with names, a damaged coat
/// file leaves the cats plain and says so once, and a picture asked for by pose and frame is the
/// same name every time, its frames taken round.
/// </summary>
public class CatLooksTests
{
    private static CatCoat[] Shipped(EngineLog log) => CatLooks.Read(new ResourceStore(RepoPaths.Content), log);

    [Fact]
    public void The_shipped_coats_are_fifteen_cats_each_of_its_own_colour_and_pattern_with_a_name()
    {
        var log = new EngineLog();
        var coats = Shipped(log);
        // The log has to be empty before the count means anything: a missing file also gives the
        // full number of coats, but all of them plain.
        Assert.Empty(log.Entries);
        Assert.Equal(CatLooks.Count, coats.Length);
        var texts = new TextTable(log, File.ReadAllText(Path.Combine(RepoPaths.Content, "Texts.json")));
        for (var id = 0; id < coats.Length; id++)
        {
            Assert.Equal(id, coats[id].Id);
            Assert.True(texts.Has(coats[id].NameKey), $"cat {id}'s name {coats[id].NameKey} is not in the text table");
            // Looking only at lower ids meets each pair once, so fifteen cats make 105
            // comparisons.
            for (var other = 0; other < id; other++)
            {
                // Told apart at a glance: another pattern, or a base colour far from the other's.
                var (a, b) = (coats[id], coats[other]);
                // The distance is the sum of the three channel differences: 0.1 in each channel
                // gives 0.3 and is far enough, 0.05 in each gives 0.15 and is not.
                var far = MathF.Abs(a.Base.r - b.Base.r) + MathF.Abs(a.Base.g - b.Base.g) + MathF.Abs(a.Base.b - b.Base.b) > 0.25f;
                Assert.True(a.Pattern != b.Pattern || far, $"cats {other} and {id} wear the same pattern in nearly the same colour");
                // Holds for cats of different patterns too, which the check above lets through
                // whatever their colours.
                Assert.NotEqual(a.Base, b.Base);
            }
        }
        // The texts are compared and not the keys, since two different keys could still show the
        // same name.
        var names = coats.Select(c => texts.Get(c.NameKey)).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        // Every pattern is worn by some cat.
        Assert.All(Enum.GetValues<CatPattern>(), p => Assert.Contains(coats, c => c.Pattern == p));
    }

    /// <summary>
    /// Each row is the file's text, the cat whose coat is checked, and a piece of the expected log
    /// line. The cat is -1 when the fault belongs to no valid id, and then no single coat is
    /// compared. The pattern "3" has its own row because .NET's enum parsing accepts a number in
    /// text, while a coat's pattern must be a name.
    /// </summary>
    public static TheoryData<string?, int, string> Damaged => new()
    {
        { null, -1, "is missing" },
        { """{ "cats": [ { "id": 2, "pattern": "Tabby", "base": "#12345" } ] }""", 2, "cats[0].base is \"#12345\", not a colour" },
        { """{ "cats": [ { "id": 2, "pattern": "Plaid", "base": "#123456" } ] }""", 2, "cats[0].pattern is not one of" },
        { """{ "cats": [ { "id": 2, "pattern": "3", "base": "#123456" } ] }""", 2, "cats[0].pattern is not one of" },
        { """{ "cats": [ { "id": 15, "pattern": "Tabby" } ] }""", -1, "cats[0].id is 15, not 0 to 14" },
        { """{ "cats": [ { "pattern": "Tabby" } ] }""", -1, "cats[0].id is missing" },
        { """{ "cats": 4 }""", -1, "cats is the number 4, not an array" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_coat_file_leaves_those_cats_plain_grey_and_says_so_in_one_line(string? text, int cat, string fault)
    {
        var log = new EngineLog();
        var coats = CatLooks.Parse(text, log);
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains("RoomCats.json", line);
        Assert.Contains(fault, line);
        Assert.EndsWith("those cats wear a plain grey coat", line);
        Assert.Equal(CatLooks.Count, coats.Length);
        if (cat >= 0) Assert.Equal(CatLooks.PlainCoat(cat), coats[cat]);
        // The row with a bad base colour has a valid Tabby pattern, so finding only Solid shows
        // that one bad field drops the whole entry.
        Assert.All(coats, c => Assert.Equal(CatPattern.Solid, c.Pattern));
    }

    [Fact]
    public void A_good_entry_is_kept_beside_a_bad_one_and_a_second_entry_for_a_cat_is_refused()
    {
        var log = new EngineLog();
        var coats = CatLooks.Parse("""
            { "cats": [
              { "id": 4, "name": "a", "pattern": "points", "base": "#f0e0d0", "marking": "#402010", "eyes": "#3080ff" },
              { "id": 4, "name": "b", "pattern": "Van", "base": "#ffffff" },
              { "id": 5, "pattern": "Tabby", "base": "nope" }
            ] }
            """, log);
        // The entry gives no second colour, so that one field comes from cat 4's plain coat while
        // the rest is kept. Its pattern is written "points" in lower case and is still read as
        // Points.
        Assert.Equal(new CatCoat(4, "a", CatPattern.Points, Color.FromRgb(0xf0, 0xe0, 0xd0), Color.FromRgb(0x40, 0x20, 0x10), CatLooks.PlainCoat(4).Second, Color.FromRgb(0x30, 0x80, 0xff)), coats[4]);
        Assert.Equal(CatLooks.PlainCoat(5), coats[5]);
        // The text holds two faults, the repeated cat 4 and the bad colour of cat 5, yet one line
        // is logged for the whole file.
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains("cats[1].id gives cat 4 twice; the first is kept", line);
    }

    [Fact]
    public void A_frame_is_the_same_name_each_time_and_its_count_goes_round_the_pose()
    {
        foreach (var clip in CatLooks.Clips)
            for (var id = 0; id < CatLooks.Count; id++)
            {
                var first = CatLooks.Sprite(id, clip.Pose, 0);
                // Same compares references, so a name must be kept and handed out again; an equal
                // string built at each call would fail.
                Assert.Same(first, CatLooks.Sprite(id, clip.Pose, 0));
                Assert.Same(first, CatLooks.Sprite(id, clip.Pose, clip.Frames));
                // Frame -1 must be the last frame. The plain % operator would leave it at -1, so
                // the wrap has to handle negative numbers.
                Assert.Same(CatLooks.Sprite(id, clip.Pose, clip.Frames - 1), CatLooks.Sprite(id, clip.Pose, -1));
                Assert.Equal(clip.Frames, CatLooks.Frames(id, clip.Pose).Distinct().Count());
            }
        // Every name is one picture of one cat: no two cats, poses or frames share a name.
        var all = CatLooks.Sprites().ToArray();
        Assert.Equal(all.Length, all.Distinct(StringComparer.Ordinal).Count());
        // The frame number wraps but the cat's id does not: 15 is the first id past the end and is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => CatLooks.Sprite(15, CatPose.Idle, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => CatLooks.Sprite(-1, CatPose.Idle, 0));
    }

    /// <summary>
    /// The Walk rows fit four frames of 0.2 s: 1.0 s is five frames on, and 5 taken round 4 is
    /// frame 1. Before the start the two kinds differ: Walk at -0.1 s goes round backwards to frame
    /// 3, Jump at -1 s stays on frame 0.
    /// </summary>
    [Theory]
    // A loop goes round; a one-shot holds its last frame; a time before the start is the first frame.
    [InlineData(CatPose.Walk, 0f, 0)]
    [InlineData(CatPose.Walk, 0.199f, 0)]
    [InlineData(CatPose.Walk, 0.21f, 1)]
    [InlineData(CatPose.Walk, 0.79f, 3)]
    [InlineData(CatPose.Walk, 0.81f, 0)]
    [InlineData(CatPose.Walk, 1.0f, 1)]
    [InlineData(CatPose.Jump, 0.49f, 2)]
    [InlineData(CatPose.Jump, 5f, 2)]
    [InlineData(CatPose.Jump, -1f, 0)]
    [InlineData(CatPose.Walk, -0.1f, 3)]
    public void The_frame_at_a_time_goes_round_a_loop_and_holds_a_one_shot_on_its_last(CatPose pose, float seconds, int frame) =>
        Assert.Equal(frame, CatLooks.FrameAt(pose, seconds));

    [Fact]
    public void Every_pose_has_a_clip_in_its_own_place()
    {
        var poses = Enum.GetValues<CatPose>();
        Assert.Equal(poses.Length, CatLooks.Clips.Length);
        // With the counts equal, finding every pose under its own value also rules out a clip that
        // is doubled or out of order.
        Assert.All(poses, p => Assert.Equal(p, CatLooks.Clip(p).Pose));
        Assert.All(CatLooks.Clips, c => Assert.True(c.Frames >= 2 && c.Length > 0, $"{c.Pose} has {c.Frames} frames over {c.Length} s"));
    }
}
