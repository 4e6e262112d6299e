namespace Curbside.Scenes.Frontend;

/// <summary>One garage vehicle's price, ad count and upgrade figures (figures on a 0 to 100 scale), by vehicle index.</summary>
public sealed class GarageVehicle
{
    public int price;
    /// <summary>Owned from the first launch.</summary>
    public bool unlocked;
    /// <summary>Rewarded ads that unlock the vehicle instead of paying; 0 makes it free.</summary>
    public int videosToUnlock = 3;
    public float speed = 40;
    public float handling = 40;
    public float breaks = 40;
    public float roadGrip = 40;
    public float durability = 50;
    public float speedMax = 80;
    public float handlingMax = 80;
    public float breaksMax = 80;
    public float roadGripMax = 80;
    public int speedStep = 5;
    public int handlingStep = 5;
    public int breaksStep = 5;
    public int roadGripStep = 5;
    /// <summary>How far the showroom camera stands from the vehicle, in metres.</summary>
    public float viewDistance = 8.5f;
}

/// <summary>The garage's designer data (content/garage.json).</summary>
public sealed class GarageContent
{
    public GarageVehicle[] vehicles = [];
    /// <summary>Degrees of turn per pixel of horizontal drag.</summary>
    public float rotationSpeed = 0.25f;
    /// <summary>Slow-down of a flick, in degrees per frame per second.</summary>
    public float rotationDamping = 6f;
    /// <summary>Turn of the light ring above the turntable, degrees per second.</summary>
    public float lightRingDegreesPerSecond = 12f;

    public static GarageContent Load() => GameContent.Load(FileName, () => new GarageContent());

    internal static GarageContent LoadFrom(string folder) => GameContent.LoadFrom(folder, FileName, () => new GarageContent());

    public const string FileName = "garage.json";

    /// <summary>
    /// The entry of a vehicle index; a vehicle the file does not list gets the defaults, and the first
    /// one is then free and owned, so a file that failed to load never leaves the game without a car.
    /// </summary>
    public GarageVehicle For(int index) =>
        index >= 0 && vehicles != null && index < vehicles.Length && vehicles[index] is { } listed ? listed
        : index == 0 ? new GarageVehicle { unlocked = true, price = 0, videosToUnlock = 0 }
        : new GarageVehicle();
}

/// <summary>The menu's designer data (content/menu.json).</summary>
public sealed class MenuContent
{
    /// <summary>Buttons of the level list; the career counter stops at 50, so at least 51.</summary>
    public int careerLevels = 60;
    /// <summary>Levels of the chase story, the first buttons of the same list.</summary>
    public int chaseLevels = 5;
    public string daySceneName = SceneNames.OpenWorldDay;
    public string nightSceneName = SceneNames.OpenWorldNight;
    public int coinsOffer = 1000;

    public static MenuContent Load() => GameContent.Load("menu.json", () => new MenuContent());

    /// <summary>The list always holds more levels than the career counter can reach.</summary>
    public int LevelCount => Math.Max(careerLevels, 51);
}
