using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Driftwood.Platform.Scene;

/// <summary>
/// Copies a template with its children and components. Every field of every component is copied
/// (except those marked <see cref="NotClonedAttribute"/> or <see cref="NonSerializedAttribute"/>):
/// - values as they are; arrays, lists, dictionaries and sets deep, element by element;
/// - references to objects and components inside the template point at their copies in the clone,
///   references outside it are kept;
/// - a plain class instance of the game's own (a record of tuning values, a list keeper) is copied
///   member by member, so the template and each clone have their own; two fields that share one
///   instance share its one copy (a class marked <see cref="SharedByClonesAttribute"/> is kept). The
///   engine's own types are assets and services (meshes, materials,
///   clips, sprites, controllers, the physics world...) and are kept, unless they are plain data
///   marked [Serializable] (an interface event); so are the framework's other objects;
/// - a delegate (a field, or a listener of an interface event) that is a method of a component
///   (or an object, or a plain instance copied with it) inside the template calls that copy; a
///   static method, or a method of anything outside the template, is kept. A lambda that captured an
///   object or component of the template is refused: the clone fails with an error naming the field,
///   and nothing of it is left, because it would go on acting on the template.
/// The clone wakes only when every copy exists.
/// </summary>
internal static class Cloner
{
    public static SceneObject Clone(Engine engine, SceneObject template, Vec3 position, Quat rotation, Transform? parent)
    {
        if (!template.IsAlive) throw new InvalidOperationException("Cannot clone a destroyed object.");
        var map = new CloneMap();
        var attach = new List<(SceneObject Target, Component Copy)>();
        using (engine.BeginBatch())
        {
            var root = engine.CreateObject(template.Name, parent);
            root.SetActive(false);
            try
            {
                CopyTree(engine, template, root, map, attach);
                foreach (var (source, copy) in map.Components) CopyFields(source, copy, map);
            }
            catch
            {
                // Nothing of a clone that failed is left in the scene.
                engine.DestroyNow(root);
                throw;
            }
            root.Transform.SetPositionAndRotation(position, rotation);
            root.Transform.LocalScale = template.Transform.LocalScale;
            foreach (var (target, copy) in attach) target.AddComponent(copy);
            root.SetActive(template.ActiveSelf);
            return root;
        }
    }

    /// <summary>What has been copied so far: objects, components and plain instances, each to its copy.</summary>
    private sealed class CloneMap
    {
        public readonly Dictionary<SceneObject, SceneObject> Objects = new();
        public readonly Dictionary<Component, Component> Components = new();
        public readonly Dictionary<object, object> Plain = new(ReferenceEqualityComparer.Instance);
        public Component? Current;
        public FieldInfo? CurrentField;

        public bool IsInside(object o) => o switch
        {
            SceneObject so => Objects.ContainsKey(so),
            Transform t => Objects.ContainsKey(t.Owner),
            Component c => Components.ContainsKey(c),
            _ => false,
        };
    }

    private static void CopyTree(Engine engine, SceneObject source, SceneObject copy, CloneMap map, List<(SceneObject, Component)> attach)
    {
        map.Objects[source] = copy;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        foreach (var component in source.Components)
        {
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            clone.Enabled = component.Enabled;
            map.Components[component] = clone;
            attach.Add((copy, clone));
        }
        var children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.IsAlive) continue;
            var childCopy = engine.CreateObject(child.Owner.Name, copy.Transform);
            childCopy.Transform.LocalPosition = child.LocalPosition;
            childCopy.Transform.LocalRotation = child.LocalRotation;
            childCopy.Transform.LocalScale = child.LocalScale;
            childCopy.SetActive(child.Owner.ActiveSelf);
            CopyTree(engine, child.Owner, childCopy, map, attach);
        }
    }

    private static void CopyFields(Component source, Component copy, CloneMap map)
    {
        map.Current = source;
        foreach (var field in FieldsOf(source.GetType()))
        {
            map.CurrentField = field;
            var value = field.GetValue(source);
            field.SetValue(copy, CopyValue(value, map, 0));
        }
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PlainFieldCache = new();

    // A component's own fields, from its class down to (not including) Component.
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t => Collect(t, typeof(Component)));

    // Every instance field of a plain class, its base classes' included.
    private static FieldInfo[] PlainFieldsOf(Type type) => PlainFieldCache.GetOrAdd(type, static t => Collect(t, null));

    private static FieldInfo[] Collect(Type type, Type? stopAt)
    {
        var fields = new List<FieldInfo>();
        for (var k = type; k is not null && k != stopAt && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) { fields.Add(f); continue; }
                if (f.IsDefined(typeof(NotClonedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    private static object? CopyValue(object? value, CloneMap map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject so:
                return map.Objects.TryGetValue(so, out var mappedObject) ? mappedObject : so;
            case Transform t:
                return map.Objects.TryGetValue(t.Owner, out var mappedOwner) ? mappedOwner.Transform : t;
            case Component c:
                return map.Components.TryGetValue(c, out var mappedComponent) ? mappedComponent : c;
            case Delegate d:
                return Rebind(d, map);
            case Type:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType || depth > 16) return value;
        if (map.Plain.TryGetValue(value, out var known)) return known;
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            map.Plain[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType)
        {
            var generic = type.GetGenericTypeDefinition();
            if (generic == typeof(List<>))
            {
                var source = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, source.Count)!;
                map.Plain[value] = copy;
                foreach (var item in source) copy.Add(CopyValue(item, map, depth + 1));
                return copy;
            }
            if (generic == typeof(Dictionary<,>))
            {
                var source = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
                map.Plain[value] = copy;
                foreach (DictionaryEntry entry in source) copy.Add(CopyValue(entry.Key, map, depth + 1)!, CopyValue(entry.Value, map, depth + 1));
                return copy;
            }
            if (generic == typeof(HashSet<>))
            {
                var copy = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
                map.Plain[value] = copy;
                var add = type.GetMethod("Add")!;
                var one = new object?[1];
                foreach (var item in (IEnumerable)value)
                {
                    one[0] = CopyValue(item, map, depth + 1);
                    add.Invoke(copy, one);
                }
                return copy;
            }
        }
        if (!IsPlain(type)) return value;
        {
            var copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
                ? ctor.Invoke(null)
                : RuntimeHelpers.GetUninitializedObject(type);
            map.Plain[value] = copy;
            foreach (var f in PlainFieldsOf(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
    }

    // Copied member by member: the game's own classes, and the engine's plain data marked [Serializable].
    // Kept: classes marked to be shared, the engine's assets and services, the framework's objects,
    // and what the compiler made for lambdas.
    private static bool IsPlain(Type type)
    {
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || type.IsDefined(typeof(SharedByClonesAttribute), inherit: true)) return false;
        var assembly = type.Assembly;
        if (assembly == typeof(Cloner).Assembly) return type.IsDefined(typeof(SerializableAttribute), inherit: false);
        if (assembly == typeof(object).Assembly) return false;
        string? ns = type.Namespace;
        return ns is null || !(ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    // A method of a component inside the template calls that component's copy; a static method, or
    // a method of anything outside the template, is kept. A lambda that captured something of the
    // template would go on acting on the template: that is refused.
    private static Delegate Rebind(Delegate d, CloneMap map)
    {
        var calls = d.GetInvocationList();
        if (calls.Length == 1) return RebindOne(d, map);
        Delegate? combined = null;
        foreach (var call in calls) combined = Delegate.Combine(combined, RebindOne(call, map));
        return combined!;
    }

    private static Delegate RebindOne(Delegate d, CloneMap map)
    {
        var target = d.Target;
        object? copy = target switch
        {
            Component c => map.Components.GetValueOrDefault(c),
            SceneObject so => map.Objects.GetValueOrDefault(so),
            Transform t => map.Objects.GetValueOrDefault(t.Owner)?.Transform,
            null => null,
            _ => map.Plain.GetValueOrDefault(target),
        };
        if (copy is not null) return Delegate.CreateDelegate(d.GetType(), copy, d.Method);
        if (target is not null && CapturesTemplate(target, map, 0))
        {
            string where = map.Current is null ? "a template" : "'" + map.Current.Owner.Path + "' (" + map.Current.GetType().Name + "." + map.CurrentField?.Name + ")";
            throw new InvalidOperationException("Cannot clone " + where + ": a delegate there is a lambda that captured an object or component of the template, " +
                "so the clone would act on the template. Use a method of a component instead, or mark the field [NotCloned].");
        }
        return d;
    }

    private static bool CapturesTemplate(object target, CloneMap map, int depth)
    {
        var type = target.GetType();
        if (depth > 4 || !type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) return false;
        foreach (var f in PlainFieldsOf(type))
        {
            var v = f.GetValue(target);
            if (v is null) continue;
            if (map.IsInside(v) || CapturesTemplate(v, map, depth + 1)) return true;
        }
        return false;
    }
}
