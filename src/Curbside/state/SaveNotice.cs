using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.State;

/// <summary>
/// Tells the player, over whatever scene is up, when progress is not being saved (and what happened to
/// a damaged saved game on opening). The game goes on; the notice comes back now and then while the
/// problem lasts, so it is not missed behind an ad.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Real seconds between two reminders while progress cannot be saved.</summary>
    public float repeatSeconds = 90f;

    private string? _shownProblem;
    private float _sinceShown;
    private bool _openingTold;

    protected override void Update()
    {
        var store = Owner.Engine.Store;
        if (!_openingTold)
        {
            _openingTold = true;
            if (store.OpeningNotice is { } opening)
            {
                Toast.Show(opening, ToastLength.Long);
            }
        }
        string? problem = store.SaveProblem;
        _sinceShown += Time.UnscaledDeltaTime;
        if (problem == null)
        {
            _shownProblem = null;
            return;
        }
        if (!ReferenceEquals(problem, _shownProblem) || _sinceShown >= repeatSeconds)
        {
            _shownProblem = problem;
            _sinceShown = 0;
            Toast.Show(problem, ToastLength.Long);
        }
    }
}
