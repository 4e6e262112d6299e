using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.UI;

/// <summary>
/// Works the interface by name, through the same hit-testing as the mouse: tests and the autoplay click
/// a control found by its object's name. Click checks at once that the control can be clicked and
/// throws a UiClickException saying why not (missing, hidden, not a control, not interactable, covered,
/// out of reach); otherwise the pointer moves to its centre and presses in the next frame and releases
/// in the frame after, when the listeners run.
/// </summary>
public static class UiInput
{
    /// <summary>Queues a click on the named control; two frames later its listeners have run.</summary>
    public static ClickRequest Click(string name) => Click(name, World.Find(name) ?? World.FindIncludingHidden(name));

    /// <summary>Queues a click on a given control, for when several share a name (the entries of a list).</summary>
    public static ClickRequest Click(Component control) => Click(control.Owner.Name, control.Owner);

    private static ClickRequest Click(string name, SceneObject? target)
    {
        var ui = UiSystem.For(Engine.Current);
        if (!CanReach(name, target, requireClick: true, out string reason, out var centre))
        {
            throw new UiClickException(reason);
        }
        var request = new ClickRequest(name) { TargetObject = target };
        ui.Enqueue(new PointerStep(centre, true, request));
        ui.Enqueue(new PointerStep(centre, false));
        return request;
    }

    /// <summary>Whether Click would accept the named control now, and if not, why.</summary>
    public static bool CanClick(string name, out string reason) => CanReach(name, Lookup(name), requireClick: true, out reason, out _);

    /// <summary>Presses the named control and holds it for that many frames before letting go.</summary>
    public static void Hold(string name, int frames)
    {
        var ui = UiSystem.For(Engine.Current);
        if (!CanReach(name, Lookup(name), requireClick: false, out string reason, out var centre))
        {
            throw new UiClickException(reason);
        }
        for (int i = 0; i < Math.Max(1, frames); i++)
        {
            ui.Enqueue(new PointerStep(centre, true));
        }
        ui.Enqueue(new PointerStep(centre, false));
    }

    /// <summary>Presses at the named object's centre, moves by a distance in pixels over some frames, and lets go.</summary>
    public static void Drag(string name, Vector2 deltaPixels, int frames = 8)
    {
        var ui = UiSystem.For(Engine.Current);
        if (!CanReach(name, Lookup(name), requireClick: false, out string reason, out var centre))
        {
            throw new UiClickException(reason);
        }
        frames = Math.Max(1, frames);
        ui.Enqueue(new PointerStep(centre, true));
        for (int i = 1; i <= frames; i++)
        {
            ui.Enqueue(new PointerStep(centre + deltaPixels * i / frames, true));
        }
        ui.Enqueue(new PointerStep(centre + deltaPixels, false));
    }

    /// <summary>The name of the object whose graphic is on top at a point, as the interface sees it now.</summary>
    public static string? NameAt(Vector2 screenPoint)
    {
        var engine = Engine.Current;
        var ui = UiSystem.For(engine);
        ui.Refresh(engine);
        return ui.HitTest(screenPoint)?.Owner.Name;
    }

    private static SceneObject? Lookup(string name) => World.Find(name) ?? World.FindIncludingHidden(name);

    private static bool CanReach(string name, SceneObject? obj, bool requireClick, out string reason, out Vector2 centre)
    {
        centre = default;
        var engine = Engine.Current;
        if (obj == null || !obj.IsAlive())
        {
            reason = $"There is no object named '{name}'.";
            return false;
        }
        if (!obj.ActiveInHierarchy)
        {
            reason = $"'{name}' is hidden{HiddenBy(obj)}.";
            return false;
        }
        var control = obj.GetComponent<IPointerClickHandler>() as Component;
        if (requireClick && control == null)
        {
            reason = $"'{name}' is not a button or toggle.";
            return false;
        }
        if (control != null && !control.Enabled)
        {
            reason = $"'{name}' has its control switched off.";
            return false;
        }
        if (control is Selectable { Interactable: false })
        {
            reason = $"'{name}' is not interactable.";
            return false;
        }
        var rect = obj.GetComponent<RectTransform>();
        if (rect == null)
        {
            reason = $"'{name}' has no rectangle on a canvas.";
            return false;
        }
        var ui = UiSystem.For(engine);
        ui.Refresh(engine);
        centre = rect.ScreenRect.Center;
        var hit = ui.HitTest(centre);
        if (hit == null)
        {
            reason = $"'{name}' cannot be reached at its centre {centre}: nothing there takes the pointer (off screen, clipped or no raycast graphic).";
            return false;
        }
        bool mine = requireClick
            ? UiSystem.FindHandler<IPointerClickHandler>(hit) == control as IPointerClickHandler
            : IsSelfOrChild(hit.Owner, obj);
        if (!mine)
        {
            reason = $"'{name}' is covered by '{hit.Owner.Name}' at its centre {centre}.";
            return false;
        }
        reason = "";
        return true;
    }

    private static bool IsSelfOrChild(SceneObject candidate, SceneObject root)
    {
        for (var t = candidate.Transform; t != null; t = t.Parent)
        {
            if (t.Owner == root)
            {
                return true;
            }
        }
        return false;
    }

    private static string HiddenBy(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (!t.Owner.ActiveSelf)
            {
                return t.Owner == obj ? "" : $" (its parent '{t.Owner.Name}' is hidden)";
            }
        }
        return "";
    }
}

/// <summary>A scripted click in flight: Done once released; Delivered when it reached the control.</summary>
public sealed class ClickRequest
{
    internal ClickRequest(string target) => Target = target;

    public string Target { get; }

    /// <summary>The control aimed at; a press that finds another control there presses nothing.</summary>
    internal SceneObject? TargetObject { get; init; }

    public bool Done { get; private set; }
    public bool Delivered { get; private set; }

    /// <summary>What took the release instead of the control, when the click went astray.</summary>
    public string? MissedBecause { get; private set; }

    internal void Finish(bool delivered, Graphic? hit, Engine? engine)
    {
        Done = true;
        Delivered = delivered;
        if (!delivered)
        {
            MissedBecause = hit == null ? "nothing was under the pointer at release" : $"'{hit.Owner.Name}' was under the pointer at release";
            engine?.Log.Warn($"The scripted click on '{Target}' went astray: {MissedBecause}.");
        }
    }
}

public sealed class UiClickException(string message) : Exception(message);
