/*
 * Turns the command-line words into one set of run settings, or into a message that says why the
 * run can't start. Parse walks the words once, left to right, and sends most values through a
 * small parser that returns a checked result or throws a FormatException; Parse catches that and
 * hands its text back as the error. Rules that tie two options together wait until the walk is
 * over, so options can come in any order. The setters are private, so callers can only read the
 * settings they get back.
 */
using System.Globalization;

namespace Tabbytide.Desktop;

/// <summary>The window host's command line.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Kept by hand: nothing ties this text to the switch in Parse, so a new option has to be added
    /// in both. The pet range and the defaults for window size and bench moves are written out here
    /// too, and go stale if PetArt.Pets, the initializers or BenchMoves change.
    /// </summary>
    public const string Usage = """
        Usage: Tabbytide.Desktop [options]

          --scene NAME        open this scene instead of the first one (see the list below)
          --level N           play level N: stores it as the chosen level before the scene opens
          --pet N             take pet N (1 to 11) into levels, beside the board
          --hold-pet-skills   the pet stands beside the board, but its skills neither roll nor
                              charge (nothing comes over the board a run means to look at)
          --hold-cats         the room's cats stand on their spots until the player first touches one
          --seed N            seed the game's random numbers (the same seed deals the same board)
          --content DIR       read the game's data (level files, master data) from the folder DIR
                              instead of the content beside the program
          --window WxH        size of the window in pixels (default 540x960, smaller on a screen
                              too low for it); it can be resized
          --frames N          run N frames, then exit (default: run until the window is closed)
          --moves N           run until the level has counted N moves and its board is ready for the
                              next one, then exit (with --frames too, whichever comes first)
          --screenshot PATH   with --frames or --moves: in the last frame, write the window as a PNG
                              to PATH
          --no-sound          do not open the audio device
          --swap X1,Y1,X2,Y2  once the board first takes a move, swap these two cells through the
                              game's own swap
          --after-swap S      with --swap: end S seconds of game time after the swap (with
                              --screenshot, the last frame is written)
          --until-log TEXT    end the run in the frame where the game logs a line holding TEXT
                              (with --screenshot, that frame is written)
          --after-log S       with --until-log: end S seconds of game time after that line instead
          --fx-bench          time the heaviest moment of board effects against the level at rest on
                              the 9 x 9 level, print the figures, then exit
          --fps               show the frame rate in the lower left corner
          --enter-stage N     in the cat room, make stage N the next to play, as a developer's
                              stage entry does (the room refuses numbers outside 1 to 270)
          --log-input         log which object each press reaches, which piece a drag enters, each
                              release, each move the level counts and each number its goals show
          --list-art          draw every sprite the host knows (without a window) and print one line
                              each: its name, the colour at its centre (#rrggbbaa) and the share of
                              the picture it covers; then exit
          --write-app-pictures DIR
                              draw the pictures the bundled app descriptors of DIR name (each
                              "icon" is a drawing's name and ".png") and the lines of its
                              pictures.tsv (a drawing, a tab, a file name) name, write them
                              there as PNG files and exit
          --list-sounds       make every sound and music loop the host knows (without a device)
                              and print one line each: its name, its length in seconds and a
                              fingerprint of its samples; then exit
          --bench             measure what a frame costs: run uncapped, the empty scene first, then
                              the level (--level, --seed; default seed 1) played by a script of
                              the engine's own hinted moves (--moves, default 12), and print the
                              milliseconds of each part of a frame and the resident memory
          --levels LIST       with --bench: play these levels in turn (numbers split by commas,
                              e.g. 1,5,30), each from its opening and through its tutorial
          --room              with --bench: measure the cat room instead, at rest and panned by a
                              held drag, beside the empty scene
          --help              show this text

        Log lines of the game go to the standard output. Exit status: 0 when the run ended well, 1 when no
        window could be opened, 2 for a command line that can't be run, 3 when a run with --frames or --moves
        showed a level it could not load, 4 when another copy of the game holds the player's data folder.
        """;

    /// <summary>
    /// Null when no scene was asked for. The name is stored as typed; Parse doesn't check that such
    /// a scene exists.
    /// </summary>
    public string? Scene { get; private set; }
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    /// <summary>
    /// Tells a size asked for from the default one: after "--window 540x960" the two numbers equal
    /// the defaults and only this flag differs.
    /// </summary>
    public bool WindowSizeGiven { get; private set; }
    /// <summary>
    /// 0 means no limit. ParseCount refuses 0, so the value can't be mistaken for one the player
    /// typed.
    /// </summary>
    public int Frames { get; private set; }
    /// <summary>The moves after which the run ends, once the board is ready again; 0 for no such end.</summary>
    public int Moves { get; private set; }
    /// <summary>
    /// Parse lets this through only together with an option that ends the run, since the picture is
    /// taken of the last frame.
    /// </summary>
    public string? Screenshot { get; private set; }
    public bool Sound { get; private set; } = true;
    public bool Help { get; private set; }
    /// <summary>The level to store as the chosen one before the scene opens; null keeps the stored one.</summary>
    public int? Level { get; private set; }
    /// <summary>
    /// Nullable because 0 and negative numbers are valid seeds, which leaves no number free to mean
    /// "not given".
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>The pet (1 to 11) taken into levels; null keeps the stored choice.</summary>
    public int? Pet { get; private set; }
    /// <summary>Whether the taken pet's skills are held back.</summary>
    public bool HoldPetSkills { get; private set; }
    public bool HoldCats { get; private set; }
    /// <summary>The run ends in the frame where the game logs a line holding this text; null for no such end.</summary>
    public string? UntilLog { get; private set; }
    /// <summary>The folder the game's data is read from; null for the content beside the program.</summary>
    public string? Content { get; private set; }
    public bool LogInput { get; private set; }
    public bool Fps { get; private set; }
    public bool ListArt { get; private set; }
    public bool ListSounds { get; private set; }
    /// <summary>
    /// The full path of a folder that existed when the command line was read; null when the option
    /// is absent.
    /// </summary>
    public string? WriteAppPictures { get; private set; }
    /// <summary>
    /// Two cells as column and row pairs, none negative. Parsing doesn't know the level's board, so
    /// it can't tell whether the cells lie on it or touch each other.
    /// </summary>
    public (int x1, int y1, int x2, int y2)? Swap { get; private set; }
    /// <summary>
    /// Game seconds, above 0 and below 3600 when given; 0 stands for "not given", which the checks
    /// at the end of Parse rely on.
    /// </summary>
    public float AfterSwap { get; private set; }
    /// <summary>With <see cref="UntilLog"/>: the game seconds the run goes on after the line.</summary>
    public float AfterLog { get; private set; }
    public bool FxBench { get; private set; }
    public bool Bench { get; private set; }
    /// <summary>The levels the bench plays in turn; empty for the chosen one.</summary>
    public IReadOnlyList<int> BenchLevels { get; private set; } = Array.Empty<int>();
    /// <summary>The bench measures the cat room instead of levels.</summary>
    public bool BenchRoom { get; private set; }
    /// <summary>The stage the cat room's developer entry takes as it opens; null for none.</summary>
    public string? EnterStage { get; private set; }
    /// <summary>The moves the bench's script makes on each level.</summary>
    public int BenchMoves => Moves > 0 ? Moves : 12;

    /// <summary>The options, or an error message for a command line that can't be run.</summary>
    public static (HostOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        // Starts out with the defaults from the property initializers. Each option simply
        // overwrites its property, so when one is repeated the last value wins.
        var o = new HostOptions();
        // The index is shared with Value(), which moves it onto the value it takes. For "--level 5
        // --fps", Value() moves i from 0 to 1 and the loop's own step then lands on 2, so "5" is
        // never read as an option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next word whatever it starts with, which is what lets "--seed -5" work.
            // Call it once per value, as each call uses up a word.
            string Value()
            {
                // Without this test a missing last value would raise an index error, which the
                // catch below doesn't handle, instead of a message naming the option.
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            try
            {
                switch (arg)
                {
                    case "--help": case "-h": o.Help = true; break;
                    case "--scene": o.Scene = Value(); break;
                    case "--window":
                        (o.WindowWidth, o.WindowHeight) = ParseSize(Value());
                        o.WindowSizeGiven = true;
                        break;
                    case "--frames": o.Frames = ParseCount(Value(), "frame count"); break;
                    case "--moves": o.Moves = ParseCount(Value(), "move count"); break;
                    case "--screenshot": o.Screenshot = Value(); break;
                    case "--no-sound": o.Sound = false; break;
                    case "--level": o.Level = ParseLevel(Value()); break;
                    case "--seed": o.Seed = ParseSeed(Value()); break;
                    case "--pet": o.Pet = ParsePet(Value()); break;
                    case "--hold-pet-skills": o.HoldPetSkills = true; break;
                    case "--hold-cats": o.HoldCats = true; break;
                    case "--content": o.Content = ParseFolder(Value()); break;
                    case "--log-input": o.LogInput = true; break;
                    case "--fps": o.Fps = true; break;
                    case "--enter-stage": o.EnterStage = Value(); break;
                    case "--list-art": o.ListArt = true; break;
                    case "--list-sounds": o.ListSounds = true; break;
                    case "--write-app-pictures": o.WriteAppPictures = ParseFolder(Value()); break;
                    case "--swap": o.Swap = ParseSwap(Value()); break;
                    case "--after-swap": o.AfterSwap = ParseSeconds(Value()); break;
                    case "--until-log": o.UntilLog = Value(); break;
                    case "--after-log": o.AfterLog = ParseSeconds(Value()); break;
                    case "--fx-bench": o.FxBench = true; o.Level = EffectBench.Level; break;
                    case "--bench": o.Bench = true; break;
                    // ToArray runs the parsing here, inside the try, so a bad number becomes an
                    // error message. Order and repeats are kept; "1,,5" and "1, 5" are refused
                    // because an empty part or a space isn't a plain number.
                    case "--levels": o.BenchLevels = Value().Split(',').Select(ParseLevel).ToArray(); break;
                    case "--room": o.BenchRoom = true; break;
                    // The first unknown word ends the parse, and the options read before it are
                    // dropped.
                    default: return (null, $"unknown option {arg}");
                }
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        // At 0 or null, all four of these mean "not given", so a screenshot needs at least one of
        // them. "--swap" alone doesn't count, as it sets no end to the run.
        if (o.Screenshot != null && o.Frames == 0 && o.Moves == 0 && o.AfterSwap == 0 && o.UntilLog == null)
            return (null, "--screenshot needs --frames N, --moves N, --after-swap S or --until-log TEXT");
        if (o.AfterSwap > 0 && o.Swap == null) return (null, "--after-swap needs --swap");
        if (o.BenchLevels.Count > 0 && !o.Bench) return (null, "--levels needs --bench");
        if (o.BenchRoom && !o.Bench) return (null, "--room needs --bench");
        // The two checks above have already made sure that --bench is present, so only the clash
        // itself is left to test.
        if (o.BenchRoom && o.BenchLevels.Count > 0) return (null, "--room and --levels are two benches: choose one");
        if (o.AfterLog > 0 && o.UntilLog == null) return (null, "--after-log needs --until-log");
        // Exactly one half of the pair is null on every return, so a caller can test either one.
        return (o, null);
    }

    private static (int, int, int, int) ParseSwap(string text)
    {
        var parts = text.Split(',');
        var n = new int[4];
        // The lambda fills n as a side effect while All pulls the parts through it. The length
        // test has to come first: with five parts, i would reach 4 and run past the array.
        // "3,4,3,5" gives (3, 4, 3, 5); a minus sign or a space is refused.
        if (parts.Length != 4 || !parts.Select((p, i) => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out n[i])).All(ok => ok))
            throw new FormatException($"not two cells X1,Y1,X2,Y2: {text}");
        return (n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// Both bounds are exclusive, and they also turn away "NaN" and "Infinity", which TryParse
    /// accepts. The decimal mark is a point whatever the system's language: "1.5" passes, "1,5"
    /// doesn't.
    /// </summary>
    private static float ParseSeconds(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s < 3600 ? s : throw new FormatException($"not a time in seconds: {text}");

    /// <summary>
    /// Digits only, so "+5" and " 5" are refused, and a number too big for an int fails in
    /// TryParse. The second argument only words the message.
    /// </summary>
    private static int ParseCount(string text, string what) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new FormatException($"not a {what}: {text}");

    /// <summary>
    /// Serves both --level and each entry of --levels, so the two share one range.
    /// </summary>
    private static int ParseLevel(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= Commondata.GameTotalLevelNumber
            ? n
            : throw new FormatException($"not a level number (1 to {Commondata.GameTotalLevelNumber}): {text}");

    private static int ParsePet(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= PetArt.Pets
            ? n
            : throw new FormatException($"not a pet number (1 to {PetArt.Pets}): {text}");

    /// <summary>
    /// The sign is allowed here, unlike in the other number parsers with a set style, and the whole
    /// int range is accepted.
    /// </summary>
    private static int ParseSeed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"not a seed (a whole number): {text}");

    /// <summary>
    /// Made absolute at once, so a later change of the working directory doesn't alter which folder
    /// is meant.
    /// </summary>
    private static string ParseFolder(string text) =>
        Directory.Exists(text) ? Path.GetFullPath(text) : throw new FormatException($"no such folder: {text}");

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // Both limits are inclusive: "64x16384" passes and "63x960" doesn't. The number of parts
        // is tested first because parts[1] doesn't exist for a text without an x.
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new FormatException($"not a window size (WxH, 64 to 16384): {text}");
    }
}
