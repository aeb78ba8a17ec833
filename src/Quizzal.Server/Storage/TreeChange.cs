namespace Quizzal.Server.Storage;

/// <summary>
/// What one committed write transaction did: each stored row it changed with the row's new version (a row's
/// versions count up by one with every transaction that writes it), and each path it set, with the stored value as
/// JSON (null: removed), in the order they were written.
/// </summary>
public sealed record TreeChange(IReadOnlyDictionary<string, long> Rows, IReadOnlyList<TreeWrite> Writes);

public sealed record TreeWrite(string Path, string? Json);
