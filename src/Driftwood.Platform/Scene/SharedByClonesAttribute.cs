namespace Driftwood.Platform.Scene;

/// <summary>
/// Marks a plain class whose instances a template and all its clones share, as they share meshes and
/// materials, instead of each clone getting a copy (a journal or registry that they all write to).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedByClonesAttribute : Attribute
{
}
