using Curbside.Platform.Core;

namespace Curbside.Frontend;

/// <summary>A garage vehicle's name, price and lock state; its stored value under its name says whether it is owned.</summary>
public sealed class VehicleLockingDetail : Component
{
    public const string Owned = "true";
    public const string NotOwned = "false";

    public string vehName = "";
    public int vehPrice;
    public bool unlock;
    public string status = "";

    protected override void OnEnable()
    {
        status = Store.GetString(vehName);
        if (!Store.HasKey(vehName))
        {
            Store.SetString(vehName, unlock ? Owned : NotOwned);
        }
        else if (status == Owned)
        {
            unlock = true;
        }
    }
}
