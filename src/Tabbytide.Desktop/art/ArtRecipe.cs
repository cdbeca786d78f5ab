/*
 * Turns a drawing into a SHA-256 key by recording its paint calls as text and hashing that text.
 * Key runs the drawing against a canvas without pixels, whose Fill, Stroke and Checker calls land
 * in the methods here and append a line each. Value writes out what a call was given, following
 * delegates into their captured objects, while Code, Walk and Token reduce the compiled
 * instructions behind a delegate to a hash. The text and the set of seen objects belong to one
 * recording; painter, codes and the opcode tables are static and shared between recordings.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// What a drawing paints, written down instead of painted: every fill and line in order, with
/// its shape, its colours and the code of each shape and colour function (with what they hold).
/// Its key names a baked picture: a drawing whose shapes, colours or size change, a detail level
/// that changes, or a change in the painter's own code each give another key, without anyone
/// having to remember to bump a version.
/// </summary>
public sealed class ArtRecipe
{
    private readonly StringBuilder text = new();
    /// <summary>
    /// Compares by reference, so two equal but separate objects are both written in full. Stopping
    /// at the very same object also ends the recursion in Value when captured objects point back at
    /// each other.
    /// </summary>
    private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);

    private ArtRecipe() { }

    /// <summary>The key of the drawing baked at <paramref name="detail"/> pixels per canvas pixel.</summary>
    public static string Key(Drawing drawing, float detail)
    {
        // Detail enters the key only through this rounded size. MathF.Round takes halves to the
        // even number, so 270 by 480 at 0.75 gives 202.5, hence 202, by 360. Details that round to
        // the same size share a key.
        var (width, height) = BakedSize(drawing, detail);
        var recipe = new ArtRecipe();
        recipe.text.Append(Painter).Append('\n').Append(width).Append('x').Append(height).Append('\n');
        // The recording canvas has an empty pixel array, so a drawing may only issue paint calls:
        // reading a pixel back through the indexer would throw.
        drawing.Draw(new ArtCanvas(width, height, recipe));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(recipe.text.ToString())));
    }

    /// <summary>The size in pixels the drawing is baked at.</summary>
    public static (int Width, int Height) BakedSize(Drawing drawing, float detail) =>
        ((int)MathF.Round(drawing.Width * detail), (int)MathF.Round(drawing.Height * detail));

    /// <summary>
    /// Lines keep the order of the calls, because a later fill covers an earlier one: swapping two
    /// fills gives another key.
    /// </summary>
    internal void Fill(Shape shape, Color color)
    {
        text.Append("fill ");
        Value(shape);
        text.Append(' ');
        Value(color);
        text.Append('\n');
    }

    /// <summary>
    /// The function is not sampled. Its code and captured values stand for it, so a gradient with a
    /// new end colour shows up through the closure's fields.
    /// </summary>
    internal void Fill(Shape shape, Func<Vector2, Color> colorAt)
    {
        text.Append("fill ");
        Value(shape);
        text.Append(' ');
        Value(colorAt);
        text.Append('\n');
    }

    internal void Stroke(Shape shape, float width, Color color)
    {
        text.Append("stroke ");
        Value(shape);
        text.Append(' ');
        Value(width);
        text.Append(' ');
        Value(color);
        text.Append('\n');
    }

    internal void Checker(int cells, Color a, Color b)
    {
        text.Append("checker ").Append(cells).Append(' ');
        Value(a);
        text.Append(' ');
        Value(b);
        text.Append('\n');
    }

    // The painter itself: its code, the shapes' bounds and the runtime's arithmetic.
    private static readonly Lazy<string> painter = new(DescribePainter);

    /// <summary>
    /// Lazy puts the walk off until a key is first asked for, when the static constructor has
    /// already filled the opcode tables that Walk reads.
    /// </summary>
    private static string Painter => painter.Value;

    /// <summary>
    /// Methods are sorted by signature because reflection promises no order. ArtCanvas calls the
    /// recording methods of this class, so Code folds those in too, and changing the instructions
    /// of Fill or Value here also changes the keys.
    /// </summary>
    private static string DescribePainter()
    {
        var sb = new StringBuilder(RuntimeInformation.FrameworkDescription).Append('\n');
        foreach (var type in new[] { typeof(ArtCanvas), typeof(Shapes), typeof(Area) })
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
                         .OrderBy(m => m.ToString(), StringComparer.Ordinal))
                sb.Append(m).Append(' ').Append(Code(m)).Append('\n');
        return sb.ToString();
    }

    private void Value(object? v)
    {
        switch (v)
        {
            case null: text.Append("null"); return;
            // The exact bits are written, so 1f becomes 3f800000 and even the smallest change of a
            // number counts.
            case float f: text.Append(BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture)); return;
            case double d: text.Append(BitConverter.DoubleToInt64Bits(d).ToString("x16", CultureInfo.InvariantCulture)); return;
            case string s: text.Append('"').Append(s.Replace("\"", "\\\"", StringComparison.Ordinal)).Append('"'); return;
            case Enum e: text.Append(e.GetType().Name).Append('.').Append(e); return;
            case IConvertible c when v.GetType().IsPrimitive: text.Append(c.ToString(CultureInfo.InvariantCulture)); return;
        }
        var type = v.GetType();
        // Structs skip this check: they arrive boxed, and a box's reference says nothing about
        // whether the value was met before.
        if (!type.IsValueType && !seen.Add(v))
        {
            text.Append("(again)");
            return;
        }
        switch (v)
        {
            case Delegate del:
                // A combined delegate is written function by function in call order. The target
                // carries the captured values; a static method has none and is written with null.
                foreach (var one in del.GetInvocationList())
                {
                    text.Append("fn ").Append(Code(one.Method)).Append('(');
                    Value(one.Target);
                    text.Append(')');
                }
                return;
            case IList list:
                text.Append('[');
                foreach (var item in list)
                {
                    Value(item);
                    text.Append(',');
                }
                text.Append(']');
                return;
        }
        text.Append(type.Name).Append('{');
        // Numbers and colours held in a struct or in our own objects (a closure's captured
        // values among them) are part of the drawing; anything else is known by its type.
        if (type.IsValueType || IsOurs(type.Assembly))
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // GetFields leaves out the private fields of base classes, hence the climb
                    // through BaseType, with DeclaredOnly so that no field is listed twice.
                    text.Append(field.Name).Append('=');
                    Value(field.GetValue(v));
                    text.Append(';');
                }
        text.Append('}');
    }

    /// <summary>
    /// Decides how deep a recording goes: methods of these assemblies are walked and their objects
    /// opened, while others are known by name only. An assembly without a name counts as not ours.
    /// </summary>
    private static bool IsOurs(Assembly assembly) => assembly.GetName().Name?.StartsWith("Tabbytide", StringComparison.Ordinal) == true;

    private static readonly ConcurrentDictionary<MethodBase, string> codes = new();

    /// <summary>
    /// A method's code as a hash of its instructions, with the methods it calls of our own
    /// folded in by their own code and the values of our static fields it reads (the palette).
    /// </summary>
    private static string Code(MethodBase method) => Code(method, new HashSet<MethodBase>());

    /// <summary>
    /// The open set holds the methods on the current call path, not those already finished. A call
    /// back into one of them writes a marker, where walking it again would never end.
    /// </summary>
    private static string Code(MethodBase method, HashSet<MethodBase> open)
    {
        if (codes.TryGetValue(method, out var known)) return known;
        if (!IsOurs(method.Module.Assembly)) return method.DeclaringType?.FullName + "::" + method;
        if (!open.Add(method)) return "(recursive " + method.Name + ")";
        var il = method.GetMethodBody()?.GetILAsByteArray();
        var sb = new StringBuilder();
        // Abstract and extern methods have no instructions to read, so their name and signature
        // stand in.
        if (il == null) sb.Append(method.DeclaringType?.FullName).Append("::").Append(method);
        else Walk(method, il, sb, open);
        open.Remove(method);
        // Cutting the hash to 32 hex digits gives a folded-in method a fixed length, however deep
        // its own calls go.
        var code = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..32];
        codes[method] = code;
        return code;
    }

    private static readonly OpCode[] oneByte = new OpCode[0x100], twoByte = new OpCode[0x100];

    static ArtRecipe()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            // Two-byte opcodes have 0xFE as their high byte, which makes the signed Value
            // negative, hence the cast. For example ceq, 0xFE01, goes to twoByte[1], and ldarg.0,
            // 0x02, to oneByte[2].
            var value = (ushort)op.Value;
            if (op.Size == 1) oneByte[value] = op;
            else twoByte[value & 0xff] = op;
        }
    }

    /// <summary>
    /// Each case must step over exactly the bytes its operand takes; otherwise the next operand
    /// byte would be read as an opcode and the rest of the walk would be nonsense.
    /// </summary>
    private static void Walk(MethodBase method, byte[] il, StringBuilder sb, HashSet<MethodBase> open)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, which resolve only with these
        // arguments at hand.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            var op = il[i] == 0xFE && i + 1 < il.Length ? twoByte[il[++i]] : oneByte[il[i]];
            i++;
            sb.Append(op.Name).Append(' ');
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    sb.Append(il[i]); i += 1; break;
                case OperandType.InlineVar:
                    sb.Append(BitConverter.ToUInt16(il, i)); i += 2; break;
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.ShortInlineR:
                    // Float constants are read as plain integers here, which records their bits.
                    sb.Append(BitConverter.ToInt32(il, i)); i += 4; break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    sb.Append(BitConverter.ToInt64(il, i)); i += 8; break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many 4-byte targets: with n = 3 the
                    // operand takes 16 bytes.
                    var n = BitConverter.ToInt32(il, i);
                    i += 4;
                    for (var k = 0; k < n; k++, i += 4) sb.Append(BitConverter.ToInt32(il, i)).Append(',');
                    break;
                default:
                    Token(module, BitConverter.ToInt32(il, i), op.OperandType, typeArgs, methodArgs, sb, open);
                    i += 4;
                    break;
            }
            sb.Append(';');
        }
    }

    /// <summary>
    /// A token is a number in the module's metadata tables and can shift when unrelated code is
    /// added. Writing what it points to, as text, name or code, keeps the hash steady across such
    /// changes.
    /// </summary>
    private static void Token(Module module, int token, OperandType kind, Type[]? typeArgs, Type[]? methodArgs, StringBuilder sb, HashSet<MethodBase> open)
    {
        try
        {
            switch (kind)
            {
                case OperandType.InlineString:
                    sb.Append('"').Append(module.ResolveString(token)).Append('"');
                    return;
                case OperandType.InlineSig:
                    sb.Append(Convert.ToHexString(module.ResolveSignature(token)));
                    return;
            }
            var member = module.ResolveMember(token, typeArgs, methodArgs);
            switch (member)
            {
                case MethodBase m:
                    // A lambda created inside a method is loaded by a method token, so its body is
                    // folded in here as well.
                    sb.Append(Code(m, open));
                    return;
                case FieldInfo f:
                    sb.Append(f.DeclaringType?.FullName).Append("::").Append(f.Name);
                    if (f.IsStatic && !f.IsLiteral && f.DeclaringType is { ContainsGenericParameters: false } && IsOurs(f.Module.Assembly))
                    {
                        // What the field holds now (a palette colour, a table of sizes) is part of the drawing.
                        var recipe = new ArtRecipe();
                        // A recording of its own is used because Code's results are cached across
                        // drawings and must not depend on which objects one drawing has already
                        // seen.
                        recipe.Value(f.GetValue(null));
                        sb.Append('=').Append(recipe.text);
                    }
                    return;
                case Type t:
                    sb.Append(t.FullName ?? t.Name);
                    return;
                default:
                    sb.Append(member?.ToString());
                    return;
            }
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException)
        {
            // An unresolvable token is written as its bare number, so the walk carries on.
            sb.Append(token);
        }
    }
}
