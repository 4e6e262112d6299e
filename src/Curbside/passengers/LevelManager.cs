/*
 * Holds a level's checkpoints and pickup lines and hands them out one after another. StartGame
 * gives each checkpoint its scenario and shows it, while CheckPoint and PickupDialogue each
 * advance an index of their own, so the two sequences run independently. FadeImage runs a separate
 * routine over an optional full image.
 */
using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Passengers;

/// <summary>A level's checkpoints in a scripted order, for the scene's events.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? Instance { get => GameRun.Current.LevelManager; set => GameRun.Current.LevelManager = value; }

    public SceneObject[] checkPoints = [];
    public string[] pickupDialogue = [];
    public Image? fadeImage;
    public GameScenario scenarioToDrive;
    public int pickupIndex;
    public int checkPointIndex;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Arms every checkpoint; with a pickup scenario they alternate pickup and drop.</summary>
    public void StartGame()
    {
        for (int k = 0; k < checkPoints.Length; k++)
        {
            var point = checkPoints[k].GetComponent<PassengersPosition>();
            if (point != null)
            {
                // Only Pick alternates: indices 0, 1, 2 become Pick, Drop, Pick, whereas Drop
                // makes every point a drop. The scenario has to be set before SetActive, because
                // PassengersPosition reads it in OnEnable.
                point.scenario = scenarioToDrive != GameScenario.Pick ? scenarioToDrive : (k % 2 == 0 ? GameScenario.Pick : GameScenario.Drop);
            }
            checkPoints[k].SetActive(true);
        }
    }

    /// <summary>
    /// Each call consumes a checkpoint; after the last one the result is null and the index stays
    /// put.
    /// </summary>
    public Transform? CheckPoint()
    {
        if (checkPointIndex >= checkPoints.Length)
        {
            return null;
        }
        return checkPoints[checkPointIndex++].Transform;
    }

    public Transform DestinationPoint(int index) => checkPoints[index].Transform;

    public string PickupDialogue() => pickupIndex < pickupDialogue.Length ? pickupDialogue[pickupIndex++] : "";

    public void FadeImage(bool fadeAway)
    {
        if (fadeImage != null)
        {
            StartRoutine(Fade(fadeAway));
        }
    }

    private IEnumerator Fade(bool fadeAway)
    {
        var image = fadeImage!;
        image.Owner.SetActive(true);
        float a = fadeAway ? 1f : 0f;
        // Alpha changes by the frame time, so a fade lasts about one second of game time. Fading
        // away at 0.25 s per frame draws 1, 0.75, 0.5, 0.25 and 0, then stops at -0.25.
        while (fadeAway ? a >= 0f : a <= 1f)
        {
            image.Color = Rgba.Black.WithAlpha(a);
            yield return null;
            a += fadeAway ? -Time.DeltaTime : Time.DeltaTime;
        }
        image.Owner.SetActive(false);
    }
}
