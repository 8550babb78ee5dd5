namespace Driftwood.Platform.Scene;

/// <summary>The engine's own tag names.</summary>
public static class Tags
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The camera that counts as the main one.</summary>
    public const string MainCamera = "MainCamera";
}
