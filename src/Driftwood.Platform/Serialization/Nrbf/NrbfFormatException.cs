namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>
/// The one failure a caller of the reader has to handle: the bytes are not a graph of the
/// expected shape (not the format at all, cut short, damaged, too large, or a record of another
/// type). The message says which; a decoder failure underneath is kept as the inner exception.
/// </summary>
public sealed class NrbfFormatException : Exception
{
    /// <summary>Creates the exception with a message that says what was wrong.</summary>
    public NrbfFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception for a failure of the decoder underneath.</summary>
    public NrbfFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
