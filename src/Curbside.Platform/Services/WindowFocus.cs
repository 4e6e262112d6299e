using Curbside.Platform.Core;
using Raylib_cs;

namespace Curbside.Platform.Services;

/// <summary>The desktop's background and foreground: the window losing and regaining focus.</summary>
public static class WindowFocus
{
    /// <summary>Called by the desktop host once per frame, after drawing.</summary>
    public static void Report(Engine engine) => engine.GetSystem<PlatformServices>()?.SetForeground(Raylib.IsWindowFocused());
}
