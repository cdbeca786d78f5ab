using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide.LevelForge;

/// <summary>
/// The mechanics a written level holds, read from its file as the game reads it: the obstacles,
/// goal cells and goal pieces on its board, the pieces placed on it, its belts and walls, and the
/// goals and spawns its conditions switch on. Named as the chapters name the level that teaches
/// each one.
/// </summary>
public static class Mechanics
{
    /// <summary>Every mechanic a level file can show, with the level that teaches it.</summary>
    public static IReadOnlyDictionary<string, int> Taught =>
        Chapters.All.Where(p => p.Introduces != null && Shown.Contains(p.Introduces)).ToDictionary(p => p.Introduces!, p => p.Number);

    /// <summary>The mechanics a file shows; what a level teaches without leaving a mark on its file (runs, specials made in play) is not among them.</summary>
    public static readonly IReadOnlyList<string> Shown = new[]
    {
        "row line piece", "column line piece", "bomb", "holes", "rock and blocks", "colour bomb", "walls", "locks",
        "wandering monster", "fence", "jelly", "treasure", "balloon", "shaded cells", "timer", "coin pieces", "climbing monster",
        "line pieces goal", "bombs goal", "colour bombs goal", "lollipop", "colour jelly", "board sweeper", "boss", "pop pieces",
        "crystal ball", "moon and sauce", "conveyors", "bear attacks", "chocolate", "portals", "flip slates", "tree", "octopus",
        "vines", "hexagon board", "count-down bomb", "silver coins", "snow monsters",
    };

    /// <summary>The obstacles, goal cells and goal pieces: what a level plays against, as opposed to the pieces that help it.</summary>
    public static readonly IReadOnlyList<string> Obstacles = new[]
    {
        "rock and blocks", "walls", "locks", "wandering monster", "fence", "jelly", "treasure", "balloon", "shaded cells",
        "climbing monster", "lollipop", "colour jelly", "boss", "pop pieces", "crystal ball", "moon and sauce", "conveyors",
        "bear attacks", "chocolate", "portals", "flip slates", "tree", "octopus", "vines", "count-down bomb", "silver coins",
        "snow monsters",
    };

    /// <summary>The mechanics of shipped level <paramref name="level"/>, read from the content folder of <paramref name="engine"/>; null when it cannot be read.</summary>
    public static HashSet<string>? Read(Engine engine, int level, bool hexagon)
    {
        var holder = new GameObject(engine, "mechanics " + level);
        holder.SetActive(false);
        var gm = holder.AddComponent<GameManager>();
        var wc = holder.AddComponent<WinningConditions>();
        var bl = holder.AddComponent<BoardLayout>();
        holder.AddComponent<NormalPiece>();
        bl.gm = gm;
        bl.wc = wc;
        var read = LevelMapManager.readLevelMapXmlFile(level.ToString(CultureInfo.InvariantCulture), gm, wc, bl);
        var found = read ? Of(gm, wc, bl, hexagon) : null;
        engine.Destroy(holder);
        return found;
    }

    /// <summary>The mechanics of a level as read into its objects.</summary>
    public static HashSet<string> Of(GameManager gm, WinningConditions wc, BoardLayout bl, bool hexagon)
    {
        var found = new HashSet<string>();
        void panel<T>(string name) where T : PanelDefinition
        {
            var kind = Draft.PanelNumber<T>();
            for (var p = 0; p < bl.panelArray.Length; p++)
                if (bl.panelArray[p] == kind || bl.multiPanelArray[p].panelArray.Contains(kind)) { found.Add(name); return; }
        }
        void piece<T>(string name) where T : PieceDefinition
        {
            if (bl.pieceArray.Contains(Draft.PieceNumber<T>())) found.Add(name);
        }
        void flag(bool on, string name) { if (on) found.Add(name); }

        piece<HorizontalPiece>("row line piece");
        piece<VerticalPiece>("column line piece");
        piece<BombPiece>("bomb");
        panel<EmptyPanel>("holes");
        panel<RockPanel>("rock and blocks");
        panel<BlockPanel>("rock and blocks");
        piece<SpecialFive>("colour bomb");
        var wall = Draft.EdgeNumber<WallSubPanel>();
        flag(bl.subPanelTBArray.Contains(wall) || bl.subPanelLRArray.Contains(wall) || bl.subPanelLRAltArray.Contains(wall), "walls");
        panel<LockedPanel>("locks");
        panel<RandomMonsterPanel>("wandering monster");
        panel<FrostPanel>("fence");
        panel<JellyPanel>("jelly");
        flag(wc.isTreasureGame, "treasure");
        piece<TreasurePiece>("treasure");
        piece<BalloonPiece>("balloon");
        panel<ShadedPanel>("shaded cells");
        flag(wc.isTimerGame, "timer");
        // Every level drops coin pieces at its close at the usual chance; a level of coins changes it.
        flag(wc.CoinSpawn != new WinningConditions().CoinSpawn, "coin pieces");
        piece<ConiPiece>("coin pieces");
        flag(wc.isUpMonsterGame, "climbing monster");
        piece<MoveUpMonster>("climbing monster");
        flag(wc.isCollectSpecialHV, "line pieces goal");
        flag(wc.isCollectSpecialBoom, "bombs goal");
        flag(wc.isCollectSpecialRainbow, "colour bombs goal");
        piece<LollipopPiece>("lollipop");
        piece<LollipopPiece_2>("lollipop");
        panel<ColorJellyPanel>("colour jelly");
        piece<SpecialSix>("board sweeper");
        flag(wc.isBossGame, "boss");
        panel<BossPanel>("boss");
        flag(wc.isHavePopPiece, "pop pieces");
        piece<PopPieceOff>("pop pieces");
        piece<CrystalBallPiece>("crystal ball");
        // Moons and sauces are the colour slots past the six of the pieces.
        flag(bl.colorArray.Any(c => c > 6), "moon and sauce");
        flag(bl.conveyRowArray.Any(d => d != 0), "conveyors");
        flag(wc.isAttackBearGame, "bear attacks");
        flag(wc.isCollectChocolate, "chocolate");
        panel<ChocolatePanel>("chocolate");
        panel<PortalA>("portals");
        panel<PortalB>("portals");
        panel<FlipSlatePanel>("flip slates");
        panel<ChristmasTreePanel>("tree");
        panel<OctopusPanel>("octopus");
        panel<FlowerpotPanel>("vines");
        flag(hexagon, "hexagon board");
        flag(wc.isHaveCountDownBoom, "count-down bomb");
        piece<CountDownBoom>("count-down bomb");
        flag(wc.isSilverCoinGame, "silver coins");
        piece<SilverCoinPiece>("silver coins");
        flag(wc.isSnowMonsterGame, "snow monsters");
        panel<SnowMonsterPanel>("snow monsters");
        return found;
    }
}
