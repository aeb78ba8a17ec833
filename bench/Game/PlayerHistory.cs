using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;

namespace Bench.Game;

/// <summary>
/// The running game's profile with a long-time player's history: won levels 1 to 1,000 played over and over, one
/// every <see cref="Spacing"/> up to now, so that the records' times spread over months as a real player's do.
/// </summary>
public static class PlayerHistory
{
    private const int DistinctLevels = 1000;

    private static readonly TimeSpan Spacing = TimeSpan.FromMinutes(40);

    public static Profile Fill(int records)
    {
        var profile = GameFlow_Template.i?.Profile ?? throw new InvalidOperationException("The game flow holds no profile.");
        var history = new List<LevelProfile>(records);
        var now = DateTime.Now;
        for (int k = 0; k < records; k++)
        {
            int level = k % DistinctLevels + 1;
            var parameters = DBReader.GetLevelParameters(level) ?? throw new InvalidOperationException("No parameters for level " + level + ".");
            var finished = now - (records - k) * Spacing;
            history.Add(new LevelProfile(1f, parameters, level, parameters.ParentLevel)
            {
                LevelStarted = finished - TimeSpan.FromSeconds(50),
                LevelFinished = finished,
            });
        }
        profile.LevelHistory = history;
        return profile;
    }
}
