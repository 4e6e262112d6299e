using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>A flat ribbon along a polyline of world points, drawn just above the ground (the route line).</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _points = new();

    public float Width { get; set; } = 1.2f;
    public Rgba Color { get; set; } = Rgba.Hex("#2EC4FF");
    /// <summary>Lift above the given points so the ribbon never sinks into the road.</summary>
    public float HeightOffset { get; set; } = 0.15f;
    public bool Visible { get; set; } = true;

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            while (_points.Count > value)
            {
                _points.RemoveAt(_points.Count - 1);
            }
            while (_points.Count < value)
            {
                _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
            }
        }
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 point) => _points[index] = point;

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        _points.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            _points.Add(points[i]);
        }
    }

    internal List<Vector3> Points => _points;

    protected internal override void OnEnable() => RenderSet.Join(RenderSet.For(Owner.Engine).Lines, this);

    protected internal override void OnDisable() => RenderSet.For(Owner.Engine).Lines.Remove(this);
}
