using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// Walks its object over the room's walk map. A destination is snapped to the nearest walkable
/// point of the surface it belongs to (the table top for a point on the table) and planned at the
/// agent's next frame (<see cref="PathPending"/> until then); the agent then walks the path at
/// <see cref="Speed"/>, turning toward where it goes at <see cref="AngularSpeed"/>, and crosses a
/// link along its arc in the link's own time. While it walks its height is its surface's, so at
/// the end it stands exactly on the destination.
/// The agent writes its object's position only while it moves: a stopped or disabled agent never
/// does. When code moves the object (or the agent is enabled), the agent carries on from where the
/// object stands. Agents do not avoid each other. Walking a planned path allocates nothing.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How far off a surface (seen from above, plus the height difference) a cat still counts as on the map.</summary>
    public const float OnMapTolerance = 1f;

    private readonly List<WalkStep> path = new(16);
    private int next;
    private Vector3 position;
    private WalkSurface? surface;
    private bool onMap;
    private Vector3 destination;
    private bool hasDestination;
    private bool pending;
    private Vector3 lastKnown;
    private bool onLink;
    private float linkTime;
    private Vector3 linkFrom;
    private Vector3 velocity;

    /// <summary>The walk map it walks; the room's when not set.</summary>
    public WalkMap? Map { get; set; }

    /// <summary>Metres per second along the path.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second it turns toward where it walks.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The way it faces, degrees about the up axis (0 faces +z, 90 faces +x).</summary>
    public float Yaw { get; set; }

    /// <summary>Keeps its path but does not move (and so does not write its object's position).</summary>
    public bool IsStopped { get; set; }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    /// <summary>The component's switch: a disabled agent forgets its path and leaves its object alone.</summary>
    public bool Enabled { get => enabled; set => enabled = value; }

    /// <summary>Enabled and standing on (or near enough to) a surface of the map.</summary>
    public bool IsOnNavMesh => isActiveAndEnabled && surface != null && onMap;

    /// <summary>A destination was given and its path is not planned yet.</summary>
    public bool PathPending => pending && isActiveAndEnabled;

    /// <summary>Steps of the planned path are left to walk.</summary>
    public bool HasPath => next < path.Count;

    /// <summary>Crossing a link now.</summary>
    public bool IsOnOffMeshLink => onLink;

    /// <summary>The link being crossed, if any.</summary>
    public WalkLink? CurrentLink => onLink ? path[next].Link : null;

    /// <summary>The kind of link being crossed, if any.</summary>
    public OffMeshLinkType? CurrentLinkType => CurrentLink?.Type;

    /// <summary>The surface it stands on (the one it left, while on a link).</summary>
    public WalkSurface? Surface => surface;

    /// <summary>Where it is, as it walks (its object is put here each moving frame).</summary>
    public Vector3 NextPosition => position;

    /// <summary>Its speed and direction over the last frame.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>
    /// Where it walks to, walkable and snapped (its own position when it has none). Setting it
    /// plans a new path at the next frame.
    /// </summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : position;
        set => SetDestination(value);
    }

    /// <summary>
    /// The length of the path left: along the planned steps, or straight to the destination while
    /// the path is pending; 0 once arrived.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (pending) return hasDestination ? Vector3.Distance(position, destination) : 0;
            if (next >= path.Count) return 0;
            var total = Vector3.Distance(position, path[next].Position);
            for (var k = next + 1; k < path.Count; k++) total += Vector3.Distance(path[k - 1].Position, path[k].Position);
            return total;
        }
    }

    /// <summary>Gives the agent somewhere to go; false when it is disabled or the room has no walk map.</summary>
    public bool SetDestination(Vector3 target)
    {
        var map = TheMap();
        if (map == null || !isActiveAndEnabled) return false;
        var s = map.SurfaceAt(target);
        if (s == null) return false;
        destination = map.SnapToWalkable(target, s);
        hasDestination = true;
        pending = true;
        return true;
    }

    /// <summary>Forgets the path and the destination (it stays where it is).</summary>
    public void ResetPath()
    {
        path.Clear();
        next = 0;
        pending = false;
        hasDestination = false;
        onLink = false;
    }

    private WalkMap? TheMap() => Map ??= WalkMap.Of(engine);

    protected override void OnEnable()
    {
        if (TheMap() == null) return;
        Adopt(transform.position);
    }

    protected override void OnDisable()
    {
        ResetPath();
        velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        var map = TheMap();
        if (map == null) return;
        // Moved by code since it last wrote (or since it was enabled): it goes on from there.
        if (transform.position != lastKnown && !onLink)
        {
            Adopt(transform.position);
            if (hasDestination) pending = true;
        }
        // A stopped agent plans when it walks again: moved by code meanwhile (a jump carries the
        // cat itself), it would otherwise plan anew every frame for a path it does not walk.
        if (pending && !onLink && !IsStopped) PlanNow(map);
        velocity = Vector3.Zero;
        if (IsStopped || next >= path.Count) return;
        var dt = engine.Time.DeltaTime;
        if (dt <= 0) return;
        var before = position;
        if (onLink) CrossLink(dt);
        else Walk(dt);
        velocity = (position - before) / dt;
        transform.position = position;
        lastKnown = transform.position;
    }

    private void Adopt(Vector3 p)
    {
        var map = TheMap();
        lastKnown = p;
        surface = map?.SurfaceAt(p);
        if (surface == null)
        {
            onMap = false;
            position = p;
            return;
        }
        onMap = surface.HorizontalGap(p) + MathF.Abs(p.Y - surface.Height) <= OnMapTolerance;
        position = surface.Clamp(p);
    }

    private void PlanNow(WalkMap map)
    {
        pending = false;
        next = 0;
        path.Clear();
        if (surface == null || !hasDestination) return;
        var goalSurface = map.SurfaceAt(destination) ?? surface;
        if (map.Plan(position, surface, destination, goalSurface, path)) return;
        // Out of reach: as near as this surface allows.
        var near = map.SnapToWalkable(destination, surface);
        map.Plan(position, surface, near, surface, path);
    }

    private void Walk(float dt)
    {
        var budget = Speed * dt;
        while (budget > 0 && next < path.Count)
        {
            var step = path[next];
            if (step.Link != null)
            {
                // The rest of this frame's walk is spent crouching for the jump.
                onLink = true;
                linkTime = 0;
                linkFrom = position;
                return;
            }
            var to = step.Position - position;
            var d = to.Length();
            if (d > 1e-6f) Face(to, dt);
            if (d <= budget)
            {
                position = step.Position;
                surface = step.Surface;
                budget -= d;
                next++;
            }
            else
            {
                position += to / d * budget;
                budget = 0;
            }
        }
    }

    private void CrossLink(float dt)
    {
        var step = path[next];
        var link = step.Link!;
        linkTime += dt;
        var u = linkTime / link.Duration;
        Face(step.Position - linkFrom, dt);
        if (u >= 1)
        {
            position = step.Position;
            surface = step.Surface;
            onLink = false;
            next++;
            return;
        }
        position = link.PointOnArc(linkFrom, step.Position, u);
    }

    private void Face(Vector3 direction, float dt)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-10f) return;
        var want = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        var delta = ((want - Yaw) % 360f + 540f) % 360f - 180f;
        var turn = AngularSpeed * dt;
        Yaw = MathF.Abs(delta) <= turn ? want : Yaw + MathF.Sign(delta) * turn;
        Yaw = (Yaw % 360f + 360f) % 360f;
    }
}
