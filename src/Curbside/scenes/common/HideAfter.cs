using Curbside.Platform.Core;

namespace Curbside.Scenes.Common;

/// <summary>Hides its object a while after it is shown (a notice such as the crash toast).</summary>
public sealed class HideAfter : Component
{
    public float Seconds { get; set; } = 1.5f;
    private float _left;

    protected override void OnEnable() => _left = Seconds;

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            Owner.SetActive(false);
        }
    }
}
