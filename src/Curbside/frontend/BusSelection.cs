/*
 * Browses a list of vehicles by hiding the current entry, moving CurrentBus and showing the new
 * one, stopping at either end without wrapping. Awake shows only entry 0 and hides nothing, so the
 * scene must start with CurrentBus at 0 and the other entries hidden.
 */
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>A simple vehicle browser: steps through a list of vehicles with a horn.</summary>
public sealed class BusSelection : Component
{
    public SceneObject[] Buses = [];
    public int CurrentBus;
    public AudioSource? Bushorn;
    public SceneObject? environment;

    protected override void Awake()
    {
        environment?.SetActive(true);
        if (Buses.Length > 0)
        {
            Buses[0].SetActive(true);
        }
    }

    public void Nextbus()
    {
        // With three buses, index 2 stops here before the horn sounds; an empty list does too,
        // since 0 >= -1.
        if (CurrentBus >= Buses.Length - 1)
        {
            return;
        }
        Bushorn?.Play();
        Buses[CurrentBus].SetActive(false);
        CurrentBus++;
        Buses[CurrentBus].SetActive(true);
    }

    public void PrevBus()
    {
        if (CurrentBus <= 0)
        {
            return;
        }
        Bushorn?.Play();
        Buses[CurrentBus].SetActive(false);
        CurrentBus--;
        Buses[CurrentBus].SetActive(true);
    }

    public void LoadGame() => SoundBase._instance?.PlayOne(SoundBase._instance.Click, 0.45f);
}
