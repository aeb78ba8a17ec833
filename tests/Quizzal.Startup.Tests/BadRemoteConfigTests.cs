/*
 * Serves the game a remote configuration made of its own built-in values with a few of them
 * spoiled, then plays to see which values take effect. BuiltIn reads a default, the test changes
 * it, and ServeRemote writes the result to a file and installs a service that reads it, which has
 * to happen before StartGame. That service is a static setting, so the earlier one is kept and put
 * back in Dispose.
 */
using System.Text.Json.Nodes;
using Engine;
using Platform.RemoteConfig;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game fetching a remote configuration whose values are wrong.</summary>
public sealed class BadRemoteConfigTests : GameFixture, IDisposable
{
    /// <summary>
    /// A field initializer runs before the base constructor, so this is the service as it was
    /// before the fixture set anything up.
    /// </summary>
    private readonly IRemoteConfig _previous = RemoteConfigBackend.Service;

    public BadRemoteConfigTests() : base(builtInResources: true) { }

    /// <summary>The built-in text of <paramref name="key"/>, as a JSON object to change.</summary>
    private static JsonObject BuiltIn(string key)
    {
        var record = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "RemoteConfigSettings.json")))!["DefaultsDictionary"]!;
        // The dictionary is stored as two parallel arrays, so the index of the key finds its
        // value. An unknown key gives -1, and the lookup then throws.
        var keys = record["_keys"]!.AsArray().Select(k => (string)k!).ToList();
        var value = record["_values"]![keys.IndexOf(key)]!["StringValue"]!;
        // The value may be JSON written as a text, which is parsed, or a node, which is cloned so
        // that the caller changes a copy of its own.
        return (value is JsonValue text ? JsonNode.Parse((string)text!)! : value.DeepClone()).AsObject();
    }

    /// <summary>Serves <paramref name="values"/> as the remote source, for every version of the game.</summary>
    private void ServeRemote(JsonObject values)
    {
        values["LAST_APP_VERSION"] = -1;
        // Not about the daily gift: no days, so the first start goes straight on.
        values["DAILY_GIFT"] ??= JsonNode.Parse("{\"DAILY_REWARDS\": []}");
        string path = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(path, values.ToJsonString());
        RemoteConfigBackend.Service = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = path });
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("[999999, 1, 2]")]
    [InlineData("[0]")]
    public void A_level_order_the_database_cant_play_falls_back_to_the_built_in_order_and_is_not_cached(string order)
    {
        var remote = new JsonObject();
        // Both lists are spoiled under both keys, so no playable remote order is left that could
        // satisfy the asserts below.
        foreach (var key in new[] { "LEVELS_ORDER_V33", "LEVELS_ORDER_V40" })
        {
            var levels = BuiltIn(key);
            levels["ORDER"] = JsonNode.Parse(order);
            levels["EASY_ORDER"] = JsonNode.Parse(order);
            remote[key] = levels.ToJsonString();
        }
        ServeRemote(remote);
        var player = new GamePlayer(Host);

        StartGame();
        Assert.True(player.SeesLevel(1));
        var builtInFirst = BuiltIn("LEVELS_ORDER_V40")["ORDER"]![0]!.GetValue<int>();
        var question = GameFlow_Template.i!.CurrentSession!.Parameters!;
        Assert.Equal(NO_DBREADER.GetLevel(1)!.Value.question, question.question);
        // Ties level 1 to the first id of the built-in order; the assert above ties the question
        // being played to level 1.
        Assert.Equal(builtInFirst, NO_DBREADER.GetLevel(1)!.Value.id);
        Assert.False(string.IsNullOrEmpty(question.question));
        Assert.NotNull(Host.FindText(question.question));
        Assert.Contains(Errors, e => e.StartsWith("RC: the level order ORDER of"));

        // Loads the stored profile afresh, to see what was kept for later: the built-in first id
        // in both settings, not the served list.
        var cached = new RemoteConfig_Profile().Load();
        Assert.Equal(builtInFirst, cached.RC_Level40Settings!.ORDER![0]);
        Assert.Equal(builtInFirst, cached.RC_LevelSettings!.ORDER![0]);
    }

    [Fact]
    public void Times_far_out_of_range_are_clamped_so_the_loading_screen_and_the_win_still_end()
    {
        var gamePlay = BuiltIn("GAMEPLAY_V35");
        gamePlay["LOADING_BAR_TIME"] = 1e9;
        gamePlay["FADE_SCENE_TIME"] = 1e30;
        ServeRemote(new JsonObject { ["GAMEPLAY_V35"] = gamePlay.ToJsonString() });
        var player = new GamePlayer(Host);

        StartGame();
        Assert.True(player.SeesLevel(1), "the loading screen ends");
        // 1e9 comes out as 10 and the 1e30 below as 2, short enough for the waits in this test.
        Assert.Equal(10f, RemoteConfigManager.GamePlaySettings.LOADING_BAR_TIME);
        Assert.Equal(2f, RemoteConfigManager.GamePlaySettings.FADE_SCENE_TIME);
        Assert.True(player.Answers(right: true));
        Assert.True(Host.StepUntil(() => PopUp_Template.IsAdvancedPopUpActive("WinPopUp"), 30f));
        Assert.True(player.SeesLevel(2), "the win goes on to the next level");
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands here and not in the
    /// base class, whose cleanup must therefore be called by hand.
    /// </summary>
    public new void Dispose()
    {
        RemoteConfigBackend.Service = _previous;
        base.Dispose();
    }
}
