using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Persistence;

/// <summary>
/// Turns a scene object's state into the "value" of an "object" entry and back onto the same object.
/// The state is every living component's public, writable instance fields of plain types (numbers,
/// bools, strings, enums by name, <c>Vec3</c>, <c>Quat</c>, and arrays or lists of those), keyed by the
/// component's type name; a second component of one type is "Type#2", a third "Type#3". References,
/// assets and fields marked <see cref="NonSerializedAttribute"/> or <see cref="NotClonedAttribute"/>
/// (run-time handles) are left out. Restoring decodes the whole value before touching the object, so
/// a damaged entry leaves every field as it was. A stored field the component no longer has is
/// ignored and a field missing from the store keeps its value, so a save survives small changes to a
/// component; a stored component the object lacks means the entry belongs to another kind of object.
/// </summary>
internal static class SaveObjectCodec
{
    public const string Tag = "object";

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SavedFieldCache = new();

    /// <summary>One decoded field, waiting until every other field has decoded too.</summary>
    internal readonly record struct PendingField(Component Component, FieldInfo Field, object? Value);

    /// <summary>The JSON object holding the state of every living component of <paramref name="obj"/>.</summary>
    public static JsonObject Encode(SceneObject obj)
    {
        var result = new JsonObject();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Component component in obj.Components)
        {
            if (!component.IsAlive) continue;
            string name = ComponentKey(component, seen);
            var fields = new JsonObject();
            foreach (FieldInfo field in SavedFields(component.GetType()))
                fields[field.Name] = EncodeValue(field.GetValue(component), field.FieldType);
            result[name] = fields;
        }
        return result;
    }

    /// <summary>
    /// Decodes a stored object's value against the components of <paramref name="into"/>; on success
    /// <paramref name="pending"/> holds every assignment to make, and nothing has been changed yet.
    /// </summary>
    public static bool TryDecode(JsonNode? value, SceneObject into, out List<PendingField> pending,
        out SaveStoreError error, out string problem)
    {
        pending = new List<PendingField>();
        error = SaveStoreError.Damaged;
        problem = "";
        if (value is not JsonObject stored)
        {
            problem = "its value is not a JSON object of components";
            return false;
        }

        var byKey = new Dictionary<string, Component>(StringComparer.Ordinal);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Component component in into.Components)
            if (component.IsAlive) byKey[ComponentKey(component, seen)] = component;

        try
        {
            foreach (KeyValuePair<string, JsonNode?> entry in stored)
            {
                if (!byKey.TryGetValue(entry.Key, out Component? component))
                {
                    error = SaveStoreError.WrongType;
                    problem = $"it holds a {entry.Key} component that '{into.Name}' does not have";
                    return false;
                }
                if (entry.Value is not JsonObject fields)
                {
                    problem = $"component {entry.Key} is not a JSON object of fields";
                    return false;
                }
                FieldInfo[] saved = SavedFields(component.GetType());
                foreach (KeyValuePair<string, JsonNode?> stored1 in fields)
                {
                    FieldInfo? field = FindField(saved, stored1.Key);
                    if (field is null) continue;
                    if (!TryDecodeValue(stored1.Value, field.FieldType, out object? decoded))
                    {
                        problem = $"field {entry.Key}.{field.Name} is not a valid {Describe(field.FieldType)}";
                        return false;
                    }
                    pending.Add(new PendingField(component, field, decoded));
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Duplicate property names only surface when a nested object is first walked.
            problem = e.Message;
            return false;
        }
        return true;
    }

    /// <summary>Makes the assignments that <see cref="TryDecode"/> prepared.</summary>
    public static void Apply(List<PendingField> pending)
    {
        foreach (PendingField p in pending) p.Field.SetValue(p.Component, p.Value);
    }

    /// <summary>Whether fields of <paramref name="type"/> are part of an object's saved state.</summary>
    public static bool IsSupported(Type type)
    {
        if (IsScalar(type)) return true;
        Type? element = ElementType(type);
        return element is not null && IsScalar(element);
    }

    private static string ComponentKey(Component component, Dictionary<string, int> seen)
    {
        string name = component.GetType().Name;
        int count = seen.TryGetValue(name, out int n) ? n + 1 : 1;
        seen[name] = count;
        return count == 1 ? name : name + "#" + count;
    }

    private static FieldInfo? FindField(FieldInfo[] fields, string name)
    {
        foreach (FieldInfo f in fields)
            if (f.Name == name) return f;
        return null;
    }

    private static FieldInfo[] SavedFields(Type type) => SavedFieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (Type? k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NotClonedAttribute))) continue;
                if (!IsSupported(f.FieldType)) continue;
                // A field hidden by a derived one of the same name would make the JSON ambiguous: the derived one wins.
                if (names.Add(f.Name)) fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    private static bool IsScalar(Type type) =>
        type.IsEnum || type == typeof(string) || type == typeof(bool) || type == typeof(Vec3) || type == typeof(Quat)
        || IsNumber(type);

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(short) || type == typeof(ushort)
        || type == typeof(byte) || type == typeof(sbyte) || type == typeof(decimal);

    private static string Describe(Type type)
    {
        Type? element = ElementType(type);
        return element is null ? type.Name : (type.IsArray ? element.Name + "[]" : "list of " + element.Name);
    }

    // ---- Encoding ---------------------------------------------------------------------------

    private static JsonNode? EncodeValue(object? value, Type type)
    {
        if (value is null) return null;
        Type? element = ElementType(type);
        if (element is null) return EncodeScalar(value, type);
        var array = new JsonArray();
        foreach (object? item in (IEnumerable)value) array.Add(EncodeScalar(item, element));
        return array;
    }

    private static JsonNode? EncodeScalar(object? value, Type type)
    {
        switch (value)
        {
            case null: return null;
            case string s: return JsonValue.Create(s);
            case bool b: return JsonValue.Create(b);
            case float f: return SaveValueCodec.EncodeFloat(f);
            case double d: return EncodeDouble(d);
            case Vec3 v: return SaveValueCodec.Encode(v);
            case Quat q: return SaveValueCodec.Encode(q);
            case Enum e: return JsonValue.Create(e.ToString());
            case int i: return JsonValue.Create(i);
            case long l: return JsonValue.Create(l);
            case uint u: return JsonValue.Create(u);
            case ulong ul: return JsonValue.Create(ul);
            case short sh: return JsonValue.Create(sh);
            case ushort us: return JsonValue.Create(us);
            case byte by: return JsonValue.Create(by);
            case sbyte sb: return JsonValue.Create(sb);
            case decimal m: return JsonValue.Create(m);
            default: throw new NotSupportedException($"The save store cannot hold a {type.Name}.");
        }
    }

    private static JsonNode EncodeDouble(double d)
    {
        if (double.IsNaN(d)) return JsonValue.Create("NaN");
        if (double.IsPositiveInfinity(d)) return JsonValue.Create("Infinity");
        if (double.IsNegativeInfinity(d)) return JsonValue.Create("-Infinity");
        return JsonValue.Create(d);
    }

    // ---- Decoding ---------------------------------------------------------------------------

    private static bool TryDecodeValue(JsonNode? node, Type type, out object? value)
    {
        Type? element = ElementType(type);
        if (element is null) return TryDecodeScalar(node, type, out value);
        value = null;
        if (node is null) return true;
        if (node is not JsonArray array) return false;
        IList list = type.IsArray ? Array.CreateInstance(element, array.Count) : (IList)Activator.CreateInstance(type, array.Count)!;
        for (int i = 0; i < array.Count; i++)
        {
            if (!TryDecodeScalar(array[i], element, out object? item)) return false;
            if (type.IsArray) list[i] = item;
            else list.Add(item);
        }
        value = list;
        return true;
    }

    private static bool TryDecodeScalar(JsonNode? node, Type type, out object? value)
    {
        value = null;
        if (node is null) return !type.IsValueType;
        if (type == typeof(float))
        {
            if (!SaveValueCodec.TryDecodeFloat(node, out float f)) return false;
            value = f;
            return true;
        }
        if (type == typeof(Vec3))
        {
            if (!SaveValueCodec.TryDecode(node, out Vec3 v)) return false;
            value = v;
            return true;
        }
        if (type == typeof(Quat))
        {
            if (!SaveValueCodec.TryDecode(node, out Quat q)) return false;
            value = q;
            return true;
        }
        if (node is not JsonValue jv) return false;
        JsonValueKind kind = jv.GetValueKind();
        if (type == typeof(string))
        {
            if (kind != JsonValueKind.String) return false;
            value = jv.GetValue<string>();
            return true;
        }
        if (type == typeof(bool))
        {
            if (kind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = kind == JsonValueKind.True;
            return true;
        }
        if (type.IsEnum)
        {
            // By name, so reordering an enum's members does not change what an old save means.
            if (kind != JsonValueKind.String || !Enum.TryParse(type, jv.GetValue<string>(), ignoreCase: false, out object? parsed))
                return false;
            value = parsed;
            return true;
        }
        if (type == typeof(double)) return TryDecodeDouble(jv, kind, out value);
        if (kind != JsonValueKind.Number) return false;
        // Each TryGetValue refuses fractions and values out of the field's range, rather than rounding or wrapping.
        if (type == typeof(int)) return Box(jv.TryGetValue(out int i), i, out value);
        if (type == typeof(long)) return Box(jv.TryGetValue(out long l), l, out value);
        if (type == typeof(uint)) return Box(jv.TryGetValue(out uint u), u, out value);
        if (type == typeof(ulong)) return Box(jv.TryGetValue(out ulong ul), ul, out value);
        if (type == typeof(short)) return Box(jv.TryGetValue(out short sh), sh, out value);
        if (type == typeof(ushort)) return Box(jv.TryGetValue(out ushort us), us, out value);
        if (type == typeof(byte)) return Box(jv.TryGetValue(out byte by), by, out value);
        if (type == typeof(sbyte)) return Box(jv.TryGetValue(out sbyte sb), sb, out value);
        if (type == typeof(decimal)) return Box(jv.TryGetValue(out decimal m), m, out value);
        return false;
    }

    private static bool TryDecodeDouble(JsonValue jv, JsonValueKind kind, out object? value)
    {
        value = null;
        if (kind == JsonValueKind.Number)
        {
            if (!jv.TryGetValue(out double d) || !double.IsFinite(d)) return false;
            value = d;
            return true;
        }
        if (kind != JsonValueKind.String) return false;
        switch (jv.GetValue<string>())
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static bool Box<T>(bool ok, T decoded, out object? value)
    {
        value = ok ? decoded : null;
        return ok;
    }
}
