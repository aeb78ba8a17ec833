using Quizzal.Framework.Data;

namespace Quizzal.Tests.Data;

/// <summary>A damaged or hostile saved file costs a few log lines, however many values in it do not fit.</summary>
public class HostileRecordTests : PlayerFixture
{
    [Fact]
    public void A_cloud_data_file_with_thousands_of_values_that_do_not_fit_writes_a_bounded_number_of_warnings_and_the_game_starts()
    {
        // Every level of a cached order given as a text where a number belongs.
        var texts = string.Join(",", Enumerable.Range(0, 12_000).Select(n => "\"level " + n + "\""));
        var hostile = "{\"UpdatedFirstTime\":true,\"RC_LevelSettings\":{\"ORDER\":[" + texts + "],\"EASY_ORDER\":[" + texts + "]}}";
        File.WriteAllBytes(Path.Combine(DataDirectory, "cloud_data"), new Rijndael().Encrypt(hostile, SaveDataSettings.Current.JSON_ENCRYPTED_KEY)!);

        Player.Boots();
        Player.WaitsForQuestion();

        var dropped = Warnings.Count(w => w.StartsWith("JSON: ", StringComparison.Ordinal));
        Assert.InRange(dropped, 1, Data<Quizzal.GameFlow.RemoteConfig.RemoteConfig_Profile>.DroppedValuesLogged + 1);
        Assert.Contains(Warnings, w => w.StartsWith("DATA: 24000 stored values of cloud_data did not fit", StringComparison.Ordinal));
    }
}
