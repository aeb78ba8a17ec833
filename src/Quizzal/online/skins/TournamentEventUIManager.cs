using Engine;
using Quizzal.Board.Menu;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Tournaments;

namespace Quizzal.Online.Skins;

/// <summary>
/// The skin in force across scenes: whenever the current tournament changes, its skin is chosen by the screens'
/// rule and shown here, one object per key, so that whatever outlives a scene (a banner, a loading screen) can
/// read <see cref="CurrentKey"/> and <see cref="CurrentLook"/>. It listens for the whole run.
/// </summary>
public sealed class TournamentEventUIManager : Component
{
    public const string ObjectName = "TournamentSkins";

    public readonly TournamentUISerialized tournamentsUIMgr = new();
    private bool _listening;

    /// <summary>The key of the skin last applied; none before the first tournament is known.</summary>
    public string? CurrentKey { get; private set; }

    public TournamentSkinLook CurrentLook => TournamentSkins.Look(CurrentKey);

    /// <summary>The one in this run, if it was placed.</summary>
    public static TournamentEventUIManager? Find() => GameObject.FindObjectOfType<TournamentEventUIManager>(true);

    /// <summary>Places the manager, with one skin per key, on an object that survives every scene change.</summary>
    [BeforeFirstScene]
    public static void Place()
    {
        if (Find() is not null) return;
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        var manager = go.AddComponent<TournamentEventUIManager>();
        var holders = new List<GameObject>();
        foreach (var look in TournamentSkins.All)
        {
            var holder = new GameObject("Skin_" + look.Key);
            holder.Transform.SetParent(go.Transform, false);
            holder.SetActive(false);
            var skin = holder.AddComponent<TournamentUIManager>();
            skin.color1 = look.Color1;
            skin.color2 = look.Color2;
            manager.tournamentsUIMgr[look.Key] = skin;
            holders.Add(holder);
        }
        foreach (var skin in manager.tournamentsUIMgr.Values) skin.objectsToDeactivate = holders.ToArray();
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (!_listening) TournamentsManager.OnTournamentChanged += OnTournamentChanged;
        _listening = true;
        // The module may have found its tournament before this object's first frame.
        if (VividaMultiplayer.i?.Tournaments is { } tournaments) OnTournamentChanged(tournaments.CurrentTournament);
    }

    protected override void OnDestroy()
    {
        if (_listening) TournamentsManager.OnTournamentChanged -= OnTournamentChanged;
        _listening = false;
    }

    /// <summary>Titles stay as they are; nothing for no tournament or while multiplayer is switched off.</summary>
    public void OnTournamentChanged(TournamentData? data)
    {
        if (data is null || !RemoteConfigManager.TournamentSettings.SETTINGS.active) return;
        if (tournamentsUIMgr.Apply(data) is not null) CurrentKey = tournamentsUIMgr.KeyFor(data.EventID);
    }
}
