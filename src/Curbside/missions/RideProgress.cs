using System.Globalization;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>
/// What a finished ride counts for: the next career level opened (up to the last), or one more completed
/// ride (and one more of the first five); and the outcome events' names, the level form in career and
/// the ride form elsewhere.
/// </summary>
internal sealed class RideProgress(Manager mission)
{
    public const int FirstRides = 5;

    /// <summary>Stores the progress of a won ride; outside career the manager's ride count follows the store.</summary>
    public void CountWin()
    {
        int level = mission.levelNo;
        if (mission.IsCareer)
        {
            if (Store.GetInt(StoredKeys.CM_Levels) == level && level < Manager.MaxCareerLevel)
            {
                Store.SetInt(StoredKeys.CM_Levels, level + 1);
            }
            return;
        }
        int firstRides = Store.GetInt(StoredKeys.FirstFiveRidesCount);
        if (firstRides < FirstRides)
        {
            Store.SetInt(StoredKeys.FirstFiveRidesCount, firstRides + 1);
        }
        mission.totalRides = Store.GetInt(StoredKeys.CompletedRides) + 1;
        Store.SetInt(StoredKeys.CompletedRides, mission.totalRides);
    }

    /// <summary>The analytics name of an outcome; a failure adds its reason.</summary>
    public string EventName(Manager.GameStatus status)
    {
        bool career = mission.IsCareer;
        int n = career ? mission.levelNo + 1 : mission.totalRides + 1;
        string form = career ? "{0}_Level_{1}_{2}" : "{0}_Ride_{1}_{2}";
        string name = string.Format(CultureInfo.InvariantCulture, form, mission.sceneName, n, status);
        return status == Manager.GameStatus.Fail ? name + "_" + mission.failReason : name;
    }
}
