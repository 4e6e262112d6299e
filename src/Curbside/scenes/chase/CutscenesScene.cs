using System.Numerics;
using Curbside.Chase;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Scenes.Chase;

/// <summary>What a built intro scene holds, for tests and the autoplay.</summary>
public sealed record CutscenesObjects(CutsceneManager Manager, SceneObject[] Stories, CutsceneTimeline[] Timelines, SceneObject SkipButton);

/// <summary>
/// "Cutscenes": the city with its traffic, and one story per chase level, each staged where that level's
/// chase begins, told in shots behind cinema bars with a title line, and a skip button that shows late.
/// </summary>
public static class CutscenesScene
{
    public const string SkipButtonName = "SkipCutsceneBtn";

    public static void Register(SceneManager scenes) => scenes.RegisterSliced(SceneNames.Cutscenes, () => BuildInSlices(content: null, built: null));

    public static CutscenesObjects Build(ChaseContent? content = null)
    {
        CutscenesObjects? objects = null;
        SceneSlices.RunAll(BuildInSlices(content, built => objects = built));
        return objects!;
    }

    /// <summary>
    /// The same build in slices for a frame each behind the load bar: the city's, then the cinema frame and
    /// the stories; <paramref name="built"/> gets the scene's objects after the last.
    /// </summary>
    public static IEnumerable<string> BuildInSlices(ChaseContent? content, Action<CutscenesObjects>? built)
    {
        if (string.IsNullOrEmpty(GameConstants.SelectedMode))
        {
            GameConstants.SelectedMode = SceneNames.Cutscenes;
        }
        content ??= ChaseContent.Load();
        RideCity? made = null;
        foreach (string slice in RideCityScene.BuildInSlices(night: false, GameConstants.selectedVehicle, city => made = city))
        {
            yield return slice;
        }
        var city = made!;
        foreach (var vehicle in city.Vehicles)
        {
            vehicle.Root.SetActive(false);
        }
        city.MapCamera.Owner.SetActive(false);
        city.Minimap.Owner.SetActive(false);
        city.ChaseCamera.Enabled = false;

        var canvas = UiFactory.CreateCanvas("CutsceneCanvas", sortOrder: 5).Transform;
        var top = UiFactory.CreateImage(canvas, "BarTop", color: Platform.Rendering.Rgba.Black);
        top.RectTransform.AnchorMin = Vector2.Zero;
        top.RectTransform.AnchorMax = new Vector2(1, 0);
        top.RectTransform.Pivot = Vector2.Zero;
        top.RectTransform.SizeDelta = new Vector2(0, 70);
        var bottom = UiFactory.CreateImage(canvas, "BarBottom", color: Platform.Rendering.Rgba.Black);
        bottom.RectTransform.AnchorMin = new Vector2(0, 1);
        bottom.RectTransform.AnchorMax = Vector2.One;
        bottom.RectTransform.Pivot = new Vector2(0, 1);
        bottom.RectTransform.SizeDelta = new Vector2(0, 70);
        var title = UiFactory.CreateLabel(canvas, "StoryTitle", "", 30, UiPalette.Text, bold: true);
        title.RectTransform.Place(Anchor.Bottom, new Vector2(0, -16), new Vector2(1000, 40), Anchor.Bottom);
        var skip = UiFactory.CreateButton(canvas, SkipButtonName, "SKIP  >>", ButtonStyle.Secondary, fontSize: 26);
        skip.GetComponent<RectTransform>()!.Place(Anchor.TopRight, new Vector2(-24, 84), new Vector2(190, 62), Anchor.TopRight);
        skip.Owner.SetActive(false);

        yield return "frame";
        var managerObject = new SceneObject("CutsceneManager");
        var stories = new SceneObject[ChaseContent.LevelCount];
        var timelines = new CutsceneTimeline[stories.Length];
        for (int k = 0; k < stories.Length; k++)
        {
            var spec = content.levels[k];
            var loop = ChaseRoute.Through(city.City.Plan, spec.loop);
            // The story ends where the getaway begins: staged a little before the gangster's start on its loop.
            var at = loop.Along(content.gangsterLookAheadMetres - StoryScenes.StageBehindStart);
            var stage = new SceneObject("Story" + (k + 1));
            stage.Transform.SetPositionAndRotation(at.Position with { Y = 0f }, MathUtil.FromEulerDegrees(0, at.Heading, 0));
            timelines[k] = StoryScenes.Build(k, stage.Transform, spec, title);
            stage.SetActive(false);
            stories[k] = stage;
        }
        var manager = managerObject.AddComponent(new CutsceneManager
        {
            cutscenes = stories,
            environment = city.City.Root,
            skipBtn = skip.Owner,
        });
        foreach (var timeline in timelines)
        {
            timeline.Ended += manager.StartGame;
        }
        skip.OnClick.AddPersistentListener(manager.SkipToStartGame);
        built?.Invoke(new CutscenesObjects(manager, stories, timelines, skip.Owner));
        yield return "stories";
    }
}
