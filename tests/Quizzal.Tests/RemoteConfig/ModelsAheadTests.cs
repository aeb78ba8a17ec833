/*
 * Checks that models built ahead of time come out of RemoteConfigModelBuilder.Build just as a
 * direct build would give them. Each test first writes a fallback record as a resource with
 * BuiltIn or WriteResource, then awaits MadeAhead, which starts the startup reads on that record,
 * and then calls Build. Built turns one build into a pair of comparable texts, so models, failures
 * and log lines can be checked with a single equality.
 */
using Engine.Serialization;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>
/// The models of the built-in values made on a worker as the game starts: a build of the same key and text gets
/// one, as it would have built it (log lines and failures included); anything else is built as before.
/// </summary>
public sealed class ModelsAheadTests : GameFixture
{
    private const string Gameplay = "{\"HINT_PUBLIC_COST\":90,\"VALIDATE_TIME\":500}";
    private const string Broken = "{\"MAX_HINTS\":";

    private void BuiltIn(string gameplayText, string rateText = "{\"isIAR\":true}")
    {
        var record = new RemoteConfigSettings();
        record.DefaultsDictionary[GamePlay_RCSettings.RC_KEY] = new RC_DefaultsValue(RC_DefaultsValueTypes.String, 0, gameplayText);
        record.DefaultsDictionary[RateRCSettings.RC_KEY] = new RC_DefaultsValue(RC_DefaultsValueTypes.String, 0, rateText);
        WriteResource(RemoteConfigSettings.prefsPathFromResources + ".json", JsonRecord.ToJson(record));
    }

    private static Task MadeAhead() => StartupReads.Start(RemoteConfigModelsAhead.All());

    /// <summary>The model's text and the lines its build logged.</summary>
    private (string Model, string Logged) Built(string key, string text)
    {
        // Warnings and Errors keep growing through a test, so the counts taken before the build
        // let the Skip calls below pick out just the lines this build added.
        int warnings = Warnings.Count(), errors = Errors.Count();
        string model;
        try
        {
            // A null model becomes "none" and a FormatException becomes its message, so a text
            // that fails to parse, such as Broken, can still be compared between runs.
            model = RemoteConfigModelBuilder.Build(key, text) is { } built ? built.GetType().Name + JsonRecord.ToJson(built) : "none";
        }
        catch (FormatException e)
        {
            model = "fails: " + e.Message;
        }
        // Warnings come before errors here whatever order they were logged in. Lines starting with
        // "Firebase:" are dropped, so they can't make two equal builds look different.
        var logged = Warnings.Skip(warnings).Concat(Errors.Skip(errors)).Where(static line => !line.StartsWith("Firebase:", StringComparison.Ordinal)).ToList();
        return (model, string.Join("\n", logged));
    }

    [Theory]
    [InlineData(Gameplay)]
    [InlineData(Broken)]
    [InlineData("{\"HINT_PUBLIC_COST\":\"lots\"}")]
    public async Task A_model_made_ahead_is_the_one_built_here_with_the_same_lines_logged(string text)
    {
        BuiltIn(text);
        // The reference has to be taken before MadeAhead runs, or it could itself be a model made
        // ahead.
        var expected = Built(GamePlay_RCSettings.RC_KEY, text);

        await MadeAhead();
        var fallback = Built(GamePlay_RCSettings.RC_KEY, text);
        var current = Built(GamePlay_RCSettings.RC_KEY, text);

        Assert.Equal(expected, fallback);
        Assert.Equal(expected, current);
        // Once both builds have run, no slot of this key from 0 to BuildsPerKey - 1 may still be
        // pending.
        Assert.DoesNotContain(Enumerable.Range(0, RemoteConfigModelsAhead.BuildsPerKey), slot => StartupReads.IsPending("remote model " + GamePlay_RCSettings.RC_KEY + " " + slot));
    }

    [Fact]
    public async Task Each_build_of_a_text_gets_a_model_of_its_own_and_a_build_of_another_text_is_built_from_that_text()
    {
        BuiltIn(Gameplay);
        await MadeAhead();

        var fallback = RemoteConfigModelBuilder.Build(GamePlay_RCSettings.RC_KEY, Gameplay);
        // This text differs from the one in the record, so the result must hold 7 and not the 90
        // of the model made ahead.
        var remote = (GamePlay_RCSettings)RemoteConfigModelBuilder.Build(GamePlay_RCSettings.RC_KEY, "{\"HINT_PUBLIC_COST\":7}")!;
        var third = RemoteConfigModelBuilder.Build(GamePlay_RCSettings.RC_KEY, Gameplay);
        var fourth = RemoteConfigModelBuilder.Build(GamePlay_RCSettings.RC_KEY, Gameplay);

        Assert.Equal(7, remote.HINT_PUBLIC_COST);
        Assert.Equal(90, ((GamePlay_RCSettings)fallback!).HINT_PUBLIC_COST);
        // A count of three means no object was handed out twice, so changing one model can't alter
        // another.
        Assert.Equal(3, new[] { fallback, third, fourth }.Distinct().Count());
        Assert.All(new[] { third, fourth }, model => Assert.Equal(JsonRecord.ToJson(fallback), JsonRecord.ToJson(model)));
    }

    [Fact]
    public async Task A_fallback_record_that_cannot_be_read_leaves_every_build_to_the_module()
    {
        WriteResource(RemoteConfigSettings.prefsPathFromResources + ".json", "{ not json");
        await MadeAhead();

        // Build receives its text as an argument, so it can still give a model although the record
        // is unreadable.
        var rate = (RateRCSettings)RemoteConfigModelBuilder.Build(RateRCSettings.RC_KEY, "{\"isIAR\":true}")!;

        Assert.True(rate.isIAR);
        // Reading the record is the module's to report, when it reads it.
        Assert.DoesNotContain(Errors, line => line.Contains(RemoteConfigSettings.prefsPathFromResources, StringComparison.Ordinal));
        Assert.DoesNotContain(Warnings, line => line.StartsWith("JSON:", StringComparison.Ordinal));
    }
}
