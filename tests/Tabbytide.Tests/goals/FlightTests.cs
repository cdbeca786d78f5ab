/*
 * Requests goal flights on a still board and follows the flying sprites, the goal labels and the
 * collect sounds. Level builds a colour level that wants 5 of colour 2, PieceFlyup asks for a
 * flight, and running the host carries it to its landing. Flying shows which sprites are in the
 * air, while flightRequests also records requests that give no sprite.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>Goal pieces fly to their goal's slot; the landing refreshes the goal numbers.</summary>
public class FlightTests
{
    // A colour level collecting 5 of colour 2, on a board that keeps still.
    private static Tabbytide.Tests.Board.BoardRig Level(Action<WinningConditions>? more = null) =>
        LaidBoard.Build(LaidBoard.OneMove, settings: g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isGetTypesGame = true;
            wc.numToGet = new[] { 0, 0, 5, 0, 0, 0, 0, 0, 0 };
            more?.Invoke(wc);
        });

    /// <summary>
    /// Picks the children of the goal display that carry a sprite and are not destroyed, so its
    /// other children and flights that have ended do not count.
    /// </summary>
    private static GameObject[] Flying(Tabbytide.Tests.Board.BoardRig rig) =>
        rig.gm.gum!.TargetBackGroup!.Children.Where(c => c.GetComponent<SpriteRenderer>() != null && !c.IsDestroyed).ToArray();

    [Fact]
    public void A_goal_piece_destroyed_with_a_delay_starts_flying_then_and_lands_0_9_s_later()
    {
        using var rig = Level();
        var gum = rig.gm.gum!;
        var start = rig[2, 2].position;
        // The flight starts where the piece is seen on the goal display's canvas.
        var seen = rig.gm.uiCamera is { } ui && Camera.main is { } main && ui != main
            ? ui.ScreenToWorldPoint(main.WorldToScreenPoint(start)) with { Z = 0 }
            : start with { Z = 0 };
        var landings = gum.labelChanges.Count;
        // With a delay of 0.4 s and a flight of 0.9 s the landing falls at 1.3 s. The checks come
        // at 0.35 s (still at the start), 0.55 s (moving), 1.2 s (no label changed yet) and 1.35 s
        // (landed and gone).
        rig.gm.PieceFlyup(1, start, 2, 0.4f);
        var sprite = Assert.Single(Flying(rig));
        Assert.Equal("piece_2", sprite.GetComponent<SpriteRenderer>()!.sprite);
        rig.Host.Run(0.35);
        Assert.Equal(seen, sprite.transform.position);
        rig.Host.Run(0.2);
        Assert.NotEqual(seen, sprite.transform.position);
        rig.Host.Run(0.65);
        Assert.Equal(landings, gum.labelChanges.Count);
        rig.Host.Run(0.15);
        Assert.True(gum.labelChanges.Count > landings);
        Assert.Empty(Flying(rig));
    }

    [Fact]
    public void A_goal_shown_as_complete_a_kind_without_an_icon_or_a_goal_not_on_the_display_makes_no_flight()
    {
        using var rig = Level();
        rig.gm.matchCount[2] = 5;
        // Reaching the count of 5 is not enough for this case: the labels must be refreshed too,
        // so that the display shows the goal as complete before the flight is asked for.
        rig.wc.UpdateUICountLabel();
        rig.gm.PieceFlyup(1, Vector3.Zero, 2, 0);
        rig.gm.PieceFlyup(15, Vector3.Zero, -1, 0);
        rig.gm.PieceFlyup(1, Vector3.Zero, 3, 0);
        Assert.Empty(Flying(rig));
        // All three requests are recorded though none makes a sprite. Once the game is finalizing,
        // a request is not even recorded.
        Assert.Equal(3, rig.gm.flightRequests.Count);
        rig.gm.gameState = GameState.GameFinalizing;
        rig.gm.PieceFlyup(1, Vector3.Zero, 3, 0);
        Assert.Equal(3, rig.gm.flightRequests.Count);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "get0 get1 get2 get2 get2")]
    public void Landings_after_a_move_climb_the_collect_sounds_and_stay_on_the_last(int sounds, string played)
    {
        using var rig = Level();
        var audio = rig.gm.audioScript!;
        audio.piece_gets = Enumerable.Range(0, sounds).Select(i => new customAudio { audioClip = "get" + i }).ToList();
        // Five flights start 0.2 s apart, so the last lands at 0.8 + 0.9 = 1.7 s, within the 2.5 s
        // run. Landings one to three play get0, get1 and get2, and the remaining two repeat get2.
        for (var i = 0; i < 5; i++) rig.gm.PieceFlyup(1, rig[i, 1].position, 2, 0.2f * i);
        rig.Host.Run(2.5);
        Assert.Equal(played, string.Join(" ", rig.Engine.Audio.Played.Select(a => a.Clip).Where(c => c.StartsWith("get"))));
        // Landings are counted even when there are no sounds to play, and the empty list must not
        // log an error.
        Assert.Equal(5, rig.gm.pieceGetNum);
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void On_a_bear_level_the_piece_flies_to_the_bear_which_is_hit_without_a_collect_sound()
    {
        using var rig = Level(wc => wc.isAttackBearGame = true);
        var bear = new GameObject(rig.Engine, "bear");
        bear.transform.position = new Vector3(3, 30, 0);
        rig.gm.bearTransform = bear;
        // No pet tapped: the bear stands in its first place.
        PetGameData.current_click_pet_ID = -1;
        // A collect sound is provided, so its absence at the end is due to the bear level and not
        // to an empty list.
        rig.gm.audioScript!.piece_gets = new List<customAudio> { new() { audioClip = "get0" } };
        rig.gm.PieceFlyup(1, rig[0, 0].position, 2, 0);
        var sprite = Assert.Single(Flying(rig));
        // Just before the landing at 0.9 s the sprite must be within one unit of the bear; the
        // next 0.1 s brings the hit.
        rig.Host.Run(0.89);
        Assert.True(Vector3.Distance(bear.transform.position, sprite.transform.position) < 1f);
        rig.Host.Run(0.1);
        Assert.Equal(1, rig.gm.gum!.bearHits);
        Assert.DoesNotContain(rig.Engine.Audio.Played, a => a.Clip == "get0");
    }
}
