using System.Formats.Nrbf;

namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// Turns the decoder's records into our neutral model. Our records are trees of inline values,
/// so a class record reached a second time (a loop back to an ancestor, or an object shared by
/// two members) marks a file we never write and is refused; that also keeps the work linear in
/// the input, where expanding shared records could blow up. Arrays are plain values and may be
/// shared: each is mapped once.
/// </summary>
internal sealed class NrbfRecordMapper
{
    private readonly long _inputLength;
    private readonly HashSet<SerializationRecordId> _classesSeen = [];
    private readonly Dictionary<SerializationRecordId, NrbfPrimitiveArray> _arrays = [];

    public NrbfRecordMapper(long inputLength)
    {
        _inputLength = inputLength;
    }

    /// <summary>Maps a class record and everything below it.</summary>
    public NrbfClass MapClass(ClassRecord record, int depth)
    {
        string typeName = record.TypeName.FullName;
        if (depth > NrbfGraphWriter.MaxDepth)
            throw new NrbfFormatException("The graph's records nest deeper than " + NrbfGraphWriter.MaxDepth + " levels.");
        if (!_classesSeen.Add(record.Id))
            throw new NrbfFormatException("The graph refers to a " + typeName + " record from more than one place (or from inside itself).");

        string? assembly = record.TypeName.AssemblyName?.Name;
        NrbfClass mapped = NrbfClass.FromFile(typeName, string.Equals(assembly, "mscorlib", StringComparison.Ordinal));
        foreach (string name in record.MemberNames)
            mapped.Add(name, MapMember(record, name, typeName, depth));
        return mapped;
    }

    private NrbfValue MapMember(ClassRecord owner, string name, string ownerType, int depth)
    {
        object? raw = owner.GetRawValue(name);
        switch (raw)
        {
            case null:
                return NrbfNull.Instance;
            case string text:
                return new NrbfString(text);
            case ClassRecord nested:
                return MapClass(nested, depth + 1);
            case ArrayRecord array:
                return MapArray(array, ownerType + "." + name);
            case PrimitiveTypeRecord primitiveRecord:
                return MapBoxed(primitiveRecord.Value, ownerType + "." + name);
            case SerializationRecord other:
                throw new NrbfFormatException(ownerType + "." + name + " holds a " + other.RecordType + " record, which our files never do.");
            default:
                return MapBoxed(raw, ownerType + "." + name);
        }
    }

    private static NrbfValue MapBoxed(object value, string where)
    {
        if (value is string text)
            return new NrbfString(text);
        return NrbfPrimitive.FromBoxed(value)
            ?? throw new NrbfFormatException(where + " holds a " + value.GetType().Name + ", which our files never do.");
    }

    private NrbfPrimitiveArray MapArray(ArrayRecord record, string where)
    {
        if (_arrays.TryGetValue(record.Id, out NrbfPrimitiveArray? known))
            return known;
        NrbfPrimitiveArray mapped = record switch
        {
            SZArrayRecord<bool> a => Adopt(a, where),
            SZArrayRecord<byte> a => Adopt(a, where),
            SZArrayRecord<sbyte> a => Adopt(a, where),
            SZArrayRecord<char> a => Adopt(a, where),
            SZArrayRecord<short> a => Adopt(a, where),
            SZArrayRecord<ushort> a => Adopt(a, where),
            SZArrayRecord<int> a => Adopt(a, where),
            SZArrayRecord<uint> a => Adopt(a, where),
            SZArrayRecord<long> a => Adopt(a, where),
            SZArrayRecord<ulong> a => Adopt(a, where),
            SZArrayRecord<float> a => Adopt(a, where),
            SZArrayRecord<double> a => Adopt(a, where),
            _ => throw new NrbfFormatException(where + " holds an array of " + record.TypeName.FullName + ", which our files never do."),
        };
        _arrays.Add(record.Id, mapped);
        return mapped;
    }

    private NrbfPrimitiveArray Adopt<T>(SZArrayRecord<T> record, string where)
        where T : unmanaged
    {
        // The decoder checks lengths too; this keeps the bound ours: no array may claim more
        // elements than the input has bytes to hold.
        NrbfPrimitiveType type = NrbfPrimitiveTypes.Of(typeof(T))!.Value;
        if ((long)record.Length * NrbfPrimitiveTypes.MinSize(type) > _inputLength)
            throw new NrbfFormatException(where + " claims " + record.Length + " elements, more than the data holds.");
        T[] values = record.GetArray();
        return NrbfPrimitiveArray.Adopt(values)
            ?? throw new NrbfFormatException(where + " holds an array of " + typeof(T).Name + ", which our files never do.");
    }
}
