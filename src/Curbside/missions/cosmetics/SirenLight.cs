using System.Collections;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Missions.Cosmetics;

/// <summary>Blinks a siren's blue and red lamps in turn; <see cref="SirenState"/> switches it off and on.</summary>
public sealed class SirenLight : Component
{
    /// <summary>The siren started last, for the controls test scene's button.</summary>
    public static SirenLight? Instance { get => GameRun.Current.SirenLight; set => GameRun.Current.SirenLight = value; }

    public SceneObject? sirenLightBlue;
    public SceneObject? sirenLightRed;
    public float sirenTime = 0.4f;
    [OptionalReference("the running blink; none while the siren is off")]
    public Routine? _SirenLight;
    public bool _SirenOn = true;
    // One wait for every blink: a siren blinks all ride long, and a wait holds no state of its own.
    private WaitSeconds? _phase;

    protected override void Start()
    {
        Instance = this;
        _SirenLight = StartRoutine(Blink());
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void SirenState()
    {
        bool wasOn = _SirenOn;
        _SirenOn = !_SirenOn;
        if (wasOn)
        {
            StopSiren();
        }
        else
        {
            _SirenLight = StartRoutine(Blink());
        }
    }

    public void StopSiren()
    {
        StopRoutine(_SirenLight);
        _SirenLight = null;
        sirenLightBlue?.SetActive(false);
        sirenLightRed?.SetActive(false);
    }

    private IEnumerator Blink()
    {
        if (_phase == null || _phase.Seconds != sirenTime)
        {
            _phase = new WaitSeconds(sirenTime);
        }
        while (true)
        {
            sirenLightBlue?.SetActive(true);
            sirenLightRed?.SetActive(false);
            yield return _phase;
            sirenLightRed?.SetActive(true);
            sirenLightBlue?.SetActive(false);
            yield return _phase;
        }
    }
}
