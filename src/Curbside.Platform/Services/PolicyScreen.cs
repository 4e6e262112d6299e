using System.Collections;
using Curbside.Platform.Core;

namespace Curbside.Platform.Services;

/// <summary>A splash loading display that the policy screen drives.</summary>
public interface ISplashDisplay
{
    void OnAccept();
    void OnLoadingLevel(float value);
}

/// <summary>
/// The first screen: asks once per installation to accept the privacy policy, then starts the game's
/// consent step and loads the next scene in the background while the splash bar runs for a set time.
/// </summary>
public sealed class PolicyScreen : Component
{
    private bool _accepted;

    public SceneObject? PolicyPanel;
    public ISplashDisplay? Splash;
    public int NextSceneIndex = 1;
    public float LoadingSeconds = 3f;
    /// <summary>The stored key that remembers the acceptance (1 once accepted).</summary>
    public required string AcceptedKey;

    /// <summary>Runs once the policy is accepted (the game gathers consent here).</summary>
    public Action? Accepted;

    /// <summary>The privacy-policy link.</summary>
    public Action? PolicyLinkClicked;

    public bool WaitingForAcceptance { get; private set; }

    /// <summary>The background load, once started.</summary>
    public LoadOperation? Loading { get; private set; }

    protected internal override void Start()
    {
        if (Store.GetInt(AcceptedKey) == 1)
        {
            AcceptanceSteps();
        }
        else
        {
            PolicyPanel?.SetActive(true);
            WaitingForAcceptance = true;
        }
    }

    /// <summary>The accept button.</summary>
    public void Accept()
    {
        if (_accepted)
        {
            return;
        }
        Store.SetInt(AcceptedKey, 1);
        Store.Flush();
        AcceptanceSteps();
    }

    /// <summary>The privacy-policy link.</summary>
    public void OpenPolicy() => PolicyLinkClicked?.Invoke();

    private void AcceptanceSteps()
    {
        _accepted = true;
        WaitingForAcceptance = false;
        Splash?.OnAccept();
        StartRoutine(LoadNextScene());
        PolicyPanel?.SetActive(false);
        Accepted?.Invoke();
    }

    private IEnumerator LoadNextScene()
    {
        Loading = Scenes.LoadAsync(NextSceneIndex);
        Loading.AllowSceneActivation = false;
        float timer = 0f;
        while (timer < 1f)
        {
            timer = LoadingSeconds > 0 ? timer + Time.DeltaTime / LoadingSeconds : 1f;
            Splash?.OnLoadingLevel(timer);
            yield return null;
        }
        Loading.AllowSceneActivation = true;
    }
}
