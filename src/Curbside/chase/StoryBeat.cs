using Curbside.Platform.Core;

namespace Curbside.Chase;

/// <summary>
/// One moment of a cutscene: at its time, shows some objects (whose components then act, as their start
/// steps run) and hides others. Scaled time from when the cutscene is shown.
/// </summary>
public sealed class StoryBeat : Component
{
    public float at;
    public SceneObject[] show = [];
    public SceneObject[] hide = [];

    private float _elapsed;
    private bool _done;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _done = false;
    }

    protected override void Update()
    {
        if (_done)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        if (_elapsed < at)
        {
            return;
        }
        _done = true;
        foreach (var obj in hide)
        {
            obj.SetActive(false);
        }
        foreach (var obj in show)
        {
            obj.SetActive(true);
        }
    }
}

/// <summary>Places its cutscene where the level was won when it is shown: on the player's vehicle, facing its way.</summary>
public sealed class StageAtCatch : Component
{
    protected override void OnEnable()
    {
        var vehicle = ChaseModeManager.Instance?.Vehicle;
        if (vehicle == null)
        {
            return;
        }
        float yaw = MathUtil.ToEulerDegrees(vehicle.Transform.Rotation).Y;
        Transform.SetPositionAndRotation(vehicle.Transform.Position with { Y = 0f }, MathUtil.FromEulerDegrees(0, yaw, 0));
    }
}

/// <summary>The title line of a cutscene, written when the cutscene is shown.</summary>
public sealed class StoryCaption : Component
{
    public Platform.UI.Label label = null!;
    public string text = "";

    protected override void OnEnable() => label.Text = text;
}
