namespace Driftwood.Platform.Serialization.Nrbf;

/// <summary>One named member of a class record, in the order it is written.</summary>
public readonly record struct NrbfMember(string Name, NrbfValue Value);
