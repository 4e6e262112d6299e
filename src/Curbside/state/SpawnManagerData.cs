using System.Numerics;

namespace Curbside.State;

/// <summary>
/// The saved vehicle state, one record shared by the ride mission and the fuel gauge. It carries the
/// vehicle from ride to ride while the game runs and is never stored.
/// </summary>
public sealed class SpawnManagerData
{
    /// <summary>A full tank, in fuel units.</summary>
    public const int FullTank = 150;

    public Vector3 savedPosition;
    public Quaternion savedRotation = new(0, 0, 0, 0);
    public int fuelAmount = FullTank;

    /// <summary>The one record of the run, as the scenes reference it.</summary>
    public static SpawnManagerData Shared { get => GameRun.Current.SpawnData; internal set => GameRun.Current.SpawnData = value; }
}
