using System.Collections.Concurrent;
using System.Reflection;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Diagnostics;

/// <summary>
/// Which members of a component the inspector shows, found once per type by reflection: "enabled"
/// first, then the public instance fields, then the public readable properties (no indexers), each
/// group from the base class down and in declaration order, keeping only members of plain types
/// (<see cref="InspectorValueWriter.IsPlain"/>). The members every component inherits are left out
/// except "enabled": its object, transform and engine are the record it sits in.
/// </summary>
public sealed class InspectorMember
{
    private static readonly ConcurrentDictionary<Type, InspectorMember[]> Cache = new();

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
    public static InspectorMember[] Of(Type componentType) => Cache.GetOrAdd(componentType, Find);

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

    private static InspectorMember[] Find(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var members = new List<InspectorMember>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var enabled = typeof(Component).GetProperty(nameof(Component.Enabled))!;
        members.Add(new InspectorMember("enabled", null, enabled));
        names.Add("enabled");

        const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            var fields = t.GetFields(Declared);
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
                if (InspectorValueWriter.IsPlain(f.FieldType) && names.Add(f.Name)) members.Add(new InspectorMember(f.Name, f, null));
        }
        foreach (var t in chain)
        {
            var properties = t.GetProperties(Declared);
            Array.Sort(properties, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var p in properties)
            {
                if (p.GetIndexParameters().Length != 0 || p.GetMethod is not { IsPublic: true }) continue;
                if (InspectorValueWriter.IsPlain(p.PropertyType) && names.Add(p.Name)) members.Add(new InspectorMember(p.Name, null, p));
            }
        }
        return members.ToArray();
    }
}
