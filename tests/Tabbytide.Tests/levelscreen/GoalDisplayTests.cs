/*
 * Opens a level screen with goals chosen by the test, then drives the goal display by hand and
 * checks what it shows. The callback given to LevelScreenRig.Open sets the winning conditions,
 * from which the screen builds its goal list, cats and result rows. After that a test changes
 * collected counts or remaining needs, calls the screen's update methods and runs the clock to let
 * the cats and panels move. The last test covers the gem twinkle on its own, without a level
 * screen.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The goal display: the score's bar and stars, the goal cats, the result rows and the gems.</summary>
public class GoalDisplayTests
{
    /// <summary>
    /// Clears the collecting goals that a level file may have set, so that a test starts from a
    /// known state. Flags not listed here, such as isBossGame and isAttackBearGame, keep the
    /// level's value, and a test that needs them sets them itself.
    /// </summary>
    private static void NoGoals(WinningConditions wc)
    {
        wc.isGetTypesGame = false;
        wc.isClearShadedGame = false;
        wc.isLollipopGame = false;
        wc.isColorJellyGame = false;
        wc.isCollectSilverCoin = false;
        wc.isTreasureGame = false;
        wc.isUpMonsterGame = false;
        wc.isChristmasTreeGame = false;
    }

    /// <summary>
    /// Makes colour collection the goal, with each count's position as its colour: 20, 10 asks for
    /// 20 of colour 0 and 10 of colour 1 and leaves the other seven at 0. More than nine counts
    /// would throw in CopyTo. Other goals must be switched on after this call, because it clears
    /// them first.
    /// </summary>
    private static void Colours(WinningConditions wc, params int[] counts)
    {
        NoGoals(wc);
        wc.isGetTypesGame = true;
        wc.numToGet = new int[9];
        counts.CopyTo(wc.numToGet, 0);
    }

    /// <summary>
    /// Counts every play since the engine started, so a test that cares about one call compares
    /// against an earlier count.
    /// </summary>
    private static int Plays(TestEngine t, string clip) => t.Engine.Audio.Played.Count(e => e.Clip == clip);

    /// <summary>
    /// The full mark is the goal total times 1.2: 20 + 10 = 30 gives 36, with stars at 12, 24 and
    /// 36. Meeting the goal of 30 therefore fills 30/36 of the bar and still shows two stars.
    /// </summary>
    [Theory]
    // 20 red and 10 blue: the bar is full at 36, the stars at 12, 24 and 36.
    [InlineData(false, 11, 0, 11f / 36)]
    [InlineData(false, 12, 1, 12f / 36)]
    [InlineData(false, 24, 2, 24f / 36)]
    [InlineData(false, 30, 2, 30f / 36)]
    [InlineData(false, 36, 3, 1f)]
    // The boss alone: 1 x 1.2 is 1, so the first score lights two stars and the boss the third.
    [InlineData(true, 0, 2, 0f)]
    [InlineData(true, 1, 3, 1f)]
    public void The_stars_light_at_thirds_of_a_fifth_more_than_the_goal(bool boss, int collected, int stars, float fill)
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 1, wc =>
        {
            if (!boss) { Colours(wc, 20, 10); return; }
            NoGoals(wc);
            wc.isBossGame = true;
        });
        // Taken after opening, so any star sound played by then is left out of the count.
        var before = Plays(t, "get_OneStar");
        // The collected count has to be in place before updateScoreLable, which works out the bar
        // and stars from it. The score of 4321 reaches only the label.
        ui.typeCurrentCount = collected;
        ui.updateScoreLable(4321);
        Assert.Equal(stars, ui.starStatus);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), ui.star_on.Select(s => s!.gameObject.activeSelf));
        Assert.Equal(fill, ui.currentFill, 5);
        Assert.Equal(fill, ui.FillBar!.fillAmount, 5);
        Assert.Equal("4321", ui.ScoreLable!.text);
        // Stars lit in one call sound once.
        Assert.Equal(stars > 0 ? 1 : 0, Plays(t, "get_OneStar") - before);
    }

    /// <summary>
    /// With a full mark of 36, a count of 25 is past the second star at 24 but short of the third.
    /// Level 1's record is at index 0, and its first entry holds the stars.
    /// </summary>
    [Fact]
    public void The_stars_earned_light_the_win_panel_and_go_into_the_record()
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 1, wc => Colours(wc, 20, 10));
        ui.typeCurrentCount = 25;
        ui.updateScoreLable(900);
        ui.showWinOrLose(true, 900);
        Assert.Equal(2, ui.starStatus);
        Assert.Equal(new[] { GameUIManager.StarOn, GameUIManager.StarOn, GameUIManager.StarOff }, ui.WinStars.Select(s => s!.sprite));
        Assert.Equal(2, GameDataManager.Instance!.GetLevelInfo(0)[0]);
    }

    [Fact]
    public void A_level_without_goals_still_shows_its_score_with_no_row_and_no_stars()
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 1, NoGoals);
        Assert.Empty(ui.typeList);
        Assert.Empty(ui.topCatList);
        ui.updateScoreLable(1234);
        Assert.Equal("1234", ui.ScoreLable!.text);
        Assert.Equal(0, ui.starStatus);
        Assert.All(ui.topTargetGroup, g => Assert.False(g!.activeSelf));
        // The goal total is 0 here, and the bar must still read 0 and not the outcome of a
        // division by zero.
        Assert.Equal(0, ui.FillBar!.fillAmount);
        ui.showWinOrLose(true, 1234);
        // Showing the win panel with no rows to fill must not raise a warning or an error about
        // them.
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("winpanel", StringComparison.Ordinal));
    }

    /// <summary>
    /// Level 4 gets three colour goals and its cats walk in; level 6 keeps the goals of its own
    /// file and its cats drop in. Both end in the slots at -100, 0 and 100.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_cats_come_to_slots_100_apart_walking_in_or_dropping_in_each_half_a_second_after_the_last(bool walk)
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        // The cats come as the screen opens, while the board is still sliding in.
        var ui = LevelScreenRig.Open(t, walk ? 4 : 6, wc => { if (walk) Colours(wc, 5, 6, 7); }, land: false);
        var cats = ui.topCatList;
        Assert.Equal(3, cats.Count);
        Assert.All(cats, c => Assert.Equal(walk ? TopTargetType.Normal : TopTargetType.Other, c.type));
        // A function and not a stored value, because the position has to be read again after each
        // run.
        Vector3 at(int i) => cats[i].transform.localPosition;
        if (walk)
        {
            Assert.Equal(new[] { -20f, -20f, -20f }, cats.Select(c => c.transform.localPosition.Y));
            // A quarter of a second is less than the half second between cats, so only the first
            // has moved; the others still stand at 400 and 500.
            t.Host.Run(0.25);
            // The first is on its way; the others wait their turn.
            Assert.InRange(at(0).X, 200, 299);
            Assert.Equal(400, at(1).X);
            Assert.Equal(500, at(2).X);
            Assert.All(cats, c => Assert.False(c.potTrans!.activeSelf));
        }
        else
        {
            // Dropping cats start above their final slots, so only Y changes, from 200 to 0.
            Assert.Equal(new[] { -100f, 0f, 100f }, cats.Select(c => c.transform.localPosition.X));
            Assert.All(cats, c => Assert.Equal(200, c.transform.localPosition.Y));
        }
        t.Host.Run(6);
        Assert.Equal(new[] { -100f, 0f, 100f }, cats.Select(c => c.transform.localPosition.X));
        Assert.All(cats, c => Assert.Equal(0, c.transform.localPosition.Y, 3));
        Assert.All(cats, c => Assert.True(c.potTrans!.activeSelf));
        Assert.All(cats, c => Assert.True(c.targetIcon!.gameObject.activeInHierarchy));
        Assert.All(cats, c => Assert.True(c.cat_Anim!.GetCurrentStateInfo(0).IsName(GoalCatLooks.Idle)));
        // EndEnter belongs to the walk, so it is checked for walking cats only.
        if (walk) Assert.All(cats, c => Assert.True(c.catState_Anim!.GetBool("EndEnter")));
        Assert.Equal(walk ? new[] { "piece_0", "piece_1", "piece_2" } : new[] { "piece_lollipop", "layer_colour_jelly_1", "piece_silver_coin" },
            cats.Select(c => c.targetIcon!.sprite));
    }

    /// <summary>
    /// A cheer needs both a lower count and a move that has not cheered yet. On move 1 the count
    /// goes from 5 to 4 and then 3 and gives one cheer; on move 2 it stays at 3 and gives none. The
    /// goalcat_exit clip is the sound counted for a cheer.
    /// </summary>
    [Fact]
    public void A_colour_cat_cheers_once_a_move_and_eats_and_leaves_when_its_goal_is_met()
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        GameData.Sound_state = true;
        var ui = LevelScreenRig.Open(t, 4, wc => Colours(wc, 5, 6));
        // Set again after opening, so the sound counts below hold whatever value opening left in
        // it.
        GameData.Sound_state = true;
        // Gives the cats time to reach their slots, so that the states checked below come from the
        // count changes and not from the entrance.
        t.Host.Run(5);
        var gm = QorUtils.gm;
        var cat = ui.topCatList[0];
        gm.moves = 1;
        ui.changeTopTargetTypeLable(0, 4);
        ui.changeTopTargetTypeLable(0, 3);
        Assert.Equal(1, Plays(t, "goalcat_exit"));
        t.Host.Step();
        Assert.True(cat.cat_Anim!.GetCurrentStateInfo(0).IsName(GoalCatLooks.Happy));
        gm.moves = 2;
        ui.changeTopTargetTypeLable(0, 3);
        // The same number on a new move is no cheer.
        Assert.Equal(1, Plays(t, "goalcat_exit"));
        t.Host.Run(1);
        Assert.True(cat.cat_Anim.GetCurrentStateInfo(0).IsName(GoalCatLooks.Idle));

        // More collected than asked gives a negative remainder; the label stops at 0 and the goal
        // counts as met.
        ui.changeTopTargetTypeLable(0, -2);
        Assert.Equal("0", cat.targetNum!.text);
        Assert.True(cat.isCompleted);
        Assert.True(ui.targetCollectionCompleted("piece_0"));
        Assert.False(ui.targetCollectionCompleted("piece_1"));
        Assert.Equal(1, Plays(t, "goalcat_eat"));
        t.Host.Step();
        Assert.True(cat.cat_Anim.GetCurrentStateInfo(0).IsName(GoalCatLooks.Eat));
        Assert.True(cat.thinkAnim!.GetCurrentStateInfo(0).IsName(GoalCatLooks.BubbleClose));
        // The checks fall about 3, 9 and 15 seconds after the cat ate: the pot is gone at the
        // first, the cat is walking left at the second, and it is hidden at -400 at the third.
        t.Host.Run(3);
        Assert.False(cat.potTrans!.activeSelf);
        // Four seconds after it ate it hops down and walks off to the left, then goes.
        t.Host.Run(6);
        Assert.False(cat.catState_Anim!.GetBool("EndEnter"));
        Assert.InRange(cat.transform.localPosition.X, -400, -101);
        t.Host.Run(6);
        Assert.Equal(-400, cat.transform.localPosition.X, 3);
        Assert.False(cat.gameObject.activeSelf);
        // A second zero leaves it as it is.
        ui.changeTopTargetTypeLable(0, 0);
        Assert.Equal(1, Plays(t, "goalcat_eat"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Goals_complete_shows_the_banner_and_sparkles_the_moves_left_if_any(int movesLeft, bool sparkle)
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 4);
        ui.updateMovedLable(movesLeft);
        ui.showTargetComplete();
        Assert.True(ui.targetCompleted!.activeSelf);
        Assert.Equal("Goals complete!", ui.targetCompleted.GetComponent<TextLabel>()!.text);
        // With no moves left the sparkle child may be missing or just inactive; comparing with
        // true accepts both as not shown.
        Assert.Equal(sparkle, ui.moveleftLable!.gameObject.FindChild("bushu")?.activeSelf == true);
    }

    /// <summary>
    /// Names match in part: "piece_" fits both piece_0 and piece_1, and the first cat in the list
    /// answers. A name that matches no cat gives false and null.
    /// </summary>
    [Fact]
    public void A_sprite_name_that_matches_two_cats_answers_for_the_first()
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 4, wc => Colours(wc, 5, 6));
        // Only the first cat's goal is met, so a true answer for "piece_" can come from no other
        // cat.
        ui.changeTopTargetTypeLable(0, 0);
        Assert.True(ui.targetCollectionCompleted("piece_"));
        Assert.Same(ui.topCatList[0].potTrans, ui.getSlotUIPostion("piece_"));
        Assert.Same(ui.topCatList[1].potTrans, ui.getSlotUIPostion("piece_1"));
        Assert.False(ui.targetCollectionCompleted("layer_boss"));
        Assert.Null(ui.getSlotUIPostion("layer_boss"));
    }

    [Fact]
    public void Goal_pieces_fly_over_the_canvas_to_their_cats_pot()
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 4, wc => Colours(wc, 5, 6));
        t.Host.Run(5);
        var gm = QorUtils.gm;
        Assert.Same(Tabbytide.Platform.Widgets.UiCanvas.Camera(t.Engine), gm.uiCamera);
        gm.PieceFlyup(1, gm.transform.position, 1, 0);
        t.Host.Run(0.5);
        // The sprite name alone is not enough, since board pieces and the cat's icon can also show
        // piece_1; the UI layer and the flyup name pick out the flying piece.
        var flying = t.Engine.BuildFrame().Items.Where(i => i.Kind == DrawKind.Sprite && i.Name == "piece_1" && i.Source.layer == Layers.UI && i.Source.name.StartsWith("flyup", StringComparison.Ordinal)).ToList();
        Assert.Single(flying);
        Assert.Equal(40, flying[0].Width, 1);
    }

    /// <summary>
    /// Each digit is a colour that needs 20, with 12, 20 and 25 collected of colours 0, 1 and 2.
    /// Shaded cells give 16 needed - 7 left = 9, and lollipops 4 - 0 = 4. The 25 is shown as 20.
    /// </summary>
    public static TheoryData<string, bool, string[]> Rows => new()
    {
        // Three colours, shaded cells and lollipops with four colours in play: all five rows; the
        // colour collected past its need reads as met, its count stopped at the goal.
        { "0 1 2 shaded lollipop", false, new[] { "12/20 noenough", "20/20 enough", "20/20 enough", "9/16 noenough", "4/4 enough" } },
        // A colour beyond those in play has no row.
        { "0 5 shaded", false, new[] { "12/20 noenough", "9/16 noenough" } },
        // A won bear level shows the numbers alone.
        { "0 1", true, new[] { "12 noenough", "20 enough" } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_result_rows_show_each_goal_collected_of_needed(string goals, bool wonBear, string[] expected)
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 4, wc =>
        {
            var words = goals.Split(' ');
            var colours = new int[9];
            foreach (var w in words) if (int.TryParse(w, out var c)) colours[c] = 20;
            // Colours has to come before the shaded and lollipop flags, because it clears both.
            Colours(wc, colours);
            if (words.Contains("shaded")) { wc.isClearShadedGame = true; wc.shadesRequiredNeed = 16; }
            if (words.Contains("lollipop")) { wc.isLollipopGame = true; wc.lollipopNeed = 4; }
        });
        var gm = QorUtils.gm;
        var wc = gm.GetComponent<WinningConditions>()!;
        // Four colours in play means indexes 0 to 3, which is why colour 5 gets no row although it
        // has a goal.
        gm.NumOfActiveType = 4;
        gm.matchCount[0] = 12;
        gm.matchCount[1] = 20;
        gm.matchCount[2] = 25;
        // The need fields count down during play. They are lowered only after opening, so that the
        // screen has already taken 16 and 4 as the full goals.
        wc.shadesRequiredNeed = 7;
        wc.lollipopNeed = 0;
        if (wonBear)
        {
            // Won: nothing else asked of the level.
            wc.isAttackBearGame = true;
            wc.isScoreGame = false;
            wc.typesRequiredWin = false;
        }
        ui.showWinOrLose(true, 100);
        var rows = ui.GameWinPanel!.GetComponentInChildren<TargetGetFromGame>()!;
        // Rows that are not in use keep an empty count, so counting the filled labels shows that
        // no extra row appears.
        Assert.Equal(expected.Length, rows.grouplist.Count(r => r.FindChild("count")!.GetComponent<TextLabel>()!.text.Length > 0));
        var shown = rows.grouplist.Take(expected.Length).Select((r, i) =>
        {
            // The marks are named by row: "enough" in the first, "enough 1" in the second, and so
            // on.
            var suffix = i == 0 ? "" : " " + i;
            var mark = r.FindChild("enough" + suffix)!.activeSelf ? "enough" : "noenough";
            return r.FindChild("count")!.GetComponent<TextLabel>()!.text + " " + mark;
        });
        Assert.Equal(expected, shown);
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Message == "winpanel");
    }

    [Theory]
    // goals (colour counts), stars
    [InlineData(new[] { 15 }, 3)]
    [InlineData(new[] { 15, 20 }, 2)]
    [InlineData(new[] { 15, 20, 20 }, 1)]
    public void The_win_panel_draws_its_stars_as_art_and_keeps_every_line_in_a_row_of_its_own(int[] goals, int stars)
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        t.Host.BuildsFrames = true;
        // No advert stands before the panel's buttons.
        t.Engine.Settings.SetInt("AdsNone", 1);
        var ui = LevelScreenRig.Open(t, 4, wc => Colours(wc, goals));
        var gm = QorUtils.gm;
        // Far more collected than asked, as a long level can.
        for (var c = 0; c < goals.Length; c++) gm.matchCount[c] = 4 * goals[c] + 6;
        // Assigned directly and not earned through the bar, so each case fixes its own number of
        // stars. The assignment has to come before showWinOrLose, which draws them.
        ui.starStatus = stars;
        ui.showWinOrLose(true, 1234567);
        // Lets the panel finish appearing before its boxes are measured.
        t.Host.Run(4);
        var frame = t.Engine.BuildFrame();
        var face = ui.GameWinPanel!.GetComponent<Tabbytide.Platform.Widgets.Panel>()!.Body;
        // Climbs the parents from the drawn object; the root counts as under itself, and running
        // out of parents gives false.
        static bool under(GameObject? go, GameObject root) { for (; go != null; go = go.parent) if (go == root) return true; return false; }
        bool on(DrawItem i) => under(i.Source, face);
        // Narrows the frame to the win panel, so the star pictures in the top bar are not counted
        // with the panel's own.
        var items = frame.Items.Where(on).ToList();

        // The stars are the top bar's star pictures, lit as earned; no star is a character.
        Assert.Equal(stars, items.Count(i => i.Kind == DrawKind.Sprite && i.Name == GameUIManager.StarOn));
        Assert.Equal(3 - stars, items.Count(i => i.Kind == DrawKind.Sprite && i.Name == GameUIManager.StarOff));
        Assert.DoesNotContain(items, i => i.Kind == DrawKind.Label && i.Name.Contains('*'));

        // Met goals read as met: stopped at the goal, with the tick.
        var counts = items.Where(i => i.Kind == DrawKind.Label && i.Source.name == "count").Select(i => i.Name).ToList();
        Assert.Equal(goals.Select(g => $"{g}/{g}"), counts);
        Assert.Equal(goals.Length, items.Count(i => i.Name == TargetGetFromGame.Tick));

        // Each line a band of its own, top to bottom, none reaching into another.
        (float top, float bottom) band(Func<DrawItem, bool> which, string what)
        {
            var its = items.Where(which).ToList();
            // Checked before Min and Max, which would throw on an empty list without saying which
            // line is missing.
            Assert.True(its.Count > 0, what + " is not drawn");
            // Y is an item's centre and grows downwards, so the top is the smallest Y less half
            // the height.
            return (its.Min(i => i.Y - i.Height / 2), its.Max(i => i.Y + i.Height / 2));
        }
        var coinsLabel = ui.GameWinPanel.GetComponentInChildren<GameWinAddCoinSkill>()!.GameWinCoin!.gameObject;
        // The order is the expected order from top to bottom. The goals and their counts share one
        // parent, so the goals band leaves out items named count, which form the next band.
        var rows = new (string what, (float top, float bottom) box)[]
        {
            ("the level", band(i => i.Source == ui.WinPanel_LevelNum!.gameObject, "the level")),
            ("the word", band(i => i.Kind == DrawKind.Label && i.Name == t.Engine.Texts.Get("result.won"), "the word")),
            ("the stars", band(i => i.Name is GameUIManager.StarOn or GameUIManager.StarOff, "the stars")),
            ("the score", band(i => i.Source == ui.currentScore!.gameObject, "the score")),
            ("the goals", band(i => under(i.Source, ui.GameWinPanel.GetComponentInChildren<TargetGetFromGame>()!.gameObject) && i.Source.name != "count", "the goals")),
            ("the counts", band(i => i.Source.name == "count", "the counts")),
            ("the coins", band(i => i.Source == coinsLabel, "the coins")),
            ("the buttons", band(i => i.Source.GetComponent<Tabbytide.Platform.Widgets.Button>() != null, "the buttons")),
        };
        Assert.Equal("1234567", ui.currentScore!.text);
        var panelBox = band(i => i.Source == face, "the panel");
        for (var r = 0; r < rows.Length; r++)
        {
            Assert.True(rows[r].box.top >= panelBox.top && rows[r].box.bottom <= panelBox.bottom, rows[r].what + " leaves the panel");
            // Comparing neighbours is enough: when each line starts at or below the end of the one
            // before, no two lines can overlap.
            if (r > 0) Assert.True(rows[r].box.top >= rows[r - 1].box.bottom, $"{rows[r].what} reaches into {rows[r - 1].what}");
        }
    }

    /// <summary>
    /// Six colours and the shaded cells make seven goals, but there is room for six cats and six
    /// rows, so the last goal, the shaded cells, is tracked in typeList without being shown.
    /// </summary>
    [Fact]
    public void Seven_goals_show_six_cats_and_six_result_rows()
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 4, wc =>
        {
            Colours(wc, 1, 2, 3, 4, 5, 6);
            wc.isClearShadedGame = true;
            wc.shadesRequiredNeed = 8;
        });
        // All six colours have to be in play, or the later ones would get no result row.
        QorUtils.gm.NumOfActiveType = 6;
        Assert.Equal(7, ui.typeList.Count);
        Assert.Equal(6, ui.topCatList.Count);
        // Only the layout at index 5, the one for six goals, is switched on.
        Assert.Equal(new[] { false, false, false, false, false, true }, ui.topTargetGroup.Select(g => g!.activeSelf));
        // Index 6 has no cat. The update must pass without an exception, and the goal must not be
        // reported as met.
        ui.changeTopTargetTypeLable(6, 0);
        Assert.False(ui.targetCollectionCompleted("layer_shade_1"));
        ui.showWinOrLose(false, 0);
        var rows = ui.GameLosePanel!.GetComponentInChildren<TargetGetFromGame>()!;
        Assert.Equal(new[] { "0/1", "0/2", "0/3", "0/4", "0/5", "0/6" }, rows.grouplist.Select(r => r.FindChild("count")!.GetComponent<TextLabel>()!.text));
    }

    [Fact]
    public void A_row_without_its_marks_logs_winpanel_and_keeps_its_count()
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 4, wc => Colours(wc, 5, 6));
        var gm = QorUtils.gm;
        gm.matchCount[0] = 2;
        var root = new GameObject(t.Engine, "panel");
        // The rows fill when they are first shown, so the panel stays inactive while the test
        // removes a mark.
        root.SetActive(false);
        var rows = TargetGetFromGame.AddTo(ui, root, Vector2.Zero, 10);
        // The group at index 1 is the one used for two goals, and its child at index 1 is the
        // second goal's row.
        var row = rows.TargetGroup[1]!.Children[1];
        t.Engine.Destroy(row.FindChild("noenough 1")!);
        // The step lets the destruction take effect before the rows look for the mark.
        t.Host.Step();
        root.SetActive(true);
        // The missing mark is logged once and does not stop the filling: both rows still get their
        // counts, 2/5 and 0/6.
        Assert.Equal(1, t.Engine.Log.Count("winpanel"));
        Assert.Equal("2/5", rows.grouplist[0].FindChild("count")!.GetComponent<TextLabel>()!.text);
        Assert.Equal("0/6", row.FindChild("count")!.GetComponent<TextLabel>()!.text);
        // Filled once: a second showing changes nothing.
        gm.matchCount[0] = 5;
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal("2/5", rows.grouplist[0].FindChild("count")!.GetComponent<TextLabel>()!.text);
    }

    /// <summary>
    /// A sprite that is not a gem leaves the component idle: its first wait stays 0 and the picture
    /// never changes.
    /// </summary>
    [Theory]
    [InlineData("gem 1", true)]
    [InlineData("piece_1", false)]
    public void A_gem_twinkles_twice_then_rests_until_the_game_is_paused(string sprite, bool twinkles)
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var go = t.Make("gem");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        var anim = go.AddComponent<TopTargetAnim>();
        t.Host.Step();
        if (!twinkles)
        {
            Assert.Equal(0, anim.wfs0);
            t.Host.Run(5);
            Assert.Equal(sprite, r.sprite);
            return;
        }
        Assert.InRange(anim.wfs0, 0.5f, 1.4f);
        Assert.Equal(0.2f, anim.wfs1);
        Assert.Equal(1.5f, anim.wfs2);
        var seen = new List<string>();
        var last = r.sprite;
        for (var i = 0; i < 64 * 6; i++)
        {
            t.Host.Step();
            // Records only changes of picture, not every step, and moves the marker in the same
            // expression.
            if (r.sprite != last) seen.Add(last = r.sprite);
        }
        // Each round: flash, back, flash, back.
        Assert.True(seen.Count >= 8, string.Join(", ", seen));
        Assert.Equal(new[] { "gem 1 1", "gem 1", "gem 1 1", "gem 1" }, seen.Take(4));
        // A round that starts while the game runs slowed ends the twinkling for good.
        Time.timeScale = 0.5f;
        t.Host.Run(8);
        // Normal speed comes back before the second watch, so a lack of twinkling there comes from
        // the earlier slowdown and not from the current time scale.
        Time.timeScale = 1;
        var count = seen.Count;
        for (var i = 0; i < 64 * 6; i++)
        {
            t.Host.Step();
            if (r.sprite != last) seen.Add(last = r.sprite);
        }
        // Up to four changes are allowed, the length of one round; a gem still twinkling would
        // make more, as the first watch showed. It has to end on the plain picture, not on the
        // flash.
        Assert.True(seen.Count - count <= 4, string.Join(", ", seen.Skip(count)));
        Assert.Equal("gem 1", r.sprite);
    }
}
