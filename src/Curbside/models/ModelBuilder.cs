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

    /// <summary>A soft dark patch on the ground under a model, so it sits on the road instead of floating.</summary>
    public static MeshRenderer GroundShadow(Transform parent, float width, float length) =>
        Part("Shadow", parent, Shape.Plane, new Vector3(0, 0.03f, 0), new Vector3(width, 1, length), ModelPalette.Shadow);
}
