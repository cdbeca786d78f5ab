using Tabbytide;
using Tabbytide.LevelForge;
using Tabbytide.Platform;

// Writes the levels the game ships with into content/LevelData/ through the game's own level
// writer, and the list of hexagon levels beside them. Run it again after changing a level:
// dotnet run --project tools/LevelForge [folder]
var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : Forge.DefaultFolder();
var engine = new Engine(new EngineOptions { Seed = 1 });
engine.Log.Sink = e => Console.WriteLine($"{e.Level}: {e.Message}");
var forge = new Forge(engine);
var failed = Levels.All.Concat(GoalLevels.Shipped).Concat(MovingLevels.Shipped).Count(level => !forge.Save(level.number, level.build, folder));
failed += Chapters.Written.Count(plan => !forge.Save(plan.Number, plan.Build, folder));
HexagonList.Write(Path.GetDirectoryName(folder)!, HexagonList.Shipped);
return failed == 0 ? 0 : 1;
