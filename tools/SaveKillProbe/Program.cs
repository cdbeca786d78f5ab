using Tabbytide.Platform;

namespace Tabbytide.Tools.SaveKillProbe;

/// <summary>
/// Plays a player who never stops earning: every round writes one number into several fields of
/// the record (coins, a booster count and a long list) and saves, until the process is killed.
/// A save file that reads back whole holds the same number in all of them.
/// Arguments: the data folder, then the content folder with the master data.
/// </summary>
public static class Program
{
    public const int ListLength = 4000;

    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: SaveKillProbe <data folder> <content folder>");
            return 2;
        }
        var engine = new Engine(new EngineOptions { Seed = 1, DataFolder = args[0], ContentRoot = args[1] });
        if (engine.DataFolderInUse)
        {
            Console.Error.WriteLine("another copy of the game holds the data folder");
            return 1;
        }
        var manager = GameDataManager.Instance;
        if (manager?.data == null)
        {
            Console.Error.WriteLine("the player record could not be loaded");
            return 1;
        }
        var record = manager.data;
        var first = record.coin_count + 1;
        for (var round = first; ; round++)
        {
            record.coin_count = round;
            record.property_num_one = round;
            record.level_target = Enumerable.Repeat(round, ListLength).ToList();
            record.Set_level_target();
            manager.SaveData();
            if (round == first || round % 50 == 0) Console.Out.WriteLine("saved " + round);
            Console.Out.Flush();
        }
    }
}
