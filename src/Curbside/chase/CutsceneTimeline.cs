using Curbside.Platform.Core;

namespace Curbside.Chase;

/// <summary>
/// The camera work of a cutscene: each shot's camera shows from its start time until the next shot's,
/// and when the cutscene's length has passed the end is called once. Scaled time, so a pause holds it.
/// </summary>
public sealed class CutsceneTimeline : Component
{
    /// <summary>The shots' cameras in order; each is shown alone while its shot runs.</summary>
    public SceneObject[] shots = [];
    /// <summary>The second at which each shot begins; the first is 0.</summary>
    public float[] shotStarts = [];
    public float length = 10f;

    /// <summary>What the end of the cutscene does (the builder binds it, as a scene binds an event).</summary>
    public event Action? Ended;

    public float Elapsed { get; private set; }
    public int CurrentShot { get; private set; } = -1;

    private bool _ended;

    protected override void OnEnable()
    {
        Elapsed = 0f;
        _ended = false;
        CurrentShot = -1;
        Cut();
    }

    protected override void Update()
    {
        if (_ended)
        {
            return;
        }
        Elapsed += Time.DeltaTime;
        Cut();
        if (Elapsed >= length)
        {
            _ended = true;
            Ended?.Invoke();
        }
    }

    private void Cut()
    {
        int shot = 0;
        for (int i = 1; i < shots.Length && i < shotStarts.Length; i++)
        {
            if (Elapsed >= shotStarts[i])
            {
                shot = i;
            }
        }
        if (shot == CurrentShot || shots.Length == 0)
        {
            return;
        }
        CurrentShot = shot;
        for (int i = 0; i < shots.Length; i++)
        {
            shots[i].SetActive(i == shot);
        }
    }
}
