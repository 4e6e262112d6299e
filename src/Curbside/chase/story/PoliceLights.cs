using Curbside.Platform.Core;

namespace Curbside.Chase.Story;

/// <summary>A police car's roof lights flashing red and blue in turn.</summary>
public sealed class PoliceLights : Component
{
    public SceneObject red = null!;
    public SceneObject blue = null!;
    public float flashesPerSecond = 3f;

    private float _t;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        bool redOn = (int)(_t * flashesPerSecond) % 2 == 0;
        red.SetActive(redOn);
        blue.SetActive(!redOn);
    }
}
