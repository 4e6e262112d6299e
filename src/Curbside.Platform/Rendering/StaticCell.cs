using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>The bounds of one square's static meshes on one layer.</summary>
internal sealed class StaticCell(int layer)
{
    private Vector3 _min = new(float.PositiveInfinity), _max = new(float.NegativeInfinity);

    public int Layer { get; } = layer;
    public int Meshes { get; private set; }

    /// <summary>Widens the bounds to a mesh whose own corners (of its unplaced shape) are given, placed by <paramref name="world"/>.</summary>
    public void Include(in Matrix4x4 world, Vector3 low, Vector3 high)
    {
        for (int i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z), world);
            _min = Vector3.Min(_min, corner);
            _max = Vector3.Max(_max, corner);
        }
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
