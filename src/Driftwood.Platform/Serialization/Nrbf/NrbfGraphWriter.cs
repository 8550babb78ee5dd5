using System.Text;

namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// The state of writing one graph: object ids handed out in the order records appear, strings
/// already written (a repeat becomes a member reference to the first), class shapes already
/// described (a repeat becomes a ClassWithId record that borrows the first's metadata), and
/// arrays waiting to be written after the root the way the format's own writers lay them out.
/// </summary>
internal sealed class NrbfGraphWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;
    /// <summary>How deep records may nest, in the writer and the reader alike.</summary>
    internal const int MaxDepth = 64;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly BinaryWriter _out;
    private readonly Dictionary<string, int> _stringIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _shapeIds = new(StringComparer.Ordinal);
    private readonly List<(int Id, NrbfPrimitiveArray Array)> _pendingArrays = [];
    private int _nextId = LibraryId + 1;

    public NrbfGraphWriter(Stream output)
    {
        _out = new BinaryWriter(output, Utf8, leaveOpen: true);
    }

    /// <summary>Writes the whole graph rooted at <paramref name="root"/>.</summary>
    public void WriteGraph(NrbfClass root)
    {
        // SerializationHeaderRecord: root id, header id (-1: no headers), version 1.0.
        _out.Write((byte)NrbfRecordType.SerializedStreamHeader);
        _out.Write(RootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);

        _out.Write((byte)NrbfRecordType.BinaryLibrary);
        _out.Write(LibraryId);
        _out.Write(NrbfWriter.LibraryName);

        WriteClass(root, RootId, 0);

        // Arrays hold only primitives, so writing them adds nothing further to the queue.
        foreach ((int id, NrbfPrimitiveArray array) in _pendingArrays)
            WriteArray(id, array);

        _out.Write((byte)NrbfRecordType.MessageEnd);
        _out.Flush();
    }

    private void WriteClass(NrbfClass record, int id, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidOperationException("Records nest deeper than " + MaxDepth + " levels (does one contain itself?).");

        string shape = ShapeKey(record);
        if (_shapeIds.TryGetValue(shape, out int metadataId))
        {
            _out.Write((byte)NrbfRecordType.ClassWithId);
            _out.Write(id);
            _out.Write(metadataId);
        }
        else
        {
            _shapeIds.Add(shape, id);
            WriteClassHeader(record, id);
        }

        foreach (NrbfMember member in record.Members)
            WriteMemberValue(member.Value, depth);
    }

    // ClassWithMembersAndTypes / SystemClassWithMembersAndTypes: class info (id, name, member
    // names), member type info (one type code per member, then the extra info of those that
    // need one), and for our own types the library id.
    private void WriteClassHeader(NrbfClass record, int id)
    {
        IReadOnlyList<NrbfMember> members = record.Members;
        _out.Write((byte)(record.IsSystemClass ? NrbfRecordType.SystemClassWithMembersAndTypes : NrbfRecordType.ClassWithMembersAndTypes));
        _out.Write(id);
        _out.Write(record.TypeName);
        _out.Write(members.Count);
        foreach (NrbfMember member in members)
            _out.Write(member.Name);
        foreach (NrbfMember member in members)
            _out.Write((byte)BinaryTypeOf(member.Value));
        foreach (NrbfMember member in members)
        {
            switch (member.Value)
            {
                case NrbfPrimitive primitive:
                    _out.Write((byte)primitive.Type);
                    break;
                case NrbfPrimitiveArray array:
                    _out.Write((byte)array.ElementType);
                    break;
                case NrbfClass { IsSystemClass: true } nested:
                    _out.Write(nested.TypeName);
                    break;
                case NrbfClass nested:
                    _out.Write(nested.TypeName);
                    _out.Write(LibraryId);
                    break;
            }
        }
        if (!record.IsSystemClass)
            _out.Write(LibraryId);
    }

    private void WriteMemberValue(NrbfValue value, int depth)
    {
        switch (value)
        {
            case NrbfPrimitive primitive:
                WritePrimitive(primitive.Value);
                break;
            case NrbfString { Value: null }:
            case NrbfNull:
                _out.Write((byte)NrbfRecordType.ObjectNull);
                break;
            case NrbfString { Value: string text }:
                WriteString(text);
                break;
            case NrbfPrimitiveArray array:
                int arrayId = _nextId++;
                _out.Write((byte)NrbfRecordType.MemberReference);
                _out.Write(arrayId);
                _pendingArrays.Add((arrayId, array));
                break;
            case NrbfClass nested:
                WriteClass(nested, _nextId++, depth + 1);
                break;
            default:
                throw new InvalidOperationException("Unknown member value " + value.GetType().Name + ".");
        }
    }

    private void WriteString(string text)
    {
        if (_stringIds.TryGetValue(text, out int earlier))
        {
            _out.Write((byte)NrbfRecordType.MemberReference);
            _out.Write(earlier);
            return;
        }
        int id = _nextId++;
        _stringIds.Add(text, id);
        _out.Write((byte)NrbfRecordType.BinaryObjectString);
        _out.Write(id);
        _out.Write(text);
    }

    // ArraySinglePrimitive: array info (id, length), element type, then the packed elements.
    private void WriteArray(int id, NrbfPrimitiveArray array)
    {
        _out.Write((byte)NrbfRecordType.ArraySinglePrimitive);
        _out.Write(id);
        _out.Write(array.Length);
        _out.Write((byte)array.ElementType);
        switch (array.ElementType)
        {
            case NrbfPrimitiveType.Boolean: foreach (bool v in array.AsSpan<bool>()) _out.Write(v); break;
            case NrbfPrimitiveType.Byte: _out.Write(array.AsSpan<byte>()); break;
            case NrbfPrimitiveType.SByte: foreach (sbyte v in array.AsSpan<sbyte>()) _out.Write(v); break;
            case NrbfPrimitiveType.Char: foreach (char v in array.AsSpan<char>()) _out.Write(v); break;
            case NrbfPrimitiveType.Int16: foreach (short v in array.AsSpan<short>()) _out.Write(v); break;
            case NrbfPrimitiveType.UInt16: foreach (ushort v in array.AsSpan<ushort>()) _out.Write(v); break;
            case NrbfPrimitiveType.Int32: foreach (int v in array.AsSpan<int>()) _out.Write(v); break;
            case NrbfPrimitiveType.UInt32: foreach (uint v in array.AsSpan<uint>()) _out.Write(v); break;
            case NrbfPrimitiveType.Int64: foreach (long v in array.AsSpan<long>()) _out.Write(v); break;
            case NrbfPrimitiveType.UInt64: foreach (ulong v in array.AsSpan<ulong>()) _out.Write(v); break;
            case NrbfPrimitiveType.Single: foreach (float v in array.AsSpan<float>()) _out.Write(v); break;
            case NrbfPrimitiveType.Double: foreach (double v in array.AsSpan<double>()) _out.Write(v); break;
            default: throw new InvalidOperationException("Unknown element type " + array.ElementType + ".");
        }
    }

    // Primitive members carry no record header: just the value, little-endian, a Boolean as one
    // byte and a Char as its UTF-8 bytes (BinaryWriter does all three that way).
    private void WritePrimitive(object value)
    {
        switch (value)
        {
            case bool v: _out.Write(v); break;
            case byte v: _out.Write(v); break;
            case sbyte v: _out.Write(v); break;
            case char v: _out.Write(v); break;
            case short v: _out.Write(v); break;
            case ushort v: _out.Write(v); break;
            case int v: _out.Write(v); break;
            case uint v: _out.Write(v); break;
            case long v: _out.Write(v); break;
            case ulong v: _out.Write(v); break;
            case float v: _out.Write(v); break;
            case double v: _out.Write(v); break;
            default: throw new InvalidOperationException("Unknown primitive " + value.GetType().Name + ".");
        }
    }

    private static NrbfBinaryType BinaryTypeOf(NrbfValue value) => value switch
    {
        NrbfPrimitive => NrbfBinaryType.Primitive,
        NrbfString => NrbfBinaryType.String,
        NrbfNull => NrbfBinaryType.Object,
        NrbfPrimitiveArray => NrbfBinaryType.PrimitiveArray,
        NrbfClass { IsSystemClass: true } => NrbfBinaryType.SystemClass,
        NrbfClass => NrbfBinaryType.Class,
        _ => throw new InvalidOperationException("Unknown member value " + value.GetType().Name + "."),
    };

    // Two records may share metadata only when everything their class header says is the same:
    // kind, type name, member names, member types and the extra type info. Lengths prefix the
    // names so that no two different shapes can make the same key.
    private static string ShapeKey(NrbfClass record)
    {
        var key = new StringBuilder();
        key.Append(record.IsSystemClass ? 'S' : 'C').Append(record.TypeName.Length).Append(':').Append(record.TypeName);
        foreach (NrbfMember member in record.Members)
        {
            key.Append('|').Append(member.Name.Length).Append(':').Append(member.Name).Append(':').Append((int)BinaryTypeOf(member.Value));
            switch (member.Value)
            {
                case NrbfPrimitive primitive: key.Append(':').Append((int)primitive.Type); break;
                case NrbfPrimitiveArray array: key.Append(':').Append((int)array.ElementType); break;
                case NrbfClass nested: key.Append(':').Append(nested.TypeName); break;
            }
        }
        return key.ToString();
    }
}
