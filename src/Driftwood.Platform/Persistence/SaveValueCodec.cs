using System.Text.Json;
using System.Text.Json.Nodes;

namespace Driftwood.Platform.Persistence;

/// <summary>
/// Turns the store's plain value types into the "value" half of an entry and back. JSON has no
/// NaN or infinity, so non-finite floats are written as the strings "NaN", "Infinity" and
/// "-Infinity" rather than failing the whole save; readers accept exactly those strings back.
/// </summary>
internal static class SaveValueCodec
{
    public const string IntTag = "int";
    public const string FloatTag = "float";
    public const string Vec3Tag = "vec3";
    public const string QuatTag = "quat";
    public const string BoolArrayTag = "bool[]";
    public const string StringTag = "string";

    /// <summary>The entry's "type" tag for <typeparamref name="T"/>; throws for a type the store does not hold.</summary>
    public static string TagOf<T>()
    {
        if (typeof(T) == typeof(int)) return IntTag;
        if (typeof(T) == typeof(float)) return FloatTag;
        if (typeof(T) == typeof(Vec3)) return Vec3Tag;
        if (typeof(T) == typeof(Quat)) return QuatTag;
        if (typeof(T) == typeof(bool[])) return BoolArrayTag;
        if (typeof(T) == typeof(string)) return StringTag;
        throw new NotSupportedException(
            $"The save store does not hold values of type {typeof(T).Name}; use int, float, Vec3, Quat, bool[] or string, and Get(key, file, into) for a scene object.");
    }

    /// <summary>The JSON for a value of one of the store's types.</summary>
    public static JsonNode Encode<T>(T value)
    {
        switch (value)
        {
            case int i: return JsonValue.Create(i);
            case float f: return EncodeFloat(f);
            case Vec3 v: return new JsonArray(EncodeFloat(v.X), EncodeFloat(v.Y), EncodeFloat(v.Z));
            case Quat q: return new JsonArray(EncodeFloat(q.X), EncodeFloat(q.Y), EncodeFloat(q.Z), EncodeFloat(q.W));
            case bool[] flags:
                var array = new JsonArray();
                foreach (bool flag in flags) array.Add(JsonValue.Create(flag));
                return array;
            case string s: return JsonValue.Create(s);
            default:
                TagOf<T>();
                throw new ArgumentNullException(nameof(value), "The save store does not hold null values.");
        }
    }

    /// <summary>Reads a value of type <typeparamref name="T"/>; false when the JSON does not have that type's shape.</summary>
    public static bool TryDecode<T>(JsonNode? node, out T value)
    {
        value = default!;
        object? result = null;
        if (typeof(T) == typeof(int))
        {
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i)) result = i;
        }
        else if (typeof(T) == typeof(float))
        {
            if (TryDecodeFloat(node, out float f)) result = f;
        }
        else if (typeof(T) == typeof(Vec3))
        {
            if (node is JsonArray a && a.Count == 3 && TryDecodeFloat(a[0], out float x) && TryDecodeFloat(a[1], out float y)
                && TryDecodeFloat(a[2], out float z))
                result = new Vec3(x, y, z);
        }
        else if (typeof(T) == typeof(Quat))
        {
            if (node is JsonArray a && a.Count == 4 && TryDecodeFloat(a[0], out float x) && TryDecodeFloat(a[1], out float y)
                && TryDecodeFloat(a[2], out float z) && TryDecodeFloat(a[3], out float w))
                result = new Quat(x, y, z, w);
        }
        else if (typeof(T) == typeof(bool[]))
        {
            if (node is JsonArray a)
            {
                var flags = new bool[a.Count];
                for (int k = 0; k < flags.Length; k++)
                {
                    if (a[k] is not JsonValue e) return false;
                    JsonValueKind kind = e.GetValueKind();
                    if (kind != JsonValueKind.True && kind != JsonValueKind.False) return false;
                    flags[k] = kind == JsonValueKind.True;
                }
                result = flags;
            }
        }
        else if (typeof(T) == typeof(string))
        {
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) result = v.GetValue<string>();
        }
        else
        {
            TagOf<T>();
        }
        if (result is null) return false;
        value = (T)result;
        return true;
    }

    /// <summary>A float as a JSON number, or as a named string when it is not finite.</summary>
    public static JsonNode EncodeFloat(float f)
    {
        if (float.IsNaN(f)) return JsonValue.Create("NaN");
        if (float.IsPositiveInfinity(f)) return JsonValue.Create("Infinity");
        if (float.IsNegativeInfinity(f)) return JsonValue.Create("-Infinity");
        return JsonValue.Create(f);
    }

    /// <summary>Reads a float written by <see cref="EncodeFloat"/>; any JSON number in float range is accepted.</summary>
    public static bool TryDecodeFloat(JsonNode? node, out float f)
    {
        f = 0f;
        if (node is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                // Parsed straight to float: going through double could round the shortest form twice.
                // A number beyond float range would otherwise read back as infinity.
                return v.TryGetValue(out f) && float.IsFinite(f);
            case JsonValueKind.String:
                switch (v.GetValue<string>())
                {
                    case "NaN": f = float.NaN; return true;
                    case "Infinity": f = float.PositiveInfinity; return true;
                    case "-Infinity": f = float.NegativeInfinity; return true;
                    default: return false;
                }
            default:
                return false;
        }
    }
}
