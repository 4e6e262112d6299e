using System.Numerics;
using Curbside.Missions.Cosmetics;
using Curbside.Platform.Core;
using Curbside.Scenes.City;

namespace Curbside.Scenes;

/// <summary>
/// The gallery's street life: traffic (a police car with its siren among it) driving up and down the
/// side road, pedestrians pacing, strolling and crossing the main road; all shown from the start, as if the
/// player stood in their zone.
/// </summary>
public static class GalleryStreetLife
{
    private const float SideRoadX = -53.5f;
    private const float Lane = 2.6f;

    public static void Build(bool night, Transform parent)
    {
        var life = new StreetLifeSettings { policeEvery = 2 };
        var loop = StreetLifePlanner.RoundedLoop(
        [
            new Vector3(SideRoadX + Lane, 0, -8f),
            new Vector3(SideRoadX + Lane, 0, -62f),
            new Vector3(SideRoadX - Lane, 0, -62f),
            new Vector3(SideRoadX - Lane, 0, -8f),
        ], 2.4f);
        var agents = new List<StreetAgentPlan>();
        for (int k = 0; k < 2; k++)
        {
            var (spawn, path) = StreetLifePlanner.StartAlong(loop, k * 0.5f + 0.1f);
            agents.Add(new StreetAgentPlan($"GalleryCar{k}", true, spawn, path, PathMode.Repeat, 6f));
        }
        const float pavement = 0.2f;
        var crossing = new[] { new Vector3(-46f, pavement, 10f), new Vector3(-46f, pavement, 6.2f), new Vector3(-46f, 0.05f, 5.2f), new Vector3(-46f, 0.05f, -5.2f), new Vector3(-46f, pavement, -6.2f), new Vector3(-46f, pavement, -10f) };
        agents.Add(new StreetAgentPlan("GalleryCrosser", false, new Placement(crossing[0], 180f), crossing, PathMode.Sequence, 1.3f));
        var pacing = new[] { new Vector3(-30f, pavement, 11f), new Vector3(-18f, pavement, 11f), new Vector3(-6f, pavement, 11f) };
        agents.Add(new StreetAgentPlan("GalleryPacer", false, new Placement(pacing[0], 270f), pacing, PathMode.Sequence, 1.1f));
        var stroll = new[] { new Vector3(-2f, pavement, 11.6f), new Vector3(4f, pavement, 11.6f), new Vector3(10f, pavement, 11.6f), new Vector3(16f, pavement, 11.6f) };
        agents.Add(new StreetAgentPlan("GalleryStroller", false, new Placement(stroll[0], 270f), stroll, PathMode.Random, 0.9f));
        var round = new[] { new Vector3(20f, pavement, -9f), new Vector3(34f, pavement, -9f), new Vector3(34f, pavement, -11f), new Vector3(20f, pavement, -11f) };
        agents.Add(new StreetAgentPlan("GalleryWalker", false, new Placement(round[0], 270f), round, PathMode.Repeat, 1.3f));

        var holder = new SceneObject("GalleryStreetLife");
        holder.Transform.SetParent(parent, keepWorldPlacement: false);
        var zone = new StreetZonePlan("GalleryZone", new Vector3(0, 4, 0), new Vector3(300, 10, 300), agents.ToArray());
        var built = StreetLifeBuilder.Build([zone], life, night, holder);
        built.Zones[0].ShowAgents();

    }
}

/// <summary>Rolls a model's tracks as if it drove, for a tracked vehicle with no driver.</summary>
public sealed class GalleryTrackRoller : Component
{
    public TankTyres? Tracks { get; set; }
    public float Speed { get; set; } = 2f;

    protected override void Update() => Tracks?.RotateChain(Speed, forward: true);
}
