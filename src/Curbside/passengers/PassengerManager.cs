/*
 * Picks the next pickup point and passenger, then turns on the guidance towards it. SelectRide
 * uses a fixed sequence while the stored ride count is below five, and afterwards draws a point on
 * the side nearer to the vehicle; SelectLevelRide picks by level number instead. The free rides go
 * through Place, which puts the passenger into the point before showing it. Both paths finish in
 * ShowGuidance, after the GPS target has been set.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Passengers;

/// <summary>Chooses where the next passenger waits and who it is, shows the point and points the GPS at it.</summary>
public sealed class PassengerManager : Component
{
    public const int FirstRides = 5;
    public const int PickupChoices = 5;
    public const int CareerPickups = 10;

    public static PassengerManager? Instance { get => GameRun.Current.PassengerManager; set => GameRun.Current.PassengerManager = value; }
    /// <summary>The pickup index drawn last, on either side and at either fare.</summary>
    public static int previousRide { get => GameRun.Current.PreviousRide; set => GameRun.Current.PreviousRide = value; }

    public SceneObject parentPassenger = null!;
    public SceneObject[] passengersFemale = [];
    public SceneObject[] passengersMale = [];
    public RidesChoice northSideRides;
    public RidesChoice southSideRides;
    public SceneObject[] startFiveRides = [];
    public SceneObject northStation = null!;
    public SceneObject southStation = null!;
    public SceneObject vehicleCurrentPosition = null!;
    public GpsHandler gpsHandler = null!;
    public SceneObject mapCamera = null!;

    [OptionalReference("the last pickup point chosen")]
    public PassengersPosition? passengersPosition;
    public int startRidesCount;

    protected override void Awake()
    {
        if (!Instance.IsAlive())
        {
            Instance = this;
        }
        // No draw gives -1, so the first random ride accepts any index.
        previousRide = -1;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Ride type 0 is a high fare with a woman passenger; any other a low fare with a man.</summary>
    public void SelectRide(int rideType)
    {
        SoundBase._instance?.ClickActionSound();
        startRidesCount = Store.GetInt(StoredKeys.FirstFiveRidesCount);
        // The fare type plays no part in these rides: count 3 uses startFiveRides[3] with
        // passengersMale[3]. From 5 on, or below 0, the random branch applies.
        if (startRidesCount < FirstRides && startRidesCount >= 0)
        {
            SetPassengerAtFirstCheckPoints(startFiveRides[startRidesCount]);
        }
        else
        {
            int side = GetNearPoint();
            int b;
            // Draws again until the index differs from the last one, so the same index is not used
            // twice running, even when side or fare changes. The loop can end only because there
            // is more than one choice.
            do
            {
                b = GameRandom.Range(0, PickupChoices);
            }
            while (b == previousRide);
            previousRide = b;
            var choice = side == 1 ? southSideRides : northSideRides;
            var list = rideType == 0 ? choice.highFarePickupPoints : choice.lowFarePickupPoints;
            SetPassengerAtCheckPoint(list[b], rideType);
        }
        ShowGuidance();
    }

    public void SelectLevelRide()
    {
        // The level number comes from the Manager when there is one, otherwise from the stored
        // selection.
        int n = Manager.Instance?.levelNo ?? GameConstants.SelectedLevel;
        int index = n;
        // Levels 0 to 9 map straight to the point of that index. Level 12, say, draws from the
        // same ten points, skipping the one drawn last; only drawn indices are remembered.
        if (n >= CareerPickups)
        {
            do
            {
                index = GameRandom.Range(0, CareerPickups);
            }
            while (index == GameConstants.PreviousCareerLevel);
            GameConstants.PreviousCareerLevel = index;
        }
        var point = northSideRides.highFarePickupPoints[index];
        // The point is shown without going through Place, so it uses the passengers already listed
        // on it.
        point.SetActive(true);
        GPSTaregt(point.Transform);
        ShowGuidance();
    }

    /// <summary>0 for the north side, 1 for the south; a tie goes south.</summary>
    public int GetNearPoint()
    {
        var at = vehicleCurrentPosition.Transform.Position;
        float north = Vector3.Distance(at, northStation.Transform.Position);
        float south = Vector3.Distance(at, southStation.Transform.Position);
        // At 120 from the north station and 80 from the south the result is 1.
        return north < south ? 0 : 1;
    }

    public void SetPassengerAtCheckPoint(SceneObject checkPoint, int ride)
    {
        var pool = ride != 0 ? passengersMale : passengersFemale;
        Place(checkPoint, pool[GameRandom.Range(0, pool.Length)]);
    }

    /// <summary>
    /// Relies on startRidesCount having been read by SelectRide just before, and on passengersMale
    /// having an entry at that index.
    /// </summary>
    public void SetPassengerAtFirstCheckPoints(SceneObject checkPoint) => Place(checkPoint, passengersMale[startRidesCount]);

    public void GPSTaregt(Transform target)
    {
        gpsHandler.Target = target;
    }

    private void Place(SceneObject checkPoint, SceneObject passenger)
    {
        passengersPosition = checkPoint.GetComponent<PassengersPosition>();
        if (passengersPosition != null)
        {
            // Only slot 0 is replaced, since a point keeps its list between showings; further
            // entries stay as they are.
            if (passengersPosition.passengersAtCheckPoint.Count == 0)
            {
                passengersPosition.passengersAtCheckPoint.Add(passenger);
            }
            else
            {
                passengersPosition.passengersAtCheckPoint[0] = passenger;
            }
        }
        // The passenger must be in the list by now, because activating the point runs
        // PassengersPosition.OnEnable, which places whoever is in slot 0.
        checkPoint.SetActive(true);
        GPSTaregt(checkPoint.Transform);
    }

    private void ShowGuidance()
    {
        gpsHandler.Owner.SetActive(true);
        mapCamera.SetActive(true);
        Manager.Instance?.TurnVehicleControlsOn();
    }
}
