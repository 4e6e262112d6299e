using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Shapes made of the caller's own triangles, drawn like the built-in ones: a defined shape fits the unit
/// cube centred on the origin, and the transform scales and places it. Each face must already be wound
/// counter-clockwise seen from outside (the shape need not be convex, so nothing is rewound).
/// </summary>
public static class MeshShapes
{
    /// <summary>Defined shapes are numbered from here, well past the built-in ones.</summary>
    private const int First = 1000;
    private const float Slack = 1e-4f;

    [ProcessWide("shapes are defined once, when a model kind is first built, and never change")]
    private static readonly List<Vector3[]> Defined = new();

    [ProcessWide("the built-in shapes' triangles never change; no GPU mesh is made for counting")]
    private static readonly Lazy<MeshLibrary> BuiltIn = new(() => new MeshLibrary());

    /// <summary>Makes a new shape of these triangles (three corners each, within the unit cube).</summary>
    public static Shape Define(IReadOnlyList<Vector3> triangles)
    {
        if (triangles.Count == 0 || triangles.Count % 3 != 0)
        {
            throw new ArgumentException($"A shape needs whole triangles (three corners each); {triangles.Count} corners were given.", nameof(triangles));
        }
        var copy = new Vector3[triangles.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            var p = triangles[i];
            if (!(MathF.Abs(p.X) <= 0.5f + Slack && MathF.Abs(p.Y) <= 0.5f + Slack && MathF.Abs(p.Z) <= 0.5f + Slack))
            {
                throw new ArgumentException($"Corner {i} {p} lies outside the unit cube a shape must fit in.", nameof(triangles));
            }
            copy[i] = p;
        }
        lock (Defined)
        {
            Defined.Add(copy);
            return (Shape)(First + Defined.Count - 1);
        }
    }

    /// <summary>Whether the shape was made by <see cref="Define"/> (not one of the built-in ones).</summary>
    public static bool IsDefined(Shape shape) => (int)shape >= First;

    /// <summary>How many corners a shape draws (three a triangle): what a renderer placing it every frame pays for.</summary>
    public static int VertexCount(Shape shape) => IsDefined(shape) ? Triangles(shape).Length : BuiltIn.Value.Triangles(shape).Length;

    internal static Vector3[] Triangles(Shape shape)
    {
        lock (Defined)
        {
            int index = (int)shape - First;
            if (index < 0 || index >= Defined.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "No such shape was defined.");
            }
            return Defined[index];
        }
    }
}
