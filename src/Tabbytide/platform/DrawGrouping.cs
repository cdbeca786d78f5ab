namespace Tabbytide.Platform;

/// <summary>
/// The order a window draws a frame list in, so that items cut to the same box (and drawn from
/// the same texture) come together: each change of cut or texture makes the window hand its
/// batch to the graphics card, and a board of clipped pieces between unclipped frames and labels
/// would otherwise do that once per item.
/// <para>
/// What the player sees stays the same: an item only moves forward past items it cannot touch.
/// Items are taken back to front into groups, one group per run of equal cut and texture. An item
/// joins the latest group of its kind when no group after that one reaches its box (the box it
/// covers on the canvas, within its cut; boxes that only touch do not reach each other: a quad paints
/// only the pixels whose centres lie inside it); otherwise it opens a group of its own. Two items that
/// overlap therefore keep their order, and the groups are drawn in the order they were opened.
/// A camera's items never leave its stretch of the list (the next camera may clear the canvas).
/// </para>
/// The grouping owns its buffers and makes no garbage once they have grown to the frame's size.
/// </summary>
public sealed class DrawGrouping
{
    /// <summary>How far back through the open groups an item looks for its own (a bound on the work, never on the outcome's order).</summary>
    public const int LookBack = 48;
    /// <summary>
    /// How far past its box, in canvas pixels, a cut may still let an item show: the window cuts
    /// on whole window pixels, rounding outwards, so one window pixel (1 over the scale).
    /// </summary>
    public float CutSlack { get; set; } = 1;

    private int[] order = Array.Empty<int>();
    private int[] next = Array.Empty<int>();
    private Group[] groups = Array.Empty<Group>();
    private int groupCount;

    private struct Group
    {
        public int Camera, Texture, First, Last;
        public ClipRect Clip;
        public float X0, Y0, X1, Y1;
    }

    /// <summary>The groups the last ordering made: a change of cut or texture between each two.</summary>
    public int Groups => groupCount;

    /// <summary>
    /// The items' indices in drawing order. <paramref name="textures"/> names each item's texture
    /// (any number; items of one number share one); the span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<int> Order(IReadOnlyList<DrawItem> items, ReadOnlySpan<int> textures)
    {
        var n = items.Count;
        if (order.Length < n)
        {
            order = new int[Math.Max(n, order.Length * 2)];
            next = new int[order.Length];
        }
        groupCount = 0;
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            var texture = textures[i];
            Bounds(item, out var x0, out var y0, out var x1, out var y1);
            var empty = x1 <= x0 || y1 <= y0;
            var into = -1;
            for (int g = groupCount - 1, looked = 0; g >= 0 && looked < LookBack; g--, looked++)
            {
                ref var group = ref groups[g];
                if (group.Camera != item.CameraIndex) break;
                if (group.Texture == texture && group.Clip == item.Clip)
                {
                    into = g;
                    break;
                }
                if (!empty && x0 < group.X1 && group.X0 < x1 && y0 < group.Y1 && group.Y0 < y1) break;
            }
            next[i] = -1;
            if (into < 0)
            {
                if (groupCount == groups.Length) Array.Resize(ref groups, Math.Max(16, groups.Length * 2));
                into = groupCount++;
                groups[into] = new Group
                {
                    Camera = item.CameraIndex, Texture = texture, Clip = item.Clip, First = i, Last = i,
                    X0 = float.MaxValue, Y0 = float.MaxValue, X1 = float.MinValue, Y1 = float.MinValue,
                };
            }
            else
            {
                next[groups[into].Last] = i;
                groups[into].Last = i;
            }
            if (empty) continue;
            ref var g2 = ref groups[into];
            g2.X0 = MathF.Min(g2.X0, x0); g2.Y0 = MathF.Min(g2.Y0, y0);
            g2.X1 = MathF.Max(g2.X1, x1); g2.Y1 = MathF.Max(g2.Y1, y1);
        }
        var at = 0;
        for (var g = 0; g < groupCount; g++)
            for (var i = groups[g].First; i >= 0; i = next[i]) order[at++] = i;
        return order.AsSpan(0, n);
    }

    /// <summary>
    /// The box an item may paint, within its cut: a turned item its whole circle, a label as wide
    /// as its letters could run (about a font size each) and as tall as its lines, with its rim.
    /// </summary>
    private void Bounds(in DrawItem item, out float x0, out float y0, out float x1, out float y1)
    {
        float halfW = MathF.Abs(item.Width) / 2, halfH = MathF.Abs(item.Height) / 2;
        if (item.Kind == DrawKind.Label)
        {
            var text = item.Name.AsSpan();
            int lines = 1, longest = 0, run = 0;
            foreach (var c in text)
            {
                if (c == '\n') { lines++; run = 0; continue; }
                if (++run > longest) longest = run;
            }
            var size = item.FontSize;
            var rim = MathF.Max(1.5f, size * 0.08f);
            halfW += longest * size * 1.2f + rim;
            halfH = MathF.Max(halfH, lines * size / 2) + rim;
        }
        if (item.Rotation % 360 != 0)
        {
            var radius = MathF.Sqrt(halfW * halfW + halfH * halfH);
            halfW = halfH = radius;
        }
        x0 = item.X - halfW; x1 = item.X + halfW;
        y0 = item.Y - halfH; y1 = item.Y + halfH;
        if (!item.Clip.IsSet) return;
        x0 = MathF.Max(x0, item.Clip.X0 - CutSlack); x1 = MathF.Min(x1, item.Clip.X1 + CutSlack);
        y0 = MathF.Max(y0, item.Clip.Y0 - CutSlack); y1 = MathF.Min(y1, item.Clip.Y1 + CutSlack);
    }
}
