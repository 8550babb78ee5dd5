using System.Collections.Concurrent;
using System.Reflection;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Diagnostics;

/// <summary>
/// Which members of a component (or of a record it holds) the inspector shows, found once per type
/// by reflection: for a component "enabled" first, then the public instance fields, then the public
/// readable properties (no indexers), each group from the base class down and in declaration order.
/// A component's members may be plain values or records (<see cref="InspectorValueWriter"/>); a
/// record shows only its single plain values (no lists: a mesh's vertex arrays would swamp the dump)
/// and the dump never recurses further. Members marked <see cref="NotInspectedAttribute"/> are left
/// out (getters that change state). The members every component inherits are left out except
/// "enabled": its object, transform and engine are the record it sits in.
/// </summary>
public sealed class InspectorMember
{
    private static readonly ConcurrentDictionary<Type, InspectorMember[]> ComponentCache = new();
    private static readonly ConcurrentDictionary<Type, InspectorMember[]> RecordCache = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private InspectorMember(string name, FieldInfo? field, PropertyInfo? property)
    {
        Name = name;
        _field = field;
        _property = property;
    }

    /// <summary>The member's name as written in the dump.</summary>
    public string Name { get; }

    /// <summary>The members shown for a component type, in their dump order.</summary>
    public static InspectorMember[] Of(Type componentType) => ComponentCache.GetOrAdd(componentType, t => Find(t, component: true));

    /// <summary>The members shown for a record type held by a component, in their dump order.</summary>
    public static InspectorMember[] OfRecord(Type recordType) => RecordCache.GetOrAdd(recordType, t => Find(t, component: false));

    /// <summary>Reads the member; false when its getter throws.</summary>
    public bool TryRead(object target, out object? value)
    {
        try
        {
            value = _field is not null ? _field.GetValue(target) : _property!.GetValue(target);
            return true;
        }
        catch (TargetInvocationException)
        {
            value = null;
            return false;
        }
    }

    private static InspectorMember[] Find(Type type, bool component)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var members = new List<InspectorMember>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (component)
        {
            members.Add(new InspectorMember("enabled", null, typeof(Component).GetProperty(nameof(Component.Enabled))!));
            names.Add("enabled");
        }

        const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            var fields = t.GetFields(Declared);
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
                if (Shown(f.FieldType, component) && !f.IsDefined(typeof(NotInspectedAttribute), true) && names.Add(f.Name)) members.Add(new InspectorMember(f.Name, f, null));
        }
        foreach (var t in chain)
        {
            var properties = t.GetProperties(Declared);
            Array.Sort(properties, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var p in properties)
            {
                if (p.GetIndexParameters().Length != 0 || p.GetMethod is not { IsPublic: true }) continue;
                if (p.IsDefined(typeof(NotInspectedAttribute), true)) continue;
                if (Shown(p.PropertyType, component) && names.Add(p.Name)) members.Add(new InspectorMember(p.Name, null, p));
            }
        }
        return members.ToArray();
    }

    private static bool Shown(Type type, bool component) =>
        component ? InspectorValueWriter.IsPlainOrRecord(type) : InspectorValueWriter.IsPlainScalar(type);
}
