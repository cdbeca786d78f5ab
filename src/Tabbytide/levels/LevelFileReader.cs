/*
 * Turns a level's XML text into a LevelFileData and hands that to the game. Parse loads the
 * document and reads the infor attributes, then ReadLevelMap and ReadLevelTarget fill the same
 * data object, and LevelFileChecks looks at the whole last. The order matters: the map's entry
 * counts come from Width and Height, and the colour and goal checks need NumOfActiveType. Parse
 * writes to the data object alone and throws a LevelFileFault for a fault it finds; the game's
 * objects change only in ApplyTo. KindTable must be filled beforehand, as the limits on kinds and
 * colours are read from it.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;

namespace Tabbytide;

/// <summary>What is wrong with a level document, in words for the log.</summary>
internal sealed class LevelFileFault : Exception
{
    public LevelFileFault(string message) : base(message) { }
}

/// <summary>Everything a level document carries, parsed and checked, not yet given to the game.</summary>
internal sealed class LevelFileData
{
    public int Width;
    public int Height;
    public int NumOfActiveType;
    public bool IsRandomtype;
    public int[]? TypeWeight;
    public List<int> NormalWeights = new();
    /// <summary>
    /// The per-cell arrays share one index, rows from the top and each row from the left: cell (x,
    /// y), with y counted from the bottom, is at (Height - 1 - y) * Width + x.
    /// </summary>
    public int[] PStrength = Array.Empty<int>();
    public int[] PanelArray = Array.Empty<int>();
    public int[] PieceArray = Array.Empty<int>();
    public int[] ColorArray = Array.Empty<int>();
    public BoardLayout.MultiPanelArray[] MultiPanels = Array.Empty<BoardLayout.MultiPanelArray>();
    public List<BoardLayout.WeightedLayout> ColorWeights = new();
    // Null when the file has no such list (the older, shorter files).
    public bool[]? EmptyPieces;
    /// <summary>
    /// The wall arrays hold (Width + 1) x (Height + 1) entries, one per edge point, and a kind and
    /// its strength share an index.
    /// </summary>
    public int[] SubPanelTB = Array.Empty<int>();
    public int[] SubPanelTBStrength = Array.Empty<int>();
    public int[] SubPanelLR = Array.Empty<int>();
    public int[] SubPanelLRStrength = Array.Empty<int>();
    public int[]? ConveyRows;
    public int[]? SnowSkins;
    public List<(LevelTargetFields.Field Field, object Value)> Goals = new();

    /// <summary>
    /// Assigns the parsed values without checking them again, so the data must have come through
    /// Parse. The arrays and lists are handed over as they are, with no copy made here; change them
    /// afterwards only with that in mind.
    /// </summary>
    public void ApplyTo(GameManager gm, WinningConditions wc, BoardLayout bl, NormalPiece normal)
    {
        gm.boardWidth = Width;
        gm.boardHeight = Height;
        gm.NumOfActiveType = NumOfActiveType;
        gm.isRandomtype = IsRandomtype;
        // A level that does not draw by weight keeps the weights the scene gave.
        if (IsRandomtype) gm.typeWeight = TypeWeight;

        normal.weights = NormalWeights;

        bl.pStrength = PStrength;
        bl.panelArray = PanelArray;
        bl.pieceArray = PieceArray;
        bl.colorArray = ColorArray;
        bl.multiPanelArray = MultiPanels;
        bl.colorWeight = ColorWeights;
        bl.EmptyPieceArray = EmptyPieces;
        bl.subPanelTBArray = SubPanelTB;
        bl.spTBStrength = SubPanelTBStrength;
        bl.subPanelLRArray = SubPanelLR;
        bl.spLRStrength = SubPanelLRStrength;
        // The hexagon boards' third wall orientation is not in the file.
        var edges = SubPanelTB.Length;
        bl.subPanelLRAltArray = new int[edges];
        bl.spLRAltStrength = new int[edges];
        if (ConveyRows != null) bl.conveyRowArray = ConveyRows;
        if (SnowSkins != null) bl.snowPanelSkinArray = SnowSkins;

        // Each field writes its own value into wc. Goals that were not read are not in the list,
        // so this loop does not touch them in wc.
        foreach (var (field, value) in Goals) field.Set(wc, value);
    }
}

/// <summary>Parses a level document into <see cref="LevelFileData"/>, refusing the first fault it meets.</summary>
internal static class LevelFileReader
{
    /// <summary>
    /// The widest and tallest board the level screen can show, well above any level's size: a
    /// larger board would take minutes and gigabytes to lay out and never be playable.
    /// </summary>
    public const int MaxBoardSide = 16;

    /// <summary>
    /// With fewer colours than three every drop makes runs, and a won level's end, which turns its
    /// leftovers into specials that make more, would never settle.
    /// </summary>
    public const int MinColours = 3;

    /// <summary>Colours a level can put in play: the plain piece's skins but its last two, the special colours.</summary>
    public static int MaxColours => KindTable.Pieces[0].skins.Count - 2;

    public static LevelFileData Parse(string xml)
    {
        var doc = Load(xml);
        var data = new LevelFileData();

        // The first infor at any depth is taken, so the root element's name does not matter.
        var infor = doc.Descendants("infor").FirstOrDefault() ?? throw new LevelFileFault("there is no infor element");
        data.Width = Int(Attribute(infor, "Width"), "infor Width");
        data.Height = Int(Attribute(infor, "Height"), "infor Height");
        data.NumOfActiveType = Int(Attribute(infor, "NumOfActiveType"), "infor NumOfActiveType");
        data.IsRandomtype = Bool(Attribute(infor, "IsRandomtype"), "infor IsRandomtype");
        // The bounds come before the map is read, because its array sizes and the division by
        // Width in the cell names rest on them. The largest board, 16 x 16, has 256 cells and 289
        // edge points.
        if (data.Width < 1 || data.Height < 1)
            throw new LevelFileFault($"the board is {data.Width} x {data.Height}; Width and Height must be at least 1");
        if (data.Width > MaxBoardSide || data.Height > MaxBoardSide)
            throw new LevelFileFault($"the board is {data.Width} x {data.Height}; the game shows boards of at most {MaxBoardSide} x {MaxBoardSide}");
        if (data.NumOfActiveType < MinColours)
            throw new LevelFileFault($"NumOfActiveType is {data.NumOfActiveType}; a level needs at least {MinColours} colours in play");
        if (data.NumOfActiveType > MaxColours)
            throw new LevelFileFault($"NumOfActiveType is {data.NumOfActiveType}; the plain piece has skins for {MaxColours} colours in play");
        if (data.IsRandomtype)
        {
            // The weights are the children of infor's first child element, taken by position; the
            // element names are not looked at.
            var holder = infor.Elements().FirstOrDefault()
                ?? throw new LevelFileFault("IsRandomtype is True but infor has no typeWeight element");
            data.TypeWeight = holder.Elements().Select((e, i) => Weight(e.Value, $"typeWeight entry {i}")).ToArray();
        }

        ReadLevelMap(doc, data);
        ReadLevelTarget(doc, data);
        LevelFileChecks.Check(data);
        return data;
    }

    private static XDocument Load(string xml)
    {
        // Level files are ours, but a document type could still pull in outside entities: refuse it.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            return XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            // A prohibited document type also surfaces as an XmlException, so it reaches the
            // caller as the same kind of fault as malformed XML.
            throw new LevelFileFault($"it is not a readable XML document ({e.Message})");
        }
    }

    private static void ReadLevelMap(XDocument doc, LevelFileData data)
    {
        var map = doc.Descendants("LevelMap").FirstOrDefault() ?? throw new LevelFileFault("there is no LevelMap element");
        // Children are read by position, and names serves only the fault texts. Seven are
        // required; later lists can be left out only from the end, so child 12 counts as the snow
        // skins only when 8 to 11 stand before it. Children past the twelfth are ignored.
        var texts = map.Elements().Select(e => e.Value).ToList();
        var names = LevelMapManager.LevelMapChildren;
        if (texts.Count < 7)
            throw new LevelFileFault($"LevelMap has {texts.Count} children; the first seven ({string.Join(", ", names.Take(7))}) are needed");
        // The two wall lists come as a pair, so 8 or 10 children are accepted but 9 are not.
        if (texts.Count == 9)
            throw new LevelFileFault("LevelMap has subPanelTBString but no subPanelLRString");

        int w = data.Width, h = data.Height;
        var cells = (long)w * h;
        var edges = (long)(w + 1) * (h + 1);

        string Name(int i) => $"LevelMap child {i + 1} ({names[i]})";

        void Count(int i, int count, long expected, string what)
        {
            if (count != expected)
                throw new LevelFileFault($"{Name(i)} has {count} entries; a {w} x {h} board needs {expected} ({what})");
        }

        // An entry's name is written out only for the fault that names it: a board has hundreds.
        int IntAt(string s, int i, int k) =>
            int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Int(s, $"{Name(i)} entry {k}");

        int[] CellInts(int i)
        {
            // Entries are parsed before they are counted, so a bad entry is reported ahead of a
            // wrong count. An empty text splits into one empty entry and fails as not a whole
            // number.
            var values = Split(texts[i], ',').Select((s, k) => IntAt(s, i, k)).ToArray();
            Count(i, values.Length, cells, "one per cell");
            return values;
        }

        int WeightAt(string s, int i, int k)
        {
            var v = IntAt(s, i, k);
            return v >= 0 ? v : Weight(s, $"{Name(i)} entry {k}");
        }

        data.NormalWeights = Split(texts[0], ',').Select((s, k) => WeightAt(s, 0, k)).ToList();
        if (data.NormalWeights.Count < 6)
            throw new LevelFileFault($"{Name(0)} has {data.NormalWeights.Count} weights; the plain piece needs at least 6");

        // A kind the tables do not have would be skipped at set-up and the level played half built.
        string Cell(int k) => $"cell {k % w}, {h - 1 - k / w}";
        // Both bounds are inclusive. The loops over cells test the range themselves first, since
        // the entry text is built before this method is entered.
        void InRange(string entry, int value, int first, int last, string what)
        {
            if (value < first || value > last)
                throw new LevelFileFault($"{entry} is {value}; {what} are {first} to {last}");
        }
        void Kinds(int i, int[] values, int count, string what)
        {
            // On a 9 x 9 board entry 0 is named cell 0, 8, entry 10 is cell 1, 7 and entry 80 is
            // cell 8, 0: the list runs from the top row down while y counts up.
            for (var k = 0; k < values.Length; k++)
                if (values[k] < 0 || values[k] > count - 1) InRange($"{Name(i)} entry {k} ({Cell(k)})", values[k], 0, count - 1, what);
        }

        data.PStrength = CellInts(1);
        data.PanelArray = CellInts(2);
        Kinds(2, data.PanelArray, KindTable.Panels.Count, "cell kinds");
        data.PieceArray = CellInts(3);
        Kinds(3, data.PieceArray, KindTable.Pieces.Count, "piece kinds");
        data.ColorArray = CellInts(4);
        // Fixed colours count from 1 among the colours in play; 0 leaves the colour free. The
        // plain piece's two special colours after them (the moon and its sauce) fit any level.
        for (var k = 0; k < data.ColorArray.Length; k++)
        {
            // If MaxColours is 6 and 4 colours are in play, then 0 to 4, 7 and 8 pass, while 5, 6
            // and 9 are refused.
            var colour = data.ColorArray[k];
            if (colour == MaxColours + 1 || colour == MaxColours + 2 || (colour >= 0 && colour <= data.NumOfActiveType)) continue;
            throw new LevelFileFault($"{Name(4)} entry {k} ({Cell(k)}) is {colour}; the fixed colours of a level with {data.NumOfActiveType} colours in play " +
                $"are 1 to {data.NumOfActiveType}, 0 for none, and {MaxColours + 1} and {MaxColours + 2} for the two special colours");
        }

        var stacks = Split(texts[5], ',');
        Count(5, stacks.Length, cells, "one per cell");
        data.MultiPanels = stacks.Select((s, k) => Stack(s, $"{Name(5)} entry {k} ({Cell(k)})")).ToArray();
        foreach (var (stack, k) in data.MultiPanels.Select((s, k) => (s, k)))
            for (var layer = 0; layer < stack.panelArray.Count; layer++)
                if (stack.panelArray[layer] < 0 || stack.panelArray[layer] > KindTable.Panels.Count - 1)
                    InRange($"{Name(5)} entry {k} ({Cell(k)}) layer {layer}", stack.panelArray[layer], 0, KindTable.Panels.Count - 1, "cell kinds");

        var weights = Split(texts[6], ',');
        Count(6, weights.Length, cells, "one per cell");
        data.ColorWeights = weights.Select((s, k) => Weighted(s, $"{Name(6)} entry {k}")).ToList();

        if (texts.Count >= 8)
        {
            data.EmptyPieces = Split(texts[7], ',').Select((s, k) => bool.TryParse(s, out var v) ? v : Bool(s, $"{Name(7)} entry {k}")).ToArray();
            Count(7, data.EmptyPieces.Length, cells, "one per cell");
        }

        if (texts.Count >= 10)
        {
            (data.SubPanelTB, data.SubPanelTBStrength) = Walls(texts[8], 8);
            (data.SubPanelLR, data.SubPanelLRStrength) = Walls(texts[9], 9);
        }
        else
        {
            // Without wall lists each edge point gets kind 0 and strength 0. The arrays still need
            // their full length, from which ApplyTo sizes the third wall orientation.
            data.SubPanelTB = new int[edges];
            data.SubPanelTBStrength = new int[edges];
            data.SubPanelLR = new int[edges];
            data.SubPanelLRStrength = new int[edges];
        }

        if (texts.Count >= 11)
        {
            data.ConveyRows = Split(texts[10], ',').Select((s, k) => IntAt(s, 10, k)).ToArray();
            Count(10, data.ConveyRows.Length, h, "one per row");
            foreach (var (row, k) in data.ConveyRows.Select((r, k) => (r, k)))
                if (row is < -1 or > 1)
                    throw new LevelFileFault($"{Name(10)} entry {k} is {row}; a row is 0, 1 or -1");
        }
        // When this list is missing, LevelFileChecks takes 0 as the key of a layered portal (cell
        // kinds 24 and 25) and refuses the level.
        if (texts.Count >= 12) data.SnowSkins = CellInts(11);

        (int[] kinds, int[] strengths) Walls(string text, int i)
        {
            var entries = Split(text, ',');
            Count(i, entries.Length, edges, "one per edge point, (Width + 1) x (Height + 1)");
            var kinds = new int[entries.Length];
            var strengths = new int[entries.Length];
            for (var k = 0; k < entries.Length; k++)
            {
                // Edge points count their rows without the flip used for cells: on a board 9 wide,
                // entry 23 is point 3, 2.
                var entry = $"{Name(i)} entry {k} (edge point {k % (w + 1)}, {k / (w + 1)})";
                (kinds[k], strengths[k]) = Pair(entries[k], entry);
                InRange(entry, kinds[k], 0, KindTable.Edges.Count - 1, "edge kinds");
            }
            return (kinds, strengths);
        }
    }

    private static void ReadLevelTarget(XDocument doc, LevelFileData data)
    {
        var target = doc.Descendants("LevelTarget").FirstOrDefault() ?? throw new LevelFileFault("there is no LevelTarget element");
        foreach (var group in LevelTargetFields.Groups)
        {
            // An optional group is passed over whole when its first field is missing. Once that
            // field is there, the rest of Always must be too, as Add throws for a missing element.
            if (group.Optional && target.Element(group.Always[0].Name) == null) continue;
            object gate = false;
            // After the loop gate holds the value of the last Always field. In a group with
            // WhenSet entries that field must be of the Bool kind, or the cast below throws.
            foreach (var field in group.Always) gate = Add(target, field, data);
            // While the gate is false the WhenSet fields are not looked at, so they may be missing
            // or malformed.
            if (group.WhenSet.Length > 0 && (bool)gate)
                foreach (var field in group.WhenSet) Add(target, field, data);
        }

        // The colour goal is read for every colour in play.
        var isGetTypes = data.Goals.Any(g => g.Field.Name == "isGetTypesGame" && (bool)g.Value);
        // If numToGet was not read, FirstOrDefault gives a default tuple whose Value is null, and
        // the length check is skipped. With 5 colours in play, 5 or more entries pass and 4 are
        // refused.
        var numToGet = data.Goals.FirstOrDefault(g => g.Field.Name == "numToGet").Value as int[];
        if (isGetTypes && numToGet != null && numToGet.Length < data.NumOfActiveType)
            throw new LevelFileFault($"numToGet has {numToGet.Length} entries; the {data.NumOfActiveType} colours in play need one each");
    }

    private static object Add(XElement target, LevelTargetFields.Field field, LevelFileData data)
    {
        var element = target.Element(field.Name) ?? throw new LevelFileFault($"LevelTarget has no {field.Name}");
        var what = "LevelTarget " + field.Name;
        // The list kinds take the child elements in document order whatever their names; an
        // element without children gives an empty list.
        object value = field.Kind switch
        {
            LevelTargetFields.ValueKind.Bool => Bool(element.Value, what),
            LevelTargetFields.ValueKind.Int => Int(element.Value, what),
            LevelTargetFields.ValueKind.Float => Float(element.Value, what),
            LevelTargetFields.ValueKind.IntArray =>
                element.Elements().Select((e, i) => Int(e.Value, $"{what} entry {i}")).ToArray(),
            LevelTargetFields.ValueKind.BoolArray =>
                element.Elements().Select((e, i) => Bool(e.Value, $"{what} entry {i}")).ToArray(),
            LevelTargetFields.ValueKind.Points =>
                element.Elements().Select((e, i) => Point(e.Value, $"{what} entry {i}")).ToList(),
            _ => throw new InvalidOperationException(field.Kind.ToString()),
        };
        data.Goals.Add((field, value));
        return value;
    }

    // A stack entry: "0" for no stack, else "kind|strength" layers joined by blanks, bottom first.
    private static BoardLayout.MultiPanelArray Stack(string text, string what)
    {
        // "3|1 20|0" gives kinds 3 and 20 with strengths 1 and 0, so both lists keep the same
        // length. Only the exact text "0" means no stack; "0|0" is one layer of kind 0.
        var stack = new BoardLayout.MultiPanelArray();
        if (text == "0") return stack;
        foreach (var (layer, i) in Split(text, ' ').Select((s, i) => (s, i)))
        {
            var (kind, strength) = Pair(layer, $"{what} layer {i}");
            stack.panelArray.Add(kind);
            stack.pStrength.Add(strength);
        }
        return stack;
    }

    // A colour-weight entry: "False", or the weights joined by blanks (empty: weighted, but no weights).
    private static BoardLayout.WeightedLayout Weighted(string text, string what)
    {
        // "2 0 5" sets useWeights and gives the weights 2, 0 and 5.
        var layout = new BoardLayout.WeightedLayout();
        if (string.Equals(text, "False", StringComparison.OrdinalIgnoreCase)) return layout;
        layout.useWeights = true;
        if (text.Length > 0)
            layout.weights.AddRange(Split(text, ' ').Select((s, i) => Weight(s, $"{what} weight {i}")));
        return layout;
    }

    private static (int, int) Pair(string text, string what)
    {
        // "4|2" becomes (4, 2), while "4" and "4|2|1" are refused. Ranges are left to the caller.
        var parts = text.Split('|');
        if (parts.Length != 2) throw new LevelFileFault($"{what} is \"{Clip(text)}\", not kind|strength");
        return (Int(parts[0], what + " kind"), Int(parts[1], what + " strength"));
    }

    private static Vector2 Point(string text, string what)
    {
        var parts = text.Split(',');
        if (parts.Length != 2) throw new LevelFileFault($"{what} is \"{Clip(text)}\", not x,y");
        return new Vector2(Float(parts[0], what + " x"), Float(parts[1], what + " y"));
    }

    /// <summary>
    /// Empty entries are kept, so a doubled or trailing separator shows up as a bad value or a
    /// wrong count instead of quietly shifting the entries after it.
    /// </summary>
    private static string[] Split(string text, char separator) => text.Split(separator);

    private static string Attribute(XElement e, string name) =>
        e.Attribute(name)?.Value ?? throw new LevelFileFault($"infor has no {name} attribute");

    /// <summary>
    /// Takes a leading sign and blanks around the number, whatever the system's language. A value
    /// too large for an int fails as well and is reported as not a whole number.
    /// </summary>
    private static int Int(string text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new LevelFileFault($"{what} is \"{Clip(text)}\", not a whole number");

    // A negative weight would make the weighted colour draw meaningless.
    private static int Weight(string text, string what)
    {
        var v = Int(text, what);
        return v >= 0 ? v : throw new LevelFileFault($"{what} is {v}; a weight cannot be negative");
    }

    /// <summary>
    /// The decimal sign is a point and exponents such as 1e3 are accepted. IsFinite turns away NaN
    /// and the infinities, which TryParse can return.
    /// </summary>
    private static float Float(string text, string what) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new LevelFileFault($"{what} is \"{Clip(text)}\", not a number");

    private static bool Bool(string text, string what) =>
        bool.TryParse(text, out var v) ? v : throw new LevelFileFault($"{what} is \"{Clip(text)}\", not True or False");

    /// <summary>
    /// A text of 30 characters is cut to its first 24 and three dots, which keeps a fault's line
    /// short when a whole list stands where one value belongs.
    /// </summary>
    private static string Clip(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
