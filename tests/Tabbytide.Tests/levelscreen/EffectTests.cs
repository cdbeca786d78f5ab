/*
 * Triggers board effects through doAnim and inspects the particle pool to see which templates came
 * out and where. Most tests use a still nine by nine board and read the result straight after the
 * call, before any time passes and an effect can return. The cascade test plays a real swap
 * instead, and the praise test runs the clock, to see effects go back to the pool.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>Board effects: which templates each kind spawns and where, and that they all go back to the pool.</summary>
public class EffectTests
{
    /// <summary>
    /// The caller owns the rig and disposes it.
    /// </summary>
    private static BoardRig Nine()
    {
        var rig = new BoardRig().Build(9, 9);
        rig.HoldStill();
        return rig;
    }

    /// <summary>
    /// Looks the pool up by the name the effects use, so the tests see the same pool that doAnim
    /// spawns from.
    /// </summary>
    private static SpawnPool Particles(BoardRig rig) => rig.Engine.Pools[QorUtils.particlePoolName];

    /// <summary>The effects out of the pool now, as (template field, cell or world position).</summary>
    private static List<(string template, Vector3 at)> Out(BoardRig rig) =>
        Particles(rig).Root.engine.RootObjects
            .Where(o => Particles(rig).IsSpawned(o))
            .Select(o => (o.name.Replace("(Clone)", ""), o.transform.position))
            .ToList();

    [Fact]
    public void Every_template_is_made_and_drawn_from_listed_sprites()
    {
        using var rig = Nine();
        var anim = rig.anim;
        // Reflection picks up every public GameObject field, so a newly added template is checked
        // without touching this test, and a field left null fails by name.
        foreach (var f in typeof(CustomAnimations).GetFields().Where(f => f.FieldType == typeof(GameObject)))
        {
            var t = (GameObject?)f.GetValue(anim);
            Assert.True(t != null, f.Name + " has no template");
            var clip = t!.GetComponent<Animation>()!.Clips.Single();
            Assert.InRange(clip.frames.Length, 4, 8);
            // The no-more-moves banner stays while the board is shuffled; the rest are quick.
            var longest = f.Name == nameof(CustomAnimations.noMoreMoves) ? NoMoreMoves.ShowSeconds : 0.8f;
            Assert.InRange(clip.length, 0.3f, longest);
            // The particle time is a sum of floats, so its upper limit gets a slack of 1e-5 that
            // the clip length does not need.
            Assert.InRange(t.GetComponent<ParticleSystem>()!.TotalTime, 0.3f, longest + 1e-5f);
            Assert.All(clip.frames, n => Assert.Contains(n, BoardSprites.All));
            Assert.NotNull(t.GetComponent<Lifespan>());
        }
    }

    /// <summary>
    /// At cell (0, 0) the neighbouring column and row at -1 lie off the board, so each direction
    /// keeps two sweeps of three: columns 0 and 1, rows 0 and 1. That makes four, and the position
    /// checks look for the ones through column 1 and row 1.
    /// </summary>
    [Fact]
    public void The_three_wide_cross_at_a_corner_spawns_four_sweeps()
    {
        using var rig = Nine();
        rig.anim.doAnim(animType.ARROWTX, 0, 0);
        var spawned = Out(rig);
        Assert.Equal(4, spawned.Count);
        Assert.Equal(2, spawned.Count(s => s.template == nameof(CustomAnimations.verticalAnim)));
        Assert.Equal(2, spawned.Count(s => s.template == nameof(CustomAnimations.horizontalAnim)));
        // The streaks lie along their whole column or row through the cell.
        var column = rig.gm.board[1, 0].position;
        Assert.Contains(spawned, s => s.template == nameof(CustomAnimations.verticalAnim) && MathF.Abs(s.at.X - column.X) < 1e-4f);
        var row = rig.gm.board[0, 1].position;
        Assert.Contains(spawned, s => s.template == nameof(CustomAnimations.horizontalAnim) && MathF.Abs(s.at.Y - row.Y) < 1e-4f);
    }

    [Theory]
    [InlineData(animType.COUNTDOWNBOOM, 4, 5, nameof(CustomAnimations.CountDownBoom))]
    [InlineData(animType.COMBONICE, 0, 0, nameof(CustomAnimations.combo_nice))]
    [InlineData(animType.BOMB, 4, 5, nameof(CustomAnimations.bombAnim))]
    [InlineData(animType.LANSE, 2, 3, nameof(CustomAnimations.piece_lanse))]
    public void An_effect_appears_at_its_cell_or_at_the_praise_position(animType type, int x, int y, string template)
    {
        using var rig = Nine();
        rig.anim.doAnim(type, x, y);
        var (name, at) = Out(rig).Single();
        Assert.Equal(template, name);
        var cell = rig.gm.board[x, y].position;
        var praise = type is animType.COUNTDOWNBOOM or animType.COMBONICE;
        // Praise kinds do not use the cell's X and Y: COUNTDOWNBOOM called with 4, 5 lands at 0,
        // 0, and COMBONICE takes x and y as world coordinates. Both sit 10 below the cell's Z. The
        // other kinds take the cell's position unchanged.
        var expected = praise ? new Vector3(type == animType.COUNTDOWNBOOM ? 0 : x, type == animType.COUNTDOWNBOOM ? 0 : y, rig.gm.board[x, y].position.Z - 10) : cell;
        Assert.Equal(expected, at);
    }

    /// <summary>
    /// The two doAnim overloads cover different kinds: SnowMonsterRelease shows only when given a
    /// position, and BOMB shows nothing when given one. A call that has nothing to show must return
    /// quietly.
    /// </summary>
    [Fact]
    public void Kinds_that_have_no_effect_here_and_empty_templates_show_nothing()
    {
        using var rig = Nine();
        rig.anim.doAnim(animType.SnowMonsterRelease, 2, 2);
        rig.anim.doAnim((animType)99, 2, 2);
        rig.anim.doAnim(animType.BOMB, new Vector3(1, 1, 0));
        // With its template cleared, BINGSANPOSUI has nothing to spawn and must not throw.
        rig.anim.plane_bingshan = null;
        rig.anim.doAnim(animType.BINGSANPOSUI, 2, 2);
        Assert.Empty(Out(rig));
        rig.anim.doAnim(animType.SnowMonsterRelease, new Vector3(1, 2, 0));
        Assert.Equal(new Vector3(1, 2, 0), Out(rig).Single().at);
    }

    [Fact]
    public void A_colour_burst_takes_the_colour_of_its_pieces_slot()
    {
        using var rig = Nine();
        for (var slot = 0; slot < 6; slot++)
        {
            // Adding the slot to LANSE relies on the six colour kinds standing in the enum in slot
            // order. Reordering them would pair a burst with the wrong tint.
            rig.anim.doAnim(animType.LANSE + slot, 1 + slot, 1);
            // No time passes between calls, so earlier bursts are still out; the last spawned root
            // object is the one just made.
            var burst = Particles(rig).Root.engine.RootObjects.Last(o => Particles(rig).IsSpawned(o));
            Assert.Equal(EffectTemplates.SlotTints[slot], burst.GetComponent<SpriteRenderer>()!.color);
        }
    }

    [Fact]
    public void Two_seconds_after_a_cascade_settles_every_effect_is_back_in_the_pool()
    {
        using var rig = Flow.Lay(new[] { "12341", "34203", "23412", "41123", "11041" });
        rig.Settle();
        rig.gm.draggedFromHere(rig.gm.board[2, 0].arrayRef, rig.gm.board[2, 1].arrayRef);
        // Without this wait the final count of zero could pass simply because no effect was ever
        // spawned.
        Assert.True(rig.Host.RunUntil(() => Particles(rig).SpawnedCount > 0, 5), "the run set off no effect");
        Assert.True(Flow.Settle(rig));
        rig.Host.Run(2);
        Assert.Equal(0, Particles(rig).SpawnedCount);
        // Objects waiting in the pool show that the zero above does not come from an empty pool.
        Assert.True(Particles(rig).FreeCount > 0);
    }

    [Fact]
    public void A_praise_banner_shows_its_word_and_the_girl_cheers()
    {
        using var rig = Nine();
        var girl = rig.gm.gum!.ac!;
        // The banner and the girl's state are both read without a step in between, so doAnim has
        // to set them during the call itself.
        rig.anim.doAnim(animType.COMBOAMAZING, 0, 0);
        var banner = Particles(rig).Root.engine.RootObjects.Single(o => Particles(rig).IsSpawned(o));
        Assert.Equal("Amazing!", banner.FindChild("Word")!.GetComponent<TextLabel>()!.text);
        Assert.Equal(CharacterStates.GirlCheer, girl.Lion_state);
        // It fades out before it goes back.
        rig.Host.Run(EffectTemplates.PraiseLength - 0.05);
        Assert.True(banner.GetComponent<SpriteRenderer>()!.color.a < 0.5f);
        rig.Host.Run(0.1);
        Assert.False(Particles(rig).IsSpawned(banner));
    }
}
