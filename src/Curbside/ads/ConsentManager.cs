/*
 * Runs one consent request at a time against the platform service: update the status, load and
 * show a form if one is required, then report the final status and a message to the caller. Each
 * outcome goes through one local completion function, which calls the caller back and then
 * releases the IsFetching lock.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.State;

namespace Curbside.Ads;

/// <summary>Gathers the player's consent for advertising through the platform's consent service.</summary>
public static class ConsentManager
{
    public static bool IsFetching { get => GameRun.Current.FetchingConsent; set => GameRun.Current.FetchingConsent = value; }

    /// <summary>
    /// Only Unknown counts: with the status at Required, the networks routine goes on without a
    /// retry.
    /// </summary>
    public static bool ConsentStillRequired => PlatformServices.Current.Consent.Status == ConsentStatus.Unknown;

    public static void GatherConsent(bool debugConsent, bool targetUnderAge, Action<ConsentStatus, string> onComplete)
    {
        Log.Debug("GatherConsent");
        // A call made during a running request is dropped, and its onComplete is not called.
        if (IsFetching)
        {
            return;
        }
        IsFetching = true;
        void Completion(ConsentStatus status, string message)
        {
            try
            {
                // IsFetching is still true here, so a GatherConsent call made directly inside the
                // callback is dropped as well.
                onComplete(status, message);
            }
            finally
            {
                // A failing caller must not leave consent locked for the rest of the run.
                IsFetching = false;
            }
        }
        Log.Debug("isFetching");
        var consent = PlatformServices.Current.Consent;
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = targetUnderAge,
            DebugSettings = debugConsent ? GetDebugSettings() : null,
        };
        consent.RequestConsentInfoUpdate(parameters, error =>
        {
            if (error != null)
            {
                Completion(consent.Status, error.Message);
                return;
            }
            // Only Required leads to a form; other statuses complete at once. If the form cannot
            // be loaded, the caller gets the load error with the status as it stands.
            if (consent.Status == ConsentStatus.Required)
            {
                consent.LoadConsentForm((form, loadError) =>
                {
                    if (form != null)
                    {
                        ShowConsentForm(form, Completion);
                    }
                    else
                    {
                        Completion(consent.Status, loadError?.Message ?? "unknown error");
                    }
                });
                return;
            }
            Completion(consent.Status, "Consent has already been gathered or not required.");
        });
    }

    /// <summary>
    /// Stops game time while the form is up. Time is set back to 1, whatever it was before, ahead
    /// of onComplete and also when the form fails, so the game does not stay frozen.
    /// </summary>
    public static void ShowConsentForm(ConsentForm form, Action<ConsentStatus, string> onComplete)
    {
        var consent = PlatformServices.Current.Consent;
        Time.TimeScale = 0f;
        consent.ShowForm(form, error =>
        {
            Time.TimeScale = 1f;
            onComplete(consent.Status, error == null
                ? "Consent showed successfully"
                : "Failed to show consent form with error: " + error.Message);
        });
    }

    public static ConsentDebugSettings GetDebugSettings() => new()
    {
        Geography = DebugGeography.Disabled,
        TestDeviceHashedIds = ["SIMULATOR", AdsContent.Current.TestDeviceHashedId],
    };
}
