using System.Collections;
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Chase;

/// <summary>
/// The intro scene of a chase level: plays the level's story cutscene over the surroundings, offers a
/// skip after a while, and goes on to the chase when the story ends or is skipped.
/// </summary>
public sealed class CutsceneManager : Component
{
    public const float SkipButtonSeconds = 7f;
    public const string SkipPlacement = "_SkipCutscene";

    public static CutsceneManager? Instance { get => GameRun.Current.CutsceneManager; set => GameRun.Current.CutsceneManager = value; }

    /// <summary>One story cutscene per chase level, by level number.</summary>
    public SceneObject[] cutscenes = [];
    public SceneObject environment = null!;
    public SceneObject skipBtn = null!;
    public int _LevelNo;

    private bool _leaving;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        _LevelNo = GameConstants.SelectedLevel;
        environment.SetActive(true);
        if (cutscenes.Length > 0)
        {
            // A level past the stories (a bad store or menu value) plays the last one rather than none.
            cutscenes[Math.Clamp(_LevelNo, 0, cutscenes.Length - 1)].SetActive(true);
        }
        StartRoutine(ShowSkipBtn());
    }

    /// <summary>The story has ended: on to the chase.</summary>
    public void StartGame()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        Platform.Core.Scenes.Load(SceneNames.Chasing);
    }

    /// <summary>The skip button: on to the chase, with an interstitial.</summary>
    public void SkipToStartGame()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        Platform.Core.Scenes.Load(SceneNames.Chasing);
        AdsManager.Instance?.ShowInterstitialDifferently(SkipPlacement);
    }

    private IEnumerator ShowSkipBtn()
    {
        yield return new WaitSeconds(SkipButtonSeconds);
        skipBtn.SetActive(true);
    }
}
