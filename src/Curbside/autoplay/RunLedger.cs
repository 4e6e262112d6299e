using System.Globalization;
using System.Text;
using Curbside.State;

namespace Curbside.Autoplay;

/// <summary>
/// The money of a run as the autoplay saw it: the fares of the ride requests it accepted, and what was
/// taken from the cash (crash fines, refuels, anything else), so that a run can be checked against the store.
/// </summary>
public sealed class RunLedger
{
    private MoneyManager? _watched;

    public List<int> AcceptedFares { get; } = new();
    public int CrashFines { get; private set; }
    public int CrashFineTotal { get; private set; }
    public int Refuels { get; private set; }
    public int RefuelTotal { get; private set; }
    public int OtherSpending { get; private set; }
    public int BoostsTaken { get; set; }

    /// <summary>Listens to the money manager of the run (it may be made after the ledger, or made again).</summary>
    public void Watch(MoneyManager? money)
    {
        if (ReferenceEquals(money, _watched))
        {
            return;
        }
        if (_watched != null)
        {
            _watched.Spent -= OnSpent;
        }
        _watched = money;
        if (money != null)
        {
            money.Spent += OnSpent;
        }
    }

    public void OnSpent(int amount, string reason)
    {
        switch (reason)
        {
            case MoneyReasons.CrashFine:
                CrashFines++;
                CrashFineTotal += amount;
                break;
            case MoneyReasons.Refuel:
                Refuels++;
                RefuelTotal += amount;
                break;
            default:
                OtherSpending += amount;
                break;
        }
    }

    /// <summary>"fares accepted: 1200, 450; 3 crash fines ($60), 1 refuel ($1000), other spending $0, 2 boosts".</summary>
    public string Summary()
    {
        var text = new StringBuilder("fares accepted: ");
        text.Append(AcceptedFares.Count == 0 ? "none" : string.Join(", ", AcceptedFares.Select(f => f.ToString(CultureInfo.InvariantCulture))));
        text.Append(CultureInfo.InvariantCulture, $"; {CrashFines} crash {(CrashFines == 1 ? "fine" : "fines")} (${CrashFineTotal})");
        text.Append(CultureInfo.InvariantCulture, $", {Refuels} {(Refuels == 1 ? "refuel" : "refuels")} (${RefuelTotal})");
        text.Append(CultureInfo.InvariantCulture, $", other spending ${OtherSpending}, {BoostsTaken} {(BoostsTaken == 1 ? "boost" : "boosts")} taken");
        return text.ToString();
    }
}
