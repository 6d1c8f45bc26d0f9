/*
 * Duplicates a scene object with its children and components, then redirects the copied fields so
 * the new tree refers to itself. CopyTree builds the objects and records each original with its
 * copy in a map. RemapFields then rewrites the component fields by reflection, using that map, and
 * OnCopied runs once every field is in place. All of this happens while lifecycle hooks are
 * deferred, and the finished tree is activated at the end.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgeburn.Engine.Scene;

/// <summary>
/// Copies an object tree. Component fields are copied; references to objects, transforms and
/// components inside the tree are pointed at their copies (also inside arrays and lists), the rest
/// stay shared. Fields marked <see cref="NotCopiedAttribute"/> start at their default.
/// </summary>
internal static class ObjectCopier
{
    // Reflection data only, never game state: safe to share between games.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>
    /// With no parent given, the copy becomes a root standing where the original stands in the
    /// world.
    /// </summary>
    public static SceneObject Copy(Game game, SceneObject original, Transform? parent)
    {
        // Compares by identity, so a type that overrides Equals cannot be mistaken for another
        // entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        SceneObject root;
        using (game.DeferLifecycle())
        {
            root = CopyTree(game, original, parent, map, copies);
            if (parent is null)
            {
                // CopyTree copied local values, which leave out the original's parents. An
                // original of scale 2 under a parent of scale 3 gives a root copy of scale 6.
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
            // Needs the complete map, because a component may refer to an object copied later than
            // itself. OnCopied has its own loop so that each hook sees the whole tree remapped.
            foreach ((Component source, Component copy) in copies)
            {
                RemapFields(copy, map);
            }
            foreach ((Component source, Component copy) in copies)
            {
                copy.OnCopied(source);
            }
        }
        game.Activate(root);
        return root;
    }

    private static SceneObject CopyTree(Game game, SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        // Taken first: the copy may be going under the very object being copied.
        Transform[] children = [.. source.Transform.Children];
        SceneObject copy = game.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // A new object starts out active, so just the inactive case has to be carried over.
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        // Object and transform are separate keys, since a field may hold either one.
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            Component clone = c.ShallowCopy();
            copy.AttachComponent(clone);
            map[c] = clone;
            copies.Add((c, clone));
        }
        foreach (Transform child in children)
        {
            CopyTree(game, child.SceneObject, copy.Transform, map, copies);
        }
        return copy;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in FieldsOf(copy.GetType()))
        {
            if (field.IsDefined(typeof(NotCopiedAttribute)))
            {
                // The field initializer does not run again: a marked list field is null in the
                // copy, even if its declaration creates a list.
                field.SetValue(copy, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
                continue;
            }
            object? value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            object? remapped = Remap(value, map);
            // Values that Remap hands back untouched, such as numbers and strings, need no write.
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(copy, remapped);
            }
        }
    }

    /// <summary>
    /// The map is consulted first, then arrays and lists are rebuilt, including nested ones.
    /// Rebuilt collections are not entered in the map, so two fields that shared one list get a
    /// list each.
    /// </summary>
    private static object? Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out object? mapped))
        {
            return mapped;
        }
        switch (value)
        {
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    // Value-type elements are complete after Clone; references held inside a
                    // struct are not followed and keep their targets.
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            object? element = copy.GetValue(i);
                            if (element is not null)
                            {
                                copy.SetValue(Remap(element, map), i);
                            }
                        }
                    }
                    return copy;
                }
            // Matches List<> exactly. Classes derived from it and other collections fall through
            // to the default case and stay shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? element in list)
                    {
                        copy.Add(element is null ? null : Remap(element, map));
                    }
                    return copy;
                }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs the base classes because GetFields does not report private fields of a base type,
        // while DeclaredOnly keeps inherited ones from appearing twice. Stopping at Component
        // leaves the fields it declares itself out of the remapping.
        for (Type? current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return [.. fields];
    });
}
