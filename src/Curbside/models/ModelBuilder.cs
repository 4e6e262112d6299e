using System.Numerics;
using Curbside.Platform.Core;

using Curbside.Platform.Rendering;

namespace Curbside.Models;

/// <summary>Small helpers the model builders share: a child object with a shape, placed in its parent.</summary>
public static class ModelBuilder
{
    public static SceneObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
            obj.Layer = parent.Owner.Layer;
        }
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static MeshRenderer Part(string name, Transform parent, Shape shape, Vector3 position, Vector3 size, Material material, Vector3? eulerDegrees = null)
    {
        var obj = Node(name, parent, position);
        obj.Transform.LocalScale = size;
        if (eulerDegrees is { } e)
        {
            obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(e);
        }
        return obj.AddComponent(new MeshRenderer { Shape = shape, Material = material });
    }

    public static MeshRenderer Part(string name, Transform parent, Shape shape, Vector3 position, Vector3 size, Rgba color, Vector3? eulerDegrees = null) =>
        Part(name, parent, shape, position, size, ModelPalette.Plain(color), eulerDegrees);

    /// <summary>
    /// A bar from one point to another (pillars, rails, stripes that follow a slope): its length runs along
    /// the line, <paramref name="thickness"/> across it towards <paramref name="side"/>, <paramref name="depth"/> across both.
    /// </summary>
    public static MeshRenderer Strut(string name, Transform parent, Vector3 from, Vector3 to, float thickness, float depth, Material material, Vector3 side)
    {
        var along = to - from;
        float length = along.Length();
        var y = along / length;
        var x = Vector3.Normalize(side - Vector3.Dot(side, y) * y);
        var z = Vector3.Cross(x, y);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        var part = Part(name, parent, Shape.Box, (from + to) / 2f, new Vector3(thickness, length, depth), material);
        part.Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        return part;
    }

    /// <summary>A soft dark patch on the ground under a model, so it sits on the road instead of floating.</summary>
    public static MeshRenderer GroundShadow(Transform parent, float width, float length) =>
        Part("Shadow", parent, Shape.Plane, new Vector3(0, 0.03f, 0), new Vector3(width, 1, length), ModelPalette.Shadow);
}
