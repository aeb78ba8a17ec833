using Engine;

namespace Quizzal.Trivia.PopUps;

/// <summary>The share service is not in the game yet: sharing the badge only logs what it would share.</summary>
public static class ShareSeam
{
    public static void DoShareBadget(string key, string prestige) =>
        EngineLog.Info("Share: (not available yet) badge share " + key + " with '" + prestige + "'");
}
