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

        var engine = new Engine(new EngineOptions { DataFolder = DataFolder.Resolve() });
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
        return new WindowHost(engine, options).Run(scene);
    }
}
