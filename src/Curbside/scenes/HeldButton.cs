using Curbside.Platform.Core;

namespace Curbside.Scenes;

/// <summary>
/// Marks a button that is read while it is held (the driving pedals) rather than clicked, so it needs no
/// click listener: the input source that reads its pressed state put the mark on it.
/// </summary>
public sealed class HeldButton : Component
{
    public static void Mark(Component button)
    {
        if (button.Owner.GetComponent<HeldButton>() == null)
        {
            button.Owner.AddComponent<HeldButton>();
        }
    }
}
