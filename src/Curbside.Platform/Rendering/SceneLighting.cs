using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>The scene's sun, ambient light, fog and sky. One per scene; without one the day look is used.</summary>
public sealed class SceneLighting : Component
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f));
    public Rgba SunColor { get; set; } = Rgba.Hex("#FFF3DC");
    public float SunIntensity { get; set; } = 1f;
    public Rgba AmbientColor { get; set; } = Rgba.Hex("#9AAFC8");
    public float AmbientIntensity { get; set; } = 0.55f;
    public Rgba FogColor { get; set; } = Rgba.Hex("#CFE6F5");
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 320f;
    public Rgba SkyTop { get; set; } = Rgba.Hex("#5FA8E8");
    public Rgba SkyHorizon { get; set; } = Rgba.Hex("#CFE6F5");
    /// <summary>Scales every emissive glow; lamps glow strongly at night and faintly by day.</summary>
    public float EmissionStrength { get; set; } = 0.6f;
    /// <summary>Scales point lights; zero by day.</summary>
    public float PointLightStrength { get; set; }
    /// <summary>0 by day, 1 at night: lights building windows.</summary>
    public float WindowGlow { get; set; }
    public Rgba WindowGlowColor { get; set; } = Rgba.Hex("#FFD27A");

    protected internal override void OnEnable() => RenderSet.Join(RenderSet.For(Owner.Engine).Lightings, this);

    protected internal override void OnDisable() => RenderSet.For(Owner.Engine).Lightings.Remove(this);

    /// <summary>The night light when <paramref name="night"/> is set, the day light otherwise.</summary>
    public void Apply(bool night)
    {
        if (night)
        {
            ApplyNight();
        }
        else
        {
            ApplyDay();
        }
    }

    public void ApplyDay()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f));
        SunColor = Rgba.Hex("#FFF3DC");
        SunIntensity = 1f;
        AmbientColor = Rgba.Hex("#9AAFC8");
        AmbientIntensity = 0.55f;
        FogColor = Rgba.Hex("#CFE6F5");
        SkyTop = Rgba.Hex("#5FA8E8");
        SkyHorizon = Rgba.Hex("#CFE6F5");
        EmissionStrength = 0.6f;
        PointLightStrength = 0f;
        WindowGlow = 0f;
    }

    public void ApplyNight()
    {
        SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        SunColor = Rgba.Hex("#8FA6E0");
        SunIntensity = 0.35f;
        AmbientColor = Rgba.Hex("#34406A");
        AmbientIntensity = 0.45f;
        FogColor = Rgba.Hex("#141B33");
        SkyTop = Rgba.Hex("#070B1C");
        SkyHorizon = Rgba.Hex("#1E2A4E");
        EmissionStrength = 1.4f;
        PointLightStrength = 1f;
        WindowGlow = 1f;
    }

    /// <summary>The scene's lighting, or the engine's own day look when it has none.</summary>
    public static SceneLighting Current
    {
        get
        {
            var engine = Engine.Current;
            var all = RenderSet.For(engine).Lightings;
            return all.Count > 0 ? all[0] : engine.Local<SceneLighting>();
        }
    }
}
