/*
 * Compares the lamps NearestLights picks for an eye position with a plain sort by distance, for
 * several lamp counts.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Rendering;

public class NearestLightTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(40)]
    public void The_lights_nearest_the_eye_are_picked_whatever_their_order(int count)
    {
        using var t = new TestEngine();
        // A street of lamps 10 m apart, listed in a scrambled order, some under parents that carry them along.
        var street = new SceneObject("Street");
        street.Transform.Position = new Vector3(0, 0, 5);
        // 17 shares no factor with 3, 8 or 40, so each k comes up exactly once; for 40 the order
        // starts 0, 17, 34, 11.
        var lights = Enumerable.Range(0, count).Select(i => (i * 17) % count).Select(k =>
        {
            var lamp = new SceneObject("Lamp" + k);
            if (k % 2 == 0)
            {
                lamp.Transform.SetParent(street.Transform, keepWorldPlacement: false);
            }
            lamp.Transform.Position = new Vector3(0, 6, k * 10f);
            return lamp.AddComponent(new PointLight());
        }).ToList();
        var eye = new Vector3(0, 2, 95);

        var nearest = new List<PointLight>();
        NearestLights.Select(lights, eye, nearest);

        // Names are sorted on both sides because the order of the picks is not checked. With 40
        // lamps the eye at z 95 is equally far from lamps 9 and 10, 8 and 11 and so on, so an odd
        // MaxLights would end on a tie.
        var expected = lights.OrderBy(l => Vector3.Distance(l.Transform.Position, eye)).Take(ShaderSource.MaxLights).Select(l => l.Name).Order();
        Assert.Equal(expected, nearest.Select(l => l.Name).Order());
    }
}
