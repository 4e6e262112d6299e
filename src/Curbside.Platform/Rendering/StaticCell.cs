using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>The bounds of one square's static meshes on one layer.</summary>
internal sealed class StaticCell(int layer)
{
    private Vector3 _min = new(float.PositiveInfinity), _max = new(float.NegativeInfinity);

    public int Layer { get; } = layer;
    public int Meshes { get; private set; }

    public void Include(in Matrix4x4 world)
    {
        float radius = RenderQueue.BoundingRadius(world);
        _min = Vector3.Min(_min, world.Translation - new Vector3(radius));
        _max = Vector3.Max(_max, world.Translation + new Vector3(radius));
        Meshes++;
    }

    /// <summary>Widens the bounds to a piece of a mesh that is counted once, in one of its squares.</summary>
    public void Include(Vector3 a, Vector3 b, Vector3 c)
    {
        _min = Vector3.Min(_min, Vector3.Min(a, Vector3.Min(b, c)));
        _max = Vector3.Max(_max, Vector3.Max(a, Vector3.Max(b, c)));
    }

    public void Count() => Meshes++;

    /// <summary>The corners of the box round the square's meshes.</summary>
    public Vector3 Low => _min;
    public Vector3 High => _max;

    public Vector2 Min => new(_min.X, _min.Z);
    public Vector2 Max => new(_max.X, _max.Z);

    /// <summary>How far the eye is from the box around the square's meshes; zero inside it.</summary>
    public float DistanceTo(Vector3 eye) => Vector3.Distance(eye, Vector3.Clamp(eye, _min, _max));
}
