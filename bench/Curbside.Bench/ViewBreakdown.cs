/*
 * Builds a text report of the vertices in the main camera's view, moving meshes first and still
 * ones after. Describe chooses detail levels, collects the visible renderers and sums their
 * vertices by owner and, for vehicles, by distance ring. Still then walks the static renderers
 * with its own frustum, distance and size tests. Both work from the same camera, aspect ratio and
 * distance limit, so the two halves describe one view.
 */
using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Bench;

/// <summary>
/// Where the main view's moving vertices go: vehicles, people and the rest, and the vehicles' by distance
/// from the eye, so a change to the far detail shows what it saves.
/// </summary>
internal static class ViewBreakdown
{
    /// <summary>
    /// Exclusive upper bounds in ascending order: a vehicle at exactly 30 m lands in the second
    /// ring. The infinite last bound gives every finite distance a ring, so the lookup does not
    /// return -1.
    /// </summary>
    private static readonly float[] Rings = [30f, 60f, 120f, float.PositiveInfinity];

    public static string Describe(Engine engine, int width, int height)
    {
        var main = Camera.Main;
        if (main == null)
        {
            return "  no main camera";
        }
        var set = RenderSet.For(engine);
        var lighting = SceneLighting.Current;
        // Fog limits the view only when the sky is drawn and the fog range is not empty; otherwise
        // infinity leaves distance out of the culling.
        float maxDistance = main.DrawSky && lighting.FogEnd > lighting.FogStart ? lighting.FogEnd : float.PositiveInfinity;
        // Comes before the collection, so that the vertices are counted after the levels for this
        // view are chosen.
        DetailLevels.Choose(main, set.Details, height, (float)width / height, maxDistance);
        var visible = new List<DrawItem>();
        RenderQueue.Collect(main, (float)width / height, set.Renderers, visible, height, maxDistance);
        var eye = main.Transform.Position;
        var vehicles = new HashSet<VehicleModel>();
        var people = new HashSet<PersonModel>();
        int vehicleVertices = 0, peopleVertices = 0, otherVertices = 0;
        var byRing = new int[Rings.Length];
        var modelsByRing = new HashSet<VehicleModel>[Rings.Length];
        for (int i = 0; i < Rings.Length; i++)
        {
            modelsByRing[i] = new HashSet<VehicleModel>();
        }
        foreach (var item in visible)
        {
            int n = MeshShapes.VertexCount(item.Renderer.Shape);
            // The vehicle test comes first, so a person parented under a vehicle counts towards
            // the vehicle. Each renderer adds its vertices, while the set counts its model once.
            if (item.Renderer.GetComponentInParent<VehicleModel>() is { } vehicle)
            {
                vehicles.Add(vehicle);
                vehicleVertices += n;
                // Measured from the vehicle's own position, not the part's, so all parts of one
                // vehicle share a ring.
                int ring = Array.FindIndex(Rings, r => Vector3.Distance(vehicle.Transform.Position, eye) < r);
                byRing[ring] += n;
                modelsByRing[ring].Add(vehicle);
            }
            else if (item.Renderer.GetComponentInParent<PersonModel>() is { } person)
            {
                people.Add(person);
                peopleVertices += n;
            }
            else
            {
                otherVertices += n;
            }
        }
        var rings = string.Join(", ", Enumerable.Range(0, Rings.Length).Select(i =>
            $"{(i == 0 ? 0 : Rings[i - 1])}-{Rings[i]} m: {modelsByRing[i].Count} ({byRing[i]})"));
        return Moving(vehicles.Count, vehicleVertices, people.Count, peopleVertices, otherVertices, rings) + "\n" + Still(main, set, width, height, maxDistance);
    }

    private static string Moving(int vehicles, int vehicleVertices, int people, int peopleVertices, int otherVertices, string rings) =>
        $"  moving vertices of the main view: vehicles {vehicles} ({vehicleVertices}), people {people} ({peopleVertices}), "
            + $"other {otherVertices}; vehicles by distance {rings}";

    private static readonly float[] Pixels = [1.5f, 3f, 6f, 12f, float.PositiveInfinity];

    /// <summary>The still meshes in view by the pixels of radius they cover: the small far ones cost vertices for nothing.</summary>
    private static string Still(Camera main, RenderSet set, int width, int height, float maxDistance)
    {
        var frustum = new Frustum(main.ViewMatrix * Frustum.GlProjection(main, (float)width / height));
        var eye = main.Transform.Position;
        // Half the field of view, in radians, is degrees times pi / 360. At 60 degrees and 1080
        // pixels high this gives about 935 pixels per unit at distance 1.
        float pixelsPerUnit = height / (2f * MathF.Tan(main.FieldOfView * MathF.PI / 360f));
        var bySize = new int[Pixels.Length];
        var byShape = new Dictionary<string, int>();
        int large = 0;
        foreach (var r in set.StaticRenderers)
        {
            if (!r.Visible || !main.Sees(r.Owner.Layer))
            {
                continue;
            }
            var world = r.Transform.LocalToWorld;
            float radius = RenderQueue.BoundingRadius(world);
            // Distance to the near side of the bounding sphere, kept above zero for the division
            // below when the eye is inside it.
            float distance = MathF.Max(Vector3.Distance(world.Translation, eye) - radius, 1e-3f);
            if (!frustum.Intersects(world.Translation, radius) || distance > maxDistance)
            {
                continue;
            }
            int n = MeshShapes.VertexCount(r.Shape);
            // Large meshes go into their own total and are left out of both the size and the shape
            // tallies.
            if (radius > StaticBatches.CellSize / 4f)
            {
                large += n;
                continue;
            }
            // With 935 pixels per unit, a radius of 0.5 at distance 100 covers about 4.7 pixels
            // and falls under the 6 pixel bound.
            float pixels = radius * pixelsPerUnit / distance;
            bySize[Array.FindIndex(Pixels, p => pixels < p)] += n;
            string shape = MeshShapes.IsDefined(r.Shape) ? "defined" : r.Shape.ToString();
            byShape[shape] = byShape.GetValueOrDefault(shape) + n;
        }
        // The buckets are not cumulative: "<6 px" holds only meshes from 3 up to 6 pixels.
        var sizes = string.Join(", ", Enumerable.Range(0, Pixels.Length).Select(i => $"<{Pixels[i]} px: {bySize[i]}"));
        var shapes = string.Join(", ", byShape.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"));
        return $"  still meshes in view (before culling by square), vertices by radius on screen: {sizes}; large (cut up) {large}; by shape: {shapes}";
    }
}
