namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// Writes a record of our neutral model as a complete [MS-NRBF] object graph: header, the one
/// library record for the game's own types, the root class record with its members (nested
/// structs inline, strings as string records, arrays after the root), and the message end.
/// </summary>
public static class NrbfWriter
{
    /// <summary>
    /// The library name our files carry for the game's own types. It is part of the file format:
    /// changing it changes every file the game writes.
    /// </summary>
    public const string LibraryName = "Driftwood";

    /// <summary>Writes <paramref name="root"/> as a graph to <paramref name="output"/>, which is left open.</summary>
    public static void Write(Stream output, NrbfClass root)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(root);
        // Serialise into memory first so that a record the writer refuses (too deep, say)
        // leaves the output untouched instead of holding half a graph.
        byte[] bytes = WriteToArray(root);
        output.Write(bytes);
        output.Flush();
    }

    /// <summary>The graph of <paramref name="root"/> as bytes.</summary>
    public static byte[] WriteToArray(NrbfClass root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var buffer = new MemoryStream();
        new NrbfGraphWriter(buffer).WriteGraph(root);
        return buffer.ToArray();
    }
}
