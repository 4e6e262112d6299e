using System.Numerics;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Input;

namespace Curbside.Scenes.Vehicles;

/// <summary>Feeds the walking driver from the walk actions; the nitro control doubles as run.</summary>
public sealed class WalkActionInput : Component
{
    public required ThirdPersonWalker Walker { get; init; }

    protected override void Update()
    {
        var input = InputSystem.For(Owner.Engine);
        Walker.Move = new Vector2(input.GetAction(InputActions.WalkSide), input.GetAction(InputActions.WalkForward));
        Walker.Run = input.GetActionHeld(InputActions.Nitro);
    }
}
