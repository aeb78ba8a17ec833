namespace Quizzal.Framework.Data;

/// <summary>
/// The cipher texts of the save files. Every build must keep these values, or it can no longer read the files
/// that earlier builds wrote; tests may put other ones in <see cref="Current"/>.
/// </summary>
[Serializable]
public sealed class SaveDataSettings
{
    /// <summary>32 characters: one byte each gives the 256-bit key.</summary>
    public string JSON_ENCRYPTED_KEY = "q7Vz2LmP9xR4tKw8NcB3hJ6yD1fG5sQa";

    /// <summary>16 ASCII digits: one byte each gives the 128-bit IV.</summary>
    public string IV = "4817305926184073";

    public static SaveDataSettings Current { get; set; } = new();

    internal static void ResetRun() => Current = new();
}
