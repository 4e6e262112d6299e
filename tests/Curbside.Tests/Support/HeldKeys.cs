using System.Numerics;
using Curbside.Platform.Vehicles;

namespace Curbside.Tests.Support;

/// <summary>A driving key source holding a set of keys down.</summary>
public sealed class HeldKeys(params DrivingButton[] held) : IDrivingInputSource
{
    public bool IsKeyDown(DrivingButton button) => Array.IndexOf(held, button) >= 0;
    public bool PointerDown => false;
    public Vector2 PointerPosition => default;
}
