using System.Numerics;
using Curbside.Chase;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.Chase;
using Curbside.State;

namespace Curbside.Autoplay;

/// <summary>
/// The chase story under autoplay: the first intro and final cutscenes of the run are watched, later ones
/// skipped; the chase is driven with the vehicle kit's AI steering along the roads to the getaway car,
/// and straight at it once close; the panels' buttons are clicked by name.
/// </summary>
public sealed class ChaseAutopilot
{
    public const float ReplanSeconds = 0.5f;
    public const float RamDistance = 28f;
    public const float StuckSeconds = 5f;
    public const float StuckSpeedKmh = 3f;
    public const float CruiseKmh = 125f;
    /// <summary>How far past the car the line goes: far enough that the driver plans no stop at its end.</summary>
    public const float ThroughMetres = 45f;

    private readonly List<Vector3> _corners = new();
    private AiDriver? _ai;
    private ChaseLevelObjects? _level;
    private float _sinceReplan = ReplanSeconds;
    private float _slow;
    private bool _introWatched;
    private bool _finalWatched;
    private CutsceneManager? _intro;

    /// <summary>Lets go of the controls while something covers the game.</summary>
    public void Hold()
    {
        if (_ai != null && _ai.IsAlive())
        {
            _ai.Enabled = false;
        }
    }

    /// <summary>The intro: the first one of the run plays to its end, later ones are skipped once the skip shows.</summary>
    public void StepIntro(AutoplayDirector director)
    {
        var intro = CutsceneManager.Instance;
        if (intro == null)
        {
            return;
        }
        if (intro != _intro)
        {
            // A new intro: the one before it, if any, was watched.
            _introWatched |= _intro != null;
            _intro = intro;
        }
        if (_introWatched)
        {
            director.TryClick(CutscenesScene.SkipButtonName);
        }
    }

    public void StepChase(AutoplayDirector director)
    {
        var level = GameRun.Current.ChaseLevel;
        if (level == null || !level.Manager.IsAlive())
        {
            return;
        }
        if (level != _level)
        {
            _level = level;
            _ai = null;
            _slow = 0f;
            _introWatched = true;
        }
        level.Manager.OnScreenControls.AutoDriving = true;
        level.Controls.Vehicle = null;
        var hud = level.Hud;
        if (hud.Loading.ActiveInHierarchy || ClickPanels(director, level))
        {
            Hold();
            return;
        }
        if (level.Manager.Won)
        {
            Hold();
            if (level.FinalCutscene.ActiveInHierarchy)
            {
                if (_finalWatched)
                {
                    director.TryClick("SkipCutsceneButton");
                }
            }
            return;
        }
        Drive(director, level);
    }

    /// <summary>The identity of a won level whose result card has counted up, or null: a watcher counts each once.</summary>
    public static object? WinShown()
    {
        var level = GameRun.Current.ChaseLevel;
        if (level == null || !level.Manager.IsAlive() || !level.Manager.Won)
        {
            return null;
        }
        var card = level.Hud.Success;
        return card.Panel.ActiveInHierarchy && card.Fare.Text == Text(level.Manager.rideReward) && card.Bonus.Text == Text(level.Manager.bonusReward)
            ? level.Manager
            : null;
    }

    private bool ClickPanels(AutoplayDirector director, ChaseLevelObjects level)
    {
        var hud = level.Hud;
        if (hud.Success.Panel.ActiveInHierarchy)
        {
            _finalWatched = true;
            if (WinShown() != null)
            {
                director.TryClick("NextButton");
            }
            return true;
        }
        return Click(director, hud.Failed, "RestartButton") || Click(director, hud.WatchVideo, "CloseWatchButton")
            || Click(director, hud.PausePanel, "ResumeButton") || Click(director, hud.InfoPanel, "HideInfoButton");
    }

    private static bool Click(AutoplayDirector director, SceneObject panel, string button)
    {
        if (!panel.ActiveInHierarchy)
        {
            return false;
        }
        director.TryClick(button);
        return true;
    }

    private void Drive(AutoplayDirector director, ChaseLevelObjects level)
    {
        var controller = level.Manager.Vehicle?.GetComponent<VehicleController>();
        var target = ChaseLevelManager.Instance?.gangsterVehicle;
        if (controller == null || target == null || !controller.Owner.ActiveInHierarchy || !level.Hud.DrivingControls.ActiveInHierarchy)
        {
            Hold();
            return;
        }
        if (_ai == null || !_ai.IsAlive() || _ai.Owner != controller.Owner)
        {
            _ai = controller.Owner.GetComponent<AiDriver>()
                ?? controller.Owner.AddComponent(new AiDriver { CruiseSpeedKmh = CruiseKmh, CornerSpeedKmh = 32f, ReachDistance = 5f, PlannedDeceleration = 12f });
            _sinceReplan = ReplanSeconds;
        }
        _ai.Enabled = true;
        if (!controller.EngineRunning)
        {
            controller.StartEngine();
        }
        _sinceReplan += Time.DeltaTime;
        if (_sinceReplan >= ReplanSeconds || _ai.HasArrived)
        {
            Plan(level, controller.Transform.Position, target.Transform);
        }
        _slow = controller.SpeedKmh < StuckSpeedKmh ? _slow + Time.DeltaTime : 0f;
        if (_slow >= StuckSeconds && director.TryClick("RespawnButton"))
        {
            _slow = 0f;
            _sinceReplan = ReplanSeconds;
        }
    }

    private void Plan(ChaseLevelObjects level, Vector3 from, Transform target)
    {
        _sinceReplan = 0f;
        _corners.Clear();
        var aim = target.Position;
        if (Vector3.Distance(from, aim) > RamDistance)
        {
            if (level.Gps.roads == null || !level.Gps.roads.FindPath(from, aim, _corners) || _corners.Count == 0)
            {
                _corners.Add(from);
            }
        }
        else
        {
            _corners.Add(from);
        }
        // Through the car and on, so the driver never brakes short of it.
        var through = aim - from;
        through.Y = 0;
        _corners.Add(aim);
        if (through.LengthSquared() > 1e-4f)
        {
            _corners.Add(aim + Vector3.Normalize(through) * ThroughMetres);
        }
        _ai!.FollowCorners(_corners);
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
