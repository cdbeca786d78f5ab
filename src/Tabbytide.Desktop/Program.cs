using Tabbytide.Desktop.Art;
using Tabbytide.Desktop.Scenes;
using Tabbytide.Desktop.Sound;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide.Desktop;

public static class Program
{
    private const string AlreadyRunningScene = "AlreadyRunning";

    public static int Main(string[] args)
    {
        var (options, error) = HostOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"Tabbytide.Desktop: {error}");
            Console.Error.Write(HostOptions.Usage);
            return 2;
        }
        if (options.ListArt)
        {
            foreach (var line in ArtList.Lines()) Console.WriteLine(line);
            return 0;
        }
        if (options.WriteAppPictures is { } pictures) return AppPictures.Write(pictures);
        if (options.ListSounds)
        {
            foreach (var line in SoundList.Lines()) Console.WriteLine(line);
            return 0;
        }

        // The player's settings and save file live in the data folder, so they outlast the run.
        // The console hears the engine from its first line, so a settings file that cannot be read is told.
        using var engine = new Engine(new EngineOptions
        {
            DataFolder = DataFolder.Resolve(),
            // The bench plays the same game every run.
            Seed = options.Seed ?? (options.Bench ? 1 : Environment.TickCount),
            ContentRoot = options.Content,
            LogSink = ConsoleLog.Write,
        });
        DesktopScenes.Register(engine.Scenes);
        if (options.Content != null)
        {
            // Another content folder brings its own list of hexagon levels.
            LevelScene.hexagonLevels.Clear();
            LevelScene.hexagonLevels.UnionWith(LevelScene.ReadHexagonLevels(engine.Resources, engine.Log));
        }

        if (options.Help)
        {
            Console.Write(HostOptions.Usage);
            Console.WriteLine($"\nScenes: {string.Join(", ", engine.Scenes.Names)} (first: {DesktopScenes.First})");
            return 0;
        }
        var scene = DesktopScenes.Opening(options.Scene, options.Level);
        if (!engine.Scenes.Has(scene))
        {
            Console.Error.WriteLine($"Tabbytide.Desktop: no scene named \"{scene}\"; scenes: {string.Join(", ", engine.Scenes.Names)}");
            return 2;
        }
        if (engine.DataFolderInUse)
        {
            // Another copy of the game holds the player's data: say so, and end without writing.
            engine.Scenes.Register(AlreadyRunningScene, e => MessageScreen.Build(e, e.Texts.Get("notice.already_running"), e.Texts.Get("button.close"), e.Quit));
            var shown = new WindowHost(engine, options).Run(AlreadyRunningScene);
            return shown == 0 ? WindowHost.AlreadyRunningExit : shown;
        }
        if (options.Level is int level)
        {
            var data = GameDataManager.Instance;
            if (data == null)
            {
                Console.Error.WriteLine("Tabbytide.Desktop: the player data could not be opened, so the level can't be chosen");
                return 1;
            }
            data.setLevelNumber(level);
        }
        if (options.Pet is int pet) PetGameData.current_click_pet_ID = pet - 1;
        PetGameData.skillsHeld = options.HoldPetSkills;
        CatController.HoldTrees = options.HoldCats;
        UIInDoor.StageEntry = options.EnterStage;
        // The reminders that fell due while the game was closed show as the game starts.
        _ = NotificationController.main;
        return new WindowHost(engine, options).Run(scene);
    }
}
