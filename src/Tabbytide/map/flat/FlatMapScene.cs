using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The flat level map "LevelScene": a scroll view of sections, each a background picture
/// ("LevelSceneFlat/Image" + k) and a set of twenty level buttons ("LevelSceneFlat/Button" + k)
/// loaded while the section or a neighbour is on screen; the avatar over the current button; the
/// same bars and panels as the curved map.
/// </summary>
public static class FlatMapScene
{
    public const int LevelsPerSection = 20;
    public const float SectionHeight = 1200f;
    public const float ButtonSize = 66f;
    /// <summary>The current level's button is brought to this height (canvas units, up from the centre).</summary>
    public const float ButtonHeight = -200f;
    public const int MapOrder = 10;
    public const string ImagePath = "LevelSceneFlat/Image", ButtonSetPath = "LevelSceneFlat/Button";

    public static int Sections => (MapRoad.Levels + LevelsPerSection - 1) / LevelsPerSection;

    /// <summary>Where a level's button sits in its section (section-local, canvas units).</summary>
    public static Vector2 ButtonAt(int level)
    {
        var i = (level - 1) % LevelsPerSection;
        return new Vector2(150 * MathF.Sin(level * 0.7f), -SectionHeight / 2 + 40 + i * (SectionHeight - 80) / (LevelsPerSection - 1));
    }

    public static void Build(Engine engine)
    {
        var camera = FrontScreens.MainCamera(engine, Palette.Background);
        var audio = FrontScreens.Audio(engine, camera);
        for (var k = 0; k < Sections; k++)
        {
            var section = k;
            Templates.Register(engine, ImagePath + Text(k), e => Picture(e, section));
            Templates.Register(engine, ButtonSetPath + Text(k), e => ButtonSet(e, section));
        }

        var view = UiCanvas.Make(engine, "Scroll View", null, Vector2.Zero);
        view.SetActive(false);
        var content = UiCanvas.Make(engine, "Content", view, Vector2.Zero);
        var buttons = UiCanvas.Make(engine, "Buttons", content, Vector2.Zero);
        var events = UiCanvas.Make(engine, "EventSystem", view, Vector2.Zero);
        var move = view.AddComponent<MapMoveEvent>();
        move.ScrollViewContent = content;
        move.ButtonsParent = buttons;
        move.uiEventSys = events;
        move.firstButtonY = -ButtonHeight;
        // The content scrolls from the first level's button to the last one's, either at the button height.
        move.maxY = ButtonHeight - ButtonAt(1).Y;
        move.minY = ButtonHeight - (ButtonAt(MapRoad.Levels).Y + (Sections - 1) * SectionHeight);
        for (var k = 0; k < Sections; k++)
        {
            var go = UiCanvas.Make(engine, "Section" + Text(k), content, new Vector2(0, k * SectionHeight));
            go.SetActive(false);
            var set = go.AddComponent<buttonImageSet>();
            set.picturePath = ImagePath + Text(k);
            set.buttonSetPath = ButtonSetPath + Text(k);
            set.buttonParent = buttons;
            set.startLevel = k * LevelsPerSection + 1;
            set.endLevel = Math.Min(MapRoad.Levels, (k + 1) * LevelsPerSection);
            // The section's own edge, down its left side, stays when its picture goes, so it can come back.
            var edge = UiCanvas.Make(engine, "Edge", go, new Vector2(-engine.CanvasWidth / 2f + 2, 0));
            var line = edge.AddComponent<ShapeRenderer>();
            line.size = new Vector2(4, SectionHeight);
            line.color = Palette.Shadow;
            line.sortingOrder = MapOrder + 1;
            edge.AddComponent<SpriteControl>().PanelParent = set;
            move.ImageSet.Add(set);
            move.listButtonNum.Add(set.endLevel);
        }
        for (var k = 0; k < Sections; k++)
        {
            if (k > 0) move.ImageSet[k].panelDown = move.ImageSet[k - 1];
            if (k + 1 < Sections) move.ImageSet[k].panelUp = move.ImageSet[k + 1];
        }
        var avatar = UiCanvas.Make(engine, "Avatar", content, Vector2.Zero);
        var dog = avatar.AddComponent<SpriteRenderer>();
        dog.sprite = MapSprites.Dog;
        dog.size = new Vector2(72, 72);
        dog.sortingOrder = MapOrder + 8;
        avatar.AddComponent<AvatarPath>().ButtonParent = buttons;
        view.SetActive(true);

        MapPanels.UiRoot(engine, audio, hints: false);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A section's background: its landscape's colour, the road and a few decorations.</summary>
    private static GameObject Picture(Engine engine, int k)
    {
        var go = UiCanvas.Make(engine, "Image" + Text(k), null, Vector2.Zero);
        var ground = go.AddComponent<ShapeRenderer>();
        ground.size = new Vector2(engine.CanvasWidth, SectionHeight);
        ground.color = MapSegments.LandscapeColour(MapRoad.SegmentOf(k * LevelsPerSection + 1));
        ground.sortingOrder = MapOrder;
        go.AddComponent<SpriteControl>();
        for (var i = 0; i < 6; i++)
        {
            var deco = FrontScreens.Picture(engine, go, "Decoration", MapSprites.Decorations[MapRoad.SegmentOf(k * LevelsPerSection + 1) - 1],
                new Vector2(i % 2 == 0 ? -210 : 210, -SectionHeight / 2 + 100 + i * 190), new Vector2(110, 110), MapOrder + 1);
            deco.gameObject.AddComponent<SpriteControl>();
        }
        return go;
    }

    /// <summary>A section's twenty level buttons, each named by its level.</summary>
    private static GameObject ButtonSet(Engine engine, int k)
    {
        // A set is placed at the buttons' origin, so its buttons carry their section's height.
        var set = UiCanvas.Make(engine, "Button" + Text(k), null, Vector2.Zero);
        var first = k * LevelsPerSection + 1;
        var last = Math.Min(MapRoad.Levels, first + LevelsPerSection - 1);
        for (var level = first; level <= last; level++)
        {
            var go = UiCanvas.Make(engine, Text(level), set, ButtonAt(level) + new Vector2(0, k * SectionHeight));
            var bg = go.AddComponent<SpriteRenderer>();
            bg.size = new Vector2(ButtonSize, ButtonSize);
            bg.sortingOrder = MapOrder + 3;
            go.AddComponent<Collider>().size = bg.size;
            var button = go.AddComponent<ButtonSprite>();
            button.thisLevelNum = level;
            button.bg = bg;
            button.BtnAnim = go.AddComponent<Animator>();
            button.label = FrontScreens.Label(engine, go, "Label", Text(level), Vector2.Zero, 30, MapOrder + 4, Palette.ButtonText);
            button.label.size = new Vector2(ButtonSize, 34);
            var stars = UiCanvas.Make(engine, "Stars", go, new Vector2(0, -ButtonSize / 2 - 6));
            var row = stars.AddComponent<ScoreStarFromMemory>();
            row.thisLevel = level;
            var made = new SpriteRenderer[3];
            for (var i = 0; i < 3; i++) made[i] = FrontScreens.Picture(engine, stars, "Star" + Text(i + 1), MapSprites.StarEmpty, new Vector2((i - 1) * 26, 0), new Vector2(26, 26), MapOrder + 5);
            (row.stars_1, row.stars_2, row.stars_3) = (made[0], made[1], made[2]);
            button.stars = stars;
        }
        return set;
    }
}
