using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// A class record: a type name without a namespace and its members in declaration order, which
/// is also their order in the file. As the root it is the record a file holds; as a member it is
/// a value type written inline (the game's records nest only structs). The typed getters are how
/// persistence code reads a record back: each one fails with <see cref="NrbfFormatException"/>
/// naming the record and member when the member is missing or holds another type, since a
/// mismatch means the file is not the record the caller expects.
/// </summary>
public sealed class NrbfClass : NrbfValue, IEnumerable<NrbfMember>
{
    private readonly List<NrbfMember> _members = [];
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    /// <summary>
    /// A record of the type <paramref name="typeName"/>; <paramref name="isSystemClass"/> marks a
    /// type of the runtime's core library, which is written without our library record.
    /// </summary>
    public NrbfClass(string typeName, bool isSystemClass = false)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        if (!IsValidTypeName(typeName))
            throw new ArgumentException("'" + typeName + "' is not a plain type name.", nameof(typeName));
        TypeName = typeName;
        IsSystemClass = isSystemClass;
    }

    // The reader keeps whatever name the file carries, checked or not, so that a caller's type
    // check sees the real name instead of the read failing on a name it would reject anyway.
    private NrbfClass(string typeName, bool isSystemClass, bool _)
    {
        TypeName = typeName;
        IsSystemClass = isSystemClass;
    }

    /// <summary>A record named as in a file being read, without the checks on names we write.</summary>
    internal static NrbfClass FromFile(string typeName, bool isSystemClass) => new(typeName, isSystemClass, true);

    /// <summary>The record's type name, as written in the file.</summary>
    public string TypeName { get; }

    /// <summary>Whether the type belongs to the runtime's core library rather than to the game.</summary>
    public bool IsSystemClass { get; }

    /// <summary>The members in file order.</summary>
    public IReadOnlyList<NrbfMember> Members => _members;

    /// <summary>Appends a member; member names are unique within a record.</summary>
    public void Add(string name, NrbfValue value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (ReferenceEquals(value, this))
            throw new ArgumentException("A record cannot hold itself.", nameof(value));
        if (!_index.TryAdd(name, _members.Count))
            throw new ArgumentException(TypeName + " already has a member '" + name + "'.", nameof(name));
        _members.Add(new NrbfMember(name, value));
    }

    /// <summary>Whether the record has a member of that name.</summary>
    public bool HasMember(string name) => _index.ContainsKey(name);

    /// <summary>Finds a member's value by name.</summary>
    public bool TryGetValue(string name, [MaybeNullWhen(false)] out NrbfValue value)
    {
        if (_index.TryGetValue(name, out int i))
        {
            value = _members[i].Value;
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>A member's value; a missing member is a format failure.</summary>
    public NrbfValue this[string name] =>
        TryGetValue(name, out NrbfValue? value) ? value : throw new NrbfFormatException(TypeName + " has no member '" + name + "'.");

    /// <summary>A primitive member of type <typeparamref name="T"/> (int, float, bool, ...).</summary>
    public T GetPrimitive<T>(string name)
        where T : unmanaged
    {
        NrbfValue value = this[name];
        if (value is NrbfPrimitive { Value: T typed })
            return typed;
        throw Mismatch(name, value, typeof(T).Name);
    }

    /// <summary>A Boolean member.</summary>
    public bool GetBoolean(string name) => GetPrimitive<bool>(name);

    /// <summary>An Int32 member.</summary>
    public int GetInt32(string name) => GetPrimitive<int>(name);

    /// <summary>An Int64 member.</summary>
    public long GetInt64(string name) => GetPrimitive<long>(name);

    /// <summary>A Single member.</summary>
    public float GetSingle(string name) => GetPrimitive<float>(name);

    /// <summary>A Double member.</summary>
    public double GetDouble(string name) => GetPrimitive<double>(name);

    /// <summary>A string member, or null when the member is null.</summary>
    public string? GetString(string name)
    {
        NrbfValue value = this[name];
        return value switch
        {
            NrbfString s => s.Value,
            NrbfNull => null,
            _ => throw Mismatch(name, value, "String"),
        };
    }

    /// <summary>A nested record that must be of type <paramref name="expectedTypeName"/>.</summary>
    public NrbfClass GetClass(string name, string expectedTypeName)
    {
        NrbfValue value = this[name];
        if (value is NrbfClass nested && string.Equals(nested.TypeName, expectedTypeName, StringComparison.Ordinal))
            return nested;
        throw Mismatch(name, value, expectedTypeName);
    }

    /// <summary>A copy of a primitive array member of element type <typeparamref name="T"/>.</summary>
    public T[] GetArray<T>(string name)
        where T : unmanaged
    {
        NrbfValue value = this[name];
        if (value is NrbfPrimitiveArray array && NrbfPrimitiveTypes.Of(typeof(T)) == array.ElementType)
            return array.ToArray<T>();
        throw Mismatch(name, value, typeof(T).Name + "[]");
    }

    /// <summary>A copy of an Int32 array member.</summary>
    public int[] GetInt32Array(string name) => GetArray<int>(name);

    /// <inheritdoc/>
    public IEnumerator<NrbfMember> GetEnumerator() => _members.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override bool Equals(object? obj)
    {
        if (obj is not NrbfClass other || other.IsSystemClass != IsSystemClass || other._members.Count != _members.Count
            || !string.Equals(other.TypeName, TypeName, StringComparison.Ordinal))
            return false;
        for (int i = 0; i < _members.Count; i++)
        {
            if (!string.Equals(other._members[i].Name, _members[i].Name, StringComparison.Ordinal)
                || !other._members[i].Value.Equals(_members[i].Value))
                return false;
        }
        return true;
    }

    public override int GetHashCode() => HashCode.Combine(StringComparer.Ordinal.GetHashCode(TypeName), _members.Count);

    public override string ToString()
    {
        var text = new StringBuilder(TypeName).Append(" {");
        for (int i = 0; i < _members.Count; i++)
            text.Append(i == 0 ? " " : ", ").Append(_members[i].Name).Append(" = ").Append(_members[i].Value);
        return text.Append(" }").ToString();
    }

    /// <summary>
    /// Letters, digits and the punctuation of nested and generic-free type names. Anything else
    /// (commas, brackets, spaces) would be read as assembly or generic syntax by the decoder.
    /// </summary>
    internal static bool IsValidTypeName(string typeName)
    {
        if (typeName.Length == 0 || typeName.Length > 1024)
            return false;
        foreach (char c in typeName)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.' || c == '+'))
                return false;
        }
        return typeName[0] != '.' && typeName[^1] != '.' && typeName[0] != '+' && typeName[^1] != '+';
    }

    private NrbfFormatException Mismatch(string name, NrbfValue value, string expected) =>
        new(TypeName + "." + name + " holds " + Describe(value) + ", not " + expected + ".");

    private static string Describe(NrbfValue value) => value switch
    {
        NrbfPrimitive p => p.Type.ToString(),
        NrbfString => "String",
        NrbfNull => "null",
        NrbfPrimitiveArray a => a.ElementType + "[]",
        NrbfClass c => c.TypeName,
        _ => value.GetType().Name,
    };
}
