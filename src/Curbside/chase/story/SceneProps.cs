using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Vehicles;

namespace Curbside.Chase.Story;

/// <summary>Switches the listed cars' AI drivers on when its scene starts.</summary>
public sealed class EnableAIControls : Component
{
    public AiDriver[] drivers = [];

    protected override void Start()
    {
        foreach (var driver in drivers)
        {
            driver.Enabled = true;
        }
    }
}

/// <summary>Hides the listed cars when its scene starts.</summary>
public sealed class DisableCars : Component
{
    public SceneObject[] cars = [];

    protected override void Start()
    {
        foreach (var car in cars)
        {
            car.SetActive(false);
        }
    }
}

/// <summary>Sets its car's fire burning once the car hits anything.</summary>
public sealed class AccidentTrigger : Component
{
    public SceneObject fireParticles = null!;

    public override void OnCollisionEnter(Collision collision) => fireParticles.SetActive(true);
}
