using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Tests.Platform;

/// <summary>
/// A small room for the physics, walk map and puppet tests: a headless engine at a chosen frame
/// step, the room's physics world (and, on asking, its walk map), and makers for boxes and balls.
/// </summary>
internal sealed class RoomRig : IDisposable
{
    public RoomRig(float step = HeadlessHost.DefaultStep, int seed = 1)
    {
        RoomLayers.ResetTouches();
        T = new TestEngine(seed, step: step);
        Root = T.Make("Room");
        World = Root.AddComponent<PhysicsWorld>();
    }

    public TestEngine T { get; }
    public Engine Engine => T.Engine;
    public HeadlessHost Host => T.Host;
    public GameObject Root { get; }
    public PhysicsWorld World { get; }

    public PhysicsBoxCollider Box(string name, int layer, Vector3 position, Vector3 size, float yaw = 0, bool trigger = false)
    {
        var go = T.Make(name);
        go.layer = layer;
        go.transform.position = position;
        var box = go.AddComponent<PhysicsBoxCollider>();
        box.Size = size;
        box.Yaw = yaw;
        box.IsTrigger = trigger;
        return box;
    }

    public PhysicsSphereCollider Ball(string name, int layer, Vector3 position, float radius, bool body = true, bool trigger = false)
    {
        var go = T.Make(name);
        go.layer = layer;
        go.transform.position = position;
        var sphere = go.AddComponent<PhysicsSphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        if (body) go.AddComponent<RigidBody>();
        return sphere;
    }

    /// <summary>The floor slab: its top at height 0, 10 wide and deep.</summary>
    public PhysicsBoxCollider Floor() => Box("Floor_Down", RoomLayers.Floor, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

    public void Dispose()
    {
        T.Dispose();
        RoomLayers.ResetTouches();
    }
}
