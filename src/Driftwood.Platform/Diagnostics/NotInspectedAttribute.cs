namespace Driftwood.Platform.Diagnostics;

/// <summary>
/// Keeps a public field or property out of the inspector dump. The dump reads every plain public
/// property, so one whose getter changes state (a renderer's own material copy, made on first read)
/// must carry this, or dumping would change the game it describes.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class NotInspectedAttribute : Attribute
{
}
