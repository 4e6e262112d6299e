using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Frontend;

/// <summary>A decorative part that turns on its own about its own axes.</summary>
public sealed class BaseRotate : Component
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 rotaion;

    protected override void Update() => Transform.Rotate(rotaion * Time.DeltaTime);
}
