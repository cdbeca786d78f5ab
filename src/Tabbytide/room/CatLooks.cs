using System.Globalization;
using System.Text.Json;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>What a room cat is doing, as its picture shows it.</summary>
public enum CatPose { Idle, Sit, Walk, Trot, Run, Eat, Sleep, Drag, Jump, Interactive, Punch, Roll }

/// <summary>How a coat is marked over its base colour.</summary>
public enum CatPattern
{
    /// <summary>One colour all over.</summary>
    Solid,
    /// <summary>Stripes of the marking colour across the back, rings on the legs and tail, an "M" on the brow.</summary>
    Tabby,
    /// <summary>A dark coat with a white bib, muzzle and socks (the marking colour is the white).</summary>
    Tuxedo,
    /// <summary>A white coat with big patches of the marking and the second colour.</summary>
    Calico,
    /// <summary>A pale body with the face, ears, legs and tail in the marking colour.</summary>
    Points,
    /// <summary>Round spots of the marking colour, rings on the tail.</summary>
    Spotted,
    /// <summary>A dark coat mottled all over with the marking colour.</summary>
    Tortie,
    /// <summary>A white coat with the marking colour only on the top of the head and the tail.</summary>
    Van,
}

/// <summary>The little pictures above a cat that say what it wants.</summary>
public enum CatPrompt { Hungry, Sleepy, Play, Love }

/// <summary>
/// One pose's flipbook: its frames, the seconds one round of them takes, whether it loops, and
/// the point of the picture (as fractions of its width and height) that sits on the cat's place:
/// the middle of its feet on the floor, or the scruff for a cat held up.
/// </summary>
public readonly record struct CatClip(CatPose Pose, int Frames, float Length, bool Loop, float AnchorX, float AnchorY);

/// <summary>
/// One room cat's coat: its name (a key of the text table), its pattern and colours. The base is
/// the main colour, the marking the stripes, patches, points or spots; the second colour is the
/// calico's third; the eyes have their own.
/// </summary>
public sealed record CatCoat(int Id, string NameKey, CatPattern Pattern, Color Base, Color Marking, Color Second, Color Eyes);

/// <summary>
/// The fifteen cats of the cat room by id (0 to 14; cat id comes with <c>GameData.CatUnLock</c>[id]):
/// their coats, read from "RoomCats.json" of the content folder, and the names of their
/// pictures. Every pose is drawn facing right, baked at <see cref="FrameWidth"/> x
/// <see cref="FrameHeight"/> canvas pixels (the size shown, a cat about 110 wide at rest); a cat
/// facing left is the same picture drawn mirrored (the sprite's <c>flipX</c>). The names are made
/// once, so asking for a frame each frame allocates nothing.
/// </summary>
public static class CatLooks
{
    public const int Count = 15;
    public const string FileName = "RoomCats";

    /// <summary>The size of every pose's picture, in canvas pixels.</summary>
    public const int FrameWidth = 128, FrameHeight = 104;

    /// <summary>The size of a cat's portrait in the cat list, in canvas pixels.</summary>
    public const int PortraitSize = 96;

    /// <summary>The sounds a cat makes when it is tapped or picked up.</summary>
    public static readonly string[] Meows = { "CatMeow1", "CatMeow2" };

    private const float Feet = 0.92f;

    /// <summary>Every pose's flipbook, in the order of <see cref="CatPose"/>.</summary>
    public static readonly CatClip[] Clips =
    {
        new(CatPose.Idle, 2, 1.6f, true, 0.5f, Feet),
        new(CatPose.Sit, 2, 1.8f, true, 0.5f, Feet),
        new(CatPose.Walk, 4, 0.8f, true, 0.5f, Feet),
        new(CatPose.Trot, 4, 0.56f, true, 0.5f, Feet),
        new(CatPose.Run, 4, 0.4f, true, 0.5f, Feet),
        new(CatPose.Eat, 2, 0.7f, true, 0.5f, Feet),
        new(CatPose.Sleep, 2, 2.4f, true, 0.5f, Feet),
        new(CatPose.Drag, 2, 0.9f, true, 0.56f, 0.1f),
        new(CatPose.Jump, 3, 0.5f, false, 0.5f, Feet),
        new(CatPose.Interactive, 4, 1.6f, false, 0.5f, Feet),
        new(CatPose.Punch, 3, 0.45f, false, 0.5f, Feet),
        new(CatPose.Roll, 4, 1.2f, false, 0.5f, Feet),
    };

    public static CatClip Clip(CatPose pose) => Clips[(int)pose];

    /// <summary>The frame of a pose shown <paramref name="seconds"/> into it: round and round for a loop, else held on the last.</summary>
    public static int FrameAt(CatPose pose, float seconds)
    {
        var clip = Clip(pose);
        var i = (int)MathF.Floor(seconds / clip.Length * clip.Frames);
        if (clip.Loop) return ((i % clip.Frames) + clip.Frames) % clip.Frames;
        return Math.Clamp(i, 0, clip.Frames - 1);
    }

    public const string Shadow = "roomcat_shadow";
    public const string SelectMark = "roomcat_select";
    /// <summary>The small round button above a cat that holds a prompt icon.</summary>
    public const string PromptButton = "roomcat_prompt";
    /// <summary>The opened thought bubble (a cloud with two small puffs down to the lower left).</summary>
    public const string ThoughtBubble = "roomcat_thought";
    /// <summary>The tutorial's pointing hand: frame 0 raised, frame 1 pressing.</summary>
    public static readonly string[] Hand = { "roomcat_hand_0", "roomcat_hand_1" };

    private static readonly string[] prompts = { "roomcat_icon_fish", "roomcat_icon_sleepy", "roomcat_icon_ball", "roomcat_icon_heart" };

    public static string PromptIcon(CatPrompt prompt) => prompts[(int)prompt];

    private static readonly string[][][] frames = BuildFrames();
    private static readonly string[] portraits = BuildNames("roomcat_face_");
    private static readonly string[] lockedPortraits = BuildNames("roomcat_locked_");

    private static string[][][] BuildFrames()
    {
        var all = new string[Count][][];
        for (var id = 0; id < Count; id++)
        {
            all[id] = new string[Clips.Length][];
            for (var p = 0; p < Clips.Length; p++)
            {
                all[id][p] = new string[Clips[p].Frames];
                var stem = "roomcat" + id.ToString(CultureInfo.InvariantCulture) + "_" + Clips[p].Pose.ToString().ToLowerInvariant() + "_";
                for (var f = 0; f < Clips[p].Frames; f++) all[id][p][f] = stem + f.ToString(CultureInfo.InvariantCulture);
            }
        }
        return all;
    }

    private static string[] BuildNames(string stem)
    {
        var names = new string[Count];
        for (var id = 0; id < Count; id++) names[id] = stem + id.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>
    /// The picture of cat <paramref name="id"/> in <paramref name="pose"/>, frame
    /// <paramref name="frame"/> (taken round the pose's frames, so a running count may be given).
    /// </summary>
    public static string Sprite(int id, CatPose pose, int frame)
    {
        if ((uint)id >= Count) throw new ArgumentOutOfRangeException(nameof(id), id, "a room cat's id is 0 to 14");
        var names = frames[id][(int)pose];
        return names[((frame % names.Length) + names.Length) % names.Length];
    }

    /// <summary>Every frame of a pose, in order, as a flipbook takes them.</summary>
    public static IReadOnlyList<string> Frames(int id, CatPose pose)
    {
        if ((uint)id >= Count) throw new ArgumentOutOfRangeException(nameof(id), id, "a room cat's id is 0 to 14");
        return frames[id][(int)pose];
    }

    /// <summary>The cat's face in a round frame, for the cat list.</summary>
    public static string Portrait(int id) => portraits[id];

    /// <summary>The same greyed, with a padlock: a cat not won yet.</summary>
    public static string LockedPortrait(int id) => lockedPortraits[id];

    /// <summary>Every picture of the room's cats.</summary>
    public static IEnumerable<string> Sprites()
    {
        for (var id = 0; id < Count; id++)
        {
            foreach (var pose in frames[id])
                foreach (var name in pose) yield return name;
            yield return portraits[id];
            yield return lockedPortraits[id];
        }
        yield return Shadow;
        yield return SelectMark;
        yield return PromptButton;
        yield return ThoughtBubble;
        foreach (var h in Hand) yield return h;
        foreach (var p in prompts) yield return p;
    }

    /// <summary>The text key of cat <paramref name="id"/>'s name as the shipped table gives it.</summary>
    public static string NameKey(int id) => "roomcat.name." + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The coat a cat wears when the file does not give it one: plain grey.</summary>
    public static CatCoat PlainCoat(int id) =>
        new(id, NameKey(id), CatPattern.Solid, Color.FromRgb(150, 150, 156), Color.FromRgb(110, 110, 116), Color.FromRgb(240, 240, 240), Color.FromRgb(120, 190, 90));

    /// <summary>The coats of the content folder's "RoomCats.json"; see <see cref="Parse"/>.</summary>
    public static CatCoat[] Read(ResourceStore resources, EngineLog? log) => Parse(resources.LoadText(FileName), log);

    /// <summary>
    /// The fifteen coats from the text of "RoomCats.json": an object whose "cats" array holds one
    /// entry per cat with "id", "name" (a text key), "pattern" (a <see cref="CatPattern"/> name),
    /// and "base", "marking", "second", "eyes" as "#rrggbb". A missing file, a missing or faulty
    /// entry gives that cat the plain grey coat; the faults are logged in one line.
    /// </summary>
    public static CatCoat[] Parse(string? json, EngineLog? log)
    {
        var coats = new CatCoat[Count];
        for (var id = 0; id < Count; id++) coats[id] = PlainCoat(id);
        const string fallback = "those cats wear a plain grey coat";
        var file = ContentFile.Parse(json, FileName, JsonValueKind.Object, log, fallback);
        if (file == null) return coats;
        var given = new bool[Count];
        if (file.TryMember(file.Root, "cats", JsonValueKind.Array, out var cats))
        {
            var index = 0;
            foreach (var entry in cats.EnumerateArray())
            {
                var at = "cats[" + index.ToString(CultureInfo.InvariantCulture) + "]";
                index++;
                if (entry.ValueKind != JsonValueKind.Object) { file.Fault(at, "is " + ContentFile.Describe(entry) + ", not an object"); continue; }
                if (!entry.TryGetProperty("id", out var idValue)) { file.Fault(at + ".id", "is missing"); continue; }
                if (!file.TryInt(idValue, at + ".id", out var id)) continue;
                if ((uint)id >= Count) { file.Fault(at + ".id", "is " + id.ToString(CultureInfo.InvariantCulture) + ", not 0 to 14"); continue; }
                if (given[id]) { file.Fault(at + ".id", "gives cat " + id.ToString(CultureInfo.InvariantCulture) + " twice; the first is kept"); continue; }
                var name = file.TryMember(entry, "name", JsonValueKind.String, out var n) ? n.GetString() ?? "" : "";
                if (name.Length == 0) name = NameKey(id);
                if (!file.TryMember(entry, "pattern", JsonValueKind.String, out var patternValue)
                    || !Enum.TryParse<CatPattern>(patternValue.GetString(), ignoreCase: true, out var pattern)
                    || !Enum.IsDefined(pattern)
                    || int.TryParse(patternValue.GetString(), out _))
                {
                    file.Fault(at + ".pattern", "is not one of " + string.Join(", ", Enum.GetNames<CatPattern>()));
                    continue;
                }
                var plain = PlainCoat(id);
                var ok = true;
                Color ColourOf(string field, Color otherwise)
                {
                    if (!file.TryMember(entry, field, JsonValueKind.String, out var v)) return otherwise;
                    if (TryColour(v.GetString(), out var c)) return c;
                    file.Fault(at + "." + field, "is \"" + v.GetString() + "\", not a colour \"#rrggbb\"");
                    ok = false;
                    return otherwise;
                }
                var coat = new CatCoat(id, name, pattern, ColourOf("base", plain.Base), ColourOf("marking", plain.Marking), ColourOf("second", plain.Second), ColourOf("eyes", plain.Eyes));
                if (!ok) continue;
                coats[id] = coat;
                given[id] = true;
            }
        }
        else file.Fault("cats", "is missing");
        for (var id = 0; id < Count; id++)
            if (!given[id]) file.Fault("cat " + id.ToString(CultureInfo.InvariantCulture), "has no coat");
        file.Finish(fallback);
        return coats;
    }

    /// <summary>A colour written "#rrggbb".</summary>
    public static bool TryColour(string? text, out Color colour)
    {
        colour = default;
        if (text is not { Length: 7 } || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)) return false;
        colour = Color.FromRgb((rgb >> 16) & 0xff, (rgb >> 8) & 0xff, rgb & 0xff);
        return true;
    }
}
