using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Passengers;

/// <summary>The straight-line walk shared by the passenger movement components.</summary>
internal static class MoveStep
{
    /// <summary>Moves towards the target by at most speed × frame time, landing on it when closer.</summary>
    public static void Towards(Transform self, Vector3 target, float speed)
    {
        var position = self.Position;
        var offset = target - position;
        float distance = offset.Length();
        float step = speed * Time.DeltaTime;
        self.Position = distance <= step || distance < 1e-6f ? target : position + offset / distance * step;
    }

    /// <summary>Turns to look at the target across the ground.</summary>
    public static void Face(Transform self, Vector3 target)
    {
        var flat = target - self.Position;
        flat.Y = 0;
        if (flat.LengthSquared() > 1e-8f)
        {
            self.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        }
    }
}
