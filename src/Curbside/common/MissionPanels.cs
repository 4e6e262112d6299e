using Curbside.Ads;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Common;

/// <summary>
/// The moves every mission panel shares: the pause and info panels that freeze the game (click, the audio
/// pause while music is on, time scale 0) and let it go again, the failed panel with its sting, leaving for
/// another scene (audio back, time scale 1), and the click and one-shot sounds.
/// </summary>
/// <remarks>
/// A manager holds one, built with its music setting, and calls it from its public operations:
/// <code>
/// public void LevelPause() => _panels.Freeze(LevelPausePanel, sceneName + "_Pause");
/// public void Resume() => _panels.Unfreeze(LevelPausePanel);
/// public void LevelFailed() { _panels.ShowFailed(failedPanel); /* event, ad */ }
/// </code>
/// The panel objects stay the manager's designer-set fields; this holds none of them.
/// </remarks>
public sealed class MissionPanels
{
    public const float ClickVolume = 0.4f;
    public const float FailVolume = 0.25f;

    private readonly Func<bool> _music;

    /// <param name="music">The mission's music setting, read at every call (the audio pause follows it).</param>
    public MissionPanels(Func<bool> music) => _music = music;

    public bool Music => _music();

    /// <summary>Click, show the panel, pause the audio, stop time, then the interstitial when one is named.</summary>
    public void Freeze(SceneObject? panel, string? placement = null)
    {
        Click();
        panel?.SetActive(true);
        PauseAudio();
        Time.TimeScale = 0f;
        if (placement != null)
        {
            AdsManager.Instance?.ShowInterstitialDifferently(placement);
        }
    }

    /// <summary>Click, hide the panel, let the audio and time go on, then the interstitial when one is named.</summary>
    public void Unfreeze(SceneObject? panel, string? placement = null)
    {
        Click();
        panel?.SetActive(false);
        UnpauseAudio();
        Time.TimeScale = 1f;
        if (placement != null)
        {
            AdsManager.Instance?.ShowInterstitialDifferently(placement);
        }
    }

    /// <summary>Stops the music, plays the failure sting and shows the failed panel; the event and ad are the caller's.</summary>
    public void ShowFailed(SceneObject? panel)
    {
        StopMusic();
        Play(GameAudios.Instance?.Fail, FailVolume);
        panel?.SetActive(true);
    }

    /// <summary>The common end of every exit to another scene: the audio goes on, a click, and time runs again.</summary>
    public void Leaving()
    {
        UnpauseAudio();
        Click();
        Time.TimeScale = 1f;
    }

    /// <summary>Stops the music player (the result panels bring their own sound); only while music is on.</summary>
    public void StopMusic()
    {
        if (!Music)
        {
            return;
        }
        AudioListener.Pause = true;
        MusicBase.instance?.audioSource?.Stop();
        AudioListener.Pause = false;
    }

    public void PauseAudio()
    {
        if (Music)
        {
            AudioListener.Pause = true;
        }
    }

    public void UnpauseAudio()
    {
        if (Music)
        {
            AudioListener.Pause = false;
        }
    }

    public static void ResumeMusic() => MusicBase.instance?.audioSource?.Play();

    public static void Click() => SoundBase._instance?.PlayOne(SoundBase._instance.Click, ClickVolume);

    public static void Play(AudioClip? clip, float volume) => SoundBase._instance?.PlayOne(clip, volume);
}
