namespace Quizzal.Driving;

/// <summary>
/// How a driven game differs from a player's first start, so that what waits for a tap or draws a random prize
/// comes only where a test or a benchmark asks for it.
/// </summary>
public static class HeadlessGame
{
    /// <summary>
    /// Gives the daily gift no days in this run's remote configuration; a boot starts on the default remote
    /// configuration, so each boot that should go without the gift calls it again. The source lies beside the
    /// storage folder, so nothing is added to it.
    /// </summary>
    public static void WithoutDailyGiftDays(string dataDirectory)
    {
        var path = dataDirectory + ".remote.json";
        File.WriteAllText(path, "{\"DAILY_GIFT\": {\"DAILY_REWARDS\": []}}");
        Platform.RemoteConfig.RemoteConfigBackend.Service = new Platform.RemoteConfig.DesktopRemoteConfig(new Platform.RemoteConfig.RemoteConfigSourceSettings { Source = path });
    }

    /// <summary>No prize wheel follows a checkpoint win in the game now running: the level goes on as it does without the wheel.</summary>
    public static void WithoutWheel() => Quizzal.GameFlow.Seams.GameServices.Current.Roulette = new Quizzal.Framework.Services.NoRoulette();
}
