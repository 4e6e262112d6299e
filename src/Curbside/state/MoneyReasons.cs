namespace Curbside.State;

/// <summary>What money was taken for, as a run's closing line sums it up.</summary>
public static class MoneyReasons
{
    public const string CrashFine = "crash fine";
    public const string Refuel = "refuel";
}
