/*
 * Clones an object tree in two passes. CopyObject first builds the objects and components of the
 * copy and records source-to-copy pairs in two maps; Clone then fills the component fields,
 * passing each value through Remap, which swaps in copies by those maps. The passes can't be
 * merged, because a field may point to something further down the tree that has no copy yet.
 * FieldsOf decides which fields take part and caches the answer per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orecrew.Engine.Frame;

/// <summary>
/// Copies a live scene object with its subtree and components. Fields are copied member by member;
/// references to objects, transforms and components inside the copied subtree point to their copies,
/// references outside it stay as they are; arrays and lists get copies of their own. Fields marked
/// <see cref="RuntimeStateAttribute"/> hold run-time state and are left at their defaults.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, World world)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyObject(original, null, world, objects, components);
        foreach (var (source, copy) in components)
        {
            foreach (var field in FieldsOf(source.GetType()))
            {
                field.SetValue(copy, Remap(field.GetValue(source), objects, components));
            }
            // Carried over by hand because FieldsOf stops short of Component's own fields, and
            // last so that the copied fields are in place when the setter runs.
            copy.Enabled = source.Enabled;
        }
        return root;
    }

    private static SceneObject CopyObject(SceneObject source, Transform? parent, World world,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(world, source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // Local values are taken unchanged, so the copied root, which has no parent, loses any
        // offset its source got from one: local (1, 0, 0) under a parent becomes (1, 0, 0) under
        // none.
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // The root of the copy is active even when the template object is kept hidden.
        copy.SetActive(parent is null || source.ActiveSelf);
        objects[source] = copy;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            // Needs a parameterless constructor. It runs here, so a field that FieldsOf leaves out
            // keeps what the constructor or initializer gave it.
            var made = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Attach(made);
            components[c] = made;
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                CopyObject(child.SceneObject, copy.Transform, world, objects, components);
            }
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
        {
            // DeclaredOnly at each level finds the private fields of base classes, which a lookup
            // on the derived type would not return, and lists no field twice.
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields keep what the copy's constructor made; a copied delegate would
                // still call the source's targets.
                if (!f.IsDefined(typeof(RuntimeStateAttribute), false) && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });

    private static object? Remap(object? value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return objects.GetValueOrDefault(o, o);
            case Transform t:
                // Transforms have no map of their own; the copy is reached through the owning
                // object.
                return objects.TryGetValue(t.SceneObject, out var to) ? to.Transform : t;
            case Component c:
                return components.GetValueOrDefault(c, c);
            case string:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(Remap(array.GetValue(i), objects, components), i);
                    }
                    return copy;
                }
            // Only the generic List itself matches; a class derived from it, or a Dictionary,
            // falls to the default and is shared by source and copy.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item, objects, components));
                    }
                    return copy;
                }
            default:
                return value;
        }
    }
}
