/*
 * Copies a template in two passes inside one build scope. CopyTree first builds the new objects
 * and components and records each original with its counterpart in a map; Remap then goes through
 * the copied components and swaps references found in that map. The second pass needs the complete
 * map, and the scope holds back the creation steps until the references are right. The fields to
 * look at are found by reflection once per component type and cached.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Platform.Core;

/// <summary>
/// Copies a template hierarchy. Components are copied field by field; references that point into the
/// template's own hierarchy are redirected to the matching parts of the copy, and arrays and lists get
/// their own copies so that a copy never writes into the template's data.
/// </summary>
internal static class Instantiation
{
    /// <summary>
    /// Holds more than direct references: arrays and lists of plain values are listed too, because
    /// they need their own copies. It is static and so shared by all engines, hence the concurrent
    /// dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Copy(Engine engine, SceneObject template, Transform? parent)
    {
        // Keys are compared by identity, so a type with its own Equals can't make two distinct
        // originals share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root;
        using (engine.BeginBuild())
        {
            root = CopyTree(engine, template, parent, map);
            // Runs after the whole tree is copied, since a component on the root may refer to a
            // child that is copied later.
            foreach (var (original, copy) in map)
            {
                if (copy is Component component)
                {
                    Remap(component, map);
                }
            }
        }
        return root;
    }

    private static SceneObject CopyTree(Engine engine, SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        // The copy is a live object even if the template is an asset, so Lifecycle, which passes
        // over assets, does activate and destroy it.
        var copy = new SceneObject(source.Name, engine, isAsset: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveQuietly(source.ActiveSelf);
        // The object and its transform get separate entries because a field may hold either one.
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        if (parent != null)
        {
            // Keeps the local values just set: local (1, 0, 0) under an unrotated, unscaled parent
            // at (10, 0, 0) ends up at (11, 0, 0).
            t.SetParent(parent, keepWorldPlacement: false);
        }
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            var clone = component.CloneUnattached();
            // The clones are added in source order, which World.Instantiate relies on to find a
            // component by its index.
            map[component] = clone;
            copy.AddComponent(clone);
        }
        foreach (var child in source.Transform.Children)
        {
            CopyTree(engine, child.Owner, t, map);
        }
        return copy;
    }

    /// <summary>
    /// A value that is neither in the map nor a collection stays as it is, so a reference to
    /// something outside the template is shared by the template and its copies.
    /// </summary>
    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value == null)
            {
                continue;
            }
            if (map.TryGetValue(value, out var mapped))
            {
                field.SetValue(component, mapped);
            }
            else if (value is Array array)
            {
                field.SetValue(component, RemapArray(array, map));
            }
            else if (value is IList list && value.GetType().IsGenericType)
            {
                field.SetValue(component, RemapList(list, map));
            }
        }
    }

    private static Array RemapArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        // Value elements can't be map keys, so the clone is already complete. References held
        // inside struct elements are not followed.
        if (array.GetType().GetElementType()!.IsValueType)
        {
            return copy;
        }
        for (int i = 0; i < copy.Length; i++)
        {
            var item = copy.GetValue(i);
            if (item != null && map.TryGetValue(item, out var mapped))
            {
                copy.SetValue(mapped, i);
            }
        }
        return copy;
    }

    /// <summary>
    /// Order and nulls are kept so that indices still match: [child, null, outsider] becomes [copy
    /// of child, null, outsider].
    /// </summary>
    private static IList RemapList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list)
        {
            copy.Add(item != null && map.TryGetValue(item, out var mapped) ? mapped : item);
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
        {
            // Private fields of a base class are not returned for a derived type, so each level is
            // asked for its own fields. The walk stops before Component, whose own fields must not
            // be remapped.
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsReference(f.FieldType) || IsCollection(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });

    /// <summary>
    /// Accepts arrays and exactly List&lt;&gt;, with any element type. A field of another
    /// collection type, such as a dictionary, is left as the clone has it.
    /// </summary>
    private static bool IsCollection(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>
    /// The declared type decides, not the value held: a field declared as an interface is not
    /// matched even when it holds a component. Arrays and lists are judged by their element type,
    /// recursively.
    /// </summary>
    private static bool IsReference(Type type)
    {
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return true;
        }
        if (type.IsArray)
        {
            return IsReference(type.GetElementType()!);
        }
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsReference(type.GetGenericArguments()[0]);
    }
}
