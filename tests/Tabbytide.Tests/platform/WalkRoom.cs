using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Tests.Platform;

/// <summary>
/// A small cat room: an 8 × 6 floor where cats stand at 0.56, a sofa across its middle (3 wide,
/// 1 deep) and a table in the back right corner whose top is a surface of its own at 1.36, joined
/// to the floor by a jump up and a drop down.
/// </summary>
internal sealed class WalkRoom : IDisposable
{
    public const float FloorHeight = 0.56f;
    public const float TableHeight = 1.36f;

    public WalkRoom(float step = HeadlessHost.DefaultStep, bool sofaBlocks = true)
    {
        Rig = new RoomRig(step);
        Rig.Floor();
        Map = Rig.Root.AddComponent<WalkMap>();
        Map.AgentRadius = 0.25f;
        Floor = Map.AddSurface("Floor", -4, 4, -3, 3, FloorHeight);
        Table = Map.AddSurface("TableTop", 2, 3.5f, -2.5f, -1, TableHeight);
        Sofa = Rig.Box("NaveSet_Sofa", sofaBlocks ? RoomLayers.InDoorObstacle : RoomLayers.InDoorBox,
            new Vector3(0, 0.45f, 0), new Vector3(3, 0.9f, 1));
        TableBox = Rig.Box("DiningTable_1", RoomLayers.InDoorObstacle, new Vector3(2.75f, 0.4f, -1.75f), new Vector3(1.5f, 0.8f, 1.5f));
        JumpUp = Map.AddLink(Floor, new Vector3(2.75f, 0, -0.6f), Table, new Vector3(2.75f, 0, -1.2f), OffMeshLinkType.JumpAcross, duration: 0.5f, arcHeight: 0.6f);
        DropDown = Map.AddLink(Table, new Vector3(2.2f, 0, -1.75f), Floor, new Vector3(1.6f, 0, -1.75f), OffMeshLinkType.DropDown, duration: 0.4f, arcHeight: 0.2f);
    }

    public RoomRig Rig { get; }
    public WalkMap Map { get; }
    public WalkSurface Floor { get; }
    public WalkSurface Table { get; }
    public PhysicsBoxCollider Sofa { get; }
    public PhysicsBoxCollider TableBox { get; }
    public WalkLink JumpUp { get; }
    public WalkLink DropDown { get; }
    public HeadlessHost Host => Rig.Host;
    public Engine Engine => Rig.Engine;

    public NavAgent Cat(string name, Vector3 at, float speed = 1.5f)
    {
        var go = Rig.T.Make(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.AngularSpeed = 720;
        return agent;
    }

    /// <summary>How far the point lies from a box's footprint seen from above (negative inside).</summary>
    public static float GapToFootprint(Vector3 p, PhysicsBoxCollider box)
    {
        var c = box.WorldCenter;
        var half = box.WorldSize / 2;
        var dx = MathF.Abs(p.X - c.X) - half.X;
        var dz = MathF.Abs(p.Z - c.Z) - half.Z;
        if (dx < 0 && dz < 0) return MathF.Max(dx, dz);
        return MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dz, 0) * MathF.Max(dz, 0));
    }

    public void Dispose() => Rig.Dispose();
}
