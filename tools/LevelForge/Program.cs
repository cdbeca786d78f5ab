using Tabbytide;
using Tabbytide.LevelForge;
using Tabbytide.Platform;

// Writes the small levels the game ships with into content/LevelData/ through the game's own
// level writer. Run it again after changing a level: dotnet run --project tools/LevelForge [folder]
var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : Forge.DefaultFolder();
var engine = new Engine(new EngineOptions { Seed = 1 });
engine.Log.Sink = e => Console.WriteLine($"{e.Level}: {e.Message}");
var forge = new Forge(engine);
var failed = Levels.All.Concat(GoalLevels.Shipped).Count(level => !forge.Save(level.number, level.build, folder));
failed += PortalSlateLevels.Shipped.Count(level => !forge.Save(level.number, level.build, folder));
return failed == 0 ? 0 : 1;
