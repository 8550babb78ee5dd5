using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Driftwood.Platform.Scene;

/// <summary>
/// Copies a template with its children and components. Every field of every component is copied:
/// value fields as they are, lists and arrays deep, plain serializable records member by member;
/// references to objects and components inside the template point at their copies in the clone,
/// references outside it (and shared assets) are kept. The clone wakes only when every copy exists.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(Engine engine, SceneObject template, Vec3 position, Quat rotation, Transform? parent)
    {
        if (!template.IsAlive) throw new InvalidOperationException("Cannot clone a destroyed object.");
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var attach = new List<(SceneObject Target, Component Copy)>();
        using (engine.BeginBatch())
        {
            var root = engine.CreateObject(template.Name, parent);
            root.SetActive(false);
            CopyTree(engine, template, root, objects, components, attach);
            foreach (var (source, copy) in components) CopyFields(source, copy, objects, components);
            root.Transform.SetPositionAndRotation(position, rotation);
            root.Transform.LocalScale = template.Transform.LocalScale;
            foreach (var (target, copy) in attach) target.AddComponent(copy);
            root.SetActive(template.ActiveSelf);
            return root;
        }
    }

    private static void CopyTree(Engine engine, SceneObject source, SceneObject copy,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components,
        List<(SceneObject, Component)> attach)
    {
        objects[source] = copy;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        foreach (var component in source.Components)
        {
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            clone.Enabled = component.Enabled;
            components[component] = clone;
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
            CopyTree(engine, child.Owner, childCopy, objects, components, attach);
        }
    }

    private static void CopyFields(Component source, Component copy,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(copy, CopyValue(value, field.FieldType, objects, components, 0));
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) { fields.Add(f); continue; }
                if (f.IsDefined(typeof(NotClonedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    // A listener that is a method of a component inside the template calls that component's copy;
    // any other listener (outside the template, a lambda) is kept as it is.
    private static Delegate Rebind(Delegate d, Dictionary<Component, Component> components)
    {
        var calls = d.GetInvocationList();
        if (calls.Length == 1)
            return d.Target is Component c && components.TryGetValue(c, out var copy) ? Delegate.CreateDelegate(d.GetType(), copy, d.Method) : d;
        Delegate? combined = null;
        foreach (var call in calls) combined = Delegate.Combine(combined, Rebind(call, components));
        return combined!;
    }

    private static object? CopyValue(object? value, Type declared,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject so:
                return objects.TryGetValue(so, out var mappedObject) ? mappedObject : so;
            case Transform t:
                return objects.TryGetValue(t.Owner, out var mappedOwner) ? mappedOwner.Transform : t;
            case Component c:
                return components.TryGetValue(c, out var mappedComponent) ? mappedComponent : c;
            case Delegate d:
                return Rebind(d, components);
        }
        var type = value.GetType();
        if (type.IsValueType || depth > 16) return value;
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), element, objects, components, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source) copy.Add(CopyValue(item, element, objects, components, depth + 1));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, objects, components, depth + 1));
            }
            return copy;
        }
        // Shared assets (meshes, materials, clips, sprites) and anything else: the same reference.
        return value;
    }
}
