namespace Quizzal.GameFlow.Flow;

/// <summary>
/// The settings record of the game flow, loaded by name "GameBehaviour": the data version and the level rules
/// the profile follows. The fields a text leaves out keep the defaults below.
/// </summary>
[Serializable]
public class GameBehaviour
{
    /// <summary>New profiles carry it; -1 switches profile migration off.</summary>
    public int VersionCode;

    public string Version = "";

    /// <summary>Seconds waited after the splash animation.</summary>
    public float WaitAfterAnimation = 1f;

    /// <summary>A level counts as won when its result (0 to 1) is at least this.</summary>
    public float LevelWonThreshold = 1f;

    public NextLevelBehaviourEnum NextLevelBehaviour = NextLevelBehaviourEnum.MostRecentSession;
    public UnlockTileModeEnum UnlockTileMode = UnlockTileModeEnum.AllStars;

    /// <summary>Won levels of the previous tile that open a tile under <see cref="UnlockTileModeEnum.XStars"/>.</summary>
    public int xStars;

    public bool SaveAbortedLevelsOnHistory = true;
    public bool SessionPersists = true;
    public EndGameBehaviourSceneLoadEnum EndGame_SceneToLoad = EndGameBehaviourSceneLoadEnum.NextLevel;
    public EndGameBehaviourEnum EndGame_Behaviour = EndGameBehaviourEnum.LoadLevel0;
}
