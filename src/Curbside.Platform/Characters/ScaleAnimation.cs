/*
 * Eases an object's local scale to a target. ScaleTo reuses the component already on the object,
 * so a new call replaces the running animation; Begin records the start and Update advances it
 * until Finish.
 */
using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Characters;

/// <summary>Value animation: scales an object to a target over a duration of scaled time, smoothly.</summary>
public sealed class ScaleAnimation : Component
{
    private Vector3 _from;
    private float _elapsed;

    public Vector3 Target { get; private set; }
    public float Duration { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Starts (or restarts) a scale animation on the object.</summary>
    public static ScaleAnimation ScaleTo(SceneObject obj, Vector3 target, float duration)
    {
        var anim = obj.GetComponent<ScaleAnimation>() ?? obj.AddComponent<ScaleAnimation>();
        anim.Begin(target, duration);
        return anim;
    }

    public void Begin(Vector3 target, float duration)
    {
        // Starting from the present scale lets a restart midway continue without a jump.
        _from = Transform.LocalScale;
        Target = target;
        Duration = Math.Max(0f, duration);
        _elapsed = 0;
        IsPlaying = true;
        // A zero or negative duration applies the target within this call, not at the next Update.
        if (Duration == 0)
        {
            Finish();
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        if (_elapsed >= Duration)
        {
            Finish();
            return;
        }
        float t = _elapsed / Duration;
        // Smoothstep, flat at both ends: t = 0.25 gives 0.0625 * 2.5 = 0.156.
        float eased = t * t * (3f - 2f * t);
        Transform.LocalScale = Vector3.Lerp(_from, Target, eased);
    }

    private void Finish()
    {
        // Lands exactly on Target, which the eased frames only approach.
        Transform.LocalScale = Target;
        IsPlaying = false;
    }
}
