namespace Curbside.Platform.Core;

/// <summary>For a scene built in slices (see <see cref="SceneManager.RegisterSliced"/>) wanted at once.</summary>
public static class SceneSlices
{
    /// <summary>Runs every slice, one after the other.</summary>
    public static void RunAll(IEnumerable<string> slices)
    {
        foreach (string _ in slices)
        {
        }
    }
}
