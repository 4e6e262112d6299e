/*
 * Eases a bar towards full in Update and, once it is nearly there, starts a routine that loads the
 * main scene. The bar runs on time alone and does not measure the load, which begins only after it
 * fills.
 */
using System.Collections;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Scenes;

namespace Curbside.Frontend;

/// <summary>The preloading screen: a bar that eases towards full, then loads "Main" in the background.</summary>
public sealed class PreloadingScene : Component
{
    public SceneObject? loading;
    public float waitTime = 2f;
    public Label? loadingPer;
    public Image? loadingBar;
    public bool loadScene = true;

    private float _fill;

    /// <summary>The load of "Main", once started.</summary>
    public LoadOperation? Loading { get; private set; }

    public float Fill => _fill;

    protected override void OnEnable() => loadScene = true;

    protected override void Update()
    {
        // Each frame closes a share of the remaining gap, so a larger waitTime fills faster: at 2
        // and 60 frames a second, 1/30 of the gap goes per frame and 0.99 comes after about 2.3
        // seconds. The clamp stops a long frame overshooting 1.
        _fill += (1f - _fill) * Math.Clamp(waitTime * Time.DeltaTime, 0f, 1f);
        if (_fill >= 0.99f && loadScene)
        {
            // Easing only approaches 1, so the last hundredth is snapped.
            _fill = 1f;
            StartRoutine(LoadSceneRoutine(SceneNames.Main));
        }
        Show();
    }

    private void Show() => LoadingText.Show(loadingBar, loadingPer, _fill);

    private IEnumerator LoadSceneRoutine(string sceneName)
    {
        // The bar stays at full, so without this Update would start another load.
        loadScene = false;
        Loading = Platform.Core.Scenes.LoadAsync(sceneName);
        loading?.SetActive(true);
        while (!Loading.IsDone)
        {
            yield return null;
        }
    }
}
