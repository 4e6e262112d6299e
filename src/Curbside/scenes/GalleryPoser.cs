using Curbside.Models;
using Curbside.Platform.Core;

namespace Curbside.Scenes;

/// <summary>Holds a figure in a pose; a walking one swings its limbs on the spot.</summary>
public sealed class GalleryPoser : Component
{
    public PersonPose Pose { get; set; }
    public float StepsPerSecond { get; set; } = 1.6f;
    public float PhaseOffset { get; set; }

    protected override void Update()
    {
        var model = GetComponent<PersonModel>();
        model?.ApplyPose(Pose, PhaseOffset + Time.GameTime * StepsPerSecond * MathF.PI);
    }
}
