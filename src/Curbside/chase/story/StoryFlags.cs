/*
 * Gathers the animator flag names for the story scripts: ten forward to StoryPoses constants, so a
 * rename there carries through here on rebuild, while Run and Walk are spelled out as literals and
 * must be kept matching the animator by hand.
 */
using Curbside.Models;

namespace Curbside.Chase.Story;

/// <summary>The animation flags the story characters raise; the poses behind them are in <see cref="StoryPoses"/>.</summary>
public static class StoryFlags
{
    public const string Kidnap = StoryPoses.Kidnap;
    public const string Getkidnap = StoryPoses.Getkidnap;
    public const string KidnapKid = StoryPoses.KidnapKid;
    public const string Kidnaped = StoryPoses.Kidnaped;
    public const string Snatch = StoryPoses.Snatch;
    public const string Run = "Run";
    public const string Afraid = StoryPoses.Afraid;
    public const string Scare = StoryPoses.Scare;
    public const string Walk = "Walk";
    public const string Kneel = StoryPoses.Kneel;
    public const string PistolWalk = StoryPoses.PistolWalk;
    public const string LookAround = StoryPoses.LookAround;
}
