using Curbside.Platform.Core;

namespace Curbside.Platform.Physics;

/// <summary>A collision shape on a scene object; as a trigger it reports overlaps without pushing back.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public SceneObject SceneObject => Owner;
    public string Tag => Owner.Tag;
}

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision
{
    public Collision(Collider collider, System.Numerics.Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.Owner;
    public System.Numerics.Vector3 RelativeVelocity { get; }
}
