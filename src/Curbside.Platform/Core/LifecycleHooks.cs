using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Platform.Core;

/// <summary>Which per-frame steps a component type overrides, so the loop skips the empty ones.</summary>
internal sealed class LifecycleHooks
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    private LifecycleHooks(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        RunsWhileSuspended = type.IsDefined(typeof(RunsWhileSuspendedAttribute), inherit: true);
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool RunsWhileSuspended { get; }

    public static LifecycleHooks For(Type type) => Cache.GetOrAdd(type, t => new LifecycleHooks(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// The component's frame step goes on while the engine is suspended: it belongs to what stays alive over
/// a halted game (the ad overlay, a player acting from outside), not to the game.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunsWhileSuspendedAttribute : Attribute;
