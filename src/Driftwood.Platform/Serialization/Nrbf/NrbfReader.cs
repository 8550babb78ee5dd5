using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// Reads an [MS-NRBF] graph whose root must be a class record of an expected type, and maps it
/// into our neutral model. Decoding is left to System.Formats.Nrbf, which never loads or creates
/// the types a file names; on top of it the input is capped in size and every failure (not the
/// format, cut short, damaged, another root type, shapes our files never have) comes out as one
/// <see cref="NrbfFormatException"/> whose message says what was wrong.
/// </summary>
public static class NrbfReader
{
    /// <summary>The largest input read by default: far above any record the game writes.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    // The length of a serialization header record: type byte, root id, header id, two versions.
    private const int HeaderLength = 17;

    private static readonly PayloadOptions Options = new()
    {
        // Our type names are single identifiers; a small budget keeps a hostile name cheap to reject.
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 20 },
        UndoTruncatedTypeNames = false,
    };

    /// <summary>
    /// Reads the graph from <paramref name="input"/> (at most <paramref name="maxBytes"/> bytes; the
    /// stream is left open) and returns its root, which must be of type <paramref name="expectedTypeName"/>.
    /// Bytes after the graph's end are ignored. Errors of the stream itself pass through as they are.
    /// </summary>
    public static NrbfClass Read(Stream input, string expectedTypeName, int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(expectedTypeName);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        return Decode(ReadCapped(input, maxBytes), expectedTypeName);
    }

    /// <summary>Reads the graph held in <paramref name="data"/>; see <see cref="Read(Stream, string, int)"/>.</summary>
    public static NrbfClass Read(byte[] data, string expectedTypeName, int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(expectedTypeName);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        if (data.Length > maxBytes)
            throw TooLarge(maxBytes);
        return Decode(data, expectedTypeName);
    }

    private static NrbfClass Decode(byte[] data, string expectedTypeName)
    {
        CheckHeader(data);

        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(new MemoryStream(data, writable: false), Options, leaveOpen: false);
        }
        catch (EndOfStreamException e)
        {
            throw new NrbfFormatException("The data ends before the graph does: it is cut short.", e);
        }
        catch (Exception e)
        {
            // Whatever the decoder throws on bad input (its own serialization errors, unsupported
            // records, bad type names, bad text), it is the input's fault, so it is one kind of failure.
            throw new NrbfFormatException("The data is not a valid graph: " + e.Message, e);
        }

        if (root is not ClassRecord rootClass)
            throw new NrbfFormatException("The graph's root is a " + root.RecordType + " record, not a " + expectedTypeName + " record.");
        string rootType = rootClass.TypeName.FullName;
        if (!string.Equals(rootType, expectedTypeName, StringComparison.Ordinal))
            throw new NrbfFormatException("The graph's root is a " + rootType + " record, not a " + expectedTypeName + " record.");

        try
        {
            return new NrbfRecordMapper(data.Length).MapClass(rootClass, 0);
        }
        catch (NrbfFormatException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new NrbfFormatException("The graph's records are damaged: " + e.Message, e);
        }
    }

    private static void CheckHeader(byte[] data)
    {
        if (data.Length == 0)
            throw new NrbfFormatException("The data is empty.");
        if (data[0] != 0)
            throw new NrbfFormatException("The data is not an [MS-NRBF] graph: it does not begin with a serialization header.");
        if (data.Length < HeaderLength)
            throw new NrbfFormatException("The data ends inside its serialization header: it is cut short.");
        if (!NrbfDecoder.StartsWithPayloadHeader(data))
            throw new NrbfFormatException("The data's serialization header is not version 1.0 of [MS-NRBF].");
    }

    // Reading one byte past the cap tells "exactly at the cap" from "larger", without ever
    // holding more than the cap plus one byte, even from a stream that never ends.
    private static byte[] ReadCapped(Stream input, int maxBytes)
    {
        var buffer = new MemoryStream();
        byte[] chunk = new byte[Math.Min(81920, maxBytes + 1)];
        long limit = (long)maxBytes + 1;
        while (buffer.Length < limit)
        {
            int wanted = (int)Math.Min(chunk.Length, limit - buffer.Length);
            int read = input.Read(chunk, 0, wanted);
            if (read == 0)
                return buffer.ToArray();
            buffer.Write(chunk, 0, read);
        }
        throw TooLarge(maxBytes);
    }

    private static NrbfFormatException TooLarge(int maxBytes) =>
        new("The data is larger than " + maxBytes + " bytes, more than any record of ours takes.");
}
