using Engine;
using Engine.UI.Widgets;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.DevPanel;

/// <summary>
/// The developer panel's framework part: one panel per run, hidden from its start, that jumps the player's
/// progress to a typed level. Nothing in the game shows it; a scene that wants it brings it back.
/// </summary>
public abstract class DebugPanel_Template : Component
{
    protected static DebugPanel_Template? _instance;

    /// <summary>Keep the panel across scene changes.</summary>
    public bool keepAcrossScenes;

    public GameObject? MainPanel;

    /// <summary>Where a level number is typed.</summary>
    public InputField? FakeInput;

    public static DebugPanel_Template? i
    {
        get => _instance is { IsAlive: true } ? _instance : _instance = GameObject.FindObjectOfType<DebugPanel>(includeInactive: true);
        set => _instance = value;
    }

    protected override void Awake()
    {
        if (_instance is { IsAlive: true } && _instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
    }

    protected override void Start()
    {
        if (keepAcrossScenes) GameObject.DontDestroyOnLoad(GameObject);
        GameObject.SetActive(false);
    }

    public void DebugPanel_Activate() => MainPanel?.SetActive(!MainPanel.ActiveSelf);

    /// <summary>Fakes the progress up to the level typed in <see cref="FakeInput"/>.</summary>
    public void DebugPanel_FakeLevels()
    {
        if (!int.TryParse(FakeInput?.Text, out int level))
        {
            Trace.LogError("DEBUG_PANEL: NO ES UN NUMERO");
            return;
        }
        if (level < 0 || level > DBReader_Template.GetMaxLevel())
        {
            Trace.LogError("DEBUG_PANEL: Nivel no encontrado");
            return;
        }
        FakeLevels(level);
    }

    /// <summary>
    /// Replaces the level history so that levels 1 to <paramref name="levelToFakeTo"/> - 1 count as won, then
    /// starts the next level. Nothing is saved here; the game flow's next save keeps it.
    /// </summary>
    public virtual void FakeLevels(int levelToFakeTo)
    {
        if (GameFlow_Template.isInstaceNull || GameFlow_Template.i is not { Profile: { } profile } flow)
        {
            Trace.LogError("DEBUG_PANEL: NO Encuentro GAMEFLOW");
            return;
        }
        var history = new List<LevelProfile>();
        for (int id = 1; id < levelToFakeTo; id++)
        {
            if (DBReader.GetLevelParameters(id) is not { } parameters) continue;
            history.Add(Fake_ModifyLevelProfile(new LevelProfile(1f, parameters, 1, 1)));
        }
        profile.LevelHistory = history;
        Profile.gameMode = GameMode.NORMAL;
        flow.GoToGame(-1, null);
    }

    public abstract LevelProfile Fake_ModifyLevelProfile(LevelProfile profile);

    internal static void ResetRun() => _instance = null;
}
