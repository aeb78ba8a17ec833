/*
 * Damages one value in a real saved game and checks that the rest survives. The test boots, goes
 * to the menu and quits so that the profile is on disk, then decrypts it, replaces the coin
 * balance with a text and encrypts it again. After a restart it looks for the message, a zero
 * balance and an unchanged level history.
 */
using System.Text.Json.Nodes;
using Quizzal.Framework.Data;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.EndToEnd;

/// <summary>A saved game with values of the wrong kind: the rest of it plays on, and the player is told what was reset.</summary>
public class DamagedSaveTests : PlayerFixture
{
    private const string Told = "Part of your saved game could not be read and was reset";

    private string ProfilePath => Path.Combine(DataDirectory, Profile_Template.ProfileFileName);

    [Fact]
    public void Coins_saved_as_a_text_are_reset_and_the_player_is_told_at_the_next_start()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        // Taken before the damage; the same count after the restart shows that the history was
        // kept.
        int levels = GameFlow.Flow.GameFlow_Template.i!.Profile!.LevelHistory.Count;
        EngineRuntimeQuit();

        var key = SaveDataSettings.Current.JSON_ENCRYPTED_KEY;
        var profile = JsonNode.Parse(new Rijndael().Decrypt(File.ReadAllBytes(ProfilePath), key))!.AsObject();
        var currency = profile["Currency"]!;
        var coins = FindCoins(currency) ?? throw new Xunit.Sdk.XunitException("no coins in " + currency.ToJsonString());
        coins.ReplaceWith(JsonValue.Create("lots"));
        File.WriteAllBytes(ProfilePath, new Rijndael().Encrypt(profile.ToJsonString(), key)!);
        // With this file gone, the next start cannot take the saved game from it instead of the
        // damaged profile.
        File.Delete(Path.Combine(DataDirectory, "temp_" + Profile_Template.ProfileFileName));

        Player.Restarts();
        Player.ArrivesAtMenuPastTheStartUpAd();
        // Either sign is enough: the text on screen, or the logged line of a native toast.
        Player.WaitsUntil(() => Host.FindText(Told) is not null || Infos.Contains("Native toast: " + Told), "the player to be told");
        Assert.Equal(0, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
        Assert.Equal(levels, GameFlow.Flow.GameFlow_Template.i!.Profile!.LevelHistory.Count);
    }

    /// <summary>
    /// The order matters: the quit notice comes first, and the flush then finishes the pending
    /// writes before the test reads the file.
    /// </summary>
    private void EngineRuntimeQuit()
    {
        Engine.EngineRuntime.NotifyQuit();
        SaveWriter.Flush();
    }

    /// <summary>The stored coin balance, however the dictionary is written.</summary>
    private static JsonNode? FindCoins(JsonNode currency)
    {
        // The balance is either a property named after the currency or, in the second layout, the
        // entry of _values at the same index as its name in _keys. Null means neither was found,
        // and the test then fails with the stored text.
        if (currency is JsonObject byName && byName[CurrencyManager_Template.MONEY] is { } direct) return direct;
        if (currency is JsonObject lists && lists["_keys"] is JsonArray keys && lists["_values"] is JsonArray values)
            for (int i = 0; i < keys.Count; i++)
                if ((string?)keys[i] == CurrencyManager_Template.MONEY) return values[i];
        return null;
    }
}
