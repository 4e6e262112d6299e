using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Missions.Cosmetics;

/// <summary>Makes a siren lamp's material glow from the start.</summary>
public sealed class SirenMaterial : Component
{
    public MeshRenderer? meshRenderer;

    protected override void Start() => meshRenderer?.Material?.EnableKeyword(Material.EmissionKeyword);
}
