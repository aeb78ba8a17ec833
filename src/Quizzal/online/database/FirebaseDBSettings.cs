namespace Quizzal.Online.Database;

/// <summary>The settings record of the online database, loaded by the name "FirebaseDBSettings".</summary>
[Serializable]
public class FirebaseDBSettings
{
    /// <summary>
    /// The shared server (an http or https address of the game's own server). Empty, the default, keeps the
    /// database inside the game, saved in the storage folder.
    /// </summary>
    public string databaseURL = "";
}
