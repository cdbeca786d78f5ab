/*
 * Checks how the reader treats level files that lack optional parts, and which values then stay in
 * the scene. The tests take a full level as XML, cut or rewrite parts of it with
 * LevelFixtures.Edit, and read it into new objects. Where a scene value should survive, a callback
 * given to Read plants it before the file is read. The last tests cover the text form of colour
 * weights and layer stacks.
 */
using System.Xml.Linq;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>Older level files lack the later parts of "LevelMap" and the later goals.</summary>
public class LevelFileStageTests
{
    /// <summary>
    /// Keeps the first count children and removes the rest, so the result depends on the fixed
    /// order of the children. ToList is needed because the loop removes nodes from the sequence it
    /// came from.
    /// </summary>
    private static string WithLevelMapChildren(string xml, int count) => LevelFixtures.Edit(xml, doc =>
    {
        foreach (var extra in doc.Root!.Element("LevelMap")!.Elements().Skip(count).ToList()) extra.Remove();
    });

    /// <summary>
    /// The counts are the steps at which a part is added: 7 ends with the layer stacks, 8 adds the
    /// empty cells, 10 both wall lists, 11 the conveyor rows and 12 the snow skins. Nine is absent
    /// because it splits the wall pair, which LevelFileFaultTests expects to be refused.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void A_level_map_with_fewer_children_reads_what_it_has(int children)
    {
        using var rig = new LevelRig();
        var saved = rig.Saved(3, 2);
        rig.WriteLevel(1, WithLevelMapChildren(LevelFixtures.LevelXml(saved), children));

        // Neither array could come from this file: a conveyor row of 9 is not a legal value, and
        // one skin does not fill 6 cells.
        var sceneConvey = new[] { 9, 9 };
        var sceneSkins = new[] { 4 };
        var loaded = rig.Read(1, o => (o.bl.conveyRowArray, o.bl.snowPanelSkinArray) = (sceneConvey, sceneSkins));

        Assert.Equal(saved.bl.multiPanelArray.Select(s => s.panelArray), loaded.bl.multiPanelArray.Select(s => s.panelArray));
        if (children >= 8) Assert.Equal(saved.bl.EmptyPieceArray, loaded.bl.EmptyPieceArray);
        else Assert.Null(loaded.bl.EmptyPieceArray); // no cell loses its piece
        // Missing walls become zeros of full size, (3 + 1) * (2 + 1) = 12 edge points, instead of
        // keeping the scene's arrays as the conveyor and the skins do.
        Assert.Equal(children >= 10 ? saved.bl.subPanelTBArray : new int[12], loaded.bl.subPanelTBArray);
        Assert.Equal(children >= 10 ? saved.bl.spLRStrength : new int[12], loaded.bl.spLRStrength);
        // Below 11 children the scene's own array object must stay in place. From 11 on, the
        // content check on the next line decides.
        Assert.Same(children >= 11 ? loaded.bl.conveyRowArray : sceneConvey, loaded.bl.conveyRowArray);
        if (children >= 11) Assert.Equal(saved.bl.conveyRowArray, loaded.bl.conveyRowArray);
        if (children >= 12) Assert.Equal(saved.bl.snowPanelSkinArray, loaded.bl.snowPanelSkinArray);
        else Assert.Same(sceneSkins, loaded.bl.snowPanelSkinArray);
    }

    [Fact]
    public void A_file_without_the_later_goals_leaves_them_at_their_defaults()
    {
        using var rig = new LevelRig();
        var saved = rig.Saved(2, 2);
        // These are element names in the file, so the octopus goal appears as isOctopusGame.
        // Leaving them out is accepted, while a file without isTimerGame is refused.
        var later = new[]
        {
            "isSilverCoinGame", "isCollectSilverCoin", "SilverCoinRequiredWin", "silverCoinNeed", "CanDropSilverCoin",
            "SilverCoinSpawn", "isSnowMonsterGame", "isOctopusGame", "isCollectChocolate", "ChocolateRequiredWin", "chocolateNeed",
        };
        rig.WriteLevel(2, LevelFixtures.Edit(LevelFixtures.LevelXml(saved), doc =>
        {
            foreach (var name in later) doc.Root!.Element("LevelTarget")!.Element(name)!.Remove();
        }));

        var loaded = rig.Read(2);
        Assert.False(loaded.wc.isSilverCoinGame);
        Assert.False(loaded.wc.isCollectSilverCoin);
        Assert.False(loaded.wc.isSnowMonsterGame);
        Assert.False(loaded.wc.isOctopusPanelGame);
        Assert.False(loaded.wc.isCollectChocolate);
        Assert.Equal(0, loaded.wc.chocolateNeed);
        Assert.True(loaded.wc.isTimerGame); // the goals before them were read
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_level_that_does_not_draw_by_weight_writes_no_type_weights_and_keeps_the_scene_ones()
    {
        using var rig = new LevelRig();
        // With isRandomtype off, infor has attributes but no child elements. With it on, a file
        // lacking the typeWeight element is refused.
        var xml = LevelFixtures.LevelXml(rig.Saved(2, 2, o => o.gm.isRandomtype = false));
        Assert.Empty(XDocument.Parse(xml).Root!.Element("infor")!.Elements());
        rig.WriteLevel(4, xml);

        var scene = new[] { 1, 2, 3 };
        // The scene flag starts as true, so finding false afterwards proves that it was read from
        // the file although the weights were not.
        var loaded = rig.Read(4, o => (o.gm.typeWeight, o.gm.isRandomtype) = (scene, true));
        Assert.False(loaded.gm.isRandomtype);
        Assert.Same(scene, loaded.gm.typeWeight);
    }

    [Fact]
    public void A_level_without_a_moves_limit_carries_allowed_moves_but_the_reader_ignores_it()
    {
        using var rig = new LevelRig();
        // The value 17 is written even with its flag off, and the scene holds 33. Reading must
        // leave 33, because the flag decides whether the limit is taken over.
        var xml = LevelFixtures.LevelXml(rig.Saved(2, 2, o => (o.wc.isMaxMovesGame, o.wc.allowedMoves) = (false, 17)));
        Assert.Equal("17", XDocument.Parse(xml).Root!.Element("LevelTarget")!.Element("allowedMoves")!.Value);
        rig.WriteLevel(5, xml);

        var loaded = rig.Read(5, o => o.wc.allowedMoves = 33);
        Assert.Equal(33, loaded.wc.allowedMoves);
    }

    [Fact]
    public void Colour_weight_entries_read_as_their_own_records()
    {
        using var rig = new LevelRig();
        rig.WriteLevel(6, LevelFixtures.Edit(LevelFixtures.LevelXml(rig.Saved(3, 1)), doc =>
        {
            var map = doc.Root!.Element("LevelMap")!;
            // One entry per cell, split by commas: False means the cell has no weights of its own,
            // and numbers split by spaces are its weights and switch them on.
            map.Element("colorWeightString")!.Value = "False,10 20 30,False";
            // The last cell lays what the fixture's goals count, and the boss.
            map.Element("multiPanelArray")!.Value = "0,2|1 5|3,2|1 8|1 10|2 11|1 12|1 17|1";
        }));

        var loaded = rig.Read(6);
        var weights = loaded.bl.colorWeight;
        Assert.Equal(new[] { false, true, false }, weights.Select(c => c.useWeights));
        Assert.Empty(weights[0].weights);
        Assert.Equal(new[] { 10, 20, 30 }, weights[1].weights);
        Assert.Empty(weights[2].weights);
        // Two cells without weights must not share one record, or editing one of them would change
        // the other.
        Assert.NotSame(weights[0], weights[2]);
        Assert.Empty(loaded.bl.multiPanelArray[0].panelArray);
        // Layers are split by spaces and each is kind|strength, so "2|1 5|3" gives kinds 2 and 5
        // with strengths 1 and 3. The plain 0 of the first cell gives an empty stack.
        Assert.Equal(new[] { 2, 5 }, loaded.bl.multiPanelArray[1].panelArray);
        Assert.Equal(new[] { 1, 3 }, loaded.bl.multiPanelArray[1].pStrength);
    }

    [Fact]
    public void A_weighted_cell_without_weights_survives_the_round_trip()
    {
        using var rig = new LevelRig();
        // The flag is on but the list is empty, so the written entry has to differ from the False
        // of a cell without weights, or the flag would be lost on reading.
        var saved = rig.Saved(1, 1, o => o.bl.colorWeight = new() { new BoardLayout.WeightedLayout { useWeights = true } });
        Assert.True(saved.bl.SaveLevelInformation(rig.LevelFolder));
        var loaded = rig.Read(7);
        Assert.True(loaded.bl.colorWeight.Single().useWeights);
        Assert.Empty(loaded.bl.colorWeight.Single().weights);
    }
}
