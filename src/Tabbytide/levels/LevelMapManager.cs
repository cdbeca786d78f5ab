using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Reads and writes the level files: one XML document per level, "LevelData/" + the level number.
/// A level is read whole or not at all: everything is parsed and checked against the board's
/// width and height first, and only a file without faults reaches the game's objects.
/// </summary>
public static class LevelMapManager
{
    public const string ResourceFolder = "LevelData";

    /// <summary>The twelve children of "LevelMap" in the order they are written; the reader takes them by position.</summary>
    public static readonly IReadOnlyList<string> LevelMapChildren = new[]
    {
        "normalPiece", "pStrength", "panelArray", "pieceArray", "colorArray", "multiPanelArray",
        "colorWeightString", "emptyPieceString", "subPanelTBString", "subPanelLRString",
        "conveyRowString", "snowMonsterSkinString",
    };

    /// <summary>
    /// Reads level <paramref name="levelnumber"/> into the engine, the goals, the layout and the plain
    /// piece kind. On any fault it writes one error naming the file and the fault, changes nothing
    /// and answers false, so the level is not played half read.
    /// </summary>
    public static bool readLevelMapXmlFile(string levelnumber, GameManager gm, WinningConditions wc, BoardLayout bl)
    {
        var source = ResourceFolder + "/" + levelnumber;
        var text = Engine.Current.Resources.LoadText(source);
        if (text == null) return Refuse(source, "the file is missing or cannot be opened");
        return ReadLevelMapXml(text, source, gm, wc, bl);
    }

    /// <summary>Reads a level document's text; <paramref name="source"/> names it in the log.</summary>
    internal static bool ReadLevelMapXml(string xml, string source, GameManager gm, WinningConditions wc, BoardLayout bl)
    {
        LevelFileData data;
        try { data = LevelFileReader.Parse(xml); }
        catch (LevelFileFault fault) { return Refuse(source, fault.Message); }

        var normal = FindNormalPiece(gm);
        if (normal == null) return Refuse(source, "there is no plain piece kind (NormalPiece) on the game manager's object to take the colour weights");

        data.ApplyTo(gm, wc, bl, normal);
        return true;
    }

    private static bool Refuse(string source, string fault)
    {
        Log.Error($"Level file \"{source}\" was not loaded: {fault}");
        return false;
    }

    /// <summary>The plain piece kind on the game manager's object or one of its children.</summary>
    internal static NormalPiece? FindNormalPiece(GameManager gm)
    {
        if (gm.IsDestroyed) return null;
        return gm.gameObject.GetComponentInChildren<NormalPiece>(includeInactive: true);
    }

    /// <summary>The folder the editor saves into unless told otherwise: the levels folder of the content root.</summary>
    public static string DefaultSaveFolder => Path.Combine(Engine.Current.Resources.Root, ResourceFolder);

    /// <summary>
    /// Builds level <paramref name="levelnumber"/>'s document from the finished "LevelMap" texts (in
    /// the order of <see cref="LevelMapChildren"/>), the engine's colour draw settings and the goals,
    /// checks that it reads back, and saves it as "&lt;number&gt;.xml" in <paramref name="folder"/>
    /// (default <see cref="DefaultSaveFolder"/>), replacing the file that is there. The level number
    /// is the only part of the file name a caller chooses. Answers false, with an error in the log and
    /// nothing written, when the number or the data is not a valid level.
    /// </summary>
    public static bool CreateLevelMapXmlFile(GameManager gm, WinningConditions wc, int width, int height,
        int numberoOfActiveType, int levelnumber, string normalPieceString, string pStrength, string panelArray,
        string pieceArray, string colorArray, string multiPanelArray, string colorWeightString,
        string emptyPieceString, string subPanelTBString, string subPanelLRString, string conveyRowString,
        string snowMonsterSkinString, string? folder = null)
    {
        if (levelnumber < 1)
        {
            Log.Error($"Level {levelnumber} was not saved: level numbers start at 1");
            return false;
        }
        var texts = new[]
        {
            normalPieceString, pStrength, panelArray, pieceArray, colorArray, multiPanelArray, colorWeightString,
            emptyPieceString, subPanelTBString, subPanelLRString, conveyRowString, snowMonsterSkinString,
        };
        var xml = BuildLevelMapXml(gm, wc, width, height, numberoOfActiveType, levelnumber, texts);
        try { LevelFileReader.Parse(xml); }
        catch (LevelFileFault fault)
        {
            // Never save a level that the game would refuse to load.
            Log.Error($"Level {levelnumber} was not saved: {fault.Message}");
            return false;
        }

        var path = Path.Combine(folder ?? DefaultSaveFolder, levelnumber.ToString(CultureInfo.InvariantCulture) + ".xml");
        try
        {
            AtomicFile.WriteAllText(path, xml);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level {levelnumber} was not saved to \"{path}\": {e.Message}");
            return false;
        }
        Log.Info($"Level {levelnumber} saved to \"{path}\"");
        return true;
    }

    /// <summary>The document of a level: "infor", "LevelMap" with the given twelve texts, "LevelTarget".</summary>
    public static string BuildLevelMapXml(GameManager gm, WinningConditions wc, int width, int height,
        int numberoOfActiveType, int levelnumber, IReadOnlyList<string> levelMapTexts)
    {
        if (levelMapTexts.Count != LevelMapChildren.Count)
            throw new ArgumentException($"a level map has {LevelMapChildren.Count} texts", nameof(levelMapTexts));

        var infor = new XElement("infor",
            new XAttribute("LevelNumber", Text(levelnumber)),
            new XAttribute("Width", Text(width)),
            new XAttribute("Height", Text(height)),
            new XAttribute("NumOfActiveType", Text(numberoOfActiveType)),
            new XAttribute("IsRandomtype", Text(gm.isRandomtype)));
        if (gm.isRandomtype)
            infor.Add(Indexed("typeWeight", (gm.typeWeight ?? Array.Empty<int>()).Select(w => Text(w))));

        var levelMap = new XElement("LevelMap",
            LevelMapChildren.Select((name, i) => new XElement(name, levelMapTexts[i])));

        var target = new XElement("LevelTarget");
        foreach (var group in LevelTargetFields.Groups)
        {
            foreach (var field in group.Always) target.Add(Write(field, wc));
            if (group.WhenSet.Length == 0) continue;
            if (group.WriteWhenSetAlways || (bool)group.Gate.Get(wc))
                foreach (var field in group.WhenSet) target.Add(Write(field, wc));
        }

        var doc = new XDocument(new XDeclaration("1.0", "utf-8", null), new XElement("Level", infor, levelMap, target));
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true };
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings)) doc.Save(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static XElement Write(LevelTargetFields.Field field, WinningConditions wc)
    {
        var value = field.Get(wc);
        return field.Kind switch
        {
            LevelTargetFields.ValueKind.Bool => new XElement(field.Name, Text((bool)value)),
            LevelTargetFields.ValueKind.Int => new XElement(field.Name, Text((int)value)),
            LevelTargetFields.ValueKind.Float => new XElement(field.Name, Text((float)value)),
            LevelTargetFields.ValueKind.IntArray => Indexed(field.Name, ((int[])value).Select(v => Text(v))),
            LevelTargetFields.ValueKind.BoolArray => Indexed(field.Name, ((bool[])value).Select(v => Text(v))),
            LevelTargetFields.ValueKind.Points => Indexed(field.Name,
                ((List<System.Numerics.Vector2>)value).Select(p => Text(p.X) + "," + Text(p.Y))),
            _ => throw new InvalidOperationException(field.Kind.ToString()),
        };
    }

    // Arrays are an element whose children are named "Element" followed by their index.
    private static XElement Indexed(string name, IEnumerable<string> items) =>
        new(name, items.Select((text, i) => new XElement("Element" + Text(i), text)));

    // The file's number format must not follow the machine's language: "," separates list entries.
    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
    internal static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
    internal static string Text(bool value) => value ? "True" : "False";
}
