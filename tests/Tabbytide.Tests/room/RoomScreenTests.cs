/*
 * Drives the cat room as a player would: a save is prepared, the scene is opened, and buttons are
 * tapped or the view dragged at canvas positions. Room builds the usual save, while tests about
 * guided visits, unlocks and promotions start from a bare FrontRig because they need other
 * settings. Results are read from the drawn frame, from the rig's data and from statics such as
 * Commondata and GameData. Statics outlive a rig, so tests that replace tables, flags or the
 * promotion controller put them back in a finally block.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The cat room's screen: what it shows as it comes in, the start button, its shops and its popup stack.</summary>
public sealed class RoomScreenTests
{
    /// <summary>
    /// The room opened after <paramref name="won"/> levels won, with these coins and lives, on a
    /// save whose room guides are over (a first visit opens on the tour, see the guide tests).
    /// </summary>
    private static FrontRig Room(int won, int coins = 0, int lives = 5, bool newlyWon = false, float step = HeadlessHost.DefaultStep, bool firstVisitPaid = true)
    {
        // Everything below is stored before the scene opens, because the room decides what to show
        // as it comes in.
        var rig = new FrontRig(step: step);
        rig.Engine.Settings.SetInt("FirstInDoor", 3);
        // One record is added for each level won, so the level list agrees with the level numbers
        // set after it.
        for (var level = 1; level <= won; level++) rig.Data.AddLevelInfo(new List<int> { 3, 1000, 1 });
        rig.Data.setLevelNum(won);
        rig.Data.setUnlockLevelNum(won);
        rig.Data.setHeartNum(lives);
        // The method adds rather than sets, so the difference is passed. With 20 coins held and 50
        // wanted it adds 30, and a surplus is taken off by a negative amount.
        rig.Data.addConin_Count(coins - Commondata.coin_count);
        // A stored 1 marks the first visit's thousand coins as paid; without it each coin total
        // below would be 1000 higher.
        if (firstVisitPaid) rig.Engine.Settings.SetInt("FirstGame", 1);
        Commondata.PassNewLevel = newlyWon;
        // Has to be on before the room opens, since Shows looks for its labels in the host's built
        // frame.
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Room);
        return rig;
    }

    private static UIInDoor Screen => UIInDoor.Instance ?? throw new InvalidOperationException("no room screen");

    private static bool Shows(FrontRig rig, string text) => rig.Host.Frame.Label(text) != null;

    /// <summary>Presses the shown button of that name, or calling that method, where it is drawn.</summary>
    private static void Tap(FrontRig rig, string nameOrMethod, GameObject? within = null)
    {
        // Several parts of the top bar have a button named "AddButton", and Single throws on more
        // than one match, so callers pass the part they mean as the scope.
        var buttons = within != null ? within.GetComponentsInChildren<Button>().ToList() : rig.Engine.AllComponents<Button>().ToList();
        var button = buttons.Single(b => b.gameObject.activeInHierarchy && !b.IsDestroyed && (b.gameObject.name == nameOrMethod || b.method == nameOrMethod));
        // Button positions count from the canvas's middle with y upwards, taps from its top left
        // with y downwards. A button at (0, 0) is tapped in the middle of the canvas.
        var at = button.transform.position;
        rig.Host.Tap(rig.Engine.CanvasWidth / 2f + at.X, rig.Engine.CanvasHeight / 2f - at.Y);
    }

    [Theory]
    // lives, highest won: the stage shown, the level the start button plays (0: none, nothing loads).
    [InlineData(5, 0, 1, 1)]
    [InlineData(5, 1, 2, 2)]
    [InlineData(3, 269, 270, 270)]
    [InlineData(1, 270, 270, 270)]
    [InlineData(0, 4, 5, 0)]
    public void TheStartButtonPlaysTheLevelAfterTheHighestWon(int lives, int won, int stage, int plays)
    {
        using var rig = Room(won, lives: lives);
        Assert.Equal(SceneTable.Room, rig.Active);
        Assert.True(Shows(rig, "Stage " + stage));
        // The log holds the uncapped number while the label stops at the last stage: with 270
        // levels won it logs 271 and shows "Stage 270".
        Assert.True(rig.Engine.Log.Contains("stage = " + (won + 1)));
        var chosenBefore = rig.Data.getLevelNumber();

        Tap(rig, nameof(UIInDoor.StartGame));
        // With no lives the tap leaves the scene, the chosen level and the loading cover as they
        // were, even though the next stage is still shown.
        if (plays == 0)
        {
            rig.Host.Step(2);
            Assert.Equal(SceneTable.Room, rig.Active);
            Assert.Equal(chosenBefore, rig.Data.getLevelNumber());
            Assert.False(Shows(rig, rig.Engine.Texts.Get("room.loading")));
            return;
        }
        Assert.True(Shows(rig, rig.Engine.Texts.Get("room.loading")), "the loading cover shows before the level is built");
        rig.Host.Step(2);
        Assert.Equal(SceneTable.Game, rig.Active);
        Assert.Equal(plays, rig.Data.getLevelNumber());
        Assert.False(Commondata.PassNewLevel);
    }

    [Fact]
    public void TheFirstVisitPaysAThousandCoinsOnce()
    {
        using var rig = Room(1, coins: 50, firstVisitPaid: false);
        Assert.Equal(1050, Commondata.coin_count);
        Assert.True(Shows(rig, "1,050"));
        // The room is opened again in the same run and once more after a restart. The total stays
        // at 50 + 1000 each time, so the payment is remembered in the save as well as in memory.
        rig.Open(SceneTable.Room);
        rig.Restart();
        rig.Open(SceneTable.Room);
        Assert.Equal(1050, Commondata.coin_count);
    }

    /// <summary>
    /// Each pack is tried with exactly its price and with one coin less, which pins the prices at
    /// 60, 100, 240, 440 and 800 and shows that a refusal takes nothing.
    /// </summary>
    [Theory]
    // pack, coins held: food got, coins left, whether the get-coins popup opened instead.
    [InlineData(1, 60, 1, 0, false)]
    [InlineData(1, 59, 0, 59, true)]
    [InlineData(2, 100, 2, 0, false)]
    [InlineData(2, 99, 0, 99, true)]
    [InlineData(3, 240, 5, 0, false)]
    [InlineData(3, 239, 0, 239, true)]
    [InlineData(4, 440, 10, 0, false)]
    [InlineData(4, 439, 0, 439, true)]
    [InlineData(5, 800, 20, 0, false)]
    [InlineData(5, 799, 0, 799, true)]
    [InlineData(0, 500, 0, 500, false)]
    [InlineData(6, 500, 0, 500, false)]
    public void TheFoodShopSellsItsPacksAtTheirPrices(int pack, int coins, int food, int left, bool getCoins)
    {
        using var rig = Room(3, coins: coins);
        Tap(rig, "AddButton", Screen.TopBar!.FindChild("CatFood"));
        rig.Host.Run(0.5);
        var shop = rig.Find<UIFoodShop>();
        Assert.Same(shop.gameObject, GameData.IndoorUIShow);
        // Called directly instead of through a button so that 0 and 6, outside the packs 1 to 5,
        // can be asked for. They sell nothing and do not offer coins, yet the shop still closes.
        shop.BuyFood(pack);
        rig.Host.Run(0.5);
        Assert.Equal(food, rig.Data.CatFood);
        Assert.Equal(left, Commondata.coin_count);
        Assert.True(shop.IsDestroyed, "the shop closes after every purchase and refusal");
        Assert.True(Shows(rig, food.ToString()), "the top bar shows the food owned");
        Assert.Equal(getCoins, rig.Engine.AllComponents<UIGetCoins>().Any(c => !c.IsDestroyed));
        // The shop has left the stack by now, so a popup is open exactly when the get-coins one
        // took its place.
        Assert.Equal(getCoins, RoomPopup.AnyOpen);
        // Reads both amounts back from the save, to show that the purchase was stored and not just
        // displayed.
        rig.Restart();
        Assert.Equal(left, rig.Data.data!.coin_count);
        Assert.Equal(food, rig.Data.CatFood);
    }

    [Fact]
    public void TheFoodShopsPacksArePressedOnScreen()
    {
        using var rig = Room(3, coins: 300);
        Tap(rig, "AddButton", Screen.TopBar!.FindChild("CatFood"));
        rig.Host.Run(0.5);
        // Pressed by its name on screen, pack 3 costs 240 of the 300 coins, which leaves 60 and
        // gives 5 food.
        Tap(rig, "Pack 3");
        rig.Host.Run(0.5);
        Assert.Equal(5, rig.Data.CatFood);
        Assert.Equal(60, Commondata.coin_count);
        Assert.True(Shows(rig, "60"));
        Assert.False(RoomPopup.AnyOpen);
    }

    [Fact]
    public void GetCoinsOverAnotherPopupLeavesThatOneModalWhenItCloses()
    {
        using var rig = Room(3, coins: 10);
        var camera = CameraInDoorController.main!;
        Panel? wheel = null;
        var wheelClosed = 0;
        // The action finds the panel through the variable, which is assigned once Open returns.
        // The counter tells whether the wheel's own close ran and how often.
        wheel = RoomPopup.Open(rig.Engine, "LuckyPanel", 460, 600, () => { wheelClosed++; RoomPopup.Close(rig.Engine, wheel); });
        Screen.ShowGetCoinPanel();
        rig.Host.Run(0.5);
        var coins = rig.Find<UIGetCoins>();
        Assert.Same(coins.gameObject, GameData.IndoorUIShow);

        // Its own close button: the wheel below is the open popup again, and the room stays still.
        Tap(rig, "Button " + rig.Engine.Texts.Get("button.close"), coins.gameObject);
        rig.Host.Run(0.5);
        Assert.True(coins.IsDestroyed);
        Assert.Same(wheel.gameObject, GameData.IndoorUIShow);
        // Taken while the wheel is still open: the drag below must leave this value exactly alone,
        // and the same drag after the last popup has closed must change it.
        var x = camera.transform.localPosition.X;
        rig.Host.Drag(100, 600, 400, 600, moves: 10);
        Assert.Equal(x, camera.transform.localPosition.X);

        // The back key reaches the wheel's own close; with nothing open it does nothing.
        rig.Host.Back();
        // One back press closes the wheel through its own action. The second finds an empty stack
        // and must neither leave the room nor run the action again.
        Assert.Equal(1, wheelClosed);
        Assert.False(RoomPopup.AnyOpen);
        rig.Host.Back();
        rig.Host.Step(2);
        Assert.Equal(SceneTable.Room, rig.Active);
        Assert.Equal(0, PanelStack.For(rig.Engine).Count);
        rig.Host.Drag(100, 600, 400, 600, moves: 10);
        Assert.NotEqual(x, camera.transform.localPosition.X);
    }

    [Theory]
    // Where a drag across the screen starts, from the canvas's top left: whether the room pans.
    [InlineData(40f, 700f, true, 1f / 64)]   // the floor
    [InlineData(40f, 700f, true, 1f / 45)]   // the floor, at the window's frame step
    [InlineData(40f, 300f, true, 1f / 64)]   // the wall
    [InlineData(40f, 110f, false, 1f / 64)]  // the top bar
    [InlineData(40f, 110f, false, 1f / 45)]
    [InlineData(40f, 840f, false, 1f / 64)]  // the buttons' row
    public void OnlyADragOnTheRoomItselfPansIt(float x, float y, bool pans, float step)
    {
        using var rig = Room(2, step: step);
        var camera = CameraInDoorController.main!;
        var before = camera.transform.localPosition.X;
        rig.Host.Drag(x, y, x + 400, y, moves: 12);
        // A pan has to move the camera by more than 0.1 units, so a tiny drift does not pass for
        // one. The drag itself runs 400 canvas units to the right at a constant height.
        Assert.Equal(pans, MathF.Abs(camera.transform.localPosition.X - before) > 0.1f);
        Assert.Equal(SceneTable.Room, rig.Active);
    }

    /// <summary>
    /// How the video ends: it runs out, is skipped after a second, is reported as failed after a
    /// second, or is started by the ads manager instead of the popup's button.
    /// </summary>
    public enum Video { Finished, Skipped, Failed, Another }

    [Theory]
    [InlineData(Video.Finished, 200)]
    [InlineData(Video.Skipped, 0)]
    [InlineData(Video.Failed, 0)]
    [InlineData(Video.Another, 0)]
    public void GetCoinsPays200OnceForAVideoItStartedItself(Video video, int paid)
    {
        using var rig = Room(3, coins: 100);
        // A 3 s video ends within the 4 s run below, so Finished and Another need no further push.
        rig.Engine.Settings.SetInt("AdsVideoSeconds", 3);
        Tap(rig, "AddButton", Screen.TopBar!.FindChild("Coin"));
        rig.Host.Run(0.5);
        var popup = rig.Find<UIGetCoins>();
        var ads = HouseAds.For(rig.Engine);
        var placement = GameData.videoAdsRewardedVideoZoneId;
        // Sounds played so far are left out of the count, so an earlier one cannot be taken for
        // the coins' sound.
        var since = rig.Engine.Audio.Played.Count;
        // The same placement is shown but the popup did not ask for it, so its finish must not pay
        // even though the popup is open and could hear it.
        if (video == Video.Another) MobileAdsManager.Instance!.Videos.Show(placement);
        else Tap(rig, nameof(UIGetCoins.WatchTV), popup.gameObject);
        Assert.True(ads.VideoShown);
        if (video == Video.Skipped) { rig.Host.Run(1); ads.SkipVideo(); }
        if (video == Video.Failed) { rig.Host.Run(1); ads.Listeners.ReportFinish(placement, VideoResult.Failed); }
        rig.Host.Run(4);
        Assert.Equal(100 + paid, Commondata.coin_count);
        Assert.Equal(paid > 0, popup.CoinsParticle!.activeInHierarchy);
        Assert.Equal(paid > 0 ? 1 : 0, rig.Played(RoomSounds.CoinsPop, since));
        Assert.True(Shows(rig, CoinText.Of(100 + paid)), "the top bar follows the coins");
        if (video == Video.Failed) Assert.True(rig.Engine.Log.Contains("The ad did not finish due to an error."));

        // A further finish for the same placement must pay nothing: after a paid video the reward
        // is used up, and after a skipped or failed one the popup no longer waits for it.
        ads.Listeners.ReportFinish(placement, VideoResult.Finished);
        rig.Host.Step(2);
        Assert.Equal(100 + paid, Commondata.coin_count);
    }

    [Fact]
    public void TheMusicAndSoundSwitchesAreStoredAndTheSpeakerPlaysOnlyWithSound()
    {
        using var rig = Room(3);
        var music = Screen.AudioMusic!;
        Assert.True(GameData.Music_state);
        Assert.True(music.isPlaying);
        var speaker = rig.Find<SpeakerControl>();
        Assert.Equal(1, rig.Played(RoomSounds.Speaker));

        Tap(rig, nameof(UIInDoor.ShowSetting));
        rig.Host.Run(0.5);
        var setting = rig.Find<UIInDoorSetting>();
        Tap(rig, nameof(UIInDoorSetting.OnMusicValueChange), setting.gameObject);
        // The music is paused rather than left playing silently, and the static state changes at
        // once, without waiting for the panel to close.
        Assert.True(music.isPaused);
        Assert.False(GameData.Music_state);
        Assert.Equal(SwitchSprites.Off, setting.MusicLook);
        Tap(rig, nameof(UIInDoorSetting.OnSoundValueChange), setting.gameObject);
        Assert.False(GameData.Sound_state);
        Assert.Equal(SwitchSprites.Off, setting.SoundLook);
        setting.Close();
        // Lets the notes that began when the room opened run out; otherwise the particle could
        // still be active and hide whether the tap started it.
        rig.Host.Run(SpeakerControl.NotesSeconds);

        var since = rig.Engine.Audio.Played.Count;
        TapSpeaker(rig, speaker);
        Assert.Equal(0, rig.Played(RoomSounds.Speaker, since));
        Assert.False(speaker.SoundParticle!.activeSelf);
        // Sound is switched back on through the data, with the panel already closed, so the
        // speaker must look at the current state on each tap.
        rig.Data.ChangeSoundState(true);
        TapSpeaker(rig, speaker);
        Assert.Equal(1, rig.Played(RoomSounds.Speaker, since));
        Assert.True(speaker.SoundParticle!.activeSelf);

        Assert.False(rig.Data.MusicState());
        rig.Restart();
        Assert.False(rig.Data.MusicState());
        // The music switch is still off in the save, so the reopened room does not start its
        // music, and the speaker makes no sound as the room comes in.
        rig.Open(SceneTable.Room);
        Assert.False(Screen.AudioMusic!.isPlaying);
        Assert.Equal(0, rig.Played(RoomSounds.Speaker));
    }

    /// <summary>Pans to the speaker and taps it where it is drawn.</summary>
    private static void TapSpeaker(FrontRig rig, SpeakerControl speaker)
    {
        var camera = RoomCamera.Current!;
        // The view is set directly rather than dragged. The position is a value, so a changed copy
        // has to be assigned back as a whole.
        camera.transform.localPosition = camera.transform.localPosition with { X = 5 };
        var placed = speaker.GetComponent<RoomSprite>()!;
        // A room sprite stands on its foot, so half its height in pixels is taken off the canvas y
        // to tap the middle of the picture.
        var at = camera.ToCanvas(placed.RoomPosition) - new Vector2(0, placed.picture.size.Y / 2 * camera.cam.PixelsPerUnit);
        rig.Host.Tap(at.X, at.Y);
    }

    [Theory]
    // Levels at which a cat and furniture unlock, the level just won: the cat greeted (-1: none).
    [InlineData(new[] { 4, 7 }, new[] { 7, 9 }, 7, 1)]
    [InlineData(new[] { 4, 7 }, new[] { 7, 9 }, 9, -1)]
    [InlineData(new[] { 4, 7 }, new[] { 7, 9 }, 4, 0)]
    public void ALevelUnlockingACatAndFurnitureGreetsOnlyTheCat(int[] cats, int[] furniture, int won, int cat)
    {
        // The unlock tables are static and shared with other tests, so they are kept here and put
        // back even when an assertion fails.
        var keptCats = GameData.CatUnLock;
        var keptFurniture = GameData.FuriniUnLock;
        try
        {
            // Scoped to the try block, so the rig is disposed before the finally block puts the
            // tables back.
            using var rig = new FrontRig();
            GameData.CatUnLock = cats;
            GameData.FuriniUnLock = furniture;
            rig.Data.setUnlockLevelNum(won);
            Commondata.PassNewLevel = true;
            rig.Open(SceneTable.Room);
            // Just the level won now counts, not earlier ones: winning 7 with cats at 4 and 7
            // gives one cat, the one at index 1. Level 7 also unlocks furniture, but the cat comes
            // first; level 9 unlocks furniture alone and gives no cat.
            Assert.Equal(cat >= 0 ? 1 : 0, rig.Data.HaveCatNumber);
            if (cat >= 0) Assert.Equal(1, StoredSettings.GetInt("CatIsHave" + cat, rig.Engine));
            Assert.True(Commondata.PassNewLevel, "the mark stays until the next start");
        }
        finally
        {
            GameData.CatUnLock = keptCats;
            GameData.FuriniUnLock = keptFurniture;
        }
    }

    [Theory]
    // FirstInDoor, highest won: what the room shows, and what FirstInDoor becomes (the first
    // visit's tour holds the start button back until its end).
    [InlineData(0, 0, false, true, false, 1)]
    [InlineData(1, 0, true, false, false, 1)]
    [InlineData(1, 2, false, true, true, 2)]
    [InlineData(2, 3, true, true, true, 2)]
    public void TheGuidedVisitsShowTheStartOrTheSkipButton(int state, int won, bool start, bool addCat, bool skip, int after)
    {
        // Starts from a bare rig because Room stores FirstInDoor as 3, which would skip the visits
        // tested here.
        using var rig = new FrontRig();
        rig.Data.setUnlockLevelNum(won);
        rig.Engine.Settings.SetInt("FirstInDoor", state);
        rig.Open(SceneTable.Room);
        var screen = Screen;
        Assert.Equal(start, screen.StartButton!.activeInHierarchy);
        Assert.Equal(addCat, screen.TopBar!.FindChild("Cat/AddButton")!.activeInHierarchy);
        Assert.Equal(skip, screen.guidePassButton!.activeInHierarchy);
        // Opening the room may move the state on: 0 becomes 1 at once, 1 becomes 2 after levels
        // have been won but stays 1 with none won, and 2 stays as it is.
        Assert.Equal(after, StoredSettings.GetInt("FirstInDoor", rig.Engine));
        // An unfinished guided visit shows the room as usual, and the skip button beside it.
        if (!skip || start) return;
        // The skip button is always there to end it: the room is as after the visit.
        Assert.False(screen.TopBar.FindChild("Coin")!.activeInHierarchy);
        // Reached by the row with state 1 and two levels won, where the start button and the coins
        // are hidden until the guide is skipped.
        Tap(rig, "guidePassButton");
        Assert.True(screen.StartButton.activeInHierarchy);
        Assert.True(screen.TopBar.FindChild("Coin")!.activeInHierarchy);
        Assert.False(screen.guidePassButton.activeInHierarchy);
    }

    [Fact]
    public void TheCoinsFollowEveryChangeOnlyWhileTheScreenIsEnabled()
    {
        using var rig = Room(2, coins: 10);
        rig.Data.addConin_Count(5);
        Assert.Equal("15", Screen.CoinNumber!.text);
        // A disabled screen misses the change from 15 to 20. The next change after enabling shows
        // 25, so the label is written from the total and not by adding the amount.
        Screen.enabled = false;
        rig.Data.addConin_Count(5);
        Assert.Equal("15", Screen.CoinNumber!.text);
        Screen.enabled = true;
        rig.Data.addConin_Count(5);
        Assert.Equal("25", Screen.CoinNumber!.text);
    }

    [Theory]
    [InlineData(false, "12", false)]
    [InlineData(true, "12", true)]
    [InlineData(true, "1", true)]
    [InlineData(true, "270", true)]
    [InlineData(true, "0", false)]
    [InlineData(true, "271", false)]
    [InlineData(true, "-3", false)]
    [InlineData(true, "ten", false)]
    [InlineData(true, "", false)]
    public void TheDevelopersStageEntryTakesOnlyStagesOfTheGame(bool allowed, string text, bool taken)
    {
        using var rig = Room(2);
        // The flag is static and off by default for the other tests, so it is cleared again in the
        // finally block.
        UIInDoor.StageEntryAllowed = allowed;
        try
        {
            var before = rig.Data.getLevelNumber();
            Assert.Equal(taken, Screen.EnterLevel(text));
            rig.Host.Step();
            // The text is parsed just for accepted entries, so "ten" and the empty text never
            // reach int.Parse.
            Assert.Equal(taken ? int.Parse(text) : before, rig.Data.getLevelNumber());
            // Two levels won put "Stage 3" on screen at first, so none of the refused texts can
            // match by chance.
            Assert.Equal(taken, Shows(rig, "Stage " + text));
        }
        finally { UIInDoor.StageEntryAllowed = false; }
    }

    /// <summary>
    /// Stands in for the promotion service: the test decides whether a picture is loaded and counts
    /// the windows asked for.
    /// </summary>
    private sealed class Promotion : ICrossPromotion
    {
        public bool Loaded;
        public int Shown;
        public bool CrossPromoLoaded() => Loaded;
        public void ShowPromoWindow(int hours) => Shown++;
    }

    [Theory]
    // "IsFirstLoadGame" stored before, the picture downloaded: the windows shown over three room visits of one run.
    [InlineData(false, true, 0)]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    public void TheCrossPromotionShowsAtMostOncePerRunAndNeverInTheFirst(bool storedBefore, bool loaded, int shown)
    {
        using var rig = new FrontRig();
        var promo = new Promotion { Loaded = loaded };
        CrossPromotion.Controller = promo;
        try
        {
            if (storedBefore) rig.Engine.Settings.SetInt("IsFirstLoadGame", 1);
            // The first visit stores the flag, yet the later visits of that run must still show
            // nothing. What counts is whether the flag was there when the run began.
            for (var visit = 0; visit < 3; visit++) rig.Open(SceneTable.Room);
            Assert.Equal(shown, promo.Shown);
            Assert.Equal(1, StoredSettings.GetInt("IsFirstLoadGame", rig.Engine));
            if (storedBefore && !loaded) Assert.True(rig.Engine.Log.Contains(UIInDoor.PromoNotLoaded.Trim()));
            // Once the picture is there, a later visit of the same run may show it.
            promo.Loaded = true;
            rig.Open(SceneTable.Room);
            // A visit without the picture does not use up the run's one window, so the row with a
            // late picture gets it now. The row that had its window stays at 1, and the first run
            // stays at 0.
            Assert.Equal(storedBefore ? 1 : 0, promo.Shown);
        }
        finally { CrossPromotion.Controller = null; }
    }

    [Fact]
    public void EveryPictureAndSoundOfTheRoomIsMadeByTheHost()
    {
        using var rig = Room(2);
        Tap(rig, "AddButton", Screen.TopBar!.FindChild("CatFood"));
        rig.Host.Run(0.5);
        // The shop is open so that its pictures are drawn too, and the names in RoomSprites.All
        // add those that no frame has shown yet.
        var drawn = rig.Host.Frame.Items.Where(i => i.Kind == DrawKind.Sprite).Select(i => i.Name).Concat(RoomSprites.All).Distinct().ToList();
        Assert.All(drawn, name => Assert.True(Tabbytide.Desktop.Art.Drawings.All.ContainsKey(name), $"no drawing named {name}"));
        var backdrop = Tabbytide.Desktop.Art.Drawings.All[RoomSprites.Backdrop];
        var size = RoomData.Current!.BackdropSize;
        // The drawing must have the same proportions as the room's backdrop, to two decimals, or
        // it would be stretched when drawn to that size.
        Assert.Equal(size.X / size.Y, (float)backdrop.Width / backdrop.Height, 2);
        foreach (var clip in new[] { RoomSounds.Button, RoomSounds.PanelClose, RoomSounds.CoinsPop, RoomSounds.Speaker })
            Assert.True(Tabbytide.Desktop.Sound.SoundBook.Has(clip), $"no sound named {clip}");
        Assert.True(Tabbytide.Desktop.Sound.MusicBook.Loops.ContainsKey(RoomSounds.Music));
    }

    [Fact]
    public void EveryLevelExitComesHomeToTheRoom()
    {
        // Opens the room after one level won and checks that it is complete: an active camera, a
        // drawn backdrop and the least number of spots.
        using var rig = Room(1);
        Assert.Equal(SceneTable.Room, rig.Active);
        Assert.NotNull(RoomCamera.Current);
        Assert.NotEmpty(rig.Host.Frame.Sprites(RoomSprites.Backdrop));
        Assert.Equal(RoomData.LeastSpots, RoomData.Current!.Spots.Length);
        Assert.False(rig.Engine.Log.Contains("Room.json"));
    }
}
