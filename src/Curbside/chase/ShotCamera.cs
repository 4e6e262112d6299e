using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Chase;

/// <summary>
/// A cutscene camera that glides from one place to another over its shot (both in its stage's frame, the
/// parent it stands under) while it keeps a subject in view.
/// </summary>
public sealed class ShotCamera : Component
{
    public Transform subject = null!;
    public Vector3 from;
    public Vector3 to;
    public float seconds = 3f;
    /// <summary>Where on the subject to look, above its feet.</summary>
    public float lookHeight = 1.2f;

    private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        _t += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float share = seconds <= 0f ? 1f : Math.Clamp(_t / seconds, 0f, 1f);
        // Ease in and out, as a camera operator would.
        share = share * share * (3f - 2f * share);
        Transform.LocalPosition = Vector3.Lerp(from, to, share);
        Transform.LookAt(subject.Position + new Vector3(0, lookHeight, 0));
    }
}
