using Curbside.Platform.Core;

namespace Curbside.Platform.Services;

public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

public enum DebugGeography
{
    Disabled,
    Eea,
    NotEea,
}

public sealed class ConsentDebugSettings
{
    public DebugGeography Geography { get; init; } = DebugGeography.Disabled;
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
    public ConsentDebugSettings? DebugSettings { get; init; }
}

public sealed record ConsentError(string Message);

/// <summary>A consent form that has been loaded and can be shown once.</summary>
public sealed class ConsentForm
{
    internal ConsentForm()
    {
    }
}

/// <summary>
/// Decides whether consent is needed (a setting), keeps the answer in the store, and shows its form as
/// a dialog in the window. Every report arrives on the frame loop, a frame after the request.
/// </summary>
public sealed class ConsentService
{
    private readonly Engine _engine;
    private Action<ConsentError?>? _onDismissed;

    internal ConsentService(Engine engine) => _engine = engine;

    /// <summary>Whether this player needs to be asked (the region rule, as a setting).</summary>
    public bool ConsentRequired { get; set; } = true;

    /// <summary>Simulated faults, for testing the error paths.</summary>
    public bool FailUpdates { get; set; }
    public bool FailFormLoad { get; set; }
    public bool FailFormShow { get; set; }

    public string StoreKey { get; set; } = "ConsentStatus";

    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;
    public ConsentRequestParameters? LastParameters { get; private set; }
    public int UpdateRequests { get; private set; }

    /// <summary>The consent dialog is on screen and waits for the player.</summary>
    public bool FormOpen { get; private set; }

    /// <summary>Whether the player agreed to personalised ads in the dialog.</summary>
    public bool PersonalisedAccepted => _engine.Store.GetInt(StoreKey) == 2;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onComplete)
    {
        LastParameters = parameters;
        UpdateRequests++;
        ConsentError? error = null;
        if (!_engine.App.IsNetworkReachable)
        {
            error = new ConsentError("The consent information could not be updated: no network connection.");
        }
        else if (FailUpdates)
        {
            error = new ConsentError("The consent service reported an internal error.");
        }
        else if (!ConsentRequired)
        {
            Status = ConsentStatus.NotRequired;
        }
        else
        {
            Status = _engine.Store.GetInt(StoreKey) > 0 ? ConsentStatus.Obtained : ConsentStatus.Required;
        }
        _engine.Dispatcher.Enqueue(() => onComplete(error));
    }

    public void LoadConsentForm(Action<ConsentForm?, ConsentError?> onLoaded)
    {
        if (FailFormLoad)
        {
            _engine.Dispatcher.Enqueue(() => onLoaded(null, new ConsentError("The consent form could not be loaded.")));
            return;
        }
        _engine.Dispatcher.Enqueue(() => onLoaded(new ConsentForm(), null));
    }

    public void ShowForm(ConsentForm form, Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(form);
        if (FailFormShow || FormOpen)
        {
            _engine.Dispatcher.Enqueue(() => onDismissed(new ConsentError("The consent form could not be shown.")));
            return;
        }
        FormOpen = true;
        _onDismissed = onDismissed;
    }

    /// <summary>The dialog's buttons: agree to personalised ads, or only to non-personalised ones.</summary>
    public void Choose(bool personalised)
    {
        if (!FormOpen)
        {
            return;
        }
        FormOpen = false;
        _engine.Store.SetInt(StoreKey, personalised ? 2 : 1);
        _engine.Store.Flush();
        Status = ConsentStatus.Obtained;
        var done = _onDismissed;
        _onDismissed = null;
        _engine.Dispatcher.Enqueue(() => done?.Invoke(null));
    }
}
