using Quizzal.Framework.Data;
using Engine;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.UI.Localization;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.Localization;

public class ModuleStartTests : LocalizationFixture
{
    private readonly List<SystemLanguage> _stored = new();

    private void NewPlayer(SystemLanguage device, bool useSystemDefault = true)
    {
        Loc.DeviceLanguage = () => device;
        Loc.Initialize(new LocalizationPrefs { useSystemDefault = useSystemDefault }, SystemLanguage.English, true, _stored.Add);
    }

    [Theory]
    [InlineData(SystemLanguage.Spanish, true, SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.Hindi, true, SystemLanguage.English)]
    [InlineData(SystemLanguage.French, true, SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish, false, SystemLanguage.English)]
    public void A_new_player_gets_the_device_language_when_the_table_has_it(SystemLanguage device, bool useSystemDefault, SystemLanguage expected)
    {
        NewPlayer(device, useSystemDefault);
        Assert.Equal(expected, Loc.SelectedLanguage);
        Assert.Equal(new[] { expected }, _stored);
    }

    [Fact]
    public void An_existing_player_keeps_a_language_the_table_lacks_and_reads_English()
    {
        Loc.Initialize(new LocalizationPrefs(), SystemLanguage.French, false, _stored.Add);
        Assert.Equal(SystemLanguage.French, Loc.SelectedLanguage);
        Assert.Equal("Title", Loc.Translate("<TITLE>"));
        Assert.Empty(_stored);
    }

    [Fact]
    public void Remote_rows_replace_their_keys_and_lead_the_languages()
    {
        var model = new LocalizationRCData();
        model.SetDictionary(new Dictionary<string, object?> { ["Key"] = "EN", ["<TITLE>"] = "Remote title", ["<NUMBER>"] = 5L });
        RemoteConfigManager.Profile_RCSettings = new RemoteConfig_Profile { RC_LocExtraKeys = model };
        try
        {
            Loc.Initialize(new LocalizationPrefs(), SystemLanguage.Spanish, false, null);
            Assert.Equal("Remote title", Loc.Translate("<TITLE>"));
            Assert.Equal("Hola Ann", Loc.Translate("<HI>", "Ann"));
            Assert.False(Loc.KeyExists("<NUMBER>"));
            Assert.Equal("<TITLE>", Loc.GetAllKeys()[0]);
            Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Spanish }, Loc.GetAllSystemLanguages());
        }
        finally
        {
            RemoteConfigManager.Profile_RCSettings = null;
        }
    }

    [Fact]
    public void The_basic_start_loads_over_frames_and_then_runs_the_waiting_actions()
    {
        WriteResource("LocalizationPrefs.json", "{\"selectedLanguage\": 34}");
        bool called = false;
        var waited = new List<string>();
        Loc.Initialize(() => called = true);
        Loc.AfterInitialize.Add(() => waited.Add(Loc.Translate("<TITLE>")));
        Assert.False(Loc.Initilized);
        Assert.NotNull(GameObject.Find(LoadCSVLoader.ObjectName));
        for (int i = 0; i < 4 && !called; i++) Host.Frame(Host.FrameSeconds);
        Assert.True(called);
        Assert.True(Loc.Initilized);
        Assert.Equal(new[] { "Título" }, waited);
        Host.Frame(Host.FrameSeconds);
        Assert.Null(GameObject.Find(LoadCSVLoader.ObjectName));
    }

    [Fact]
    public void The_module_stores_a_new_players_language_in_the_saved_profile()
    {
        WriteResource("LocalizationPrefs.json", "{\"useSystemDefault\": true}");
        Loc.DeviceLanguage = () => SystemLanguage.Spanish;
        var flow = new GameObject("GameFlow").AddComponent<GameFlow.Flow.GameFlow>();
        flow.Profile = new Profile(1) { NewProfile = true };
        bool ready = false;
        var parameters = new VividaInitParameters(new GameObject("host"), LocalizationInitializer.Name, () => ready = true,
            (name, _, type, done) => done?.Invoke(SettingsRecords.Read(Resources.Load<TextAsset>(name), type, name)));
        new LocalizationInitializer().Initialize(parameters);
        Assert.True(ready);
        Assert.Equal(SystemLanguage.Spanish, flow.Profile.Settings.ChosenLanguage);
        SaveWriter.Flush();
        Assert.True(File.Exists(Path.Combine(DataDirectory, flow.Profile.SAVE_FILE)));
        Assert.Equal("Título", Loc.Translate("<TITLE>"));
    }
}
