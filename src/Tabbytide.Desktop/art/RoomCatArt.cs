/*
 * Fills a table with the drawings the cat room uses, each made of a size and a callback that
 * paints on a canvas. For a cat, the path runs from pose and frame number to a rig of points in
 * RigFor, then to DrawCat, which paints the parts from back to front. Their fills ask CoatAt for a
 * colour point by point, in coordinates that run along and across the part, so the pattern moves
 * with the rig. Lengths are in picture widths and y points down, so subtracting from y raises a
 * point. A rig is built afresh for each painting and nothing is carried from one drawing to the
 * next, but within a pose the order of placing, turning and moving points matters.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The cat room's fifteen cats, seen from the room's camera (from above, at a slant), facing
/// right, in every pose, in the coats of "RoomCats.json" (read from the content beside the program): soft outlines, flat colour with a shaded
/// belly and one highlight on the back, like the board's pictures. Each frame is one moment of a
/// pose, drawn from a rig of points (haunch, chest, head, four legs, the tail) that the pattern
/// follows, so stripes and patches stay on the cat from frame to frame. Also the cats' shadow, the
/// selection ring, the prompt button with its four icons, the thought bubble, the tutorial's hand
/// and a portrait per cat for the cat list, with its locked twin.
/// </summary>
public static class RoomCatArt
{
    // The picture's units: 1 across, so 104/128 down. The near paws' middles are on this line,
    // a little above the anchor, so the anchor falls between the near and the far paws' soles.
    private const float Ground = 0.92f * CatLooks.FrameHeight / CatLooks.FrameWidth - 0.03f;

    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Pink = Color.FromRgb(248, 150, 166);

    /// <summary>
    /// Entries are set through the indexer, so a sprite name that is already in the table is
    /// replaced instead of raising an error.
    /// </summary>
    public static void AddTo(IDictionary<string, Drawing> table)
    {
        // The coats are read once and then indexed by cat id, so the list must hold at least
        // CatLooks.Count coats in id order.
        var coats = CatLooks.Read(new ResourceStore(ResourceStore.DefaultRoot), null);
        for (var id = 0; id < CatLooks.Count; id++)
        {
            // Declared inside the loop, so the callbacks made below keep this cat's coat and not
            // the last one's.
            var coat = coats[id];
            foreach (var clip in CatLooks.Clips)
                for (var f = 0; f < clip.Frames; f++)
                {
                    var pose = clip.Pose;
                    // The moment in the cycle, from 0 to just under 1: four frames give 0, 0.25,
                    // 0.5 and 0.75. The value 1 is left out because for the gaits it is the same
                    // moment as 0, and the loop would show it twice.
                    var t = (float)f / clip.Frames;
                    // A for loop has one f for all its rounds, so a callback that captured f
                    // itself and ran after the loop would see the final count. This copy belongs
                    // to one round.
                    var frame = f;
                    // Hundreds of frames that only the room shows, a few at a time: kept on disk, not in memory.
                    table[CatLooks.Sprite(id, pose, f)] = new Drawing(CatLooks.FrameWidth, CatLooks.FrameHeight, c => DrawCat(c, coat, RigFor(pose, frame, t)), KeptAhead: false);
                }
            table[CatLooks.Portrait(id)] = Drawing.Square(CatLooks.PortraitSize, c => Portrait(c, coat, locked: false));
            table[CatLooks.LockedPortrait(id)] = Drawing.Square(CatLooks.PortraitSize, c => Portrait(c, coat, locked: true));
        }
        // The picture is 40/112, about 0.36, high, so y 0.18 is its middle. The smaller ellipse
        // lies over the larger one, which makes the shadow darker in the middle and faint at the
        // edge.
        table[CatLooks.Shadow] = new Drawing(112, 40, c =>
        {
            c.Fill(Shapes.Ellipse(0.5f, 0.18f, 0.46f, 0.15f), Palette.Black.WithAlpha(0.12f));
            c.Fill(Shapes.Ellipse(0.5f, 0.18f, 0.36f, 0.1f), Palette.Black.WithAlpha(0.14f));
        });
        table[CatLooks.SelectMark] = new Drawing(128, 48, SelectRing);
        table[CatLooks.PromptButton] = Drawing.Square(56, PromptButton);
        table[CatLooks.ThoughtBubble] = new Drawing(128, 112, ThoughtBubble);
        // The index is the state: 0 is the hand at rest, 1 the hand pressing.
        table[CatLooks.Hand[0]] = Drawing.Square(72, c => Hand(c, pressing: false));
        table[CatLooks.Hand[1]] = Drawing.Square(72, c => Hand(c, pressing: true));
        table[CatLooks.PromptIcon(CatPrompt.Hungry)] = Drawing.Square(40, Fish);
        table[CatLooks.PromptIcon(CatPrompt.Sleepy)] = Drawing.Square(40, Sleepy);
        table[CatLooks.PromptIcon(CatPrompt.Play)] = Drawing.Square(40, Ball);
        table[CatLooks.PromptIcon(CatPrompt.Love)] = Drawing.Square(40, Heart);
    }

    // ---- The rig ----------------------------------------------------------------------------

    private enum Look { Open, Closed, Happy, Cross, Wide }

    /// <summary>A leg from its hip to its foot; far legs are drawn first and darker.</summary>
    private struct Leg
    {
        /// <summary>
        /// Both points are in picture units. The coat's pattern runs from Hip to Foot, so swapping
        /// them would put socks and paw colours at the hip.
        /// </summary>
        public Vector2 Hip, Foot;
        /// <summary>
        /// False in a default Leg, so a pose hides a leg simply by not placing it. DrawLeg skips
        /// such legs.
        /// </summary>
        public bool Shown;
    }

    /// <summary>Where a cat's parts are in one frame.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The body is stretched between these two points. They must differ, because DrawBody
        /// divides by the distance between them to find the body's direction.
        /// </summary>
        public Vector2 Haunch, Chest;
        /// <summary>
        /// BodyR is the thickness of the trunk between the two points; the other two are the
        /// rounder ends. The larger of HaunchR and ChestR also sets the scale of the pattern across
        /// the body.
        /// </summary>
        public float HaunchR = 0.135f, ChestR = 0.12f, BodyR = 0.112f;
        public Vector2 Head;
        /// <summary>
        /// HeadTurn is in degrees, clockwise on the picture, so a positive turn lowers the nose of
        /// a cat that faces right.
        /// </summary>
        public float HeadR = 0.128f, HeadTurn;
        // Far back, far front, near back, near front.
        public readonly Leg[] Legs = new Leg[4];
        public float LegR = 0.043f;
        /// <summary>
        /// From root to tip, since rings and dark tips are counted from the first point. Fewer than
        /// two points means no tail is drawn, and neighbouring points must not coincide, because
        /// DrawTail divides by the length between them.
        /// </summary>
        public Vector2[] Tail = Array.Empty<Vector2>();
        /// <summary>
        /// Puts the tail over the body and the near legs, except the near front leg, which DrawCat
        /// then paints over the tail.
        /// </summary>
        public bool TailInFront;
        public Look Eyes = Look.Open;
        /// <summary>
        /// BellyUp turns only the coat's pattern over and leaves out the toes; the pose itself has
        /// to place the legs upwards.
        /// </summary>
        public bool EarsBack, MouthOpen, BellyUp;

        /// <summary>
        /// Replaces the whole leg and marks it as shown. To change one end of a leg already placed,
        /// write to Legs[i].Hip or Legs[i].Foot.
        /// </summary>
        public void Leg(int i, float hx, float hy, float fx, float fy) => Legs[i] = new Leg { Hip = new(hx, hy), Foot = new(fx, fy), Shown = true };

        /// <summary>The whole cat turned clockwise by <paramref name="degrees"/> about a point.</summary>
        public void Turn(float degrees, Vector2 about)
        {
            // With y pointing down, the usual rotation formula turns clockwise on screen: at 90
            // degrees a point 1 to the right of the centre, (1, 0), goes to (0, 1), which is below
            // it.
            var a = degrees * MathF.PI / 180f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            Vector2 R(Vector2 p)
            {
                var d = p - about;
                return about + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            }
            Haunch = R(Haunch);
            Chest = R(Chest);
            Head = R(Head);
            // Moving the head's centre does not tilt the face, so the angle is added too. It adds
            // to a tilt the pose has already set: Rolling starts from 60 and ends between 52 and
            // 68.
            HeadTurn += degrees;
            // The with expression copies the leg and so keeps Shown: a hidden leg stays hidden
            // after a turn.
            for (var i = 0; i < 4; i++) Legs[i] = Legs[i] with { Hip = R(Legs[i].Hip), Foot = R(Legs[i].Foot) };
            for (var i = 0; i < Tail.Length; i++) Tail[i] = R(Tail[i]);
        }

        /// <summary>
        /// Shifts feet as well as body. A pose that wants the feet to stay on the ground must put
        /// them back afterwards, as the crouch in Jumping does.
        /// </summary>
        public void Move(float dx, float dy)
        {
            var d = new Vector2(dx, dy);
            Haunch += d;
            Chest += d;
            Head += d;
            for (var i = 0; i < 4; i++) Legs[i] = Legs[i] with { Hip = Legs[i].Hip + d, Foot = Legs[i].Foot + d };
            for (var i = 0; i < Tail.Length; i++) Tail[i] += d;
        }
    }

    /// <summary>
    /// One full sine wave while t goes from 0 to 1, with phase counted in whole turns: Wave(0) is
    /// 0, Wave(0.25) is 1 and Wave(0, 0.5f) is about 0 again, but on the way down.
    /// </summary>
    private static float Wave(float t, float phase = 0) => MathF.Sin((t + phase) * 2 * MathF.PI);

    /// <summary>A cat standing on all fours, its feet placed by the stride: the base of the gaits.</summary>
    private static Rig Standing(float t, float stride, float lift, float bob)
    {
        var r = new Rig();
        // With the quarter turn this is the size of a cosine, so the body rises twice per cycle,
        // once for each diagonal pair: highest at t 0 and 0.5, lowest at 0.25 and 0.75.
        var up = bob * MathF.Abs(Wave(t, 0.25f));
        r.Haunch = new Vector2(0.34f, 0.51f - up);
        r.Chest = new Vector2(0.58f, 0.5f - up);
        r.Head = new Vector2(0.75f, 0.35f - up);
        // Diagonal pairs: the near front with the far back, the far front with the near back.
        float[] phase = { 0f, 0.5f, 0.5f, 0f };
        // In the order of Rig.Legs: far back, far front, near back, near front. The far hips sit a
        // little to the right and higher than the near ones.
        float[] hipX = { 0.37f, 0.61f, 0.32f, 0.56f };
        float[] hipY = { 0.56f, 0.56f, 0.6f, 0.6f };
        for (var i = 0; i < 4; i++)
        {
            // The foot's place in its swing, from -1 (furthest back) to 1 (furthest forward).
            var s = Wave(t, phase[i]);
            // The cosine is positive just while the sine grows, so a foot is lifted when it
            // travels forward and stays down when it slides back. In Walk, with phase 0: at t 0
            // the foot is under the hip and 0.03 up, at 0.25 it is 0.05 forward and down, at 0.5
            // it is under the hip again but on the ground.
            var raise = lift * MathF.Max(0, MathF.Cos((t + phase[i]) * 2 * MathF.PI));
            // The camera looks from above, so feet further away stand higher on the picture. Other
            // poses use the same 0.028 for far feet on the ground.
            var far = i < 2 ? 0.028f : 0f;
            r.Leg(i, hipX[i], hipY[i] - up, hipX[i] + 0.01f + stride * s, Ground - far - raise);
        }
        // Added to the two outer tail points only, so the tail bends while its root stays fixed to
        // the haunch.
        var sway = 0.02f * Wave(t);
        r.Tail = new[] { new Vector2(0.23f, 0.47f - up), new Vector2(0.14f, 0.42f - up), new Vector2(0.09f + sway, 0.3f - up), new Vector2(0.13f + sway, 0.2f - up) };
        return r;
    }

    /// <summary>
    /// The gaits are computed from t, so they fit any number of frames. The other poses choose by
    /// frame number, and more frames in their clips would need more cases here. The rig is new on
    /// each call, so a pose may change what Standing returns.
    /// </summary>
    private static Rig RigFor(CatPose pose, int frame, float t)
    {
        Rig r;
        switch (pose)
        {
            case CatPose.Idle:
            {
                // With stride, lift and bob at 0 this is the plain standing cat, the base that
                // still poses alter.
                r = Standing(0, 0, 0, 0);
                // Breathing: the back rises a little, the tail tip sways.
                var breath = frame == 1 ? -0.008f : 0;
                // The feet and hips are left alone, so the cat swells and does not hop. Y
                // decreases to go up, and the head below follows by half.
                r.Haunch.Y += breath;
                r.Chest.Y += breath;
                r.Head.Y += breath * 0.5f;
                r.Tail[2].X += frame == 1 ? 0.02f : 0;
                r.Tail[3].X += frame == 1 ? 0.035f : 0;
                return r;
            }
            case CatPose.Walk:
                return Standing(t, 0.05f, 0.03f, 0.008f);
            case CatPose.Trot:
            {
                r = Standing(t, 0.075f, 0.045f, 0.016f);
                // Fixed points replace the two outer ones, so the tail's end is held still and
                // upright while its root goes on bobbing with the body.
                r.Tail[2] = new Vector2(0.08f, 0.3f);
                r.Tail[3] = new Vector2(0.08f, 0.2f);
                return r;
            }
            case CatPose.Run:
                return Running(t);
            case CatPose.Eat:
            {
                r = Standing(0, 0, 0, 0);
                // Head down in the bowl, in front of the feet, chewing.
                var chew = frame == 1 ? 0.012f : 0;
                // The chest sinks by 0.03, and the front hips below sink by the same amount so
                // that the legs stay attached to it.
                r.Chest.Y += 0.03f;
                r.Chest.X += 0.01f;
                // Frame 1 lowers the head from 0.58 to 0.592, and the change back and forth reads
                // as chewing.
                r.Head = new Vector2(0.78f, 0.58f + chew);
                r.HeadTurn = 18;
                r.Eyes = Look.Closed;
                r.Legs[1].Hip.Y += 0.03f;
                r.Legs[3].Hip.Y += 0.03f;
                // The front feet step back by 0.03 to leave the space in front of them to the
                // lowered head.
                r.Legs[3].Foot.X -= 0.03f;
                r.Legs[1].Foot.X -= 0.03f;
                return r;
            }
            case CatPose.Sit:
                return Sitting(frame, begging: false);
            case CatPose.Interactive:
                return Sitting(frame, begging: true);
            case CatPose.Sleep:
                return Sleeping(frame);
            case CatPose.Drag:
                return Hanging(frame);
            case CatPose.Jump:
                return Jumping(frame);
            case CatPose.Punch:
                return Punching(frame);
            case CatPose.Roll:
                return Rolling(frame);
            default:
                // A pose without a case of its own is shown as a cat standing still.
                return Standing(0, 0, 0, 0);
        }
    }

    // A gallop: stretched with the legs reaching out, then gathered under the body.
    private static Rig Running(float t)
    {
        // 1 when stretched (t 0) and -1 when gathered (t 0.5). Every moving part below is derived
        // from it, so they stay in step.
        var reach = MathF.Cos(t * 2 * MathF.PI);
        var r = new Rig();
        // 0 when stretched and 0.025 when gathered: the body is highest while the legs are under
        // it.
        var up = 0.025f * (1 - reach) * 0.5f;
        // Half the distance between haunch and chest: 0.15 stretched and 0.09 gathered, so the
        // back lengthens from 0.18 to 0.30 and the middle stays near x 0.47.
        var half = 0.12f + 0.03f * reach;
        r.Haunch = new Vector2(0.47f - half, 0.51f - up);
        r.Chest = new Vector2(0.47f + half, 0.51f - up + 0.01f * reach);
        r.Head = new Vector2(r.Chest.X + 0.17f, 0.39f - up);
        r.HaunchR = 0.12f;
        var g = Ground - 0.02f;
        // Hind feet take reach with a minus sign and front feet with a plus, so they part and then
        // cross. Stretched, the near hind foot is at x 0.19 and the near front one at 0.71;
        // gathered, they are at 0.51 and 0.43, the hind foot ahead.
        r.Leg(0, r.Haunch.X + 0.03f, 0.56f - up, r.Haunch.X - 0.1f * reach + 0.03f, g - 0.04f - 0.02f * (1 - reach));
        r.Leg(1, r.Chest.X + 0.03f, 0.56f - up, r.Chest.X + 0.14f * reach, g - 0.05f);
        r.Leg(2, r.Haunch.X, 0.59f - up, r.Haunch.X - 0.13f * reach, g - 0.01f * (1 - reach));
        r.Leg(3, r.Chest.X, 0.59f - up, r.Chest.X + 0.11f * reach - 0.02f, g);
        r.Tail = new[] { new Vector2(r.Haunch.X - 0.09f, 0.47f - up), new Vector2(r.Haunch.X - 0.17f, 0.44f - up), new Vector2(r.Haunch.X - 0.24f, 0.4f - up - 0.03f * reach) };
        return r;
    }

    private static Rig Sitting(int frame, bool begging)
    {
        var r = new Rig
        {
            Haunch = new Vector2(0.42f, 0.6f), HaunchR = 0.14f,
            Chest = new Vector2(0.54f, 0.42f), ChestR = 0.1f, BodyR = 0.11f,
            Head = new Vector2(0.6f, 0.22f),
            TailInFront = true,
        };
        // The far hind leg is hidden behind the haunch in both sitting poses, so it is left not
        // shown.
        r.Legs[0] = default;
        r.Leg(2, 0.45f, 0.66f, 0.53f, Ground - 0.005f);
        if (!begging)
        {
            r.Leg(1, 0.6f, 0.5f, 0.62f, Ground - 0.025f);
            r.Leg(3, 0.55f, 0.52f, 0.57f, Ground);
            var flick = frame == 1 ? 0.03f : 0;
            // Wrapped round the feet. Frame 1 moves just the tip, by 0.03 to the right and up.
            r.Tail = new[] { new Vector2(0.3f, 0.68f), new Vector2(0.36f, 0.74f), new Vector2(0.5f, 0.76f), new Vector2(0.64f + flick, 0.74f - flick) };
            return r;
        }
        // Up on the hind legs, the front paws raised and one waving at the camera.
        r.Chest = new Vector2(0.54f, 0.38f);
        r.Head = new Vector2(0.6f, 0.18f);
        r.Eyes = Look.Happy;
        r.MouthOpen = frame % 2 == 1;
        // How high the raised paw is: down, up, nearly down, up. At 0 the foot is at (0.70, 0.34),
        // at 1 it is at (0.72, 0.27); the tail's end rises with it.
        var wave = frame switch { 0 => 0f, 1 => 1f, 2 => 0.3f, _ => 1f };
        r.Leg(1, 0.6f, 0.44f, 0.68f, 0.44f);
        r.Leg(3, 0.56f, 0.46f, 0.7f + 0.02f * wave, 0.34f - 0.07f * wave);
        r.Tail = new[] { new Vector2(0.3f, 0.68f), new Vector2(0.2f, 0.7f), new Vector2(0.12f, 0.62f - 0.03f * wave), new Vector2(0.12f, 0.54f - 0.05f * wave) };
        // The tail now stands out behind, so the setting made for the plain sitting pose above
        // must be undone.
        r.TailInFront = false;
        return r;
    }

    // Curled up asleep: a round loaf, the head tucked on the paws, the tail wrapped round the front.
    private static Rig Sleeping(int frame)
    {
        // The radii grow by the same amount as the centres rise, so the underside stays put: the
        // haunch's lowest point is 0.57 + 0.15 = 0.72 in both frames, while its top rises by
        // 0.016. Changing one without the other would make the sleeper sink or float.
        var breath = frame == 1 ? 0.008f : 0;
        var r = new Rig
        {
            Haunch = new Vector2(0.39f, 0.57f - breath), HaunchR = 0.15f + breath,
            Chest = new Vector2(0.56f, 0.6f - breath), ChestR = 0.13f + breath, BodyR = 0.135f + breath,
            Head = new Vector2(0.69f, 0.56f), HeadR = 0.11f, HeadTurn = 22,
            Eyes = Look.Closed,
            TailInFront = true,
        };
        // One paw is enough under the chin; the other three legs are left not shown, as if tucked
        // under the body.
        r.Leg(3, 0.62f, 0.66f, 0.74f, 0.7f);
        r.Tail = new[] { new Vector2(0.26f, 0.62f), new Vector2(0.3f, 0.71f), new Vector2(0.45f, 0.75f), new Vector2(0.6f, 0.75f), new Vector2(0.7f, 0.71f) };
        return r;
    }

    // Held up by the scruff: the body hangs straight down under the head, legs and tail dangling.
    private static Rig Hanging(int frame)
    {
        // The sway grows with the distance from the scruff: head and chest stay still, the haunch
        // and hind hips take half of it and the feet all of it.
        var swing = frame == 1 ? 0.025f : -0.01f;
        var r = new Rig
        {
            Head = new Vector2(0.6f, 0.19f), HeadR = 0.115f, HeadTurn = -8,
            Chest = new Vector2(0.53f, 0.36f), ChestR = 0.11f, BodyR = 0.105f,
            Haunch = new Vector2(0.5f + swing * 0.5f, 0.55f), HaunchR = 0.125f,
            Eyes = Look.Wide,
            MouthOpen = frame == 1,
        };
        r.Leg(1, 0.6f, 0.4f, 0.63f + swing, 0.53f);
        r.Leg(3, 0.55f, 0.42f, 0.57f + swing, 0.55f);
        r.Leg(0, 0.57f + swing * 0.5f, 0.6f, 0.58f + swing, 0.72f);
        r.Leg(2, 0.49f + swing * 0.5f, 0.62f, 0.49f + swing, 0.74f);
        // The tip takes the swing with a minus sign, so it goes against the feet.
        r.Tail = new[] { new Vector2(0.44f, 0.62f), new Vector2(0.38f, 0.7f), new Vector2(0.37f - swing, 0.76f) };
        return r;
    }

    private static Rig Jumping(int frame)
    {
        Rig r;
        switch (frame)
        {
            case 0:
                // Crouched, gathered to spring.
                r = Standing(0, 0, 0, 0);
                // Lowers the whole cat, feet included. The loop that follows sets the feet back on
                // the ground, so the legs get shorter and the cat looks crouched.
                r.Move(0, 0.04f);
                for (var i = 0; i < 4; i++) r.Legs[i].Foot.Y = Ground - (i < 2 ? 0.028f : 0);
                // The hind feet come forward under the body.
                r.Legs[0].Foot.X += 0.04f;
                r.Legs[2].Foot.X += 0.04f;
                r.Head.X -= 0.01f;
                r.Head.Y += 0.03f;
                r.Tail = new[] { new Vector2(0.25f, 0.47f), new Vector2(0.14f, 0.48f), new Vector2(0.06f, 0.45f) };
                return r;
            case 1:
                // In the air, stretched out, front paws reaching up.
                r = Standing(0, 0, 0, 0);
                r.Legs[1].Foot = new Vector2(0.74f, 0.56f);
                r.Legs[3].Foot = new Vector2(0.7f, 0.6f);
                r.Legs[0].Foot = new Vector2(0.22f, 0.62f);
                r.Legs[2].Foot = new Vector2(0.2f, 0.66f);
                r.Tail = new[] { new Vector2(0.25f, 0.43f), new Vector2(0.15f, 0.44f), new Vector2(0.05f, 0.48f) };
                // Done after the feet and tail are placed, so they tilt with the body. The
                // negative angle turns anticlockwise and lifts the nose.
                r.Turn(-22, new Vector2(0.48f, 0.5f));
                r.Move(0, -0.04f);
                return r;
            default:
                // Landing: front paws down first, hind legs still tucked up.
                r = Standing(0, 0, 0, 0);
                r.Legs[1].Foot = new Vector2(0.68f, Ground - 0.028f);
                r.Legs[3].Foot = new Vector2(0.64f, Ground);
                r.Legs[0].Foot = new Vector2(0.25f, 0.62f);
                r.Legs[2].Foot = new Vector2(0.22f, 0.66f);
                r.Tail = new[] { new Vector2(0.25f, 0.42f), new Vector2(0.15f, 0.34f), new Vector2(0.1f, 0.24f) };
                // The pivot is on the ground near the front paws, so they hardly move: the near
                // one, 0.04 from the pivot, sinks by about 0.01. The hindquarters, to the left of
                // it, swing up.
                r.Turn(14, new Vector2(0.6f, Ground));
                return r;
        }
    }

    // A paw raised and swung: wind up, strike, back down. Ears back, eyes narrowed.
    private static Rig Punching(int frame)
    {
        var r = Standing(0, 0, 0, 0);
        r.EarsBack = true;
        r.Eyes = Look.Cross;
        r.Tail = new[] { new Vector2(0.25f, 0.42f), new Vector2(0.18f, 0.3f), new Vector2(0.17f, 0.18f), new Vector2(0.2f, 0.1f) };
        switch (frame)
        {
            case 0:
                // Turned before the paw is placed, so the foot below is an exact place on the
                // picture and not tilted with the rest.
                r.Turn(-6, new Vector2(0.35f, Ground));
                r.Legs[3].Foot = new Vector2(0.66f, 0.28f);
                break;
            case 1:
                // The whole cat lunges 0.03 forward. The striking paw is set after this, so its
                // 0.92 is where it really ends up, close to the right edge.
                r.Move(0.03f, 0);
                r.Legs[3].Foot = new Vector2(0.92f, 0.42f);
                r.Legs[3].Hip.X += 0.02f;
                r.MouthOpen = true;
                break;
            default:
                r.Legs[3].Foot = new Vector2(0.7f, 0.58f);
                break;
        }
        return r;
    }

    // On its back, paws in the air, rocking from side to side.
    private static Rig Rolling(int frame)
    {
        // Frames 1 and 3 have the same rock, kick and mouth, so they are the same picture: the cat
        // passes through the middle on its way each side.
        var rock = frame switch { 0 => -8f, 1 => 0f, 2 => 8f, _ => 0f };
        var kick = frame % 2 == 0 ? 0.025f : -0.015f;
        var r = new Rig
        {
            Haunch = new Vector2(0.36f, 0.56f), HaunchR = 0.12f,
            Chest = new Vector2(0.6f, 0.56f), ChestR = 0.11f,
            Head = new Vector2(0.79f, 0.52f), HeadTurn = 60,
            BellyUp = true,
            Eyes = Look.Happy,
            MouthOpen = frame == 2,
        };
        // The paws take kick with different signs, so two go one way while the other two go the
        // other.
        r.Leg(1, 0.64f, 0.48f, 0.7f + kick, 0.28f);
        r.Leg(0, 0.4f, 0.48f, 0.42f - kick, 0.3f);
        r.Leg(3, 0.58f, 0.5f, 0.6f - kick, 0.32f);
        r.Leg(2, 0.34f, 0.5f, 0.3f + kick, 0.34f);
        r.Tail = new[] { new Vector2(0.25f, 0.6f), new Vector2(0.15f, 0.66f), new Vector2(0.06f, 0.62f - kick) };
        // Last, so that the legs, tail and head all rock together about a point at the lower side
        // of the body.
        r.Turn(rock, new Vector2(0.5f, 0.6f));
        return r;
    }

    // ---- The coat ---------------------------------------------------------------------------

    private enum Part { Body, Head, Leg, Tail, Ear }

    /// <summary>
    /// A soft step from 0 at edge0 to 1 at edge1. The edges may be given in falling order, which
    /// makes the step fall: Smooth(0.7f, 0.5f, x) is 1 up to 0.5, one half at 0.6 and 0 from 0.7
    /// on. Many patterns here rely on that. The two edges must not be equal, as their difference is
    /// the divisor.
    /// </summary>
    private static float Smooth(float edge0, float edge1, float x)
    {
        var k = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return k * k * (3 - 2 * k);
    }

    // How much of a stripe covers x: stripes one unit apart, half-width w, softened edges.
    private static float Band(float x, float w) => Smooth(w + 0.06f, w - 0.06f, MathF.Abs(x - MathF.Round(x)));

    // A smooth blotchy field between -1 and 1, the same for a point wherever it is drawn.
    private static float Blotch(float u, float v, float seed) =>
        0.55f * MathF.Sin(u * 5.3f + seed) * MathF.Cos(v * 3.1f + 1.7f * seed) + 0.45f * MathF.Sin(u * 9.1f - v * 4.7f + 2.3f * seed);

    /// <summary>
    /// The coat's colour at a point of a part: u runs along the part (0 at the tail end, the hip, the
    /// tail's root or the back of the head), v across it (-1 the back or the top, 1 the belly).
    /// </summary>
    private static Color CoatAt(CatCoat coat, Part part, float u, float v)
    {
        // Further down, each Mix lays a colour over the result of the one inside it, so the
        // outermost colour wins where areas overlap.
        var b = coat.Base;
        var m = coat.Marking;
        switch (coat.Pattern)
        {
            // Stripes come about every 0.18 of the body's length (1 / 5.5), bend slightly with v
            // squared and narrow towards the belly: their half-width is 0.17 at the middle line
            // and 0.068 at v 1. The belly colour covers them from 0.55 to 0.75. Legs keep a plain
            // paw from u 0.8, and the tail ends in a solid tip.
            case CatPattern.Tabby:
                return part switch
                {
                    Part.Body => Palette.Mix(Palette.Mix(b, m, Band(u * 5.5f + 0.12f * v * v, 0.17f * (1 - 0.6f * MathF.Max(0, v)))), coat.Second, Smooth(0.55f, 0.75f, v)),
                    Part.Head => HeadTabby(coat, u, v),
                    Part.Leg => Palette.Mix(b, m, u < 0.8f ? Band(u * 3.2f, 0.16f) : 0),
                    Part.Tail => Palette.Mix(b, m, MathF.Max(Band(u * 5f, 0.2f), Smooth(0.8f, 0.9f, u))),
                    _ => b,
                };
            // The belly's marking climbs at the chest to make a bib: over the hind part it starts
            // at v 0.5 to 0.65, but from u 0.9 on it starts at 0 to 0.15.
            case CatPattern.Tuxedo:
                return part switch
                {
                    Part.Body => Palette.Mix(b, m, MathF.Max(Smooth(0.5f, 0.65f, v + 0.5f * Smooth(0.6f, 0.9f, u)), 0)),
                    Part.Head => Palette.Mix(b, m, Muzzle(u, v, 0.1f)),
                    Part.Leg => Palette.Mix(b, m, Smooth(0.58f, 0.66f, u)),
                    _ => b,
                };
            case CatPattern.Calico:
            {
                var orange = Smooth(0.25f, 0.35f, Blotch(u, v, 1.3f));
                // Another seed and a shifted point, so the second colour's patches do not simply
                // repeat the first's. Where both fall, the second colour lies on top, and the
                // plain belly covers them both.
                var black = Smooth(0.3f, 0.4f, Blotch(u + 0.4f, v - 0.3f, 4.1f));
                return part switch
                {
                    Part.Body => Palette.Mix(Palette.Mix(Palette.Mix(b, m, orange), coat.Second, black), b, Smooth(0.45f, 0.6f, v)),
                    Part.Head => Palette.Mix(Palette.Mix(b, m, Smooth(-0.05f, 0.05f, -u) * Smooth(-0.1f, 0.05f, -v - 0.2f)), coat.Second, Smooth(-0.05f, 0.05f, u - 0.55f) * Smooth(-0.1f, 0.05f, -v - 0.35f)),
                    Part.Ear => u < 0.5f ? m : coat.Second,
                    Part.Tail => Palette.Mix(m, coat.Second, Smooth(0.7f, 0.8f, u)),
                    _ => b,
                };
            }
            // Legs and tail darken with the distance from the body, and the ears are fully marked.
            // The body gets just a hint, at most 35 percent of the marking, on the back near the
            // tail.
            case CatPattern.Points:
                return part switch
                {
                    Part.Body => Palette.Mix(b, Palette.Mix(b, m, 0.35f), Smooth(0.4f, 0f, u) * Smooth(0.6f, -0.2f, v)),
                    Part.Head => Palette.Mix(b, m, Mask(u, v)),
                    Part.Leg => Palette.Mix(b, m, Smooth(0.15f, 0.55f, u)),
                    Part.Tail => Palette.Mix(b, m, Smooth(0.05f, 0.3f, u)),
                    _ => m,
                };
            // The spots fade out by v 0.7, just as the pale belly comes in. For the legs the
            // second coordinate is held at 0.5, so they take their spots from one single row of
            // cells.
            case CatPattern.Spotted:
                return part switch
                {
                    Part.Body => Palette.Mix(Palette.Mix(b, m, Spots(u * 7f, v * 2.6f) * Smooth(0.7f, 0.5f, v)), coat.Second, Smooth(0.6f, 0.78f, v)),
                    Part.Head => Palette.Mix(Palette.Mix(b, m, Spots(u * 4f + 0.3f, v * 4f) * Smooth(-0.2f, -0.4f, v) * Smooth(0.5f, 0.2f, u)), coat.Second, Muzzle(u, v, 0)),
                    Part.Leg => Palette.Mix(b, m, Spots(u * 3f, 0.5f) * Smooth(0.85f, 0.7f, u)),
                    Part.Tail => Palette.Mix(b, m, MathF.Max(Band(u * 4.5f, 0.18f), Smooth(0.8f, 0.9f, u))),
                    _ => b,
                };
            case CatPattern.Tortie:
            {
                // Mostly dark, with warm blotches; the legs and tail each get one patch at most.
                var mottle = part is Part.Leg or Part.Tail
                    ? Smooth(0.55f, 0.7f, MathF.Sin(u * 4f + 1))
                    : Smooth(0.3f, 0.45f, MathF.Sin(u * 7.3f + 1) * MathF.Sin(v * 4.1f + 2) + 0.7f * MathF.Sin(u * 12.7f + 3) * MathF.Sin(v * 7.3f + 0.5f));
                // On the head, blotches cover the side away from the face, and a half-strength
                // patch sits on the brow about u 0.32. The two terms do not overlap: the patch
                // needs u above 0.10 and v below -0.1, where the first term is already 0. So the
                // sum does not pass 1.
                return part == Part.Ear ? b : Palette.Mix(b, m, part == Part.Head ? Smooth(-0.1f, 0.1f, -u + 0.2f * v) * mottle + 0.5f * Smooth(0.1f, -0.1f, MathF.Abs(u - 0.32f) - 0.12f) * Smooth(0.2f, -0.2f, v + 0.3f) : mottle);
            }
            // A light cat with marked ears and tail, two brow patches with a gap at the face's
            // middle line, and one round patch on the back, centred at u 0.28 and v -0.6.
            case CatPattern.Van:
                return part switch
                {
                    Part.Head => Palette.Mix(b, m, Smooth(-0.3f, -0.45f, v) * Smooth(0.1f, 0.16f, MathF.Abs(u - 0.32f))),
                    Part.Ear => m,
                    Part.Tail => Palette.Mix(b, m, Smooth(0.05f, 0.2f, u)),
                    Part.Body => Palette.Mix(b, m, Smooth(0.1f, -0.05f, Vector2.Distance(new Vector2(u, v * 0.5f), new Vector2(0.28f, -0.3f)) - 0.1f)),
                    _ => b,
                };
            default:
                return b;
        }
    }

    // The face is turned to the right: its middle line is at u 0.32 of the head.
    private const float FaceX = 0.32f;

    /// <summary>
    /// How much of the point belongs to the pale muzzle, 0 to 1: an ellipse round the mouth with a
    /// soft edge, joined with a stripe up the brow. The blaze is the stripe's half-width, and 0
    /// leaves it out. The larger of the two is taken, so their overlap does not count twice.
    /// </summary>
    private static float Muzzle(float u, float v, float blaze)
    {
        var dx = (u - FaceX - 0.02f) / 0.55f;
        var dy = (v - 0.5f) / 0.45f;
        var chin = Smooth(1.05f, 0.9f, MathF.Sqrt(dx * dx + dy * dy));
        var stripe = blaze > 0 ? Smooth(blaze + 0.04f, blaze - 0.02f, MathF.Abs(u - FaceX)) * Smooth(-0.75f, -0.55f, v) : 0;
        return MathF.Max(chin, stripe);
    }

    /// <summary>
    /// A larger ellipse over the face, with a wider soft edge than the muzzle's. At its centre
    /// (0.32, 0.22) it is 1; near the top of the head, at v -0.55, the distance is 1.1 and it is 0.
    /// </summary>
    private static float Mask(float u, float v)
    {
        var dx = (u - FaceX) / 0.62f;
        var dy = (v - 0.22f) / 0.7f;
        return Smooth(1.05f, 0.8f, MathF.Sqrt(dx * dx + dy * dy));
    }

    private static Color HeadTabby(CatCoat coat, float u, float v)
    {
        // An "M" of three short stripes on the brow, a line back from the eye, a pale muzzle.
        var brow = 0f;
        // Stripes at u 0.02, 0.32 and 0.60. They are full above v -0.5 and gone by -0.35, so they
        // stop before the eyes.
        foreach (var x in new[] { FaceX - 0.3f, FaceX, FaceX + 0.28f })
            brow = MathF.Max(brow, Smooth(0.1f, 0.05f, MathF.Abs(u - x)) * Smooth(-0.35f, -0.5f, v));
        // A slanting line where v is 0.1 - 0.2 * (u + 0.3), so it drops towards the back of the
        // head: v 0.1 at u -0.3 and 0.2 at u -0.8. The second factor ends it before the face.
        var cheek = Smooth(0.09f, 0.04f, MathF.Abs(v - 0.1f + 0.2f * (u + 0.3f))) * Smooth(-0.15f, -0.35f, u);
        var c = Palette.Mix(coat.Base, coat.Marking, MathF.Max(brow, cheek));
        return Palette.Mix(c, coat.Second, Muzzle(u, v, 0) * 0.85f);
    }

    /// <summary>
    /// Cuts the plane into unit cells with one round spot in each, and gives 1 inside the spot and
    /// 0 outside. The callers set the spots' size by scaling u and v.
    /// </summary>
    private static float Spots(float u, float v)
    {
        var cv = MathF.Floor(v);
        // Every other row shifted by half, each spot nudged by its cell.
        var shift = ((int)cv & 1) * 0.5f;
        // The cell's own numbers feed the nudge below, and nothing random does, so a spot is in
        // the same place on the coat in each frame.
        var cell = MathF.Floor(u - shift);
        // A spot's centre stays within 0.18 of the cell's middle and its radius is at most 0.3,
        // together 0.48. That is less than the 0.5 to the cell's edge, so looking at one cell is
        // enough; a larger nudge or radius would cut spots off along straight lines.
        var jx = 0.5f + 0.18f * MathF.Sin(cell * 12.9898f + cv * 78.233f);
        var jy = 0.5f + 0.18f * MathF.Cos(cell * 39.346f + cv * 11.135f);
        var d = Vector2.Distance(new Vector2(u - shift - cell, v - cv), new Vector2(jx, jy));
        return Smooth(0.3f, 0.22f, d);
    }

    // ---- Painting ---------------------------------------------------------------------------

    private static Color Outline(CatCoat coat) => Palette.Mix(Palette.Darker(Palette.Mix(coat.Base, coat.Pattern == CatPattern.Points ? coat.Marking : coat.Base, 0.3f), 0.55f), Ink, 0.35f);

    /// <summary>
    /// How far the outline reaches beyond a part. Each part is filled first in the outline's
    /// colour, grown by this much, and then in its own colour on top, so parts painted later also
    /// cover the outlines beneath them.
    /// </summary>
    private const float Rim = 0.011f;

    // Flat light: the part's own colour above, a deeper tone under its belly line.
    private static Color Shade(Color c, float v, float depth) => Palette.Darker(c, (1 - 0.14f * Smooth(0.42f, 0.58f, v)) * depth);

    /// <summary>
    /// Paints from back to front, so the order of the calls decides what hides what. The head comes
    /// last and covers the neck and the tops of the front legs.
    /// </summary>
    private static void DrawCat(ArtCanvas c, CatCoat coat, Rig r)
    {
        var outline = Outline(coat);
        // Far legs behind the body, a shade darker.
        for (var i = 0; i < 2; i++) DrawLeg(c, coat, r, r.Legs[i], outline, 0.82f);
        if (!r.TailInFront) DrawTail(c, coat, r, outline);
        DrawBody(c, coat, r, outline);
        for (var i = 2; i < 4; i++)
            if (!(r.TailInFront && i == 3)) DrawLeg(c, coat, r, r.Legs[i], outline, 1f);
        // With the tail in front, the near front leg was skipped in the loop. It follows here, so
        // that its paw rests on the tail.
        if (r.TailInFront) DrawTail(c, coat, r, outline);
        if (r.TailInFront) DrawLeg(c, coat, r, r.Legs[3], outline, 1f);
        DrawHead(c, coat, r.Head, r.HeadR, r.HeadTurn, r, outline);
    }

    private static void DrawBody(ArtCanvas c, CatCoat coat, Rig r, Color outline)
    {
        var body = Shapes.Union(Shapes.Capsule(r.Haunch, r.Chest, r.BodyR), Shapes.Circle(r.Haunch.X, r.Haunch.Y, r.HaunchR), Shapes.Circle(r.Chest.X, r.Chest.Y, r.ChestR));
        c.Fill(body.Grow(Rim), outline);
        // The tail end of the body: one haunch radius behind the haunch's centre. The axis runs
        // from here to one chest radius beyond the chest, so u goes from 0 to 1 over the whole
        // body with its round ends. For the standing cat that is about 0.24 + 0.135 + 0.12 =
        // 0.495.
        var a = r.Haunch - Vector2.Normalize(r.Chest - r.Haunch) * r.HaunchR;
        var axis = r.Chest + Vector2.Normalize(r.Chest - r.Haunch) * r.ChestR - a;
        var len = axis.Length();
        var dir = axis / len;
        // At right angles to the body. Of the two choices, the one that points down the picture is
        // kept. For the cat held by the scruff, whose body is nearly upright, that is the one to
        // the right, where its front is.
        var across = new Vector2(-dir.Y, dir.X);
        // "Across" points to the belly on screen (downwards for a cat facing right).
        if (across.Y < 0) across = -across;
        var thick = MathF.Max(r.HaunchR, r.ChestR);
        var flip = r.BellyUp ? -1f : 1f;
        c.Fill(body, p =>
        {
            var d = p - a;
            var u = Vector2.Dot(d, dir) / len;
            // The body is not level, so v is measured from the line between haunch and chest at
            // this point's u. Beyond the ends the nearer centre is used.
            var centre = Vector2.Lerp(r.Haunch, r.Chest, Math.Clamp(u, 0, 1));
            var v = Vector2.Dot(p - centre, across) / thick;
            // The pattern takes the flipped v but the shading the plain one: on a rolling cat the
            // belly's colour is on top, while the darker tone stays on the side turned to the
            // floor.
            return Shade(CoatAt(coat, Part.Body, u, flip * v), v, 1);
        });
        // One highlight along the back.
        var mid = Vector2.Lerp(r.Haunch, r.Chest, 0.45f) - across * thick * 0.55f;
        var angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        // Cut with a slightly shrunken body, so the highlight cannot spill over the outline in any
        // pose.
        c.Fill(Shapes.Intersect(body.Grow(-0.012f), Shapes.Ellipse(mid.X, mid.Y, len * 0.3f, thick * 0.22f).Turn(angle, mid.X, mid.Y)), Palette.White.WithAlpha(0.2f));
    }

    private static void DrawLeg(ArtCanvas c, CatCoat coat, Rig r, Leg leg, Color outline, float depth)
    {
        if (!leg.Shown) return;
        // A round-ended bar with a wider, flatter ellipse at the foot for the paw.
        var shape = Shapes.Union(Shapes.Capsule(leg.Hip, leg.Foot, r.LegR), Shapes.Ellipse(leg.Foot.X + 0.008f, leg.Foot.Y - 0.004f, r.LegR * 1.25f, r.LegR * 0.95f));
        c.Fill(shape.Grow(Rim), outline);
        var axis = leg.Foot - leg.Hip;
        // A floor for the divisor, so that a leg whose hip and foot coincide does not divide by
        // zero.
        var len2 = MathF.Max(axis.LengthSquared(), 1e-6f);
        c.Fill(shape, p =>
        {
            // The paw reaches past the foot's point, so u may go up to 1.2. The patterns' leg
            // steps end before 1, so the paw keeps one colour.
            var u = Math.Clamp(Vector2.Dot(p - leg.Hip, axis) / len2, 0, 1.2f);
            return Palette.Darker(CoatAt(coat, Part.Leg, u, 0), depth);
        });
        // Toes: two short lines on the paw.
        if (depth >= 1 && !r.BellyUp)
            foreach (var k in new[] { -0.3f, 0.35f })
                c.Fill(Shapes.Capsule(leg.Foot.X + 0.008f + k * r.LegR, leg.Foot.Y - 0.004f + 0.4f * r.LegR, leg.Foot.X + 0.008f + k * r.LegR, leg.Foot.Y + 0.004f + 0.8f * r.LegR, 0.003f), outline.WithAlpha(0.7f));
    }

    private static void DrawTail(ArtCanvas c, CatCoat coat, Rig r, Color outline)
    {
        if (r.Tail.Length < 2) return;
        const float radius = 0.03f;
        var tail = Shapes.Path(radius, r.Tail);
        c.Fill(tail.Grow(Rim), outline);
        // Where along the tail a point is: the nearest segment, counted in lengths from the root.
        var pts = r.Tail;
        // The whole length, so that places along the tail can be given as a share from 0 to 1
        // however long the pose makes it.
        var total = 0f;
        for (var i = 1; i < pts.Length; i++) total += Vector2.Distance(pts[i - 1], pts[i]);
        c.Fill(tail, p =>
        {
            var best = float.MaxValue;
            var at = 0f;
            var run = 0f;
            for (var i = 1; i < pts.Length; i++)
            {
                var ab = pts[i] - pts[i - 1];
                var l = ab.Length();
                // The nearest point on this piece as a share of it. The clamp keeps it between the
                // piece's ends, which matters at bends and at the round tip.
                var k = Math.Clamp(Vector2.Dot(p - pts[i - 1], ab) / (l * l), 0, 1);
                var d = Vector2.DistanceSquared(p, pts[i - 1] + ab * k);
                // The length already passed plus the part of this piece, over the total. With two
                // pieces of 0.1, a point halfway along the second gives (0.1 + 0.05) / 0.2 = 0.75.
                if (d < best) (best, at) = (d, (run + k * l) / total);
                run += l;
            }
            return CoatAt(coat, Part.Tail, at, 0);
        });
    }

    /// <summary>The head at <paramref name="h"/>, radius <paramref name="k"/>, turned clockwise by <paramref name="turn"/> degrees.</summary>
    private static void DrawHead(ArtCanvas c, CatCoat coat, Vector2 h, float k, float turn, Rig? r, Color outline)
    {
        var a = turn * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        // A point of the head's own frame (units of its radius, y down) on the picture.
        Vector2 At(float x, float y) => h + new Vector2(x * cos - y * sin, x * sin + y * cos) * k;
        Shape Turned(Shape s) => s.Turn(turn, h.X, h.Y);
        // The portraits pass no rig, so they get open eyes, upright ears and a closed mouth.
        var eyes = r?.Eyes ?? Look.Open;
        var earsBack = r?.EarsBack ?? false;

        // Ears: the near one behind, the far one at the front; laid back when cross.
        foreach (var far in new[] { false, true })
        {
            // Base and tip in head radii. The far ear's tip leans outwards; for a cross cat both
            // tips move out and down while the bases stay.
            var (bx, tipX, tipY) = far ? (0.55f, 0.72f, -1.55f) : (-0.55f, -0.55f, -1.58f);
            if (earsBack) (tipX, tipY) = far ? (1.05f, -1.1f) : (-1.05f, -1.15f);
            var ear = Shapes.Polygon(new[] { At(bx - 0.42f, -0.72f), At(tipX, tipY), At(bx + 0.42f, -0.72f) });
            c.Fill(ear.Grow(Rim), outline);
            // Ears have no run of their own: u just tells the near ear (0) from the far one (1),
            // which lets the calico colour them differently.
            c.Fill(ear, p => CoatAt(coat, Part.Ear, far ? 1 : 0, -1));
            var inner = Shapes.Polygon(new[] { At(bx - 0.22f, -0.8f), At(tipX * 0.85f + bx * 0.15f, tipY * 0.8f), At(bx + 0.22f, -0.8f) });
            c.Fill(inner, Palette.Mix(Pink, CoatAt(coat, Part.Ear, far ? 1 : 0, -1), 0.3f));
        }
        // A circle joined with a wider, lower ellipse, which gives the cheeks.
        var head = Turned(Shapes.Union(Shapes.Circle(h.X, h.Y, k), Shapes.Ellipse(h.X + 0.06f * k, h.Y + 0.22f * k, 1.08f * k, 0.78f * k)));
        c.Fill(head.Grow(Rim), outline);
        c.Fill(head, p =>
        {
            var d = (p - h) / k;
            // The turn undone: the point is brought back to the head's own frame, so the markings
            // tilt with the head and not with the picture.
            var u = d.X * cos + d.Y * sin;
            var v = -d.X * sin + d.Y * cos;
            return Shade(CoatAt(coat, Part.Head, u, v), v, 1);
        });
        var top = At(-0.2f, -0.5f);
        c.Fill(Shapes.Intersect(head.Grow(-0.01f), Turned(Shapes.Ellipse(top.X, top.Y, 0.42f * k, 0.2f * k))), Palette.White.WithAlpha(0.2f));

        // The face, turned to the right: the far eye nearer the edge and a little narrower.
        var dark = coat.Base.r + coat.Base.g + coat.Base.b < 1.0f;
        var lid = dark ? Palette.Lighter(outline, 0.25f) : Ink;
        // The eyes lie at u -0.04 and 0.70, either side of the face's middle line. The far one is
        // 0.82 as wide, as the face turns away there.
        foreach (var (ex, w) in new[] { (FaceX - 0.36f, 1f), (FaceX + 0.38f, 0.82f) })
        {
            var e = At(ex, -0.06f);
            switch (eyes)
            {
                case Look.Closed:
                    c.Fill(Turned(Brush.Smile(e.X, e.Y - 0.02f * k, 0.3f * k * w, 0.07f * k)), lid);
                    break;
                case Look.Happy:
                    // The same curve as a closed eye but upside down, so it arches. It is turned
                    // by 180 about the eye first and then with the head.
                    c.Fill(Turned(Brush.Smile(e.X, e.Y + 0.1f * k, 0.3f * k * w, 0.08f * k).Turn(180, e.X, e.Y)), lid);
                    break;
                default:
                {
                    var rx = 0.19f * k * w;
                    var ry = (eyes == Look.Cross ? 0.13f : eyes == Look.Wide ? 0.26f : 0.23f) * k;
                    // From back to front: an ink rim, the coloured eye, the pupil and a white
                    // glint. Another order would hide the smaller ones.
                    c.Fill(Turned(Shapes.Ellipse(e.X, e.Y, rx + 0.035f * k, ry + 0.035f * k)), Ink);
                    c.Fill(Turned(Shapes.Ellipse(e.X, e.Y, rx, ry)), coat.Eyes);
                    c.Fill(Turned(Shapes.Ellipse(e.X + 0.02f * k, e.Y + 0.01f * k, rx * (eyes == Look.Wide ? 0.6f : 0.42f), ry * 0.85f)), Ink);
                    c.Fill(Turned(Shapes.Circle(e.X - 0.05f * k, e.Y - 0.08f * k, 0.055f * k)), Palette.White);
                    if (eyes == Look.Cross)
                        c.Fill(Shapes.Capsule(At(ex - 0.2f, -0.36f), At(ex + 0.2f, -0.22f + (ex > FaceX ? -0.08f : 0.04f)), 0.045f * k), Ink);
                    break;
                }
            }
        }
        // Nose, mouth and whiskers.
        var nose = At(FaceX + 0.04f, 0.26f);
        var noseColour = dark ? Color.FromRgb(120, 84, 92) : Color.FromRgb(236, 120, 140);
        c.Fill(Shapes.Polygon(new[] { At(FaceX - 0.1f, 0.19f), At(FaceX + 0.18f, 0.19f), At(FaceX + 0.04f, 0.33f) }).Grow(0.006f), noseColour);
        var mouthInk = dark ? Palette.Lighter(outline, 0.3f) : Ink.WithAlpha(0.85f);
        // Comparing with true also covers a missing rig, which gives the closed mouth.
        if (r?.MouthOpen == true)
        {
            var m = At(FaceX + 0.04f, 0.52f);
            c.Fill(Turned(Shapes.Ellipse(m.X, m.Y, 0.13f * k, 0.12f * k)), Color.FromRgb(120, 40, 56));
            c.Fill(Turned(Shapes.Ellipse(m.X, m.Y + 0.06f * k, 0.08f * k, 0.05f * k)), Pink);
        }
        else
        {
            c.Fill(Shapes.Capsule(nose, At(FaceX + 0.04f, 0.42f), 0.022f * k), mouthInk);
            c.Fill(Turned(Brush.Smile(At(FaceX - 0.09f, 0.44f).X, At(FaceX - 0.09f, 0.44f).Y, 0.22f * k, 0.05f * k)), mouthInk);
            c.Fill(Turned(Brush.Smile(At(FaceX + 0.17f, 0.44f).X, At(FaceX + 0.17f, 0.44f).Y, 0.22f * k, 0.05f * k)), mouthInk);
        }
        var whisker = (dark ? Palette.White : Ink).WithAlpha(0.55f);
        foreach (var (y0, y1) in new[] { (0.36f, 0.3f), (0.44f, 0.5f) })
        {
            c.Fill(Shapes.Capsule(At(FaceX - 0.35f, y0), At(FaceX - 0.95f, y1 - 0.02f), 0.016f * k), whisker);
            c.Fill(Shapes.Capsule(At(FaceX + 0.42f, y0), At(FaceX + 0.95f, y1 - 0.04f), 0.016f * k), whisker);
        }
    }

    // ---- The cat list, the marks and the icons ----------------------------------------------

    private static void Portrait(ArtCanvas c, CatCoat coat, bool locked)
    {
        // The grey copy is used for face and shoulders, while the card's own colours are chosen
        // separately below.
        var shown = locked ? Grey(coat) : coat;
        var frame = Shapes.Circle(0.5f, 0.5f, 0.46f);
        c.Fill(frame.Grow(0.035f), locked ? Color.FromRgb(150, 150, 156) : Palette.Gold);
        c.Fill(frame, locked ? Color.FromRgb(200, 202, 208) : Color.FromRgb(255, 236, 206));
        c.Fill(Shapes.Ring(0.5f, 0.5f, 0.46f, 0.02f), locked ? Color.FromRgb(120, 120, 126) : Palette.Darker(Palette.Gold, 0.7f));
        // The face, large, a little to the left so the turned face sits in the middle.
        DrawHeadClipped(c, shown, frame);
        if (!locked) return;
        // A veil over the finished picture dulls the cat. The padlock is painted after it and so
        // keeps its full colours.
        c.Fill(frame, Color.FromRgb(60, 60, 70).WithAlpha(0.28f));
        // A padlock at the lower right.
        var shackle = Shapes.Intersect(Shapes.Ring(0.72f, 0.66f, 0.08f, 0.035f), Shapes.HalfPlane(new Vector2(0, 0.68f), new Vector2(0, 1)));
        // Straight ends below the bow, at x 0.72 - 0.08 and 0.72 + 0.08, in line with its ring.
        var legs = Shapes.Union(Shapes.Box(0.64f, 0.69f, 0.0175f, 0.03f), Shapes.Box(0.8f, 0.69f, 0.0175f, 0.03f));
        var body = Shapes.RoundBox(0.72f, 0.8f, 0.13f, 0.1f, 0.03f);
        // One outline round the joined shape, so no dark lines run between bow and body. The body
        // is painted after the bow and covers its lower ends.
        c.Fill(Shapes.Union(shackle, legs, body).Grow(0.025f), Ink);
        c.Fill(Shapes.Union(shackle, legs), Palette.Silver);
        Brush.Body(c, body, Palette.Gold, 0.7f, 0.9f);
        c.Fill(Shapes.Union(Shapes.Circle(0.72f, 0.78f, 0.025f), Shapes.Box(0.72f, 0.83f, 0.01f, 0.03f)), Ink);
    }

    private static void DrawHeadClipped(ArtCanvas c, CatCoat coat, Shape frame)
    {
        // The shoulders are cut by the round card; the head and ears are drawn whole, like a sticker over it.
        var body = Shapes.Intersect(Shapes.Ellipse(0.5f, 0.98f, 0.3f, 0.2f), frame);
        c.Fill(body.Grow(Rim), Outline(coat));
        // No rig here, so the body's coordinates are made up: u is fixed at 0.85, near the chest,
        // and v grows with the height on the card, 0 at y 0.9. The shading starts from 0.82
        // instead and so sets in higher up than the coat's belly.
        c.Fill(body, p => Shade(CoatAt(coat, Part.Body, 0.85f, (p.Y - 0.9f) * 4), (p.Y - 0.82f) * 4, 1));
        DrawHead(c, coat, new Vector2(0.42f, 0.56f), 0.27f, 0, null, Outline(coat));
    }

    /// <summary>
    /// Makes a greyed copy and leaves the coat itself alone, as the unlocked portrait and the
    /// frames use the same one. The pattern is kept, so the cat can still be recognised.
    /// </summary>
    private static CatCoat Grey(CatCoat coat) => coat with
    {
        Base = Palette.Greyed(coat.Base, 0.85f), Marking = Palette.Greyed(coat.Marking, 0.85f),
        Second = Palette.Greyed(coat.Second, 0.85f), Eyes = Palette.Greyed(coat.Eyes, 0.85f),
    };

    /// <summary>
    /// The picture is 48/128 = 0.375 high, so y 0.1875 is the middle. The glow is painted first,
    /// then a darker edge, the ring and a pale sheen on one part of it.
    /// </summary>
    private static void SelectRing(ArtCanvas c)
    {
        // A ring lying on the floor (squashed by the camera's slant), gold with a soft glow.
        var ring = Shapes.Subtract(Shapes.Ellipse(0.5f, 0.1875f, 0.46f, 0.15f), Shapes.Ellipse(0.5f, 0.1875f, 0.38f, 0.105f));
        c.Fill(Shapes.Ellipse(0.5f, 0.1875f, 0.48f, 0.165f), Palette.Gold.WithAlpha(0.18f));
        c.Fill(ring.Grow(0.008f), Palette.Darker(Palette.Gold, 0.6f));
        c.Fill(ring, Color.FromRgb(255, 216, 90));
        c.Fill(Shapes.Intersect(ring, Shapes.HalfPlane(new Vector2(0, 0.16f), new Vector2(0, 1))), Palette.White.WithAlpha(0.35f));
    }

    /// <summary>
    /// A circle with a small pointed tail below, a little left of the middle. The tip is 1.45 radii
    /// under the centre: for the prompt button 0.43 + 0.36 * 1.45, about 0.95, so a larger radius
    /// would soon push it off the picture.
    /// </summary>
    private static Shape Round(float cx, float cy, float r) => Shapes.Union(
        Shapes.Circle(cx, cy, r),
        Shapes.Polygon(new[] { new Vector2(cx - r * 0.35f, cy + r * 0.8f), new Vector2(cx + r * 0.15f, cy + r * 0.9f), new Vector2(cx - r * 0.15f, cy + r * 1.45f) }));

    /// <summary>
    /// The bubble is empty; the icons are entries of their own in the table, so one button serves
    /// them all.
    /// </summary>
    private static void PromptButton(ArtCanvas c)
    {
        var bubble = Round(0.5f, 0.43f, 0.36f);
        Brush.Shadow(c, bubble, 0.03f, 0.2f);
        c.Fill(bubble.Grow(0.035f), Color.FromRgb(120, 96, 110));
        c.Fill(bubble, Palette.White);
        c.Fill(Shapes.Intersect(bubble.Grow(-0.04f), Shapes.Ellipse(0.4f, 0.24f, 0.2f, 0.08f)), Color.FromRgb(232, 240, 255));
    }

    private static void ThoughtBubble(ArtCanvas c)
    {
        // A cloud of puffs with two small ones trailing down to the lower left, to the cat.
        var cloud = Shapes.Union(
            Shapes.Ellipse(0.56f, 0.36f, 0.36f, 0.25f), Shapes.Circle(0.33f, 0.38f, 0.17f), Shapes.Circle(0.8f, 0.38f, 0.15f),
            Shapes.Circle(0.46f, 0.2f, 0.15f), Shapes.Circle(0.68f, 0.19f, 0.14f), Shapes.Circle(0.56f, 0.52f, 0.16f));
        var puffs = Shapes.Union(Shapes.Circle(0.24f, 0.65f, 0.05f), Shapes.Circle(0.13f, 0.75f, 0.032f));
        var all = Shapes.Union(cloud, puffs);
        Brush.Shadow(c, all, 0.02f, 0.18f);
        // The puffs are joined before the outline is drawn, so the edge runs round the whole cloud
        // and not through it.
        c.Fill(all.Grow(0.022f), Color.FromRgb(120, 96, 110));
        c.Fill(all, Palette.White);
        c.Fill(Shapes.Intersect(cloud.Grow(-0.05f), Shapes.Ellipse(0.46f, 0.16f, 0.16f, 0.05f)), Color.FromRgb(226, 236, 255));
    }

    private static void Hand(ArtCanvas c, bool pressing)
    {
        // A white-gloved hand pointing down to the lower left, pressing a little when tapping.
        var d = pressing ? 0.06f : 0f;
        var finger = Shapes.Capsule(0.36f - d * 0.5f, 0.16f + d, 0.46f - d * 0.5f, 0.48f + d, 0.075f);
        var palm = Shapes.RoundBox(0.6f - d * 0.5f, 0.62f + d, 0.19f, 0.17f, 0.09f).Turn(-18, 0.6f, 0.62f + d);
        var thumb = Shapes.Capsule(0.42f - d * 0.5f, 0.6f + d, 0.5f - d * 0.5f, 0.68f + d, 0.06f);
        var knuckles = Shapes.Union(Shapes.Circle(0.6f - d * 0.5f, 0.45f + d, 0.075f), Shapes.Circle(0.73f - d * 0.5f, 0.5f + d, 0.07f));
        var hand = Shapes.Union(finger, palm, thumb, knuckles);
        var cuff = Shapes.RoundBox(0.78f - d * 0.5f, 0.84f + d, 0.14f, 0.08f, 0.04f).Turn(-30, 0.78f, 0.84f + d);
        Brush.Shadow(c, Shapes.Union(hand, cuff), 0.035f, 0.22f);
        c.Fill(Shapes.Union(hand, cuff).Grow(0.035f), Ink);
        c.Fill(hand, Palette.White);
        c.Fill(cuff, Color.FromRgb(236, 110, 160));
        c.Fill(Shapes.Capsule(0.49f - d * 0.5f, 0.5f + d, 0.54f - d * 0.5f, 0.58f + d, 0.012f), Ink.WithAlpha(0.5f));
        if (pressing)
            c.Fill(Shapes.Ring(0.35f, 0.16f, 0.12f, 0.025f), Palette.White.WithAlpha(0.8f));
    }

    private static void Fish(ArtCanvas c)
    {
        var body = Shapes.Ellipse(0.45f, 0.5f, 0.3f, 0.18f);
        var tail = Shapes.Polygon(new[] { new Vector2(0.7f, 0.5f), new Vector2(0.94f, 0.3f), new Vector2(0.94f, 0.7f) });
        // Body and tail overlap between x 0.70 and 0.75, so they join without a gap under one
        // outline.
        var fish = Shapes.Union(body, tail);
        c.Fill(fish.Grow(0.04f), Color.FromRgb(40, 70, 120));
        Brush.Body(c, fish, Color.FromRgb(90, 170, 230), 0.32f, 0.7f);
        c.Fill(Shapes.Circle(0.28f, 0.46f, 0.045f), Ink);
        c.Fill(Shapes.Ring(0.5f, 0.5f, 0.1f, 0.025f), Color.FromRgb(40, 100, 170).WithAlpha(0.7f));
    }

    private static void Sleepy(ArtCanvas c)
    {
        var colour = Color.FromRgb(110, 120, 220);
        foreach (var (x, y, s) in new[] { (0.36f, 0.62f, 0.3f), (0.7f, 0.3f, 0.2f) })
        {
            // Four corners in writing order make the letter. The line's thickness follows the
            // size: 0.045 for the large one and 0.03 for the small one.
            var z = Shapes.Path(0.045f * s / 0.3f, new Vector2(x - s / 2, y - s / 2), new Vector2(x + s / 2, y - s / 2), new Vector2(x - s / 2, y + s / 2), new Vector2(x + s / 2, y + s / 2));
            c.Fill(z.Grow(0.035f), Palette.White);
            c.Fill(z, colour);
        }
    }

    private static void Ball(ArtCanvas c)
    {
        // The threads are pieces of rings, cut by a slightly smaller ball so that they end before
        // the edge. The loose end is painted last, over the outline.
        var ball = Shapes.Circle(0.5f, 0.5f, 0.38f);
        c.Fill(ball.Grow(0.04f), Color.FromRgb(140, 30, 60));
        c.Fill(ball, Color.FromRgb(236, 70, 110));
        // Yarn: a few threads across, and a loose end.
        foreach (var (a, off) in new[] { (30f, -0.12f), (30f, 0.1f), (-40f, 0f) })
            c.Fill(Shapes.Intersect(ball.Grow(-0.03f), Shapes.Ring(0.5f + off, 0.5f - off, 0.3f, 0.035f).Turn(a, 0.5f, 0.5f)), Color.FromRgb(255, 160, 190));
        c.Fill(Shapes.Path(0.03f, new Vector2(0.78f, 0.72f), new Vector2(0.9f, 0.86f), new Vector2(0.96f, 0.8f)), Color.FromRgb(236, 70, 110));
    }

    private static void Heart(ArtCanvas c)
    {
        // Two circles for the lobes and a triangle for the point. The triangle's top edge lies
        // below the circles' centres, so the notch between the lobes stays open.
        var heart = Shapes.Union(
            Shapes.Circle(0.34f, 0.38f, 0.2f), Shapes.Circle(0.66f, 0.38f, 0.2f),
            Shapes.Polygon(new[] { new Vector2(0.15f, 0.46f), new Vector2(0.85f, 0.46f), new Vector2(0.5f, 0.88f) }));
        c.Fill(heart.Grow(0.04f), Color.FromRgb(140, 20, 50));
        Brush.Body(c, heart, Color.FromRgb(240, 70, 100), 0.2f, 0.85f);
        c.Fill(Shapes.Ellipse(0.32f, 0.32f, 0.07f, 0.045f).Turn(-30, 0.32f, 0.32f), Palette.White.WithAlpha(0.7f));
    }
}
