/*
 * Toggles the emission keyword on two material sets. Enabling one set darkens the other, while
 * each disable call leaves the other set as it was.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Missions.Cosmetics;

/// <summary>Switches the glow of two sets of materials; its operations are bound to scene events.</summary>
public sealed class EmissionManager : Component
{
    public Material[] redMaterial = [];
    public Material[] blueMaterial = [];

    public void EnableRedEmission()
    {
        Switch(redMaterial, on: true);
        // Off runs last here, so a material listed in both sets ends dark.
        Switch(blueMaterial, on: false);
    }

    public void EnableBlueEmission()
    {
        Switch(redMaterial, on: false);
        // On runs last here, so a material in both sets ends glowing.
        Switch(blueMaterial, on: true);
    }

    public void DisableRedEmission() => Switch(redMaterial, on: false);

    public void DisableBlueEmission() => Switch(blueMaterial, on: false);

    private static void Switch(Material[] materials, bool on)
    {
        foreach (var m in materials)
        {
            if (on)
            {
                m.EnableKeyword(Material.EmissionKeyword);
            }
            else
            {
                m.DisableKeyword(Material.EmissionKeyword);
            }
        }
    }
}
