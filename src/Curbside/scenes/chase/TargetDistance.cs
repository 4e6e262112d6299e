/*
 * Polls the level singleton and the chase manager on each update, leaves the label alone until
 * both vehicles exist, and otherwise rewrites it only when the rounded straight-line distance
 * differs from the last one shown.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Chase;
using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.Scenes.Chase;

/// <summary>The distance to the getaway car over the chase, refreshed only when the whole-ten-metre figure changes.</summary>
public sealed class TargetDistance : Component
{
    public Label label = null!;
    public ChaseModeManager manager = null!;

    /// <summary>
    /// No distance rounds to -1, so the first reading is written.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        var level = ChaseLevelManager.Instance;
        var vehicle = manager.Vehicle;
        if (level == null || vehicle == null)
        {
            return;
        }
        float metres = Vector3.Distance(level.GangsterVehicleTransform().Position, vehicle.Transform.Position);
        // The cast truncates: 137.9 becomes 13, shown as 130.
        int tens = (int)(metres / 10f) * 10;
        if (tens == _shown)
        {
            return;
        }
        _shown = tens;
        label.Text = string.Create(CultureInfo.InvariantCulture, $"Getaway car  {tens} m");
    }
}
