using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Curbside.Platform.Core;

namespace Curbside.Tests.Support;

/// <summary>
/// Reads every static value of the game and the engine by reflection: each assignable static field
/// (but those marked <see cref="ProcessWideAttribute"/>) and each static property with a getter and a
/// setter, the forwarding names of the run state included. Values are described so that two launches
/// compare equal when the second starts where the first did: a component or object by whether it
/// belongs to the current engine, a collection by its count, a plain record by its fields.
/// </summary>
public static class StaticState
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static readonly Assembly[] Assemblies = [typeof(Engine).Assembly, typeof(GameLauncher).Assembly];

    /// <summary>Static fields anywhere in the two assemblies that may be assigned and are not marked process-wide.</summary>
    public static IEnumerable<FieldInfo> MutableFields() =>
        Types().SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(ProcessWideAttribute)));

    /// <summary>The described value of every mutable static field and settable static property, by name.</summary>
    public static SortedDictionary<string, string> Read()
    {
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var field in MutableFields())
        {
            values[Name(field)] = Describe(() => field.GetValue(null));
        }
        foreach (var property in Types().SelectMany(t => t.GetProperties(Statics)))
        {
            if (property.GetMethod != null && property.SetMethod != null && property.GetIndexParameters().Length == 0)
            {
                values[Name(property)] = Describe(() => property.GetValue(null));
            }
        }
        return values;
    }

    /// <summary>One line for each name whose value is not what it was.</summary>
    public static List<string> Differences(IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after)
    {
        var lines = new List<string>();
        foreach (var (name, was) in before)
        {
            string now = after.TryGetValue(name, out var value) ? value : "(gone)";
            if (now != was)
            {
                lines.Add($"{name}: {was} at the first launch, {now} at the next");
            }
        }
        return lines;
    }

    /// <summary>
    /// The types whose statics are read: every type but the compiler's lambda and delegate caches, with
    /// generic definitions replaced by the constructions the other types derive from.
    /// </summary>
    private static IEnumerable<Type> Types()
    {
        var all = Assemblies.SelectMany(a => a.GetTypes()).ToList();
        var closed = all.Select(t => t.BaseType).Where(b => b is { IsConstructedGenericType: true } && Assemblies.Contains(b.Assembly)).Cast<Type>();
        return all.Where(t => !t.IsGenericTypeDefinition).Concat(closed).Distinct()
            .Where(t => !IsCompilerCache(t));
    }

    private static bool IsCompilerCache(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.DeclaringType != null && IsCompilerCache(type.DeclaringType));

    private static string Name(MemberInfo member) => $"{member.DeclaringType}.{member.Name}";

    private static string Describe(Func<object?> read)
    {
        try
        {
            return Describe(read(), depth: 0);
        }
        catch (TargetInvocationException ex)
        {
            return "throws " + ex.InnerException?.GetType().Name;
        }
    }

    private static string Describe(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            case string text:
                return '"' + text + '"';
            case Engine engine:
                return "engine of " + RunOf(engine);
            case Component component:
                return $"{component.GetType().Name} of {RunOf(component.Owner?.Engine)}";
            case SceneObject obj:
                return $"object '{obj.Name}' of {RunOf(obj.Engine)}";
            case Delegate handler:
                return $"{handler.GetInvocationList().Length} handler(s)";
            case ICollection collection:
                return $"{value.GetType().Name} of {collection.Count}";
            case IFormattable formattable:
                return formattable.ToString(null, CultureInfo.InvariantCulture);
        }
        var type = value.GetType();
        if (type.IsValueType || depth > 0)
        {
            return type.IsValueType ? value.ToString() ?? "" : type.Name;
        }
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Select(f => f.Name + "=" + Describe(f.GetValue(value), depth + 1));
        return $"{type.Name} {{ {string.Join(", ", fields)} }}";
    }

    private static string RunOf(Engine? engine) =>
        engine != null && Engine.HasCurrent && engine == Engine.Current ? "this run" : "an earlier run";
}
