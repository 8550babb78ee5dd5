using System.Collections;
using System.Numerics;
using System.Text.Json;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Diagnostics;

/// <summary>
/// How the inspector writes a value. Plain types are numbers, bools, strings and chars, enums (as
/// their names), vectors and quaternions and colours (as arrays: [x,y], [x,y,z], [x,y,z,w], [r,g,b,a]),
/// references to scene objects, transforms and components (as the path of the object they point to,
/// or null when empty or destroyed), nullable forms of those, and one-dimensional arrays and lists of
/// those. A component may also hold records: plain-data objects of the game's and the engine's own
/// types (a sound's settings, a material), written as {"member": value} with their single plain
/// values; lists and records inside records are not followed, so the dump stays small and finite. JSON has no NaN or infinity, so non-finite numbers are written as the strings "NaN",
/// "Infinity" and "-Infinity", which keeps the fault visible instead of turning it into a null.
/// </summary>
public static class InspectorValueWriter
{
    /// <summary>Whether values of a declared type are plain: written by the inspector anywhere.</summary>
    public static bool IsPlain(Type type) => IsPlainScalar(type) || (ElementType(type) is { } e && IsPlainScalar(e));

    /// <summary>Whether values of a declared type are plain or records (or lists of either): written as a component's members.</summary>
    public static bool IsPlainOrRecord(Type type) =>
        IsPlainScalar(type) || IsRecord(type) || (ElementType(type) is { } e && (IsPlainScalar(e) || IsRecord(e)));

    /// <summary>Whether a type is a record: a class or struct of the game's or engine's own assemblies that is no scene type, collection or delegate.</summary>
    public static bool IsRecord(Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) type = underlying;
        if (IsPlainScalar(type) || type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsArray || type.IsInterface) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type) || typeof(Engine).IsAssignableFrom(type)) return false;
        if (type.IsGenericTypeDefinition || type.ContainsGenericParameters) return false;
        return type.Assembly.GetName().Name is { } name && name.StartsWith("Driftwood", StringComparison.Ordinal);
    }

    /// <summary>Writes a number, or its name as a string when it is not finite.</summary>
    public static void WriteNumber(Utf8JsonWriter json, string name, double value)
    {
        json.WritePropertyName(name);
        WriteDouble(json, value);
    }

    /// <summary>Writes a value of a plain type, or a record when <paramref name="records"/> allows (anything else is written as null).</summary>
    public static void WriteValue(Utf8JsonWriter json, object? value, bool records = false)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case char ch: json.WriteStringValue(ch.ToString()); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f: WriteFloat(json, f); break;
            case double d: WriteDouble(json, d); break;
            case byte u8: json.WriteNumberValue(u8); break;
            case sbyte s8: json.WriteNumberValue(s8); break;
            case short s16: json.WriteNumberValue(s16); break;
            case ushort u16: json.WriteNumberValue(u16); break;
            case uint u32: json.WriteNumberValue(u32); break;
            case ulong u64: json.WriteNumberValue(u64); break;
            case decimal m: json.WriteNumberValue(m); break;
            case Vector2 v2: WriteFloats(json, v2.X, v2.Y); break;
            case Vector3 v3: WriteFloats(json, v3.X, v3.Y, v3.Z); break;
            case Vector4 v4: WriteFloats(json, v4.X, v4.Y, v4.Z, v4.W); break;
            case Quaternion q: WriteFloats(json, q.X, q.Y, q.Z, q.W); break;
            case Rgba c: WriteFloats(json, c.r, c.g, c.b, c.a); break;
            case Rgba8 c8:
                json.WriteStartArray();
                json.WriteNumberValue(c8.r);
                json.WriteNumberValue(c8.g);
                json.WriteNumberValue(c8.b);
                json.WriteNumberValue(c8.a);
                json.WriteEndArray();
                break;
            case SceneObject o: WritePath(json, o.IsAlive ? o : null); break;
            case Transform t: WritePath(json, t.Owner.IsAlive ? t.Owner : null); break;
            case Component c: WritePath(json, c.IsAlive ? c.Owner : null); break;
            case IEnumerable list:
                json.WriteStartArray();
                foreach (var item in list) WriteValue(json, item, records);
                json.WriteEndArray();
                break;
            default:
                if (records && IsRecord(value.GetType())) WriteRecord(json, value);
                else json.WriteNullValue();
                break;
        }
    }

    private static void WriteRecord(Utf8JsonWriter json, object record)
    {
        json.WriteStartObject();
        var members = InspectorMember.OfRecord(record.GetType());
        for (int i = 0; i < members.Length; i++)
        {
            if (!members[i].TryRead(record, out object? value)) continue;
            json.WritePropertyName(members[i].Name);
            WriteValue(json, value);
        }
        json.WriteEndObject();
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>Whether a declared type is one plain value (no list).</summary>
    public static bool IsPlainScalar(Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) type = underlying;
        if (type.IsPrimitive) return type != typeof(IntPtr) && type != typeof(UIntPtr);
        return type == typeof(string) || type == typeof(decimal) || type.IsEnum
            || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
            || type == typeof(Rgba) || type == typeof(Rgba8)
            || type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);
    }

    private static void WritePath(Utf8JsonWriter json, SceneObject? obj)
    {
        if (obj is null) json.WriteNullValue();
        else json.WriteStringValue(obj.Path);
    }

    private static void WriteFloats(Utf8JsonWriter json, params ReadOnlySpan<float> values)
    {
        json.WriteStartArray();
        foreach (float v in values) WriteFloat(json, v);
        json.WriteEndArray();
    }

    private static void WriteFloat(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(NonFiniteName(value));
    }

    private static void WriteDouble(Utf8JsonWriter json, double value)
    {
        if (double.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(NonFiniteName(value));
    }

    private static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
