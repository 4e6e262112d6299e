/*
 * Checks that the speed label follows the vehicle's speed and that its fast number formatting
 * agrees with the standard printer. The first test sets a body's velocity by hand and refreshes
 * the handler; the second compares formatted values directly.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.Tests.Support;

namespace Curbside.Tests.Missions;

public sealed class SpeedTextTests
{
    [Fact]
    public void The_speedometer_repaints_whenever_its_digits_change_on_the_way_down()
    {
        using var run = new TestEngine();
        var car = VehicleFactory.Build("Car", VehicleTuning.Car(), VehicleShape.Car, Vector3.Zero, Quaternion.Identity);
        var canvas = UiFactory.CreateCanvas("Hud");
        var label = UiFactory.CreateLabel(canvas.Transform, "Speed", "", 20);
        var handler = new SceneObject("Speed").AddComponent(new SpeedHandler { vehicleController = car, textSpeed = label });
        // One frame runs before the loop; inside it no frame passes, so physics cannot alter the
        // speeds set by hand.
        run.Host.StepFrames(1);
        // 50 km/h shows 36.5, printed "37"; 49 km/h shows 36.4, printed "36".
        foreach (var (kmh, text) in new[] { (50f, "37"), (49f, "36"), (30f, "30"), (135f, "45") })
        {
            // Forward is -Z, and dividing by 3.6 turns km/h into m/s.
            car.Body!.Velocity = new Vector3(0, 0, -kmh / 3.6f);
            handler.Refresh();
            Assert.Equal(text, label.Text);
        }
    }

    /// <summary>
    /// The expected text comes from the number printer itself, so values on or just below a half,
    /// such as 36.5 and 36.499996, must round exactly as it rounds them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(36.4f)]
    [InlineData(36.5f)]
    [InlineData(36.499996f)]
    [InlineData(62.51f)]
    [InlineData(199.6f)]
    [InlineData(2500.2f)]
    public void A_reading_is_printed_as_the_number_printer_prints_it(float shown) =>
        Assert.Equal(shown.ToString("0", System.Globalization.CultureInfo.InvariantCulture), SpeedText.Format(shown));
}
