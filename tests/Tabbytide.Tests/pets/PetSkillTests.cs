/*
 * Checks which skills each pet starts in a level, first as plans computed by PetSkillPlan and then
 * as live PetsFather components. The live tests create a pet, run the host past the delivery delay
 * of about three seconds, and read the skill numbers collected by NotedDeliveries, the pet's label
 * and the coin count. Rolls need only a DataWorld, while charges need a board whose matchCount is
 * written by hand. First-take marks, levels and chance tables are static, so tests set them before
 * the pet is created.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.Data;
using Tabbytide.Tests.GameEngine;
using Xunit;

namespace Tabbytide.Tests.Pets;

/// <summary>A delivery component that only notes the skills handed to it.</summary>
public sealed class NotedDeliveries : PetSkillProduceInGame
{
    public readonly List<int> Asked = new();
    /// <summary>
    /// Does not call the base method, so no trail flies and no cell changes; the list keeps the
    /// skill numbers in the order they were asked for.
    /// </summary>
    public override void ProduceSkill(int n) => Asked.Add(n);
}

/// <summary>What each pet starts in a level, its roll, its charge and the game-state holds.</summary>
public class PetSkillTests
{
    /// <summary>
    /// Includes the levels just before and at the two openings, 4 and 5 then 7 and 8, along with
    /// both ends of the range.
    /// </summary>
    private static readonly int[] Levels = { 1, 4, 5, 7, 8, 10 };

    /// <summary>
    /// Writes a plan as roll, space, charge, with "-" for a part it lacks. "39%&gt;4
    /// 150/all&gt;6+border" means a 39% roll for skill 4 and a charge of 150 pieces of all colours
    /// for skill 6 with a border; a charge without a skill prints its coins.
    /// </summary>
    private static string Shown(PetSkillPlan p) =>
        (p.hasChance ? $"{p.chance}%>{p.chanceSkill}" : "-") + " " +
        (p.hasCharge ? $"{p.need}/{(p.colour == PetSkillPlan.AllColours ? "all" : p.colour.ToString())}>{(p.chargeSkill == PetSkillPlan.NoSkill ? "coins" + p.coins : p.chargeSkill.ToString())}{(p.border ? "+border" : "")}" : "-");

    // Levels 1, 4, 5, 7, 8 and 10, in that order.
    [Theory]
    [InlineData(0, "30%>0 -|36%>0 -|39%>0 -|43%>0 -|45%>0 -|50%>0 -")]
    [InlineData(1, "- 40/0>1|- 37/0>1|- 36/0>1|- 34/0>1|- 33/0>1|- 30/0>1")]
    [InlineData(2, "30%>2 -|36%>2 -|39%>2 -|43%>2 -|45%>2 -|50%>2 -")]
    [InlineData(3, "- -|- -|- -|- -|- -|- -")]
    [InlineData(4, "- -|- -|- 150/all>3|- 140/all>3|- 135/all>3|- 125/all>3")]
    [InlineData(5, "- 150/all>coins50|- 150/all>coins53|40%>2 150/all>coins54|44%>2 150/all>coins56|46%>2 150/all>coins57|50%>2 150/all>coins60")]
    [InlineData(6, "- 40/2>1|- 37/2>1|- 36/2>1|- 34/2>1|- 33/2>1|- 30/2>1")]
    [InlineData(7, "30%>4 -|36%>4 -|39%>4 150/all>6+border|43%>4 140/all>6+border|45%>4 135/all>6+border|50%>4 125/all>6+border")]
    [InlineData(8, "30%>2 -|36%>2 -|39%>2 40/5>3+border|43%>2 36/5>3+border|45%>2 34/5>3+border|50%>2 30/5>3+border")]
    [InlineData(9, "- 40/3>5|- 34/3>5|- 32/3>5|- 28/3>5|50%>7 26/3>5|70%>7 20/3>5")]
    [InlineData(10, "- 150/all>8|- 120/all>8|50%>5 110/all>8|55%>5 90/all>8|60%>5 80/all>8|70%>5 60/all>8")]
    public void Each_pets_plan_by_level(int pet, string expected)
    {
        // Other tests write into the static chance tables, so they are rebuilt before plans are
        // computed from them.
        PetGameData.ResetForTests();
        Assert.Equal(expected, string.Join("|", Levels.Select(l => Shown(PetSkillPlan.For(pet, l)))));
    }

    /// <summary>
    /// Builds the pet by its class name, which counts from one while id counts from zero. The
    /// object stays inactive until its fields are set, because activation starts the roll and the
    /// charge; gm and label may be left null for tests that need only the roll.
    /// </summary>
    private static PetsFather Pet(Engine engine, int id, PetSkillProduceInGame? psp, GameManager? gm = null, TextLabel? label = null)
    {
        var o = new GameObject(engine, "pet" + (id + 1));
        o.SetActive(false);
        var type = typeof(PetsFather).Assembly.GetType("Tabbytide.PetSkill_" + (id + 1))!;
        var c = (PetsFather)o.AddComponent((Component)Activator.CreateInstance(type)!);
        c.PSP = psp;
        c.gm = gm;
        c.SkillLabel = label;
        o.SetActive(true);
        return c;
    }

    private static NotedDeliveries Noted(Engine e) => new GameObject(e, "psp").AddComponent<NotedDeliveries>();

    /// <summary>
    /// The default text tells a label the pet never wrote to from one it set to a number.
    /// </summary>
    private static TextLabel Label(Engine e, string text = "unset")
    {
        var l = new GameObject(e, "SkillLabel").AddComponent<TextLabel>();
        l.text = text;
        return l;
    }

    [Fact]
    public void The_first_roll_fires_whatever_it_draws_and_its_mark_is_on_disk_for_the_next_run()
    {
        using var w = new DataWorld();
        _ = w.Manager;
        Assert.Equal(0, PetGameData.FirstTakePet[0]);
        // A chance of 0 can never reach a draw of 1 to 100, so a delivery can come only from the
        // first-take rule.
        PetGameData.Pet1Skill[0] = 0;
        var psp = Noted(w.Engine);
        var pet = Pet(w.Engine, 0, psp);
        // 2.9 and then 0.2 seconds bracket the delay of three: the number is already drawn by the
        // first check, but the skill arrives only by the second.
        w.Host.Run(2.9);
        Assert.Empty(psp.Asked);
        Assert.InRange(pet.LastRoll, 1, 100);
        w.Host.Run(0.2);
        Assert.Equal(new[] { 0 }, psp.Asked);
        // Needs the on-disk world: after the restart the mark must come from the saved record.
        w.Restart();
        _ = w.Manager;
        Assert.Equal(1, PetGameData.FirstTakePet[0]);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(7, 0, true)]
    [InlineData(7, 1, false)]
    public void A_later_roll_fires_when_the_chance_is_at_least_the_draw(int id, int below, bool fires)
    {
        using var w = new DataWorld(onDisk: false);
        _ = w.Manager;
        // Marks the first take as used, since a first roll fires whatever the chance and would
        // hide the comparison under test.
        PetGameData.FirstTakePet[id] = 1;
        PetGameData.AllPetsLv[id] = 1;
        const int seed = 77;
        // Repeats the pet's own draw from the same seed, giving a number from 1 to 100. The chance
        // is then set to that number, which must fire, or to one less, which must not.
        var r = new System.Random(seed).Next(1, 101);
        PetGameData.Pet1Skill[0] = r - below;
        PetGameData.Pet8Skill_1[0] = r - below;
        // Reseeding comes right before the pet is built so that its roll is the first number
        // taken; a draw in between would shift the sequence.
        w.Engine.Random.Reseed(seed);
        var psp = Noted(w.Engine);
        var pet = Pet(w.Engine, id, psp);
        w.Host.Run(3.2);
        Assert.Equal(r, pet.LastRoll);
        Assert.Equal(fires ? 1 : 0, psp.Asked.Count);
    }

    /// <summary>
    /// Pets 5 and 10 start rolling at level 5 and pet 9 at level 8, so each is tested on both
    /// sides. The last four have no roll even at level 10 and must leave their mark at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(9, 7, false)]
    [InlineData(9, 8, true)]
    [InlineData(10, 4, false)]
    [InlineData(10, 5, true)]
    [InlineData(1, 10, false)]
    [InlineData(3, 10, false)]
    [InlineData(4, 10, false)]
    [InlineData(6, 10, false)]
    public void Only_a_level_that_rolls_uses_up_the_first_take(int id, int level, bool rolls)
    {
        using var w = new DataWorld(onDisk: false);
        _ = w.Manager;
        PetGameData.AllPetsLv[id] = level;
        var psp = Noted(w.Engine);
        Pet(w.Engine, id, psp);
        w.Host.Run(3.2);
        Assert.Equal(rolls ? 1 : 0, PetGameData.FirstTakePet[id]);
        Assert.Equal(rolls ? 1 : 0, psp.Asked.Count);
    }

    private static BoardRig Level()
    {
        var rig = Flow.Lay(Flow.Board5);
        rig.HoldStill();
        rig.gm.gameState = GameState.GameActive;
        // Marks all first takes as used, so no guaranteed roll interferes; a test that wants one
        // sets its pet's mark back to 0 afterwards.
        for (var i = 0; i < PetGameData.FirstTakePet.Count; i++) PetGameData.FirstTakePet[i] = 1;
        return rig;
    }

    [Fact]
    public void A_charge_counts_down_its_colour_from_the_levels_total_and_fires_once()
    {
        using var rig = Level();
        PetGameData.AllPetsLv[1] = 1;
        rig.gm.matchCount[0] = 15;
        // Another colour's count, well above the need of 40: if it were included, the label would
        // not read 25.
        rig.gm.matchCount[1] = 100;
        var label = Label(rig.Engine);
        var psp = Noted(rig.Engine);
        Pet(rig.Engine, 1, psp, rig.gm, label);
        rig.Host.Step(2);
        // The full need appears first although 15 pieces are already counted; they are subtracted
        // within the next second or so, 40 - 15 = 25.
        Assert.Equal("40", label.text);
        rig.Host.Run(1.1);
        Assert.Equal("25", label.text);
        // One more than needed, so the label must stop at 0 and not go negative; the six seconds
        // that follow would expose a second delivery.
        rig.gm.matchCount[0] = 41;
        rig.Host.Run(6);
        Assert.Equal("0", label.text);
        Assert.Equal(new[] { 1 }, psp.Asked);
    }

    [Fact]
    public void Pet_five_below_level_five_sets_no_label_and_pet_four_starts_nothing()
    {
        using var rig = Level();
        PetGameData.AllPetsLv[4] = 4;
        PetGameData.AllPetsLv[3] = 10;
        rig.gm.matchCount[0] = 1000;
        var psp = Noted(rig.Engine);
        var labels = new[] { Label(rig.Engine), Label(rig.Engine) };
        // Copies the marks, as comparing the live list with itself could never fail.
        var before = PetGameData.FirstTakePet.ToArray();
        var pets = new[] { Pet(rig.Engine, 4, psp, rig.gm, labels[0]), Pet(rig.Engine, 3, psp, rig.gm, labels[1]) };
        rig.Host.Run(5);
        Assert.All(labels, l => Assert.Equal("unset", l.text));
        Assert.All(pets, p => Assert.Equal(0, p.Skill_Candy_Num));
        Assert.Empty(psp.Asked);
        Assert.Equal(before, PetGameData.FirstTakePet);
    }

    [Fact]
    public void Pet_six_at_level_five_fires_its_coins_and_its_bomb_in_one_level()
    {
        using var rig = Level();
        PetGameData.AllPetsLv[5] = 5;
        PetGameData.FirstTakePet[5] = 0;
        var coins = Commondata.coin_count;
        var psp = Noted(rig.Engine);
        Pet(rig.Engine, 5, psp, rig.gm, Label(rig.Engine));
        // The charge counts all colours, so 100 and 50 together reach exactly the 150 needed at
        // level 5.
        rig.gm.matchCount[2] = 100;
        rig.gm.matchCount[4] = 50;
        rig.Host.Run(3.2);
        Assert.Equal(new[] { 2 }, psp.Asked);
        // The charge pays its 54 coins directly, which is why the delivery list above holds only
        // the bomb from the roll.
        Assert.Equal(coins + 54, Commondata.coin_count);
    }

    [Fact]
    public void Neither_a_charge_nor_a_delivery_starts_while_the_level_is_being_decided_and_a_continuation_lets_them_go()
    {
        using var rig = Level();
        PetGameData.AllPetsLv[10] = 5;
        PetGameData.FirstTakePet[10] = 0;
        var psp = Noted(rig.Engine);
        var label = Label(rig.Engine);
        Pet(rig.Engine, 10, psp, rig.gm, label);
        rig.gm.gameState = GameState.GameFinalizing;
        // 200 pieces exceed the 110 needed at level 5, so the label still counts down to 0 while
        // the state holds back both skills.
        rig.gm.matchCount[0] = 200;
        rig.Host.Run(6);
        Assert.Equal("0", label.text);
        Assert.Empty(psp.Asked);
        rig.gm.gameState = GameState.GameActive;
        rig.Host.Run(1.1);
        // Sorts the two skills in descending order before comparing, so either may arrive first.
        Assert.Equal(new[] { 8, 5 }, psp.Asked.Order().Reverse());
    }

    [Fact]
    public void A_delivery_due_before_play_waits_for_it_and_leaving_within_three_seconds_delivers_nothing()
    {
        using (var rig = Level())
        {
            rig.gm.gameState = GameState.GamePending;
            PetGameData.FirstTakePet[0] = 0;
            var psp = Noted(rig.Engine);
            Pet(rig.Engine, 0, psp, rig.gm);
            rig.Host.Run(5);
            Assert.Empty(psp.Asked);
            rig.gm.gameState = GameState.GameActive;
            // Two frames are enough because the delay already ran out during the five pending
            // seconds; the delivery must not start a new three-second wait.
            rig.Host.Step(2);
            Assert.Equal(new[] { 0 }, psp.Asked);
        }
        using (var rig = Level())
        {
            PetGameData.FirstTakePet[2] = 0;
            var psp = Noted(rig.Engine);
            var pet = Pet(rig.Engine, 2, psp, rig.gm);
            rig.Host.Run(2.5);
            // Destroyed at 2.5 seconds, before the delivery is due; running on to 4.5 shows that
            // the pending skill ended with its pet.
            GameObject.Destroy(pet.gameObject);
            rig.Host.Run(2);
            Assert.Empty(psp.Asked);
        }
    }
}
