using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Physics;

namespace Grocer.Engine.Tests.Physics;

/// <summary>Small scene builders and an event recorder for physics tests.</summary>
internal static class PhysicsKit
{
    /// <summary>Layers the physics tests use; defined once for the process, as a game does at start-up.</summary>
    public const int PropsLayer = 8, WallsLayer = 9;

    public static HeadlessHost Host()
    {
        LayerMask.Define(PropsLayer, "Test Props");
        LayerMask.Define(WallsLayer, "Test Walls");
        return new HeadlessHost();
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A 20 x 1 x 20 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    public static Rigidbody DynamicBox(string name, Vector3 position, float size = 1f)
    {
        var box = Box(name, position, new Vector3(size));
        return box.gameObject.AddComponent<Rigidbody>();
    }

    public static EventLog Log(Component c) => c.gameObject.AddComponent<EventLog>();
}

/// <summary>Records trigger and collision callbacks as "enter:other" / "exit:other" lines.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Triggers = new();
    public readonly List<string> Collisions = new();
    public readonly List<Collision> Received = new();

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add("enter:" + other.name);
    protected internal override void OnTriggerExit(Collider other) => Triggers.Add("exit:" + other.name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add("enter:" + collision.gameObject.name);
        Received.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Collisions.Add("exit:" + collision.gameObject.name);
}
