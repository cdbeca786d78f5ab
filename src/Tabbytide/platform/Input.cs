using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>Makes an object receive pointer events: a box (or circle) in the object's own units.</summary>
public sealed class Collider : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
    public bool circle;

    public bool ContainsWorld(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        var dx = local.X - offset.X;
        var dy = local.Y - offset.Y;
        if (circle)
        {
            var r = size.X / 2;
            return dx * dx + dy * dy <= r * r;
        }
        return MathF.Abs(dx) <= size.X / 2 && MathF.Abs(dy) <= size.Y / 2;
    }
}

public enum PointerAction { Down, Move, Up }

public readonly record struct PointerEvent(PointerAction Action, float X, float Y);

/// <summary>
/// Pointer and key input. The host queues raw events in canvas pixels; the engine delivers them at
/// the start of the next step: down to the nearest collider under the pointer (cameras by depth,
/// deepest first, then the object's sorting order, then the nearest z), enter and exit as the
/// pointer crosses colliders, drag to the object it went down on, up to that object wherever it is
/// released, and click when it is released over that same object.
/// </summary>
public sealed class InputSystem
{
    private readonly Engine engine;
    private readonly Queue<PointerEvent> queue = new();
    private GameObject? pressed;
    private GameObject? hovered;
    private bool backQueued;
    private float wheelQueued;

    internal InputSystem(Engine engine) => this.engine = engine;

    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    /// <summary>True during the one step after the back key (Escape) was pressed.</summary>
    public bool BackPressed { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public GameObject? Pressed => pressed;
    /// <summary>The object under the pointer as of its last event (what a press there would reach), if any.</summary>
    public GameObject? Hovered => hovered;
    /// <summary>Notches the mouse wheel turned since the last step (away from the player is positive).</summary>
    public float WheelDelta { get; private set; }

    public void Queue(PointerEvent e) => queue.Enqueue(e);
    public void QueueBack() => backQueued = true;
    public void QueueWheel(float notches) => wheelQueued += notches;

    /// <summary>Whether a press at this canvas point would land on a widget of the UI layer (a panel, a button, a bar).</summary>
    public bool IsOverWidget(Vector2 at) => HitTest(at.X, at.Y) is { } hit && hit.layer == Layers.UI;

    internal void Deliver()
    {
        BackPressed = backQueued;
        backQueued = false;
        WheelDelta = wheelQueued;
        wheelQueued = 0;
        PointerWentDown = PointerWentUp = false;
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            PointerPosition = new Vector2(e.X, e.Y);
            var hit = HitTest(e.X, e.Y);
            switch (e.Action)
            {
                case PointerAction.Down:
                    PointerHeld = true;
                    PointerWentDown = true;
                    UpdateHover(hit);
                    pressed = hit;
                    if (hit != null) Send(hit, c => c.OnPointerDown());
                    break;
                case PointerAction.Move:
                    UpdateHover(hit);
                    if (PointerHeld && pressed != null && !pressed.IsDestroyed) Send(pressed, c => c.OnPointerDrag());
                    break;
                case PointerAction.Up:
                    PointerHeld = false;
                    PointerWentUp = true;
                    var was = pressed;
                    pressed = null;
                    if (was != null && !was.IsDestroyed)
                    {
                        Send(was, c => c.OnPointerUp());
                        if (hit == was) Send(was, c => c.OnPointerClick());
                    }
                    UpdateHover(hit);
                    break;
            }
        }
    }

    private void UpdateHover(GameObject? hit)
    {
        if (hit == hovered) return;
        var old = hovered;
        hovered = hit;
        if (old != null && !old.IsDestroyed) Send(old, c => c.OnPointerExit());
        if (hit != null) Send(hit, c => c.OnPointerEnter());
    }

    private static void Send(GameObject go, Action<Component> call)
    {
        foreach (var c in go.Components.ToArray())
            if (c.isActiveAndEnabled) call(c);
    }

    /// <summary>The object that a press at this canvas point would reach, if any.</summary>
    public GameObject? HitTest(float x, float y)
    {
        // Asked for every pointer event (a drag moves every frame): the working lists are kept.
        var colliders = hitColliders;
        colliders.Clear();
        engine.CollectColliders(colliders);
        if (colliders.Count == 0) return null;
        // The cameras deepest first; those of equal depth as the engine lists them.
        var cameras = hitCameras;
        cameras.Clear();
        foreach (var c in engine.Cameras)
        {
            if (!c.isActiveAndEnabled) continue;
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth < c.depth) at--;
            cameras.Insert(at, c);
        }
        var found = hitTest(x, y, colliders, cameras);
        colliders.Clear();
        cameras.Clear();
        return found;
    }

    private readonly List<Collider> hitColliders = new();
    private readonly List<Camera> hitCameras = new();

    private static GameObject? hitTest(float x, float y, List<Collider> colliders, List<Camera> cameras)
    {
        foreach (var cam in cameras)
        {
            var world = cam.ScreenToWorldPoint(new Vector2(x, y));
            GameObject? best = null;
            (int order, float z) bestKey = default;
            foreach (var col in colliders)
            {
                var go = col.gameObject;
                if (!cam.Sees(go)) continue;
                if (!col.ContainsWorld(world with { Z = go.transform.position.Z })) continue;
                var order = go.GetComponent<Renderer>() is { } shown ? shown.sortingOrder + go.LiftOver() : int.MinValue;
                var key = (order, go.transform.position.Z);
                if (best == null || key.order > bestKey.order || (key.order == bestKey.order && key.Z < bestKey.z))
                {
                    best = go; bestKey = key;
                }
            }
            if (best != null) return best;
        }
        return null;
    }
}

/// <summary>The game's way to the input of the running engine.</summary>
public static class Input
{
    public static bool GetBackKeyDown() => Engine.Current.Input.BackPressed;
    public static bool PointerHeld => Engine.Current.Input.PointerHeld;
    public static Vector2 PointerPosition => Engine.Current.Input.PointerPosition;
}
