/*
 * Opens a level with each kind of cell and checks that the tap marker and the hint ring carry the
 * sprites for that shape, then steps the engine to see the ring's scale change.
 */
using Tabbytide.LevelForge;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The tap marker and the hint: each shaped like the board's cells, and plainly different.</summary>
public class MarkerTests
{
    [Theory]
    [InlineData(1, BoardSprites.TapMarker, BoardSprites.HintMarker)]
    [InlineData(2, BoardSprites.TapMarkerHex, BoardSprites.HintMarkerHex)]
    public void The_hint_is_its_own_pulsing_ring_in_the_shape_of_the_cells(int level, string tap, string hint)
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        // The hexagon grid has to exist before the level opens and is held until the test ends;
        // the other level gets null, which using accepts.
        using var grid = level == HandMadeLevels.Hexagon ? SmallLevels.HexagonGrid() : null;
        LevelScreenRig.Open(t, level);
        var gm = QorUtils.gm;
        Assert.Equal(tap, gm.DianjiTishikuang!.GetComponent<SpriteRenderer>()!.sprite);

        var marker = gm.GetComponent<GameUIManager>()!.CreateSuggest();
        var ring = marker.transform.Find("Ring")!.gameObject;
        Assert.Equal(hint, ring.GetComponent<SpriteRenderer>()!.sprite);
        var scales = new HashSet<float>();
        // Sampling sixteen steps in a row catches the ring at different sizes, where a single look
        // could not tell a pulse from a fixed scale.
        for (var i = 0; i < 16; i++) { t.Host.Step(); scales.Add(MathF.Round(ring.transform.localScale.X, 3)); }
        Assert.True(scales.Max() - scales.Min() > 0.1f, "the hint does not pulse");
    }
}
