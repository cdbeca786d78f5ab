using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;

namespace Tabbytide.Tests.Pets;

/// <summary>Skill deliveries: the trails, the picture, and what each skill number grants.</summary>
public class PetDeliveryTests
{
    private sealed class Scene
    {
        public BoardRig rig = null!;
        public PetSkillProduceInGame psp = null!;
        /// <summary>Pictures of skill n on show (the templates themselves stay hidden).</summary>
        public int Pictures(int n) => psp.gameObject.Children.Count(o =>
            o.name.StartsWith("skill picture " + n, StringComparison.Ordinal) && o.activeInHierarchy && !o.IsDestroyed);
    }

    private static Scene Open(string[]? rows = null, int moves = 10)
    {
        // Booster counts and saved data are static, so they are cleared before the board is laid
        // or one test's grants would reach the next.
        DataHolders.ResetForTests();
        var rig = Flow.Lay(rows ?? Flow.Board5);
        // Only the default board has to settle before use; a caller that passes its own rows gets
        // the board as laid.
        if (rows == null && !Flow.Settle(rig)) throw new Xunit.Sdk.XunitException("the board did not settle");
        rig.gm.gameState = GameState.GameActive;
        rig.wc.allowedMoves = moves;
        var e = rig.Engine;
        var holder = new GameObject(e, "pet delivery");
        // Kept off until the templates, targets, game manager and goal state are assigned, so the
        // component does not wake half wired.
        holder.SetActive(false);
        GameObject part(string name, Vector3 at, bool active = false)
        {
            var o = new GameObject(e, name);
            o.transform.SetParent(holder.transform);
            o.transform.position = at;
            o.SetActive(active);
            return o;
        }
        var psp = holder.AddComponent<PetSkillProduceInGame>();
        psp.TuoWeiEffect = part("trail", new Vector3(-2, 3, 0));
        psp.TuoWeiEffect1 = part("trail1", new Vector3(-2, 3, 0));
        psp.SkillEffect = part("burst", Vector3.Zero);
        // Every skill gets a hidden picture template and an active target of its own. The targets
        // stand in a row at y -4, from x -4 for skill 0 onwards, so that trails of different
        // skills end in different places.
        for (var n = 0; n < PetSkillProduceInGame.Skills; n++)
        {
            psp.SkillsImg[n] = part("skill picture " + n, Vector3.Zero);
            psp.Skill_to_transform[n] = part("target " + n, new Vector3(n - 4, -4, 0), active: true).transform;
        }
        // The trails here fly in the board's own space: no UI camera to carry them onto.
        rig.gm.uiCamera = null;
        psp.gm = rig.gm;
        psp.WC = rig.wc;
        holder.SetActive(true);
        return new Scene { rig = rig, psp = psp };
    }

    /// <summary>
    /// Skill 4 takes three off the moves made and skill 5 takes two. With 10 allowed and 8 made,
    /// skill 4 leaves 5 made and shows 5. The made count may go negative: -3 becomes -5, which
    /// shows 15. With 14 made, 11 remain, and 10 less 11 is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 8, 5, 5)]
    [InlineData(5, 10, 8, 6, 4)]
    [InlineData(5, 10, -3, -5, 15)]
    [InlineData(4, 10, 14, 11, 0)]
    public void Moves_given_back_show_the_moves_left_never_below_zero(int skill, int allowed, int made, int movesAfter, int shown)
    {
        var s = Open(moves: allowed);
        using var rig = s.rig;
        rig.gm.moves = made;
        s.psp.ProduceSkill(skill);
        Assert.True(rig.Host.RunUntil(() => s.psp.InFlight == 0, 15));
        Assert.Equal(movesAfter, rig.gm.moves);
        Assert.Equal(shown, rig.gm.gum!.movesLabels[^1]);
    }

    [Theory]
    [InlineData(1, 1, 0, 0, 0)]
    [InlineData(3, 0, 1, 0, 0)]
    [InlineData(6, 0, 0, 1, 0)]
    [InlineData(8, 0, 0, 0, 1)]
    public void A_booster_skill_raises_its_count_on_disk_only_when_its_trail_lands(int skill, int one, int nine, int row, int refresh)
    {
        var s = Open();
        using var rig = s.rig;
        // The order matches the theory's columns, with the column booster last; no skill here may
        // change that one.
        int[] counts() => new[] { PropertyData.property_num_one, PropertyData.property_num_nine, PropertyData.property_num_h, PropertyData.property_num_ref, PropertyData.property_num_v };
        var before = counts();
        s.psp.ProduceSkill(skill);
        // At 1.5 s the delivery is still under way, so a grant made at the request instead of at
        // the landing fails here.
        rig.Host.Run(1.5);
        Assert.Equal(before, counts());
        Assert.True(rig.Host.RunUntil(() => s.psp.InFlight == 0, 15));
        Assert.Equal(new[] { before[0] + one, before[1] + nine, before[2] + row, before[3] + refresh, before[4] }, counts());
        var saved = GameDataManager.Instance!;
        // The holder of the saved data must agree with the live counts as soon as the delivery is
        // over, without a further save by the test.
        Assert.Equal(counts()[0], saved.data!.property_num_one);
        Assert.Equal(counts()[2], saved.data.property_num_h);
    }

    /// <summary>Counter tags: 1 refresh, 2 single cell, 3 3x3, 4 row, 5 column.</summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    [InlineData(6, 4)]
    [InlineData(8, 1)]
    public void A_booster_skill_refreshes_its_own_counter_and_no_other(int skill, int tag)
    {
        var s = Open();
        using var rig = s.rig;
        var gum = rig.gm.gum!;
        // Counters that only change when refreshed: each starts showing a mark no count can show.
        var shown = new TextLabel[PropertyBoom.ButtonNames.Length];
        for (var i = 0; i < shown.Length; i++)
        {
            var o = new GameObject(rig.Engine, PropertyBoom.ButtonNames[i]);
            shown[i] = o.AddComponent<TextLabel>();
            shown[i].text = "?";
            var counter = o.AddComponent<BootmPropertyNUm>();
            counter.enabled = false;
            counter.text = shown[i];
            // Slots count from zero and tags from one, hence the tag less one below: skill 3
            // refreshes tag 3, in slot 2.
            gum.propertyNums[i] = counter;
        }
        s.psp.ProduceSkill(skill);
        Assert.True(rig.Host.RunUntil(() => s.psp.InFlight == 0, 15));
        for (var i = 0; i < shown.Length; i++)
            if (i == tag - 1) Assert.Equal(PropertyBoom.countOf(tag).ToString(), shown[i].text);
            else Assert.Equal("?", shown[i].text);
    }

    /// <summary>
    /// Names parted by a bar are alternatives: skill 0 may make a row or a column piece, while the
    /// others here make one kind.
    /// </summary>
    [Theory]
    [InlineData(0, "HorizontalPiece|VerticalPiece")]
    [InlineData(2, "BombPiece")]
    [InlineData(7, "BombPiece")]
    [InlineData(9, "SpecialFive")]
    public void A_board_skill_makes_its_special_before_the_second_trail_leaves(int skill, string kinds)
    {
        var s = Open();
        using var rig = s.rig;
        s.psp.ProduceSkill(skill);
        // The converted cell is read as soon as it is set, while the delivery is still running,
        // because its special could be used up or moved later.
        Assert.True(rig.Host.RunUntil(() => rig.wc.selected_temp != null, 10));
        var cell = rig.wc.selected_temp!;
        Assert.Contains(cell.pd!.GetType().Name, kinds.Split('|'));
        Assert.True(rig.Host.RunUntil(() => s.psp.InFlight == 0, 15));
    }

    [Fact]
    public void A_board_skill_that_finds_no_cell_logs_and_grants_nothing()
    {
        // A board of nothing but "#" offers no cell to convert. The delivery must still run to its
        // end and bring InFlight back to zero.
        var s = Open(new[] { "###", "###", "###" });
        using var rig = s.rig;
        s.psp.ProduceSkill(2);
        Assert.True(rig.Host.RunUntil(() => s.psp.InFlight == 0, 15));
        Assert.Contains(rig.Engine.Log.Entries, e => e.Message.Contains("no cell to convert"));
        Assert.Null(rig.wc.selected_temp);
    }

    [Fact]
    public void A_pause_in_the_picture_wait_holds_the_delivery()
    {
        var s = Open();
        using var rig = s.rig;
        rig.gm.moves = 5;
        s.psp.ProduceSkill(4);
        Assert.True(rig.Host.RunUntil(() => s.Pictures(4) == 1, 10));
        // With time stopped, ten seconds of host steps must neither hide the picture nor grant the
        // moves. Once time runs again the wait goes on, and 5 made less 3 gives 2.
        rig.Engine.Time.TimeScale = 0;
        rig.Host.Run(10);
        Assert.Equal(1, s.Pictures(4));
        Assert.Equal(5, rig.gm.moves);
        rig.Engine.Time.TimeScale = 1;
        Assert.True(rig.Host.RunUntil(() => s.psp.InFlight == 0, 15));
        Assert.Equal(2, rig.gm.moves);
    }

    [Fact]
    public void Two_deliveries_a_second_apart_each_grant_once_and_hide_their_own_pictures()
    {
        var s = Open();
        using var rig = s.rig;
        rig.gm.moves = 6;
        var one = PropertyData.property_num_one;
        s.psp.ProduceSkill(1);
        rig.Host.Run(1);
        s.psp.ProduceSkill(5);
        // Both pictures must be on show at the same moment, which proves that the deliveries
        // overlap; otherwise a mix-up between their pictures could not show.
        Assert.True(rig.Host.RunUntil(() => s.Pictures(1) + s.Pictures(5) == 2, 10));
        Assert.True(rig.Host.RunUntil(() => s.psp.InFlight == 0, 20));
        // Two more seconds would bring out a second grant or a picture left behind. The moves made
        // go from 6 to 4 by skill 5 alone.
        rig.Host.Run(2);
        Assert.Equal(one + 1, PropertyData.property_num_one);
        Assert.Equal(4, rig.gm.moves);
        Assert.Equal(0, s.Pictures(1) + s.Pictures(5));
    }

    [Fact]
    public void A_delivery_landing_once_the_level_is_being_decided_keeps_its_booster_but_gives_no_moves_or_special()
    {
        var s = Open();
        using var rig = s.rig;
        rig.gm.moves = 6;
        var nine = PropertyData.property_num_nine;
        // One booster, one gift of moves and one board special are sent together. The state
        // changes half a second later, before any has landed, so the rule must be applied on
        // landing and not on request.
        foreach (var n in new[] { 3, 4, 2 }) s.psp.ProduceSkill(n);
        rig.Host.Run(0.5);
        rig.gm.gameState = GameState.GameFinalizing;
        Assert.True(rig.Host.RunUntil(() => s.psp.InFlight == 0, 20));
        Assert.Equal(nine + 1, PropertyData.property_num_nine);
        Assert.Equal(6, rig.gm.moves);
        Assert.Null(rig.wc.selected_temp);
    }
}
