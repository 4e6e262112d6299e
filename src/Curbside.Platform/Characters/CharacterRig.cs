using Curbside.Platform.Core;

namespace Curbside.Platform.Characters;

/// <summary>The joints of a figure that poses turn. The model builder sets them; any may be missing.</summary>
public sealed class CharacterRig : Component
{
    public Transform? Hips { get; set; }
    public Transform? Torso { get; set; }
    public Transform? Head { get; set; }
    public Transform? ArmLeft { get; set; }
    public Transform? ArmRight { get; set; }
    public Transform? ForearmLeft { get; set; }
    public Transform? ForearmRight { get; set; }
    public Transform? LegLeft { get; set; }
    public Transform? LegRight { get; set; }
    public Transform? ShinLeft { get; set; }
    public Transform? ShinRight { get; set; }

    /// <summary>Height of the hips above the feet when standing, for sitting and lying offsets.</summary>
    public float HipHeight { get; set; } = 0.9f;
}
