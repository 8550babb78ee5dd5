namespace Driftwood.Platform.Scene;

/// <summary>Marks a component field as run-time state that a clone must not copy (handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
