using Curbside.Platform.Core;

namespace Curbside.State;

/// <summary>Adds and takes the player's cash; the store's "Money" is the authority.</summary>
public sealed class MoneyManager : Component
{
    public static MoneyManager? Instance { get => GameRun.Current.MoneyManager; set => GameRun.Current.MoneyManager = value; }

    /// <summary>Money written on the first launch; set by the scene that holds the manager.</summary>
    public int initialAmount = 250;

    /// <summary>The value last computed here; a mirror only.</summary>
    public int currentAmount;

    public static MoneyManager? instance
    {
        get
        {
            if (!Instance.IsAlive())
            {
                Instance = World.FindObjectOfType<MoneyManager>();
                if (Instance != null)
                {
                    World.KeepAcrossLoads(Instance.Owner);
                }
            }
            return Instance;
        }
    }

    protected override void Awake()
    {
        if (!Instance.IsAlive())
        {
            Instance = this;
            World.KeepAcrossLoads(Owner);
        }
        else if (Instance != this)
        {
            World.Destroy(Owner);
        }
    }

    protected override void OnEnable() => InitialMoney();

    public void AddMoney(int amount)
    {
        // Saturates rather than wrapping round to a negative balance.
        long total = (long)Store.GetInt(StoredKeys.money) + amount;
        currentAmount = (int)Math.Clamp(total, int.MinValue, int.MaxValue);
        Store.SetInt(StoredKeys.money, currentAmount);
    }

    /// <summary>Money taken, with what it paid for ("" when not told); a run's ledger listens.</summary>
    public event Action<int, string>? Spent;

    /// <param name="reason">What the money pays for, as the ledger of a run shows it.</param>
    public void SubtractMoney(int amount, string reason = "")
    {
        currentAmount = Store.GetInt(StoredKeys.money);
        if (currentAmount >= amount)
        {
            currentAmount -= amount;
            Store.SetInt(StoredKeys.money, currentAmount);
            Spent?.Invoke(amount, reason);
        }
    }

    public void InitialMoney()
    {
        if (!Store.HasKey(StoredKeys.money))
        {
            Store.SetInt(StoredKeys.money, initialAmount);
        }
    }
}
