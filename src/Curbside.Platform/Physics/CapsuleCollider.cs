/*
 * Builds a capsule shape from radius, total height and world scale; changing either dimension
 * marks the collider for rebinding.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbside.Platform.Physics;

/// <summary>An upright capsule (along the object's Y axis); the height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float radius = Math.Max(_radius * Math.Max(s.X, s.Z), 0.01f);
        // Jitter's length excludes the caps, so both radii come off: the defaults at scale 1 give
        // 2 - 2 * 0.5 = 1. A height below the diameter leaves almost a sphere.
        float length = Math.Max(_height * s.Y - 2 * radius, 0.001f);
        return new CapsuleShape(radius, length);
    }
}
