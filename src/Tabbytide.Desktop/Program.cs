using Tabbytide.Desktop.Art;
using Tabbytide.Desktop.Scenes;
using Tabbytide.Platform;

namespace Tabbytide.Desktop;

public static class Program
{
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

        // The player's settings and save file live in the data folder, so they outlast the run.
        var engine = new Engine(new EngineOptions
        {
            DataFolder = DataFolder.Resolve(),
            Seed = options.Seed ?? Environment.TickCount,
            ContentRoot = options.Content,
        });
        engine.Log.Sink = ConsoleLog.Write;
        DesktopScenes.Register(engine.Scenes);

        if (options.Help)
        {
            Console.Write(HostOptions.Usage);
            Console.WriteLine($"\nScenes: {string.Join(", ", engine.Scenes.Names)} (first: {DesktopScenes.First})");
            return 0;
        }
        var scene = options.Scene ?? DesktopScenes.First;
        if (!engine.Scenes.Has(scene))
        {
            Console.Error.WriteLine($"Tabbytide.Desktop: no scene named \"{scene}\"; scenes: {string.Join(", ", engine.Scenes.Names)}");
            return 2;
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
        return new WindowHost(engine, options).Run(scene);
    }
}
