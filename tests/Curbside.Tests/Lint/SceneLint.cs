/*
 * Gathers the tags present in a first pass over the components, then lists wiring faults as text
 * in a second. Each component is checked for looked-for tags, then for button listeners, then for
 * unset designer references, so faults come out in the order of the components. DesignerReferences
 * reads the public members by reflection, and IsReference decides from the declared type which of
 * them have to be set. An empty result means no fault was found; a fault is returned, not thrown.
 */
using System.Collections;
using System.Reflection;
using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.Tests.Lint;

/// <summary>The checks of the scene lint, over a set of components.</summary>
public static class SceneLint
{
    public static List<string> Check(IReadOnlyList<Component> components)
    {
        var faults = new List<string>();
        var tagsPresent = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in components)
        {
            // Tags are gathered ahead of the checks, because a component may look for a tag whose
            // object comes later in the list.
            tagsPresent.Add(c.Owner.Tag);
        }
        var tagsChecked = new HashSet<(Type, string)>();
        foreach (var c in components)
        {
            string where = $"{c.GetType().Name} on '{c.Owner.Name}'";
            foreach (var look in c.GetType().GetCustomAttributes<LooksForTagsAttribute>())
            {
                foreach (var tag in look.Tags)
                {
                    // Add comes last, so a pair of type and tag is recorded just when it is
                    // reported: three components of one type missing one tag give one fault, under
                    // the first one's name. A tag with OnlyIn set is not checked.
                    if (look.OnlyIn == null && !tagsPresent.Contains(tag) && tagsChecked.Add((c.GetType(), tag)))
                    {
                        faults.Add($"{where}: looks for tag '{tag}' and no object has it");
                    }
                }
            }
            if (c is Button button && button.OnClick.PersistentListenerCount + button.OnClick.RuntimeListenerCount == 0
                && button.Owner.GetComponent<Curbside.Scenes.HeldButton>() == null)
            {
                faults.Add($"{where}: no listener");
            }
            if (c.GetType().Assembly == typeof(Component).Assembly)
            {
                // Placed after the tag and listener checks, so an engine Button is still tested
                // for a listener.
                continue; // the engine's own components fill their references themselves
            }
            foreach (var (name, type, value, optional) in DesignerReferences(c))
            {
                if (!IsReference(type) || optional)
                {
                    continue;
                }
                if (value == null)
                {
                    faults.Add($"{where}: {name} is unset");
                }
                else if (value is IList list)
                {
                    // Arrays and List<> both arrive here as IList. An empty one passes; only its
                    // null entries are faults.
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (list[i] == null)
                        {
                            faults.Add($"{where}: {name}[{i}] is unset");
                        }
                    }
                }
            }
        }
        return faults;
    }

    /// <summary>Public fields, and public properties a builder can set.</summary>
    private static IEnumerable<(string Name, Type Type, object? Value, bool Optional)> DesignerReferences(Component c)
    {
        foreach (var field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            yield return (field.Name, field.FieldType, field.GetValue(c), field.IsDefined(typeof(OptionalReferenceAttribute)));
        }
        foreach (var property in c.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // An indexer is passed over because GetValue without index arguments would throw.
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
            {
                yield return (property.Name, property.PropertyType, property.GetValue(c), property.IsDefined(typeof(OptionalReferenceAttribute)));
            }
        }
    }

    /// <summary>An object, a transform, a component, or an array or list of them.</summary>
    private static bool IsReference(Type type)
    {
        // Unwraps to the element type: Transform[] leads to Transform and true, string[] to string
        // and false.
        if (type.IsArray)
        {
            return IsReference(type.GetElementType()!);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsReference(type.GetGenericArguments()[0]);
        }
        return typeof(SceneObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);
    }
}
