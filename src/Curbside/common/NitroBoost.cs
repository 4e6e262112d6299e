using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;

namespace Curbside.Common;

/// <summary>
/// The nitro view: the chase camera's least field of view widens for a while and the nitro button rests
/// until it narrows again. Scaled time, so a pause holds it.
/// </summary>
/// <remarks>
/// A manager builds one on its <c>nosButton</c> and <c>vehicleCamera</c>; its <c>ApplyNOS</c> calls
/// <see cref="Apply"/> and asks for its own interstitial.
/// </remarks>
public sealed class NitroBoost(Component host, Button? button, ChaseCamera? camera)
{
    public const float Seconds = 10f;
    public const float FieldOfView = 25f;

    public void Apply() => host.StartRoutine(Run());

    private IEnumerator Run()
    {
        SetButton(false);
        if (camera != null)
        {
            camera.MinFieldOfView += FieldOfView;
        }
        yield return new WaitSeconds(Seconds);
        SetButton(true);
        if (camera != null)
        {
            camera.MinFieldOfView -= FieldOfView;
        }
    }

    private void SetButton(bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }
}
