using System.Numerics;
using Curbside.Missions.StreetLife;
using Curbside.Platform.Core;

namespace Curbside.Missions.Cosmetics;

/// <summary>Spins a wheel about its own axes while the street's agents are free to move.</summary>
public sealed class RotateTyre : Component
{
    /// <summary>Degrees per second about the object's own X, Y and Z.</summary>
    public Vector3 rotation;
    /// <summary>When set, the wheel also stands while this agent waits (in a queue, or knocked down).</summary>
    public Movement? movement;

    protected override void Update()
    {
        if (!StopAI.RotateTyre || movement is { Enabled: false })
        {
            return;
        }
        var step = rotation * Time.DeltaTime * (MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z));
    }
}
