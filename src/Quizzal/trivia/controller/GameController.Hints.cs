using Engine;
using Quizzal.Framework.Extensions;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.Hints;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Trivia.Controller;

// The level controller's side of the paid hints: what they change in the session and what they announce.
public partial class GameController
{
    /// <summary>Removes one wrong answer, drawn at random, and announces it.</summary>
    public void HintDiscard()
    {
        GameServices.Current.Analytics.LaunchLevelHintBomb();
        GameServices.Current.Quests.ValidateHintType(HintTags.HINT_DISCARD);
        var current = session;
        var taken = new List<int>();
        if (current?.options is { } options)
        {
            var wrong = options.Keys.Where(key => options[key] != current.correctOption).ToList();
            wrong.Shuffle();
            if (wrong.Count > 0) taken.Add(wrong[0]);
        }
        RemoveOptions(taken);
        FireHintClicked(HintTags.HINT_DISCARD, taken, null);
    }

    /// <summary>Makes up the audience's vote: the right answer gets a large share, the shares add up to 100.</summary>
    public void HintPublic()
    {
        GameServices.Current.Analytics.LaunchLevelHintPublic();
        GameServices.Current.Quests.ValidateHintType(HintTags.HINT_PUBLIC);
        var current = session;
        if (current?.options is not { } options) return;
        var gameplay = RemoteConfigManager.GamePlaySettings;
        var shares = new Dictionary<int, int>();
        int count = options.Count;
        int right = -1;
        for (int key = 0; key <= 3; key++)
            if (options.TryGetValue(key, out var text) && text == current.correctOption)
            {
                right = key;
                break;
            }
        int remaining = 100;
        if (right >= 0)
        {
            int share = count == 1 ? 100 : DrawBetween(gameplay.MIN_PERC_HINT_PUBLIC, gameplay.MAX_PERC_HINT_PUBLIC);
            shares[right] = share;
            remaining = 100 - share;
        }
        var wrongKeys = Enumerable.Range(0, 4).Where(key => key != right && options.ContainsKey(key)).ToList();
        for (int index = 0; index < wrongKeys.Count; index++)
        {
            bool last = index == wrongKeys.Count - 1;
            int share = last ? remaining : remaining > 0 ? GameRandom.Range(0, remaining) : 0;
            shares[wrongKeys[index]] = share;
            remaining -= share;
        }
        var unlocking = right >= 0 ? new List<int> { right } : new List<int>();
        current.Vote = new Quizzal.GameFlow.AudienceVote(shares, unlocking);
        FireHintClicked(HintTags.HINT_PUBLIC, unlocking, shares);
    }

    /// <summary>A draw from <paramref name="low"/> (inclusive) to <paramref name="high"/> (exclusive); equal or crossed bounds give the lower one.</summary>
    private static int DrawBetween(int low, int high) => high > low ? GameRandom.Range(low, high) : low;

    public void RemoveOptions(List<int> keys)
    {
        if (session?.options is not { } options) return;
        foreach (int key in keys) options.Remove(key);
    }

    public void FireHintClicked(string type, List<int> optionsIDs, Dictionary<int, int>? optionsIDsPerc) =>
        new GEvent_HintClicked
        {
            hintType = type,
            optionsIDs = optionsIDs,
            optionsIdsPerc = optionsIDsPerc ?? new Dictionary<int, int>(),
            Description = "GE: Hint clicked: " + type,
            UserEvent = true,
        }.FireEvent();
}
