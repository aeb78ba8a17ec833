using Engine;
using Engine.UI;
using Quizzal.Board.Menu;
using Quizzal.Tests.Localization;

namespace Quizzal.Tests.Board.Menu;

/// <summary>The online matches card's time left, in the shipped texts of the player's language.</summary>
public sealed class TournamentCountdownTextTests : LocalizationFixture
{
    public TournamentCountdownTextTests()
        : base(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Localization.csv")))
    {
    }

    [Theory]
    [InlineData(1, 3, 0, 0, SystemLanguage.English, "1 day left")]
    [InlineData(1, 3, 0, 0, SystemLanguage.Spanish, "Queda 1 día")]
    [InlineData(2, 0, 0, 0, SystemLanguage.English, "2 days left")]
    [InlineData(16, 11, 59, 59, SystemLanguage.Spanish, "Quedan 16 días")]
    [InlineData(0, 23, 5, 9, SystemLanguage.English, "23:05:09")]
    [InlineData(0, 0, 0, 1, SystemLanguage.Spanish, "00:00:01")]
    public void Whole_days_in_words_from_one_day_up_and_the_clock_under_a_day(int days, int hours, int minutes, int seconds, SystemLanguage language, string shown)
    {
        Start(language);
        var canvas = UIFactory.CreateCanvas("CountdownCanvas");
        var group = UIFactory.CreateRect("Time", canvas.Transform);
        var button = new GameObject("MultiplayerButton").AddComponent<MultiplayerMenuButtonUI>();
        button.timeText = UIFactory.Create<Label>("TimeText", group);

        button.SetTimeText(new TimeSpan(days, hours, minutes, seconds));
        Assert.True(group.GameObject.ActiveSelf);
        Assert.Equal(shown, button.timeText.Text);
        button.SetTimeText(TimeSpan.Zero);
        Assert.False(group.GameObject.ActiveSelf);
    }
}
