/*
 * Builds the playable chase scene in slices, so that the load bar can draw a frame between them.
 * The city comes first, since the vehicles, cameras, roads and map all come from it; the HUD
 * follows, then the levels, the final cutscene and the manager that is handed them all. `Register`
 * gives the slices to the scene manager, while `Build` runs them in one go. Both ways leave the
 * result in `GameRun.Current.ChaseLevel`, because an iterator can hand its caller only the slice
 * names.
 */
using System.Numerics;
using Curbside.Chase;
using Curbside.Missions;
using Curbside.Missions.StreetLife;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.RideMission;
using Curbside.Scenes.Vehicles;
using Curbside.State;

namespace Curbside.Scenes.Chase;

/// <summary>What a built chase level holds, for the scene's wiring, the autoplay and tests.</summary>
public sealed class ChaseLevelObjects
{
    public required ChaseModeManager Manager { get; init; }
    /// <summary>
    /// Indexed by level number, the same order as the level objects the manager gets.
    /// </summary>
    public required ChaseLevelManager[] Levels { get; init; }
    public required ChaseHud Hud { get; init; }
    public required DrivingControls Controls { get; init; }
    public required GpsHandler Gps { get; init; }
    public required RideCity City { get; init; }
    public required SceneObject FinalCutscene { get; init; }
    public required CutsceneTimeline FinalTimeline { get; init; }

    /// <summary>The level being played.</summary>
    public ChaseLevelManager Level => Levels[Math.Clamp(Manager.levelNo, 0, Levels.Length - 1)];
}

/// <summary>
/// "Chasing": the ride city with traffic on its streets, the player vehicles, one level object per chase
/// level (its gangster car on its loop, the start places, its manager), the final cutscene, the HUD and
/// the chase manager.
/// </summary>
public static class ChasingScene
{
    /// <summary>
    /// A factory is registered, not a finished iterator, so each load starts a new build with
    /// content read again.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.RegisterSliced(SceneNames.Chasing, () => BuildInSlices(content: null));

    public static ChaseLevelObjects Build(ChaseContent? content = null)
    {
        // The slices must run to the end before the next line reads the run's state: it is written
        // just before the last yield, and stopping earlier would leave an older level or null
        // there.
        SceneSlices.RunAll(BuildInSlices(content));
        return GameRun.Current.ChaseLevel!;
    }

    /// <summary>
    /// The same build in slices for a frame each behind the load bar: the city's, then the HUD, the chase
    /// levels and the manager; the level objects are in the run's state after the last.
    /// </summary>
    public static IEnumerable<string> BuildInSlices(ChaseContent? content)
    {
        // Fills in a mode only when none is set; a mode chosen earlier is kept.
        if (string.IsNullOrEmpty(GameConstants.SelectedMode))
        {
            GameConstants.SelectedMode = SceneNames.Cutscenes;
        }
        // Content given by the caller wins, and loading happens only for null. As this is an
        // iterator, nothing here runs until the first slice is asked for.
        content ??= ChaseContent.Load();
        // The city builder is an iterator too and cannot return the city, so it delivers it
        // through the callback. The variable can be read only after the loop has drained the
        // builder; the HUD below works the same way.
        RideCity? built = null;
        foreach (string slice in RideCityScene.BuildInSlices(night: false, GameConstants.selectedVehicle, made => built = made))
        {
            yield return slice;
        }
        var city = built!;
        RideSounds.Create();
        yield return "sounds";
        ChaseHud? hudMade = null;
        foreach (string slice in ChaseHud.BuildInSlices(made => hudMade = made))
        {
            yield return slice;
        }
        var hud = hudMade!;
        var chase = city.ChaseCamera;

        // Follows the order of `city.Vehicles`. The manager and the final cutscene get this same
        // array, and the cutscene makes one caught car for each index, so the order must not
        // change in between.
        var vehicles = new SceneObject[city.Vehicles.Length];
        var controllers = new VehicleController[vehicles.Length];
        for (int i = 0; i < vehicles.Length; i++)
        {
            vehicles[i] = RideWorldBuilder.Vehicle(city.Vehicles[i], chase, hud.DrivingControls);
            // Player and controller are switched on for each vehicle, not just the selected one;
            // only the selected vehicle gets the camera, a running engine, the driving input and
            // the speed readout.
            vehicles[i].GetComponent<Player>()!.Enabled = true;
            controllers[i] = city.Vehicles[i].Controller;
            controllers[i].Enabled = true;
        }
        var selected = city.Selected;
        chase.Target = new CameraTarget(selected.Controller);
        selected.Controller.StartEngine();

        var mapCamera = city.MapCamera.Owner;
        var follow = mapCamera.GetComponent<MapCameraFollow>();
        // The follow component is optional. Where it exists it is switched off, since
        // `MapLookAtCamera` is added to the same camera object below and two components should not
        // both steer it.
        if (follow != null)
        {
            follow.Enabled = false;
        }
        city.MapCamera.OrthographicSize = content.mapViewSize;
        mapCamera.Transform.Position = new Vector3(0, content.mapCameraHeight, 0);
        var mapLook = mapCamera.AddComponent<MapLookAtCamera>();
        // Zero anchor and pivot mean the top left corner, with y growing downwards, so the map's
        // own top left corner lands 20 right of and 132 below the screen's.
        city.Minimap.Anchor = Vector2.Zero;
        city.Minimap.Pivot = Vector2.Zero;
        city.Minimap.Offset = new Vector2(20f, 132f);
        // The map camera is set up fully and then hidden; the levels and the manager still hold it
        // and can show it.
        mapCamera.SetActive(false);

        var gpsObj = new SceneObject("GPS Line") { Layer = Layers.Line };
        var line = gpsObj.AddComponent(new LineRenderer { Width = content.gpsLineWidth, Color = Rgba.Hex(content.gpsLineColour) });
        // Needs the line renderer from the step before, and takes its roads from the city's
        // navigation, so the city must be finished.
        var gps = gpsObj.AddComponent(new GpsHandler { lineRenderer = line, roads = city.City.Navigation.Roads });

        var levels = new ChaseLevelManager[ChaseContent.LevelCount];
        var levelObjects = new SceneObject[levels.Length];
        for (int k = 0; k < levels.Length; k++)
        {
            // The levels share one set of vehicles, one GPS line and one map camera, so a change
            // that one level makes to these is seen by the others.
            levels[k] = ChaseLevelBuilder.Build(k, content, city, vehicles, gps, mapCamera, mapLook);
            levelObjects[k] = levels[k].Owner;
        }

        yield return "levels";
        // Built once for all levels. The timeline exists before the manager does, which is why its
        // end event is connected further down.
        var (final, timeline) = FinalCutsceneBuilder.Build(content, vehicles);
        var environment = city.City.Root;
        var listener = new SceneObject("AudioListener");
        // Starts inactive and goes to the manager, which holds the only reference kept here.
        listener.SetActive(false);

        // Input is read from the HUD's held buttons and drives the selected vehicle's controller
        // alone.
        var controls = DrivingFeel.Load().AddControls(hud.DrivingControls, new HudDrivingInput(hud.Held), selected.Controller);
        hud.Speed.Owner.AddComponent(new SpeedHandler { textSpeed = hud.Speed, vehicleController = selected.Controller });
        var managerObject = new SceneObject("ChaseModeManager");
        // `chaseLevels` is indexed by level number and `playerVehicles` by vehicle number. The HUD
        // parts are passed as objects, so replacing one in the HUD later would not reach the
        // manager.
        var manager = managerObject.AddComponent(new ChaseModeManager
        {
            levelCompletePanel = hud.Success.Panel,
            pausePanel = hud.PausePanel,
            infoPanel = hud.InfoPanel,
            failedPanel = hud.Failed,
            loadingPanel = hud.Loading,
            watchVideoPanel = hud.WatchVideo,
            controlsButton = hud.DrivingControls,
            currency = hud.Money,
            levelRewardText = hud.Success.Fare,
            bonusRewardText = hud.Success.Bonus,
            doubleRewardText = hud.Success.Triple,
            loadingPer = hud.LoadingPercent,
            loadingBar = hud.LoadingBar,
            crashToast = hud.CrashToast,
            infoText = hud.InfoText,
            fadeImage = hud.Fade,
            doubleRewardBtn = hud.TripleButton,
            skipBtn = hud.SkipCutscene,
            nosButton = hud.Driving[DrivingButton.Nitro],
            chaseLevels = levelObjects,
            playerVehicles = vehicles,
            gameObjectsToDisable = [hud.Chasing, gpsObj, mapCamera, city.Minimap.Owner],
            finalCutscene = final,
            vehicleCamera = chase,
            environment = environment,
            audioListener = listener,
            rideReward = content.rideReward,
        });
        // When the final cutscene has run its length, the level complete panel opens; without this
        // link the win would stop at the last shot.
        timeline.Ended += manager.ShowLevelCompletePanel;
        // The street's pedestrians and traffic pay the chase for a knock-down.
        foreach (var agent in (Movement[])[.. city.StreetLife.Cars, .. city.StreetLife.People])
        {
            // Cars and people are joined in one array; an agent with no `Dead` component is passed
            // over.
            if (agent.Owner.GetComponent<Dead>() is { } dead)
            {
                dead.chaseCharges = manager;
            }
        }
        // Must be added before the controls are bound, because the binding fetches it from this
        // same object and relies on finding it.
        managerObject.AddComponent(new ChaseRespawn { plan = city.City.Plan, manager = manager, chaseCamera = chase });
        hud.Distance.Owner.AddComponent(new TargetDistance { label = hud.Distance, manager = manager });
        ChaseControls.Bind(hud, manager, controls, managerObject.GetComponent<ChaseRespawn>()!);
        hud.Canvas.Owner.AddComponent(new HudNavigation
        {
            Canvas = hud.Canvas,
            DrivingControls = hud.DrivingControls,
            PausePanel = hud.PausePanel,
            Pause = manager.LevelPause,
            Resume = manager.Resume,
            Settings = hud.Settings,
        });

        var objects = new ChaseLevelObjects
        {
            Manager = manager,
            Levels = levels,
            Hud = hud,
            Controls = controls,
            Gps = gps,
            City = city,
            FinalCutscene = final,
            FinalTimeline = timeline,
        };
        // Stored before the last yield, so whoever receives the "manager" slice can already read
        // the finished level.
        GameRun.Current.ChaseLevel = objects;
        yield return "manager";
    }
}
