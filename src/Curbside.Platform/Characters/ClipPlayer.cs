using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Characters;

/// <summary>A designer-set animation of an object: keyframes of position, rotation and scale offsets.</summary>
public sealed class TransformClip
{
    public TransformClip(string name, float length, bool loop, Func<float, (Vector3 Offset, Vector3 EulerDegrees, Vector3 Scale)> sample)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Maps a time in [0, Length] to a placement relative to the object's rest placement.</summary>
    public Func<float, (Vector3 Offset, Vector3 EulerDegrees, Vector3 Scale)> Sample { get; }
}

/// <summary>Plays named transform clips on its object, relative to where the object rests.</summary>
public sealed class ClipPlayer : Component
{
    private readonly List<TransformClip> _clips = new();
    private TransformClip? _playing;
    private float _time;
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private Vector3 _restScale;

    public bool IsPlaying => _playing != null;
    public string? PlayingName => _playing?.Name;

    public void Add(TransformClip clip) => _clips.Add(clip);

    /// <summary>Plays the clip of that name from its start; an unknown name is logged and ignored.</summary>
    public bool Play(string name)
    {
        foreach (var clip in _clips)
        {
            if (clip.Name == name)
            {
                if (_playing == null)
                {
                    _restPosition = Transform.LocalPosition;
                    _restRotation = Transform.LocalRotation;
                    _restScale = Transform.LocalScale;
                }
                _playing = clip;
                _time = 0;
                return true;
            }
        }
        Log.Warn($"{Owner.Name} has no animation named '{name}'.");
        return false;
    }

    public void StopPlaying() => _playing = null;

    protected internal override void Update()
    {
        if (_playing == null)
        {
            return;
        }
        _time += Time.DeltaTime;
        bool done = false;
        if (_time >= _playing.Length)
        {
            if (_playing.Loop && _playing.Length > 0)
            {
                _time %= _playing.Length;
            }
            else
            {
                _time = _playing.Length;
                done = true;
            }
        }
        var (offset, euler, scale) = _playing.Sample(_time);
        Transform.LocalPosition = _restPosition + offset;
        Transform.LocalRotation = _restRotation * MathUtil.FromEulerDegrees(euler);
        Transform.LocalScale = _restScale * scale;
        if (done)
        {
            _playing = null;
        }
    }
}
