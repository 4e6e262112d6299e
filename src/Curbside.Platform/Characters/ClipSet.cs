namespace Curbside.Platform.Characters;

/// <summary>
/// Clips a game adds to the built-in ones of <see cref="PoseLibrary"/>, for an <see cref="Animator"/> to
/// play. Each is raised by the animator flag of its name; when several are set, the earliest in
/// <see cref="Flags"/> wins. Poses are authored as the library's are: a negative swing is forward.
/// </summary>
public abstract class ClipSet
{
    /// <summary>The clip names, which are also their flags, in the order they win.</summary>
    public abstract IReadOnlyList<string> Flags { get; }

    /// <summary>Cycles per second of a clip of this set, and the ground speed its root motion carries.</summary>
    public abstract (float CycleRate, float RootSpeed) Timing(string clip);

    /// <summary>The pose of a clip of this set at a phase in [0, 1).</summary>
    public abstract Pose Authored(string clip, float phase);

    public bool Knows(string clip)
    {
        var flags = Flags;
        for (int i = 0; i < flags.Count; i++)
        {
            if (flags[i] == clip)
            {
                return true;
            }
        }
        return false;
    }
}
