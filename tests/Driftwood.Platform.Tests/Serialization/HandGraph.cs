using System.Text;

namespace Driftwood.Platform.Tests.Serialization;

/// <summary>
/// Builds graphs byte by byte for shapes our writer never produces (loops, shared objects,
/// unsupported member types), so the reader's handling of them can be tested.
/// </summary>
internal sealed class HandGraph
{
    public const byte PrimitiveType = 0, ClassType = 4, StringArrayType = 6;

    private readonly MemoryStream _bytes = new();
    private readonly BinaryWriter _out;

    public HandGraph()
    {
        _out = new BinaryWriter(_bytes, Encoding.UTF8);
        _out.Write((byte)0x00);
        _out.Write(1);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
        _out.Write((byte)0x0C);
        _out.Write(2);
        _out.Write("Driftwood");
    }

    /// <summary>ClassWithMembersAndTypes of our library; a member's extra info is a primitive code, a class name or nothing.</summary>
    public HandGraph Class(int id, string typeName, params (string Name, byte Type, object? Extra)[] members)
    {
        _out.Write((byte)0x05);
        _out.Write(id);
        _out.Write(typeName);
        _out.Write(members.Length);
        foreach (var m in members)
            _out.Write(m.Name);
        foreach (var m in members)
            _out.Write(m.Type);
        foreach (var m in members)
        {
            if (m.Extra is byte code)
                _out.Write(code);
            else if (m.Extra is string className)
            {
                _out.Write(className);
                _out.Write(2);
            }
        }
        _out.Write(2);
        return this;
    }

    public HandGraph ClassWithId(int id, int metadataId) => Byte(0x01).Int(id).Int(metadataId);

    public HandGraph Reference(int id) => Byte(0x09).Int(id);

    public HandGraph Null() => Byte(0x0A);

    public HandGraph String(int id, string value)
    {
        Byte(0x06).Int(id);
        _out.Write(value);
        return this;
    }

    public HandGraph Text(string value)
    {
        _out.Write(value);
        return this;
    }

    public HandGraph Byte(byte value)
    {
        _out.Write(value);
        return this;
    }

    public HandGraph Int(int value)
    {
        _out.Write(value);
        return this;
    }

    /// <summary>The bytes with the message end appended.</summary>
    public byte[] End()
    {
        _out.Write((byte)0x0B);
        _out.Flush();
        return _bytes.ToArray();
    }
}
