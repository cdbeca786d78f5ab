using Tabbytide;
using Tabbytide.LevelForge;
using Tabbytide.Platform;

// Writes the levels the game ships with into content/LevelData/ through the game's own level
// writer, the list of hexagon levels and the goal rows of the pre-level panel beside them. Run it again after changing a level:
// dotnet run --project tools/LevelForge [folder]
var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : Forge.DefaultFolder();
var engine = new Engine(new EngineOptions { Seed = 1 });
engine.Log.Sink = e => Console.WriteLine($"{e.Level}: {e.Message}");
var forge = new Forge(engine);
var failed = Chapters.Written.Count(plan => !forge.Save(plan.Number, plan.Build, folder));
HexagonList.Write(Path.GetDirectoryName(folder)!, HexagonList.Shipped);
foreach (var level in TargetRows.Write(Path.GetDirectoryName(folder)!))
    Console.WriteLine($"Warning: level {level}'s file does not ask for its given goal row \"{TargetRows.Given[level]}\"");
return failed == 0 ? 0 : 1;
