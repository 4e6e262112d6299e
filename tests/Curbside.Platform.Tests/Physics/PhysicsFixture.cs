/*
 * Builds the ground and ball that physics tests share, and a component that records contact
 * callbacks as text. Entries are kept in the order the callbacks arrive. Each is a verb (enter,
 * exit or hit) and a name taken from the callback's argument, so tests can compare whole sequences
 * or count one entry.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;

namespace Curbside.Platform.Tests.Physics;

/// <summary>Small scene pieces shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    public static SceneObject Ground(float size = 200f)
    {
        var ground = new SceneObject("Ground");
        // The slab is 1 thick, so a centre at y = -0.5 puts its top at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1, size));
        return ground;
    }

    public static (SceneObject Obj, Rigidbody Body) Ball(Vector3 position, float radius = 0.5f)
    {
        var obj = new SceneObject("Ball");
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        obj.AddComponent<SphereCollider>(c => c.Radius = radius);
        return (obj, body);
    }
}

/// <summary>Counts the contacts its object receives.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Events { get; } = new();

    public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    public override void OnCollisionEnter(Collision collision) => Events.Add("hit " + collision.SceneObject.Name);

    public int Count(string entry) => Events.Count(e => e == entry);
}
