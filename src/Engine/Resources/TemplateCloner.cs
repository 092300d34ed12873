/*
 * Copies a GameObject tree in two passes. CopyTree builds the new objects and components and
 * enters each original with its copy in a map; Remap then goes over the copied components and
 * swaps the references it finds in that map. The second pass waits for the whole tree because a
 * component may refer to an object the walk reaches later. The map lives for one Clone call, while
 * the field lists found by reflection are cached by type and shared between calls under a lock.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copies of object trees: every object and component is copied, and references that point inside the
/// tree are pointed at the copies; references outside it stay as they are.
/// </summary>
internal static class TemplateCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject template)
    {
        // Keys are compared by identity, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var (original, clone) in map)
        {
            if (original is Component)
            {
                Remap((Component)clone, map);
            }
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag };
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map[source] = copy;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no entry in the map, so Remap leaves a reference to one
            // as it is.
            if (component.IsDestroyed)
            {
                continue;
            }
            var c = component.CloneForInstance();
            copy.AttachCloned(c);
            map[component] = c;
        }
        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child, map).SetParent(copy, keepWorldPosition: false);
            }
        }
        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in Fields(clone.GetType()))
        {
            var value = field.GetValue(clone);
            switch (value)
            {
                case null:
                    break;
                case GameObject or Component:
                    if (map.TryGetValue(value, out var mapped))
                    {
                        field.SetValue(clone, mapped);
                    }
                    break;
                // The list is rebuilt even when nothing in it is mapped, so the clone's field ends
                // up with a list of its own.
                case IList list when field.FieldType.IsGenericType || field.FieldType.IsArray:
                    field.SetValue(clone, CopyList(list, field.FieldType, map));
                    break;
            }
        }
    }

    private static object CopyList(IList list, Type type, Dictionary<object, object> map)
    {
        // An array is made at full length and filled by index, because Add throws on it; a list
        // starts empty and grows. Only one level is copied, so a list inside the list stays the
        // same object.
        IList copy = type.IsArray ? Array.CreateInstance(type.GetElementType()!, list.Count) : (IList)Activator.CreateInstance(type)!;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item != null && map.TryGetValue(item, out var mapped))
            {
                item = mapped;
            }
            if (type.IsArray)
            {
                copy[i] = item;
            }
            else
            {
                copy.Add(item);
            }
        }
        return copy;
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var fields = new List<FieldInfo>();
            // Reflection on a derived type does not return the private fields of its base classes,
            // so each level is asked for its own, up to but not including Component.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                    {
                        fields.Add(f);
                    }
                }
            }
            var result = fields.ToArray();
            FieldsByType[type] = result;
            return result;
        }
    }
}
