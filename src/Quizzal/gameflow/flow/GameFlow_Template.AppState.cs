using Engine;
using Quizzal.Framework.Data;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Flow;

// App state: the back key, pause, resume and quit, and the repair of a profile that disagrees with its session.
public abstract partial class GameFlow_Template
{
    protected override void Update()
    {
        if (Input.BackKeyDown && !NoAndroidBack) OnAndroidBackButtonPress?.Invoke(GameServices.Current.PopUps.IsAnyPopUpActive());
    }

    /// <summary>
    /// The engine sends one resume right after the first frame, which is no real change of state: the first
    /// notification of either kind is ignored, so a real pause is never lost and nothing is saved twice at start.
    /// </summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (IgnoreFirstPause)
        {
            IgnoreFirstPause = false;
            return;
        }
        Trace.Log("APP PAUSE");
        if (pause) SaveAndQuit();
        new GEvent_GF_AppPause { Description = "GF: App Pause: " + (pause ? "True" : "False"), pause = pause }.FireEvent();
    }

    protected override void OnApplicationQuit() => SaveAndQuit();

    /// <summary>
    /// Saves what a closed app must not lose. Before the profile has loaded there is nothing of the player's in
    /// memory, and saving then would write a blank record over the stored one, so nothing is written.
    /// </summary>
    public void SaveAndQuit()
    {
        if (Profile is null) return;
        if (CurrentSession is not null)
        {
            if (!GB_SessionPersists) SessionDiscard(true);
            else if (SessionIsStored) CurrentSession.Save();
        }
        Profile.Save();
        // A paused app may be killed without another word: what it saved must be on disk now.
        SaveWriter.Flush();
    }

    /// <summary>
    /// The most levels the repair gives a profile that is behind its session. The session is written as its level
    /// starts and the profile as each level ends, so a run cut off between the writes leaves the profile a level or
    /// two behind; a session further ahead was not reached by playing (an older build stored a two-player or match
    /// question there, or the file was damaged) and accounts for none of the levels in between.
    /// </summary>
    public const int LevelsASessionAccountsFor = 2;

    /// <summary>
    /// Whether the open session is the one the session file keeps: a normal, category or board level. A two-player
    /// run, an online match and a levels-map run draw levels of their own, which are no place in the player's
    /// progress; they live in memory only, and the file keeps the level the player comes back to.
    /// </summary>
    public bool SessionIsStored => Profile?._gameMode is not (GameMode.LOCAL_MULTIPLAYER or GameMode.MULTIPLAYER or GameMode.MAP_LEVELS);

    /// <summary>At start-up, whether the open session disagrees with the profile's progress, and its repair.</summary>
    public void CheckDiscrepancy()
    {
        var session = CurrentSession;
        var profile = Profile;
        if (session is null || profile is null || session.NewSession || session.FinishedSession) return;
        if (!SessionIsStored)
        {
            // Left by an older build that stored the question of a two-player run, a match or a map run.
            Trace.LogWarning("GF: the stored session is a " + profile._gameMode + " question, not the player's level; it is dropped and the progress kept.");
            DropStoredSession();
            return;
        }
        int sessionId = session.Parameters?.ID ?? 0;
        int profileId = profile.GetNextLevel_ID(false);
        var mode = GB_UnlockLevelMode;
        bool menu = GB_UseLevelsMenu, selector = GB_UseLevelSelector;
        bool disagree;
        if ((mode == UnlockLevelModeEnum.NextLevelForced && menu) || (!menu && !selector)) disagree = sessionId != profileId;
        else if ((mode == UnlockLevelModeEnum.NextLevel && menu) || (selector && !menu)) disagree = sessionId > profileId;
        else if (menu && mode == UnlockLevelModeEnum.AllLevels) disagree = !profile.GetHistory_IsTileUnlocked(session.Tile, Record);
        else if (menu && mode == UnlockLevelModeEnum.AfterFirst)
            disagree = !profile.GetHistory_IsTileUnlocked(session.Tile, Record) || !profile.GetHistory_IsLevelBeated(sessionId, Record);
        else disagree = false;
        if (!disagree) return;

        Trace.LogWarning("GF: Se encontró discrepancia de Niveles entre Perfil y Session");
        switch (GB_FixProfileSessionDiscrepancy)
        {
            case FixProfileSessionDiscrepancy.KillSession:
                Trace.Log("GF: Matando Sessión (FixDiscrepancy)");
                SessionDiscard(true);
                break;
            case FixProfileSessionDiscrepancy.MatchProfileToSession:
                FixDiscrepancy_MatchProfile(sessionId, profileId);
                break;
        }
    }

    /// <summary>
    /// Brings profile and session together without losing progress. A profile behind the session gets the levels
    /// in between as won. A profile ahead of the session keeps its history (removing won levels would take back
    /// progress the player made): the stale session is dropped instead, and the next start follows the profile.
    /// The repair saves nothing itself; the next save writes it.
    /// </summary>
    public void FixDiscrepancy_MatchProfile(int session_ID, int profile_ID)
    {
        int delta = session_ID - profile_ID;
        FixMatchProfileToSession(delta);
        var profile = Profile!;
        if (delta > 0)
        {
            // Only the ids the database has, and only as many as the session can account for: a session file may
            // name any id (999999, or the question of a match), and that is no proof of levels won.
            var known = NO_DBREADER.GetLevelsIndexes() ?? new List<int>();
            var ids = known.Where(id => id >= profile_ID && id < session_ID).Order().ToList();
            if (!known.Contains(session_ID) || ids.Count > LevelsASessionAccountsFor)
            {
                Trace.LogWarning("GF: (FixDiscrepancy) the stored session names level " + session_ID + ", " + delta
                    + " past the profile's next level " + profile_ID + "; no play accounts for that: the session is dropped and the history kept.");
                DropStoredSession();
                return;
            }
            Trace.Log("GF: (FixDiscrepancy) Hay menos niveles en Profile de los que deberian, añadiendo...");
            foreach (int id in ids)
            {
                if (NO_DBREADER.GetLevelParameters(id) is not { } parameters) continue;
                var place = NO_DBREADER.GetRelativeLevelAndTile(id) ?? new[] { 0, 0, 0 };
                profile.LevelHistory.Add(new LevelProfile(1f, parameters, place[0], place[1]));
                Trace.Log("GF: (FixDiscrepancy) Añadido nivel: " + id);
            }
        }
        else if (delta < 0)
        {
            Trace.Log("GF: (FixDiscrepancy) Hay mas niveles en Profile de los que deberian; se descarta la sesión " + session_ID + " y se conserva el progreso.");
            DropStoredSession();
        }
    }

    /// <summary>Deletes the session file and starts from a new session; the profile is left as it is.</summary>
    private void DropStoredSession()
    {
        DeleteSavedFile(CurrentSession?.SAVE_FILE ?? LevelSession_Template.SessionFileName);
        CurrentSession = NewSession();
    }

    /// <summary>A hook for the game's own repair; nothing here.</summary>
    public virtual void FixMatchProfileToSession(int delta)
    {
    }
}
