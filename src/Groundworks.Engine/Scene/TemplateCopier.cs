/*
 * Copies an object hierarchy in two passes, so that a component can refer to another that comes
 * later in the tree. CloneShape first builds the objects, transforms and bare components and
 * records each source with its copy in a map; CopySettings then fills the fields, with CopyValue
 * looking references up in the finished map. Copy runs both, then attaches, places, marks live and
 * activates the result, in that order. Reflection results are cached per type in static
 * dictionaries shared by every world.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Groundworks.Engine.Scene;

/// <summary>
/// Deep copies of a hierarchy. Every component is copied with its settings (public fields and fields marked
/// <see cref="SettingAttribute"/>); references into the copied hierarchy point at the copy, all others stay.
/// Records marked [Serializable] and lists and arrays are copied by value; assets such as meshes are shared.
/// </summary>
internal static class TemplateCopier
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SettingFields = new();
    /// <summary>
    /// Separate from SettingFields because a record's fields are taken whole, without the
    /// public-or-marked test.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();

    /// <summary>
    /// A null position or rotation means the template's own world value; both are ignored when
    /// keepLocal is true, which leaves the local placement CloneShape copied.
    /// </summary>
    public static SceneObject Copy(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent, bool keepLocal)
    {
        template.ThrowIfDestroyed();
        var world = template.World;
        // Compares by reference, so an Equals override on an engine object cannot make two sources
        // share one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CloneShape(template, world, map);
        foreach (var (source, copy) in map.ToArray())
        {
            if (source is Component sc && sc is not Transform)
            {
                CopySettings(sc, (Component)copy, map);
            }
        }

        // CloneShape made the root unregistered and without a parent, so it must join exactly one
        // list here: the parent's children or the world's roots. This comes before placement
        // because the Position and Rotation setters convert through the parent.
        var shown = root.Transform;
        if (parent is not null)
        {
            parent.AttachCopyChild(shown);
        }
        else
        {
            world.AddRoot(root);
        }
        if (!keepLocal)
        {
            shown.Position = position ?? template.Transform.Position;
            shown.Rotation = rotation ?? template.Transform.Rotation;
            if (parent is null)
            {
                // Without a parent, local scale is world scale: a template of scale 2 under a
                // parent of scale 3 yields a root of scale 6, the same size. Under a given parent
                // the local scale stays 2.
                shown.LocalScale = template.Transform.LossyScale;
            }
        }
        // Every object goes live before any is activated, so activation meets a hierarchy already
        // filled, attached and placed.
        foreach (var copy in map.Values)
        {
            if (copy is SceneObject o)
            {
                o.IsLive = true;
            }
        }
        // False when the template is switched off or the new parent is inactive; the copy is then
        // returned without being activated.
        if (root.ActiveInHierarchy)
        {
            world.Lifecycle.ActivateHierarchy(root);
        }
        return root;
    }

    /// <summary>
    /// Matches by position in the component list, as CloneShape adds components in the template's
    /// order. The copy must have been made from the object that holds templateComponent.
    /// </summary>
    public static T Counterpart<T>(T templateComponent, SceneObject copyRoot) where T : Component
    {
        var index = IndexAmong(templateComponent.SceneObject, templateComponent);
        return (T)copyRoot.Components[index];
    }

    private static int IndexAmong(SceneObject obj, Component c)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            if (ReferenceEquals(obj.Components[i], c))
            {
                return i;
            }
        }
        throw new InvalidOperationException($"{c} is not on {obj}.");
    }

    /// <summary>
    /// Recurses through the children and enters each object, transform and component in the map.
    /// Settings are left alone, since the map is complete only when the outermost call returns.
    /// </summary>
    private static SceneObject CloneShape(SceneObject source, World world, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(world, source.Name, register: false) { IsLive = false };
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            // The new object already has its own transform, which CopyLocalFrom filled above.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var cc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be copied: it has no parameterless constructor."));
            // The enabled state needs its own step because FindSettingFields stops short of
            // Behaviour's fields.
            if (c is Behaviour sb && cc is Behaviour cb && !sb.Enabled)
            {
                cb.SetEnabledSilently(false);
            }
            copy.AddComponentForCopy(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = CloneShape(child.SceneObject, world, map);
            copy.Transform.AttachCopyChild(childCopy.Transform);
        }
        return copy;
    }

    private static void CopySettings(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SettingFields.GetOrAdd(source.GetType(), FindSettingFields))
        {
            f.SetValue(copy, CopyValue(f.GetValue(source), map));
        }
    }

    private static FieldInfo[] FindSettingFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Walks up class by class because GetFields leaves out the private fields of base classes;
        // DeclaredOnly keeps an inherited public field from being listed twice. A marked private
        // field in a base component is thus found, while an unmarked one keeps what the
        // constructor gave it.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(AnyInstance | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && !f.IsLiteral && (f.IsPublic || f.IsDefined(typeof(SettingAttribute))))
                {
                    fields.Add(f);
                }
            }
        }
        return [.. fields];
    }

    /// <summary>
    /// Recurses through arrays, lists and records. Only engine objects are in the map, so a record
    /// reached through two fields becomes two separate copies.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject e:
                // A reference inside the hierarchy turns to its copy; one to an outside object or
                // a shared asset is not in the map and stays.
                return map.TryGetValue(e, out var mapped) ? mapped : e;
            case string:
                return value;
            case Array array:
                {
                    var element = array.GetType().GetElementType()!;
                    var copy = Array.CreateInstance(element, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    }
                    return copy;
                }
            // Only List<T> itself matches; a class derived from it goes on to the record test
            // below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyValue(item, map));
                    }
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            // No constructor runs, so a record needs no parameterless one; its fields, private and
            // readonly included, are filled from the source instead.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in RecordFields.GetOrAdd(type, static t => t.GetFields(AnyInstance)))
            {
                f.SetValue(copy, CopyValue(f.GetValue(value), map));
            }
            return copy;
        }
        // Numbers, enums and structs arrive boxed and are written as they stand; delegates and
        // classes not marked as records are shared with the template.
        return value;
    }
}
