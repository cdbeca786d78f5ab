/*
 * Plays levels on a headless engine and watches what the taken pet shows, sounds and changes on
 * the board. Open resets the static holders, picks level and pet, then loads the level scene; the
 * tests step the host until a condition holds or its time limit runs out. Results are read from
 * the running scene: children of the pet stand for the flying pictures,
 * WinningConditions.selected_temp for the converted cell, and the engine's audio and log records.
 * The guided-level test opens its level through TutorialRig instead.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.LevelScreen;
using Xunit;

namespace Tabbytide.Tests.Pets;

/// <summary>The taken pet beside the board of a shipped level: it comes in, idles, and its first roll delivers a sweeper.</summary>
public class PetInLevelTests
{
    /// <summary>A shipped level without a tutorial: a guided level holds the pet's conversions back.</summary>
    private const int Unguided = 6;

    /// <summary>Opens an unguided level for a new player (whose first pet is taken), or with the pet given (-1 none).</summary>
    private static GameManager Open(TestEngine t, int? pet = null)
    {
        // The holders are static, so they are reset before anything else; level and pet must then
        // be set before the scene loads, since the pet stand is built from them.
        DataHolders.ResetForTests();
        LevelScene.Register(t.Engine);
        GameDataManager.Instance!.setLevelNumber(Unguided);
        // Null leaves the new player's pet in place, whereas -1 is a real value that gets written
        // and means no pet.
        if (pet is int id) PetGameData.current_click_pet_ID = id;
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step();
        return QorUtils.gm;
    }

    /// <summary>
    /// Clips come back in the order they were played, which lets the tests compare whole sequences.
    /// </summary>
    private static List<string> Played(TestEngine t) =>
        t.Engine.Audio.Played.Where(e => e.Action == AudioAction.PlayOneShot).Select(e => e.Clip).ToList();

    /// <summary>
    /// Matches direct children by name prefix, so "TuoWeiEffect" also finds "TuoWeiEffect1" and
    /// "SkillsImg" finds "SkillsImg0". Hidden and destroyed objects are left out, so an empty
    /// result means nothing is visible.
    /// </summary>
    private static IEnumerable<GameObject> Shown(GameObject root, string name) =>
        root.Children.Where(o => o.name.StartsWith(name, StringComparison.Ordinal) && o.activeInHierarchy && !o.IsDestroyed);

    [Fact]
    public void A_new_players_first_pet_comes_in_beside_the_board_and_its_first_roll_flies_to_the_cell_made_a_sweeper()
    {
        using var t = new TestEngine();
        var gm = Open(t);
        var root = PetStand.Find(t.Engine)!;
        var choice = root.GetComponent<PetChoice>()!;
        t.Host.Step();
        Assert.True(root.activeInHierarchy);
        Assert.Equal(Layers.UI, root.layer);
        Assert.True(choice.Pets[0]!.activeInHierarchy);
        // Only the taken pet may be active; the other pictures exist under the same stand and
        // would overlap it.
        Assert.All(choice.Pets.Skip(1), p => Assert.False(p!.activeSelf));
        Assert.StartsWith("chongwu1_idle1_", choice.Pets[0]!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(new[] { "pet_comeIn" }, Played(t).Where(c => c.StartsWith("pet_", StringComparison.Ordinal)));
        LevelScreenRig.Land(t, gm);

        // The first trail leaves the pet with a whoosh and its skill; the picture shows on the UI layer.
        Assert.True(t.Host.RunUntil(() => Shown(root, "TuoWeiEffect").Any(), 10));
        Assert.Equal(2, choice.Pets[0]!.GetComponent<Animator>()!.GetInteger(AnimationMachineController.AnimTag));
        Assert.True(t.Host.RunUntil(() => Shown(root, "SkillsImg0").Any(), 10));
        Assert.Equal(Layers.UI, Shown(root, "SkillsImg0").Single().layer);

        // The second trail flies to the cell that has just become a sweeper, as the UI layer shows it.
        var wc = gm.GetComponent<WinningConditions>()!;
        // The converted cell is published in selected_temp, so waiting for it to become non-null
        // catches the moment of conversion, while the second trail is still on its way.
        Assert.True(t.Host.RunUntil(() => wc.selected_temp != null, 10));
        var cell = wc.selected_temp!;
        Assert.Contains(cell.pd!.GetType(), new[] { typeof(HorizontalPiece), typeof(VerticalPiece) });
        Assert.Equal(1, PetGameData.FirstTakePet[0]);
        // The trail lives on the UI layer and the cell on the board, each under its own camera.
        // The cell's position therefore goes through screen space into UI world coordinates before
        // the two are compared.
        var over = gm.uiCamera!.ScreenToWorldPoint(Camera.main!.WorldToScreenPoint(cell.position));
        var last = Vector3.Zero;
        var psp = root.GetComponent<PetSkillProduceInGame>()!;
        // The condition also records: it stores the trail's position on each check, because the
        // trail is no longer shown once InFlight drops to zero and its end point could not be read
        // afterwards.
        Assert.True(t.Host.RunUntil(() =>
        {
            foreach (var trail in Shown(root, "TuoWeiEffect1")) last = trail.transform.position;
            return psp.InFlight == 0;
        }, 15));
        // Compares x and y only, and allows 4 units, since the last recorded position is from a
        // frame at or just before arrival.
        Assert.InRange(Vector2.Distance(new Vector2(last.X, last.Y), new Vector2(over.X, over.Y)), 0, 4);
        Assert.Empty(Shown(root, "SkillsImg"));
        Assert.Equal(new[] { "pet_comeIn", "pet_fly", "pet_voice1" }, Played(t).Where(c => c.StartsWith("pet_", StringComparison.Ordinal)).Take(3));
    }

    /// <summary>
    /// Runs with two frame lengths, so the result does not hang on how the delays happen to fall on
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void With_its_skills_held_back_the_first_pet_stands_beside_the_board_but_nothing_flies_and_no_cell_changes(float step)
    {
        using var t = new TestEngine(step: step);
        var gm = Open(t);
        // This flag is static, so the finally block puts it back even when an assertion fails;
        // otherwise later tests would run with skills held.
        PetGameData.skillsHeld = true;
        try
        {
            var root = PetStand.Find(t.Engine)!;
            t.Host.Step();
            Assert.True(root.GetComponent<PetChoice>()!.Pets[0]!.activeInHierarchy);
            LevelScreenRig.Land(t, gm);
            var wc = gm.GetComponent<WinningConditions>()!;
            // Well past the first roll's delivery, which always fires for a new player's pet.
            t.Host.Run(PetsFather.DeliveryDelay + 10);
            Assert.Empty(Shown(root, "TuoWeiEffect"));
            Assert.Empty(Shown(root, "SkillsImg"));
            Assert.Null(wc.selected_temp);
            // A held roll must not use up the first-take mark, so the player's guaranteed first
            // delivery is still to come.
            Assert.Equal(0, PetGameData.FirstTakePet[0]);
            Assert.Contains(t.Engine.Log.Entries, e => e.Message == "pet 1: its skills are held back");
        }
        finally
        {
            PetGameData.skillsHeld = false;
        }
    }

    [Fact]
    public void The_pet_turns_to_its_second_idle_with_its_voice_and_back()
    {
        using var t = new TestEngine();
        // Ids count from zero while clips and sprites count from one, so id 3 is expected to show
        // "chongwu4" and play "pet_voice4".
        var gm = Open(t, pet: 3);
        LevelScreenRig.Land(t, gm);
        var pet = PetStand.Find(t.Engine)!.GetComponent<PetChoice>()!.Pets[3]!;
        var anim = pet.GetComponent<Animator>()!;
        // Pet 4 fires nothing in a level: only its idles play, the second about 12 s in.
        Assert.True(t.Host.RunUntil(() => anim.GetInteger(AnimationMachineController.AnimTag) == 1, 20));
        // The sprite follows the animator's integer a little later, so two frames pass before the
        // picture is checked.
        t.Host.Step(2);
        Assert.StartsWith("chongwu4_idle2_", pet.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(new[] { "pet_comeIn", "pet_voice4" }, Played(t).Where(c => c.StartsWith("pet_", StringComparison.Ordinal)));
        Assert.True(t.Host.RunUntil(() => anim.GetInteger(AnimationMachineController.AnimTag) == 0, 5));
    }

    /// <summary>
    /// Both rows start with the roll held by the tutorial. When the moves are followed, the
    /// conversion happens after the guide ends; when they are not, the pet gives up after its
    /// waiting limit and the skill is dropped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_guided_first_level_the_first_roll_converts_no_cell_until_the_tutorial_has_ended(bool followed)
    {
        using var t = new TestEngine(contentRoot: TutorialRig.Content);
        var guide = TutorialRig.Open(t, 1);
        var gm = QorUtils.gm;
        var wc = gm.GetComponent<WinningConditions>()!;
        var psp = PetStand.Find(t.Engine)!.GetComponent<PetSkillProduceInGame>()!;
        Assert.True(t.Host.RunUntil(() => guide.isStepShown && TutorialFit.settled(gm), 10));
        // Long past the roll's 3 s: nothing is on its way and the scripted pair is still plain.
        t.Host.Run(12);
        Assert.Equal(0, psp.InFlight);
        Assert.Null(wc.selected_temp);
        // These two cells are the first scripted swap, so a conversion here would break the move
        // the guide is about to ask for.
        Assert.All(new[] { gm.board[3, 3], gm.board[3, 2] }, c => Assert.IsType<NormalPiece>(c.pd));
        if (followed)
        {
            // The scripted swaps as from and to cells: (3,3) to (3,2), then (5,5) to (6,5). Each
            // waits for the guide to show its step and the board to settle, because a drag made
            // earlier would not count as the step.
            foreach (var (from, to) in new[] { (new[] { 3, 3 }, new[] { 3, 2 }), (new[] { 5, 5 }, new[] { 6, 5 }) })
            {
                Assert.True(t.Host.RunUntil(() => guide.isStepShown && TutorialFit.settled(gm) && !Guidedata.guide_state_waiting, 10));
                Assert.Null(wc.selected_temp);
                gm.draggedFromHere(from, to);
            }
            Assert.True(t.Host.RunUntil(() => !Guidedata.guide_state, 10));
            Assert.True(t.Host.RunUntil(() => wc.selected_temp != null, 10));
            Assert.Contains(wc.selected_temp!.pd!.GetType(), new[] { typeof(HorizontalPiece), typeof(VerticalPiece) });
        }
        else
        {
            // The 12 seconds already run are added to the full limit, so the wait has certainly
            // expired while the guide is still on.
            t.Host.Run(PetsFather.TutorialWaitLimit);
            Assert.True(Guidedata.guide_state);
            Assert.Single(t.Engine.Log.Entries, e => e.Message.Contains("the skill is left out", StringComparison.Ordinal));
            // Ten more seconds show that the skill was dropped and not merely postponed.
            t.Host.Run(10);
            Assert.Equal(0, psp.InFlight);
            Assert.Null(wc.selected_temp);
        }
    }

    [Fact]
    public void Without_a_pet_no_pet_stands_beside_the_board()
    {
        using var t = new TestEngine();
        Open(t, pet: -1);
        t.Host.Step(2);
        Assert.False(PetStand.Find(t.Engine)!.activeSelf);
        Assert.DoesNotContain("pet_comeIn", Played(t));
    }
}
