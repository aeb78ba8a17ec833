using System.Collections;
using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Data;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Flow;

// Ending levels: what of a session reaches the profile, the history and the save files, and the ways back to a menu.
public abstract partial class GameFlow_Template
{
    /// <summary>
    /// Ends the current session. A level still in progress is dropped unrecorded; a finished one is announced and
    /// then discarded or merged into the profile and the history.
    /// </summary>
    public void FinishSession(bool discardOldSession, Vector3? WinButton_Reference_Position)
    {
        var session = EnsureSession();
        if (!session.NewSession && !session.FinishedSession) CurrentSession = session = NewSession();
        session.LevelFinished = global::Platform.PlatformServices.Current.Clock.LocalNow();
        if (!session.NewSession && session.FinishedSession)
        {
            OnBeforeSessionFinish?.Invoke();
            Fire_PlayerFinishSession(session, CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.MONEY) ?? 0);
            if (discardOldSession) SessionDiscard(true);
            else SessionDispose(true, false, WinButton_Reference_Position);
            OnAfterSessionFinish?.Invoke();
        }
        EnsureSession();
    }

    public void Fire_PlayerFinishSession(LevelSession session, int currentcoins) =>
        new GEvent_GF_PlayerFinishSession
        {
            Description = "GF: Player Finished Session, and " + (session.PlayerWon() ? "won" : "lost") + " with level ID " + (session.Parameters?.ID ?? 0),
            session = session,
            CurrentCoins = currentcoins,
        }.FireEvent();

    /// <summary>Merges the session into the profile, deletes its file, stores it in the history and saves the profile.</summary>
    public virtual void SessionDispose(bool noUI, bool fromMenu, Vector3? WinButton_Reference_Position)
    {
        var session = CurrentSession;
        if (session is null)
        {
            Trace.LogError("SessionDispose no encuentra una sesión activa!.\n Abortando...");
            return;
        }
        if (!session.FinishedSession) Trace.LogWarning("La sesión no se marcó como terminada.");
        if (fromMenu && !IsMenuScene) Trace.LogWarning("SessionDispose debe ser llamado desde el Menu");
        var profile = Profile!;
        profile.MergeSessionResults(session, WinButton_Reference_Position);
        if (fromMenu && IsMenuScene && !noUI && !GameServices.Current.Menu.MenuControllerExists()) Trace.LogWarning("No se ha encontrado a MenuController!");
        DeleteSavedFile(session.SAVE_FILE);
        StoreSession();
        profile.Save();
        RaiseProfileChanged();
    }

    /// <summary>Throws the session away, keeping a history entry of it with <paramref name="Store"/>.</summary>
    public virtual void SessionDiscard(bool Store)
    {
        DeleteSavedFile(LevelSession_Template.SessionFileName);
        if (Store)
        {
            StoreSession();
            Profile?.Save();
            RaiseProfileChanged();
        }
        else
        {
            CurrentSession = NewSession();
        }
    }

    /// <summary>Appends the session to the history of its mode and starts a fresh session.</summary>
    public void StoreSession()
    {
        var profile = Profile!;
        var session = CurrentSession;
        if (session is null) return;
        if (session.FinishedSession || GB_SaveAbortedLevelsOnHistory)
        {
            switch (profile._gameMode)
            {
                case GameMode.NORMAL:
                    profile.LevelHistory.Add(new LevelProfile(session));
                    if (session.Parameters is { } parameters && session.Beated >= 1f)
                    {
                        var categoryHistory = profile.CategoryHistory(parameters.category);
                        if (!categoryHistory.Exists(record => record.Parameters.level_id == parameters.level_id))
                            categoryHistory.Add(new LevelProfile(session));
                    }
                    break;
                case GameMode.CATEGORY:
                    profile.CategoryHistory(profile._categorySelected).Add(new LevelProfile(session));
                    break;
            }
        }
        CurrentSession = NewSession();
        Trace.Log("GF: Session Almacenada con Exito...");
    }

    /// <summary>Deletes a save file of the private storage; its "temp_" copy stays until the next save replaces it.</summary>
    public static bool DeleteSavedFile(string SAVE_FILE)
    {
        if (!CheckIfSavedFile(SAVE_FILE)) return false;
        try
        {
            File.Delete(SavePath(SAVE_FILE));
        }
        catch (Exception e)
        {
            Trace.LogError("GF: the save file " + SAVE_FILE + " could not be deleted: " + e.Message);
        }
        return true;
    }

    /// <summary>Whether the file is there once the saves asked for so far are written (a queued write could yet make it, or follow a delete).</summary>
    public static bool CheckIfSavedFile(string SAVE_FILE)
    {
        SaveWriter.Flush();
        return File.Exists(SavePath(SAVE_FILE));
    }

    private static string SavePath(string file) => Path.Combine(Application.PersistentDataPath, file);

    /// <summary>Leaves a level for the menu; the session ends there only when sessions do not outlive it.</summary>
    public virtual void BackToMenu(bool Discard)
    {
        if (EndsSessionOnLeaving())
        {
            if (Discard)
            {
                Trace.Log("GF: BackToMenu llamado: Descartando sessión y volviendo al Menú...");
                SessionDiscard(true);
            }
            else
            {
                Trace.Log("GF: BackToMenu llamado: Volviendo al Menú...");
            }
        }
        else
        {
            Trace.Log("GF: La Sesion NO se descarta al volver al Menu!");
        }
        ChangeScene(menuSceneName, GameToMenu_LoadingScreen, null);
    }

    /// <summary>Leaves a level for the levels menu; a session that does not outlive it is announced and merged.</summary>
    public virtual void BackToLevelsMenu(bool Discard)
    {
        if (EndsSessionOnLeaving()) FinishSession(false, null);
        else Trace.Log("GF: La Sesion NO se descarta al volver al Menu!");
        ChangeScene(levelsMenuSceneName, MenuToGame_LoadingScreen, null);
    }

    /// <summary>When sessions do not outlive the level, leaving marks the session finished, stamped and saved.</summary>
    private bool EndsSessionOnLeaving()
    {
        if (GB_SessionPersists && !GB_BackFromGameDiscardsSession) return false;
        var session = EnsureSession();
        session.FinishedSession = true;
        session.LevelFinished = global::Platform.PlatformServices.Current.Clock.LocalNow();
        session.Save();
        return true;
    }

    /// <summary>Called by the menu when it is created: a finished session left over is disposed one frame later.</summary>
    public void MenuLoaded()
    {
        CheckIfNewProfile();
        if (CurrentSession is { FinishedSession: true, NewSession: false })
        {
            Trace.Log("GF: Se encontró una sesión caducada al entrar al menú, lanzando Session Dispose...");
            StartCoroutine(DisposeNextFrame());
        }
        OnMenuSceneLoaded?.Invoke();
    }

    private IEnumerator DisposeNextFrame()
    {
        yield return null;
        SessionDispose(false, false, null);
    }

    /// <summary>Replaces the profile by a copy of another and saves it.</summary>
    public void ModifyProfile(Profile modifiedProfile)
    {
        Profile = new Profile(modifiedProfile);
        Profile.Save();
        RaiseProfileChanged();
    }
}
