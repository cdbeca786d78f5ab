/*
 * Runs the level scene in steps of simulated time and checks what is seen at given moments: the
 * board's slide, score pop-ups, banners, backgrounds and the entrance of the dialogs. Tests of the
 * board use openLevel, which stops while the board is still above the view, and then either run
 * the slide themselves or call LevelScreenRig.Land. Tests of the dialogs start from
 * LevelScreenRig.Open instead. Since time moves only when the host runs or steps, checks are
 * placed just before and just after the moment a change is due.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The board's slide into view, the pop-ups over it, the backgrounds and the result dialogs' entrance.</summary>
public class SlideAndPopUpTests
{
    /// <summary>
    /// The level number and the pet are stored after the reset, which would otherwise clear them,
    /// and before the scene loads, since loading reads them. Two steps let the scene start; the
    /// board has not landed when this returns.
    /// </summary>
    private static GameManager openLevel(TestEngine t, int level, int pet)
    {
        DataHolders.ResetForTests();
        LevelScene.Register(t.Engine);
        GameDataManager.Instance!.setLevelNumber(level);
        PetGameData.current_click_pet_ID = pet;
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step(2);
        return QorUtils.gm;
    }

    /// <summary>
    /// The last value is the number of seconds until play starts. Level 1 shows that the pet
    /// matters: without one (-1) the board lands after 1 second, with pet 0 after 3.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1.0)]
    [InlineData(1, 0, 3.0)]
    [InlineData(2, -1, 1.0)]
    [InlineData(4, 3, 3.0)]
    public void The_board_comes_down_from_above_the_view_and_play_starts_when_it_lands(int level, int pet, double lands)
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = openLevel(t, level, pet);
        var camera = Camera.main!;
        // Out of sight above the view, and not in play yet.
        var frame = t.Engine.BuildFrame();
        // Screen Y grows downwards from the top edge, so a tile whose lower edge, Y plus half its
        // height, is not above 0 is wholly out of view.
        Assert.DoesNotContain(frame.Items, i => i.Source.layer != Layers.UI && i.Name.StartsWith("tile_", StringComparison.Ordinal) && i.Y + i.Height / 2 > 0);
        Assert.Equal(GameState.GamePending, gm.gameState);
        // The orthographic size is half the height of the view, so the board starts more than that
        // far above its resting place.
        Assert.True(gm.transform.position.Y > MoveMe.RestPosition.Y + camera.orthographicSize);

        // Play has to start in a narrow window: for a landing at 1.0 s the game is still pending
        // after 0.9 s and must be active within the next 0.2 s.
        t.Host.Run(lands - 0.1);
        Assert.Equal(GameState.GamePending, gm.gameState);
        Assert.True(t.Host.RunUntil(() => gm.gameState == GameState.GameActive, 0.2));
        Assert.Equal(MoveMe.RestPosition, gm.transform.position);
        // The level files wait for the slide: its end is the only start.
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Message.StartsWith("Game already started", StringComparison.Ordinal));
        // Landed where the cells were laid out: each piece is drawn on its cell.
        var landed = t.Engine.BuildFrame();
        var cell = gm.board[1, 1];
        // The cell's stored position is projected through the camera and compared with where its
        // piece is drawn. A board that stopped off its resting place would draw its pieces beside
        // the cells that the game reckons with.
        var at = camera.WorldToScreenPoint(cell.position);
        var piece = landed.Items.Single(i => i.Source == cell.piece!.thisPiece);
        Assert.Equal(at.X, piece.X, 2);
        Assert.Equal(at.Y, piece.Y, 2);
    }

    [Fact]
    public void The_boss_health_bar_comes_into_view_only_when_the_board_lands()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = openLevel(t, 13, -1);
        var wc = gm.GetComponent<WinningConditions>()!;
        var bar = wc.BloodBarobj!;
        // Stops just short of the landing, when the bar must still be switched off; Land then
        // finishes the slide.
        t.Host.Run(MoveMe.SlideSeconds - 0.1);
        Assert.False(bar.activeSelf);
        LevelScreenRig.Land(t, gm);
        Assert.True(bar.activeInHierarchy);
        Assert.True(wc.BossPanelobj!.activeInHierarchy);
        Assert.Equal("12/12", bar.GetComponent<Slider>()!.text);
    }

    [Fact]
    public void Two_scores_from_one_cell_float_up_as_two_copies_each_with_its_own_score_for_0_7_s()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = openLevel(t, 1, -1);
        LevelScreenRig.Land(t, gm);
        var hud = gm.board[3, 3].scoreHUD!;
        var start = hud.transform.position;
        hud.display(60);
        t.Host.Step();
        hud.display(120);
        // Leaves out the cell's own label and keeps the active ones starting with a plus sign, so
        // only the copies now floating are listed.
        List<TextLabel> copies() => t.Engine.AllComponents<TextLabel>().Where(l => l.gameObject != hud.gameObject && l.text.StartsWith('+') && l.gameObject.activeInHierarchy).ToList();
        Assert.Equal(new[] { "+60", "+120" }, copies().Select(c => c.text));
        // The cell's own label is scaled to (0, 0, 1) and so has no visible size; what the player
        // sees are the copies at ShownScale.
        Assert.Equal(Vector3.Zero with { Z = 1 }, hud.transform.localScale);
        Assert.All(copies(), c => Assert.Equal(HUDPopUp.ShownScale, c.transform.localScale));
        // Readable on the board: the score's text is a third of a cell high.
        var drawn = t.Engine.BuildFrame().Items.Single(i => i.Name == "+60");
        Assert.Equal(LevelScene.ScoreFontSize * Camera.main!.PixelsPerUnit, drawn.FontSize, 1);
        // After 0.5 s both copies are still there and have risen straight up. Another 0.25 s
        // passes the 0.7 s of their life, so none may be left.
        t.Host.Run(0.5);
        Assert.All(copies(), c => Assert.True(c.transform.position.Y > start.Y));
        Assert.Equal(start.X, copies()[0].transform.position.X, 3);
        t.Host.Run(0.25);
        Assert.Empty(copies());
    }

    /// <summary>
    /// Two step lengths are tried so that reuse doesn't depend on how the frames happen to fall
    /// against the end of the animation.
    /// </summary>
    [Theory]
    [InlineData(1 / 64f)]
    [InlineData(1 / 45f)]
    public void A_cell_shows_later_scores_just_as_its_first_once_their_copies_have_gone(float step)
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content, step: step);
        var gm = openLevel(t, 1, -1);
        LevelScreenRig.Land(t, gm);
        var hud = gm.board[2, 4].scoreHUD!;
        var start = hud.transform.position;
        List<TextLabel> shown() => t.Engine.AllComponents<TextLabel>().Where(l => l.gameObject != hud.gameObject && l.text.StartsWith('+') && l.gameObject.activeInHierarchy).ToList();
        // Counts copies beside the cell's label whether or not they are showing, so a spent copy
        // kept for reuse is still counted.
        int copies() => t.Engine.AllComponents<HUDPopUp>().Count(c => c != hud && c.transform.parent == hud.transform.parent);
        var before = copies();
        // Each score waits for the one before to go. A reused copy must be back at its full scale
        // and starting height, or the later scores would look different from the first.
        foreach (var score in new[] { 60, 120, 180 })
        {
            hud.display(score);
            t.Host.Step();
            var label = Assert.Single(shown());
            Assert.Equal("+" + score, label.text);
            Assert.Equal(HUDPopUp.ShownScale, label.transform.localScale);
            t.Host.Run(0.5);
            Assert.True(label.transform.position.Y > start.Y);
            Assert.Equal(start.X, label.transform.position.X, 3);
            t.Host.Run(0.25);
            Assert.Empty(shown());
        }
        // One copy served the three.
        Assert.Equal(before + 1, copies());
    }

    [Fact]
    public void The_no_more_moves_banner_bounces_to_twice_its_size_each_time_it_shows()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = openLevel(t, 1, -1);
        LevelScreenRig.Land(t, gm);
        var anim = gm.GetComponent<CustomAnimations>()!;
        var rest = anim.noMoreMoves!.transform.localScale;
        // The second round catches a size that was not put back: with a resting scale of 1 the
        // banner must reach 2 both times, not 4.
        for (var time = 0; time < 2; time++)
        {
            anim.doAnim(animType.NOMOREMOVES, 0, 0);
            var banner = t.Engine.AllComponents<NoMoreMoves>().Single(b => b.gameObject.activeInHierarchy).gameObject;
            Assert.Equal("No more moves!", banner.GetComponentsInChildren<TextLabel>().Single().text);
            t.Host.Step();
            // One step in, the banner is still growing; it reaches the doubled size only after
            // GrowSeconds and is gone after a further ShowSeconds.
            Assert.True(banner.transform.localScale.X < 2 * rest.X);
            t.Host.Run(NoMoreMoves.GrowSeconds);
            Assert.Equal(2 * rest.X, banner.transform.localScale.X, 4);
            t.Host.Run(NoMoreMoves.ShowSeconds);
            Assert.False(banner.activeInHierarchy);
        }
    }

    [Theory]
    [InlineData(-3, "bg_garden")]
    [InlineData(0, "bg_garden")]
    [InlineData(10, "bg_garden")]
    [InlineData(11, "bg_kitchen")]
    [InlineData(95, "bg_attic")]
    [InlineData(100, "bg_attic")]
    [InlineData(101, "bg_garden")]
    [InlineData(270, "bg_night_sky")]
    [InlineData(300, "bg_attic")]
    [InlineData(301, null)]
    public void Each_ten_levels_of_a_hundred_have_their_background_and_beyond_300_the_scene_keeps_its_own(int level, string? shown)
    {
        // A negative entry means no background. Tens end on the round number: 10 is still in the
        // first and 11 opens the second. 101 starts over with the first, and 270 is the 70th of
        // its hundred, so it takes the seventh. Zero and below fall back to the first.
        var entry = BgChange.Entry(level);
        Assert.Equal(shown, entry < 0 ? null : BgChange.Backgrounds[entry]);
    }

    [Theory]
    [InlineData(0, "bg_garden")]
    [InlineData(37, "bg_library")]
    [InlineData(270, "bg_night_sky")]
    public void The_background_takes_the_stored_level(int level, string shown)
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        DataHolders.ResetForTests();
        GameDataManager.Instance!.setLevelNumber(level);
        var go = t.Make("Background");
        // The object is kept inactive while it is put together, so BgChange does its work only
        // once it is switched on, with the renderer and its old sprite already in place.
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>().sprite = "scene's own";
        go.AddComponent<BgChange>();
        go.SetActive(true);
        Assert.Equal(shown, go.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(level, go.GetComponent<BgChange>()!.current_level);
    }

    [Fact]
    public void The_level_scene_lies_its_background_under_the_top_bar()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var gm = openLevel(t, 3, -1);
        var item = t.Engine.BuildFrame().Items.Single(i => i.Name.StartsWith("bg_", StringComparison.Ordinal));
        Assert.Equal("bg_garden", item.Name);
        // An item's Y is its centre, so half the height is taken off for the upper edge and added
        // for the lower one. The picture must fill everything from the top bar down to the canvas
        // edge.
        Assert.Equal(GameUIManager.TopBarHeight, item.Y - item.Height / 2, 1);
        Assert.Equal(t.Engine.CanvasHeight, item.Y + item.Height / 2, 1);
        Assert.Equal(t.Engine.CanvasWidth, item.Width, 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_win_dialog_moves_in_and_its_stars_come_at_1_1_5_and_2_s(int stars)
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 1);
        GameData.Sound_state = true;
        ui.starStatus = stars;
        ui.showWinOrLose(true, 100);
        var face = ui.GameWinPanel!.GetComponent<Panel>()!.Body;
        Assert.Equal(0, face.transform.localScale.X);
        // Sounds played so far are counted here, so the star sounds can be told from those of
        // opening the level.
        var played = t.Engine.Audio.Played.Count;
        bool[] shown() => ui.WinStars.Select(s => s!.gameObject.activeInHierarchy).ToArray();
        // Earned stars wait out of sight; the others stand from the start.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i >= stars).ToArray(), shown());
        var opened = t.Engine.Time.Time;
        t.Host.Run(MoveIn.Seconds);
        Assert.Equal(1, face.transform.localScale.X, 3);
        // Each star is looked at 0.03 s before and after it is due. With one star earned, only the
        // first slot changes, at 1 s; the other two show from the start, and the cap on lit keeps
        // later times from expecting more.
        foreach (var (at, lit) in new[] { (0.97, 0), (1.03, 1), (1.47, 1), (1.53, 2), (1.97, 2), (2.03, 3) })
        {
            // Run takes a duration, so the time left is worked out from the opening; the
            // differences between steps then don't add up over the six checks.
            t.Host.Run(opened + at - t.Engine.Time.Time);
            var expected = Enumerable.Range(0, 3).Select(i => i >= stars || i < Math.Min(lit, stars)).ToArray();
            Assert.Equal(expected, shown());
        }
        Assert.Equal(stars, t.Engine.Audio.Played.Skip(played).Count(p => p.Clip == "transitionsStar"));
    }

    [Fact]
    public void The_loss_dialog_moves_in_with_its_sound()
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 1);
        // Sound is switched on before the loss is shown, because the entrance sound is looked for
        // among the clips played from then on.
        GameData.Sound_state = true;
        var played = t.Engine.Audio.Played.Count;
        ui.showWinOrLose(false, 100);
        var face = ui.GameLosePanel!.GetComponent<Panel>()!.Body;
        Assert.Equal(0, face.transform.localScale.X);
        t.Host.Run(MoveIn.Seconds);
        Assert.Equal(1, face.transform.localScale.X, 3);
        Assert.Contains(t.Engine.Audio.Played.Skip(played), p => p.Clip == "panel_up");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Closing_every_panel_runs_time_again_and_clears_the_pause_only_while_they_are_open(bool open, bool closes)
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        var ui = LevelScreenRig.Open(t, 1);
        var gea = QorUtils.gm.GetComponent<GEAControlr>()!;
        ui.showPausePanel();
        // The flag says whether the panels count as open. With it set, hideAllGUI ends the pause
        // and restores the pause button; with it clear, the pause stays as it was, and the flag is
        // false afterwards either way.
        gea.m_BottomLeft_IsOn = open;
        gea.hideAllGUI();
        Assert.Equal(closes ? 1 : 0, Time.timeScale);
        Assert.Equal(!closes, Commondata.pause);
        Assert.Equal(!closes, ui.PanelBG!.activeInHierarchy);
        Assert.Equal(closes, ui.PauseButtons[0]!.activeInHierarchy);
        Assert.False(gea.m_BottomLeft_IsOn);
    }

    [Fact]
    public void A_button_panel_opens_and_closes_with_its_one_button()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var go = t.Make("Buttons");
        var move = go.AddComponent<MoveIn>();
        // The panel starts hidden, so the first toggle has to switch it on as well as move it in.
        go.SetActive(false);
        var holder = t.Make("Level buttons").AddComponent<GEAControlrLevel>();
        holder.PauseButtons = move;
        holder.ToggleBottomLeft();
        t.Host.Run(MoveIn.Seconds);
        Assert.True(go.activeInHierarchy);
        Assert.Equal(Vector3.One, go.transform.localScale);
        holder.ToggleBottomLeft();
        // The extra 0.02 s lets the closing movement end before the panel is expected to be
        // switched off.
        t.Host.Run(MoveIn.Seconds + 0.02);
        Assert.False(go.activeInHierarchy);
        holder.ToggleBottomLeft();
        // Hiding comes straight after opening, with no time run between, so a panel that has
        // barely begun to move in must still end up closed.
        holder.hideAllGUI();
        Assert.False(holder.m_BottomLeft_IsOn);
        t.Host.Run(MoveIn.Seconds + 0.02);
        Assert.False(go.activeInHierarchy);
    }
}
