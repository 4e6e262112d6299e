using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;

namespace Curbside.Scenes.Common;

/// <summary>
/// Colliders for the thin props of the streets and the lot, so that a vehicle stops at a lamp post and the
/// chase camera pulls in before it instead of passing through.
/// </summary>
public static class SolidProps
{
    /// <summary>A street lamp's pole: as tall as the lamp, a little wider than the pole so its base counts too.</summary>
    public const float LampPostWidth = 0.4f;

    /// <summary>Gives an upright prop an upright box of the given width and height, standing on a base height.</summary>
    public static BoxCollider Post(SceneObject prop, float width, float height, float baseHeight = 0f) =>
        prop.AddComponent(new BoxCollider
        {
            Size = new Vector3(width, height, width),
            Center = new Vector3(0, baseHeight + height / 2f, 0),
        });
}
