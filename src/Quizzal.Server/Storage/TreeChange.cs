namespace Quizzal.Server.Storage;

/// <summary>What one committed write did: its number and each path it set, with the stored value as JSON (null: removed).</summary>
public sealed record TreeChange(long Sequence, IReadOnlyList<TreeWrite> Writes);

public sealed record TreeWrite(string Path, string? Json);
