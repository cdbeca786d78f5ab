using Tabbytide;
using Tabbytide.LevelForge;
using Tabbytide.Platform;

// Writes the levels the game ships with into content/LevelData/ through the game's own level
// writer, the list of hexagon levels and the goal rows of the pre-level panel beside them. Run it again after changing a level:
// dotnet run --project tools/LevelForge [folder]
// With --survey it writes nothing and prints what the written levels look like side by side:
// their layouts and board shapes, and where each mechanic appears.
// With --map N it prints level N's map as the chapters draw it (the board maker's too).
if (args.Length > 0 && args[0] == "--survey")
{
    Survey.Read(Path.GetDirectoryName(Forge.DefaultFolder())!).Print(Console.Out);
    return 0;
}
if (args.Length > 1 && args[0] == "--map" && int.TryParse(args[1], out var shown) && Chapters.Find(shown) is { } level)
{
    foreach (var row in level.Map) Console.WriteLine(row);
    return 0;
}
var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : Forge.DefaultFolder();
var engine = new Engine(new EngineOptions { Seed = 1 });
engine.Log.Sink = e => Console.WriteLine($"{e.Level}: {e.Message}");
var forge = new Forge(engine);
var failed = Chapters.Written.Count(plan => !forge.Save(plan.Number, plan.Build, folder));
HexagonList.Write(Path.GetDirectoryName(folder)!, HexagonList.Shipped);
foreach (var number in TargetRows.Write(Path.GetDirectoryName(folder)!))
    Console.WriteLine($"Warning: level {number}'s file does not ask for its given goal row \"{TargetRows.Given[number]}\"");
return failed == 0 ? 0 : 1;
