using System.Globalization;
using Curbside.Platform.Core;
using Curbside.Platform.Diagnostics;
using Curbside.Platform.UI;

namespace Curbside.Scenes.Frontend;

/// <summary>
/// The settings screen's frame-rate line: the current scene's median and 99th percentile frame time and
/// its share of late frames, as the --stats report gives them, refreshed twice a second.
/// </summary>
public sealed class FrameRateText : Component
{
    private const float RefreshSeconds = 0.5f;
    private float _untilRefresh;

    public required Label Label { get; init; }

    protected override void OnEnable() => _untilRefresh = 0f;

    protected override void Update()
    {
        _untilRefresh -= Time.UnscaledDeltaTime;
        if (_untilRefresh > 0f)
        {
            return;
        }
        _untilRefresh = RefreshSeconds;
        var live = Owner.Engine.Local<FrameStats>().Live;
        Label.Text = live.Frames == 0 || live.MedianMs <= 0
            ? "Frame time: not measured"
            : string.Create(CultureInfo.InvariantCulture,
                $"{1000 / live.MedianMs:0} fps · median {live.MedianMs:0.0} ms · p99 {live.P99Ms:0.0} ms · {live.ShareOver16:P0} over 16.7 ms");
    }
}
