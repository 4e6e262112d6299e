using Curbside.Platform.Audio;

namespace Curbside.Platform.Tests.Audio;

/// <summary>The sound device's pace, on a clock the test moves.</summary>
public class DevicePacerTests
{
    private const int Rate = 44100, Frames = 1024;
    private const double Period = (double)Frames / Rate;

    /// <summary>
    /// A device that plays what it is given: it fills its buffer at once (three periods), then asks once a period on
    /// a clock of its own that runs a little fast or slow against this one, for two hours. It is never held.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(1.0002)]
    [InlineData(0.9998)]
    public void A_device_that_plays_at_its_rate_is_never_held(double deviceSpeed)
    {
        double now = 0;
        var pacer = new DevicePacer(Rate, () => now);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0, pacer.Delay(Frames));
        }
        double longest = 0;
        for (int i = 0; i < 2 * 3600 / Period; i++)
        {
            now += Period / deviceSpeed;
            longest = Math.Max(longest, pacer.Delay(Frames));
        }
        Assert.Equal(0, longest);
    }

    /// <summary>
    /// A device that asks again at once (it discards what it gets) is let run one lead ahead, then held to the
    /// clock: a minute of such asking takes a minute, less the lead and the little the bleed gives back.
    /// </summary>
    [Fact]
    public void A_device_that_asks_at_once_is_held_to_the_clock_after_the_lead()
    {
        double now = 0;
        var pacer = new DevicePacer(Rate, () => now);
        int free = 0;
        while (pacer.Delay(Frames) == 0)
        {
            free++;
        }
        Assert.InRange(free * Period, DevicePacer.LeadSeconds - Period, DevicePacer.LeadSeconds + Period);

        int asks = (int)(60 / Period);
        for (int i = 0; i < asks; i++)
        {
            now += pacer.Delay(Frames);
        }
        Assert.InRange(now, 60 - DevicePacer.LeadSeconds - 2, 60);
    }

    /// <summary>After a stall (the process stopped for seconds) the device is owed nothing: it is not held, and not let burst either.</summary>
    [Fact]
    public void After_a_stall_a_device_that_asks_at_once_gets_one_lead_and_no_more()
    {
        double now = 0;
        var pacer = new DevicePacer(Rate, () => now);
        for (int i = 0; i < 1000; i++)
        {
            now += pacer.Delay(Frames);
        }
        now += 5;
        int free = 0;
        while (pacer.Delay(Frames) == 0)
        {
            free++;
        }
        Assert.InRange(free * Period, DevicePacer.LeadSeconds - Period, DevicePacer.LeadSeconds + Period);
    }
}
