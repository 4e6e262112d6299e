using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.State;

namespace Curbside.Scenes.Vehicles;

/// <summary>
/// Sounds the vehicle's horn for as long as the horn is held (key or button), through its own source
/// so that the sound setting mutes it.
/// </summary>
public sealed class VehicleHorn : Component
{
    private bool _soundOn = true;

    public required VehicleController Vehicle { get; init; }
    public required AudioSource Source { get; init; }
    public float Volume { get; set; } = 0.6f;

    public bool IsSounding => Source.IsPlaying;

    protected override void Start()
    {
        _soundOn = SettingHandler.Instance.GetSoundState();
        SettingHandler.SoundChanged += OnSoundChanged;
    }

    protected override void OnDestroy() => SettingHandler.SoundChanged -= OnSoundChanged;

    private void OnSoundChanged(bool on) => _soundOn = on;

    protected override void Update()
    {
        Source.Volume = _soundOn ? Volume : 0f;
        bool held = Vehicle.IsHornOn;
        if (held && !Source.IsPlaying)
        {
            Source.Loop = true;
            Source.Play();
        }
        else if (!held && Source.IsPlaying)
        {
            Source.Stop();
        }
    }

    protected override void OnDisable() => Source.Stop();

    /// <summary>Gives a vehicle a horn source with the game's horn clip.</summary>
    public static VehicleHorn Attach(VehicleController vehicle, float volume = 0.6f)
    {
        var source = vehicle.Owner.AddComponent(new AudioSource { Clip = GameSounds.HornLoop, Loop = true });
        return vehicle.Owner.AddComponent(new VehicleHorn { Vehicle = vehicle, Source = source, Volume = volume });
    }
}
