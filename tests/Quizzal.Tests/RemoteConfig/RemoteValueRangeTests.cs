/*
 * Checks the guards on remote values that are well-formed JSON but unusable in play. Times go
 * through RemoteConfigModelBuilder.Build and are read back from the model, while level orders go
 * straight to LevelOrderCheck.Problem, which answers null for a usable order and otherwise a
 * phrase naming the problem.
 */
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>Remote values that parse but would stall or break the game.</summary>
public class RemoteValueRangeTests : GameFixture
{
    /// <summary>
    /// The value is pasted in without quotes, so 1e9 reaches the builder as a JSON number and not
    /// as a string.
    /// </summary>
    private static GamePlay_RCSettings GamePlay(string field, string value) =>
        (GamePlay_RCSettings)RemoteConfigModelBuilder.Build(GamePlay_RCSettings.RC_KEY, "{\"" + field + "\":" + value + "}")!;

    private static float Read(GamePlay_RCSettings settings, string field) => (float)typeof(GamePlay_RCSettings).GetField(field)!.GetValue(settings)!;

    [Theory]
    [InlineData("LOADING_BAR_TIME", "1e9", 10f)]
    [InlineData("LOADING_BAR_TIME", "1.5", 1.5f)]
    [InlineData("FADE_SCENE_TIME", "1e30", 2f)]
    [InlineData("FADE_SCENE_TIME", "0.3", 0.3f)]
    [InlineData("FADE_SCENE_TIME", "-4", 0f)]
    [InlineData("VALIDATE_TIME", "3600", 10f)]
    [InlineData("WIN_WAIT_TIME", "-1", 0f)]
    [InlineData("BOOST_ANIM_TIME", "1e38", 10f)]
    public void A_remote_time_is_brought_into_its_range(string field, string value, float expected)
    {
        Assert.Equal(expected, Read(GamePlay(field, value), field));
        // A warning must appear exactly when the value was changed: 3600 becomes 10 and warns,
        // while 1.5 stays 1.5 and must not.
        Assert.Equal(Read(GamePlay(field, value), field) != float.Parse(value, System.Globalization.CultureInfo.InvariantCulture),
            Warnings.Any(w => w.Contains(field) && w.Contains("out of range")));
    }

    [Theory]
    [InlineData(null, "is empty")]
    [InlineData(new int[0], "is empty")]
    [InlineData(new[] { 1, 0, 2 }, "names the level 0")]
    [InlineData(new[] { 1, 2, 21 }, "names the level 21, which the question database lacks")]
    [InlineData(new[] { 3, 1, 2 }, null)]
    public void A_level_order_is_checked_against_the_questions_the_database_has(int[]? order, string? problem)
    {
        // Levels 1 to 20 exist, so 21 is the first one past the end.
        var known = Enumerable.Range(1, 20).ToHashSet();

        Assert.Equal(problem, LevelOrderCheck.Problem(order, known));
    }

    [Fact]
    public void Before_the_database_has_loaded_only_the_shape_of_an_order_is_checked()
    {
        // With no set of known levels even 999999 passes, yet an empty order is still refused.
        Assert.Null(LevelOrderCheck.Problem([999_999], known: null));
        Assert.Equal("is empty", LevelOrderCheck.Problem([], known: null));
    }
}
