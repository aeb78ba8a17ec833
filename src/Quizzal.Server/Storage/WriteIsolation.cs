namespace Quizzal.Server.Storage;

/// <summary>What a write transaction conflicts with (see <see cref="SqlStore.BeginWriteAsync"/>).</summary>
public enum WriteIsolation
{
    /// <summary>Its reads and writes are one step against every other writer: it commits as if it ran alone.</summary>
    Serializable,

    /// <summary>
    /// It reads one committed state and fails only where another writer stored a row it writes too, meanwhile: for
    /// writes that decide only on rows they also write (what they only read may change under them).
    /// </summary>
    RowConflicts,
}
