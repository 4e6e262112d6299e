using Curbside.Platform.Core;

namespace Curbside.Platform.Tests.Support;

/// <summary>
/// A component that writes "label.Step" into a journal for every step it receives, and can be told to
/// throw in one step or to run a piece of test code in its Update.
/// </summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "p";
    public string? ThrowIn;
    public Action<Probe>? OnUpdate;

    public int Count(string step) => Journal.Count(e => e == $"{Label}.{step}");

    protected internal override void Awake() => Note(nameof(Awake));
    protected internal override void OnEnable() => Note(nameof(OnEnable));
    protected internal override void Start() => Note(nameof(Start));
    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected internal override void Update()
    {
        Note(nameof(Update));
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note(nameof(LateUpdate));
    protected internal override void OnDisable() => Note(nameof(OnDisable));
    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    public void PanelOff() => Note(nameof(PanelOff));

    private void Note(string step)
    {
        Journal.Add($"{Label}.{step}");
        if (ThrowIn == step)
        {
            throw new InvalidOperationException($"{Label} fails in {step}");
        }
    }
}
