using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Common;

/// <summary>The labels of a result card: its panel, the fare and bonus that count up, and the triple-fare offer.</summary>
public sealed class ResultCard
{
    public SceneObject? Panel { get; init; }
    public Label? Fare { get; init; }
    public Label? Bonus { get; init; }
    public Label? Triple { get; init; }

    /// <summary>The triple-fare offer; shown with the card and hidden once the triple fare is paid.</summary>
    public SceneObject? TripleOffer { get; init; }
}

/// <summary>
/// The money of a mission: the fare, the bonus that grows by 25 with every payment (so a mission pays the
/// fare + 75, then + 100, …), the result card that pays and counts its amounts up, the triple fare bought
/// by video, and the flag by which a paid triple fare spares the player the next interstitial.
/// </summary>
/// <remarks>
/// A manager holds one for the mission and lets its own fields (<c>rideReward</c>, <c>bonusReward</c>,
/// <c>rewardedShown</c> or <c>rewardShown</c>) read and write <see cref="Fare"/>, <see cref="Bonus"/> and
/// <see cref="AdSkipPending"/>. Its success routine waits as long as its mode says, then calls
/// <see cref="OpenCard"/> with its card and its count-up step (25 for rides and chases, 5 for parking);
/// its triple-fare reward calls <see cref="TryPayTriple"/>; its loading overlays take the skip through
/// <see cref="LoadingOverlay.Rewards"/>.
/// </remarks>
public sealed class MissionRewards
{
    public const int DefaultFare = 1000;
    public const int StartBonus = 50;
    public const int BonusStep = 25;
    public const int TripleFactor = 3;
    public const float CountUpDelaySeconds = 2f;
    public const int BonusCountStep = 1;
    public const float CompleteVolume = 0.25f;
    public const float CountUpFrameSeconds = 0.00001f;

    private readonly Component _host;
    private bool _triplePaid;
    private ResultCard? _openCard;

    public MissionRewards(Component host) => _host = host;

    /// <summary>The fare of a ride; a ride offer may set another.</summary>
    public int Fare { get; set; } = DefaultFare;

    /// <summary>The bonus; raised by <see cref="BonusStep"/> before every payment.</summary>
    public int Bonus { get; set; } = StartBonus;

    /// <summary>Set when a triple fare is paid; the next overlay, load or card that would ask for an interstitial does not.</summary>
    public bool AdSkipPending { get; set; }

    public long TripleFare => (long)Fare * TripleFactor;

    /// <summary>A card is open and its triple fare not yet paid: a video for it would pay.</summary>
    public bool TripleOffered => _openCard != null && !_triplePaid;

    /// <summary>Pays the fare and the grown bonus into the stored money; returns the money now stored.</summary>
    public int Pay()
    {
        long money = (long)Store.GetInt(StoredKeys.money) + Fare;
        Bonus += BonusStep;
        int paid = (int)Math.Clamp(money + Bonus, int.MinValue, int.MaxValue);
        Store.SetInt(StoredKeys.money, paid);
        return paid;
    }

    /// <summary>
    /// Opens a result card: stops the music (when on), shows the triple offer's amount and the card, plays the
    /// completion sound, pays, and starts both count-ups. Returns the money now stored.
    /// </summary>
    public int OpenCard(ResultCard card, int fareStep, MissionPanels panels)
    {
        panels.StopMusic();
        card.Triple?.SetNumber(TripleFare);
        _triplePaid = false;
        _openCard = card;
        card.TripleOffer?.SetActive(true);
        card.Panel?.SetActive(true);
        MissionPanels.Play(GameAudios.Instance?.Complete, CompleteVolume);
        int paid = Pay();
        _host.StartRoutine(CountUp(card.Fare, Fare, fareStep));
        _host.StartRoutine(CountUp(card.Bonus, Bonus, BonusCountStep));
        return paid;
    }

    /// <summary>
    /// The triple fare: paid once per opened card (a second video for the same card pays nothing). Returns
    /// whether it paid.
    /// </summary>
    public bool TryPayTriple()
    {
        if (_triplePaid)
        {
            return false;
        }
        _triplePaid = true;
        AdSkipPending = true;
        _openCard?.TripleOffer?.SetActive(false);
        MoneyManager.instance?.AddMoney((int)Math.Clamp(TripleFare, 0, int.MaxValue));
        return true;
    }

    /// <summary>True once after a triple fare: the caller then asks for no interstitial.</summary>
    public bool TakeAdSkip()
    {
        if (!AdSkipPending)
        {
            return false;
        }
        AdSkipPending = false;
        return true;
    }

    /// <summary>
    /// Counts a label up: 2 s of scaled time, then a blank, then one step a frame from 0 until the amount is
    /// reached, and the amount itself last (the value before it may overshoot when the step does not divide it).
    /// </summary>
    public static IEnumerator CountUp(Label? label, int amount, int step)
    {
        yield return new WaitSeconds(CountUpDelaySeconds);
        if (label == null)
        {
            yield break;
        }
        label.Text = " ";
        // Shorter than any frame, so one step a frame; still a scaled wait, so a paused game halts the count.
        var frame = new WaitSeconds(CountUpFrameSeconds);
        for (int i = 0; i < amount;)
        {
            i += step;
            label.SetNumber(i);
            yield return frame;
        }
        label.SetNumber(amount);
    }

    /// <summary>Shows the stored money on a label and returns it.</summary>
    public static int ShowMoney(Label? label)
    {
        int money = Store.GetInt(StoredKeys.money);
        label?.SetNumber(money);
        return money;
    }
}
