using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Characters;

/// <summary>
/// A character's animation controller: named bool and float parameters, layer weights and root motion.
/// It picks a clip from the parameters each frame (or plays one by name), blends towards it and turns
/// the joints of the figure's rig.
/// </summary>
public sealed class Animator : Component
{
    private const int LayerCount = 4;
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly float[] _layerWeights = [1f, 0f, 0f, 0f];
    private string? _forcedClip;
    private Pose _shown;
    private float _phase;
    private Vector3 _hipsRest;
    private bool _hipsRestKnown;

    public CharacterRig? Rig { get; set; }

    /// <summary>The game's own clips, raised by their flags after "Dead" and "Sit" and before the built-in rest.</summary>
    public ClipSet? ExtraClips { get; set; }

    /// <summary>When on, walking and running clips carry the object forward at their ground speed.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of the clips.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds to blend from one clip to the next.</summary>
    public float BlendSeconds { get; set; } = 0.2f;

    /// <summary>The clip shown now.</summary>
    public string CurrentClip { get; private set; } = PoseLibrary.Idle;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < LayerCount)
        {
            _layerWeights[layer] = MathUtil.Clamp01(weight);
        }
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < LayerCount ? _layerWeights[layer] : 0f;

    /// <summary>Plays a named clip until another is played or <see cref="ClearPlay"/> hands back to the parameters.</summary>
    public void Play(string clip) => _forcedClip = PoseLibrary.Knows(clip, ExtraClips) ? clip : null;

    public void ClearPlay() => _forcedClip = null;

    /// <summary>The clip the parameters ask for: the most specific flag wins.</summary>
    public string SelectClip()
    {
        if (_forcedClip != null)
        {
            return _forcedClip;
        }
        if (GetBool("Dead"))
        {
            return PoseLibrary.Dead;
        }
        if (GetBool("Sit") || ((GetBool("SitStart") || GetBool("SitLeft") || GetBool("SitRight")) && GetLayerWeight(1) > 0.5f))
        {
            return PoseLibrary.Sit;
        }
        if (ExtraClips != null)
        {
            var flags = ExtraClips.Flags;
            for (int i = 0; i < flags.Count; i++)
            {
                if (GetBool(flags[i]))
                {
                    return flags[i];
                }
            }
        }
        if (GetBool("Bend"))
        {
            return PoseLibrary.Bend;
        }
        float speed = GetFloat("Speed");
        if (GetBool("Run") || speed > 2.5f)
        {
            return PoseLibrary.Run;
        }
        if (GetBool("Move") || GetBool("Walk") || speed > 0.1f)
        {
            return PoseLibrary.Walk;
        }
        return PoseLibrary.Idle;
    }

    protected internal override void Awake() => Rig ??= GetComponent<CharacterRig>();

    protected internal override void Update()
    {
        string clip = SelectClip();
        if (!ReferenceEquals(clip, CurrentClip))
        {
            CurrentClip = clip;
        }
        var (rate, rootSpeed) = PoseLibrary.Timing(clip, ExtraClips);
        float dt = Time.DeltaTime * Speed;
        _phase = (_phase + rate * dt) % 1f;
        var target = PoseLibrary.Sample(clip, _phase, ExtraClips);
        float blend = BlendSeconds <= 0 ? 1f : MathUtil.Clamp01(dt / BlendSeconds);
        _shown = Pose.Lerp(_shown, target, blend);
        ApplyToRig();
        if (ApplyRootMotion && rootSpeed > 0)
        {
            Transform.Position += Transform.Forward * (rootSpeed * dt);
        }
    }

    private void ApplyToRig()
    {
        var rig = Rig;
        if (rig == null)
        {
            return;
        }
        Turn(rig.Torso, _shown.Torso);
        Turn(rig.Head, _shown.Head);
        Turn(rig.ArmLeft, _shown.ArmLeft);
        Turn(rig.ArmRight, _shown.ArmRight);
        Turn(rig.ForearmLeft, _shown.ForearmLeft);
        Turn(rig.ForearmRight, _shown.ForearmRight);
        Turn(rig.LegLeft, _shown.LegLeft);
        Turn(rig.LegRight, _shown.LegRight);
        Turn(rig.ShinLeft, _shown.ShinLeft);
        Turn(rig.ShinRight, _shown.ShinRight);
        if (rig.Hips != null)
        {
            if (!_hipsRestKnown)
            {
                _hipsRest = rig.Hips.LocalPosition;
                _hipsRestKnown = true;
            }
            rig.Hips.LocalRotation = MathUtil.FromEulerDegrees(_shown.Hips);
            rig.Hips.LocalPosition = _hipsRest + _shown.HipOffset * rig.HipHeight;
        }
    }

    private static void Turn(Transform? joint, Vector3 degrees)
    {
        if (joint != null)
        {
            joint.LocalRotation = MathUtil.FromEulerDegrees(degrees);
        }
    }
}
