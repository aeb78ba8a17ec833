using Quizzal.GameFlow;
using Quizzal.Trivia.UI;

namespace Quizzal.Driving;

/// <summary>
/// The level's answers among the buttons on the screen, told apart by the words they show: which answer is right
/// comes from the level's data, never from where its button stands.
/// </summary>
public static class AnswerButtons
{
    /// <summary>A button showing the right answer (a wrong one, or any when null); one that takes a tap first.</summary>
    public static Tappable? Find(LevelSession level, bool? right)
    {
        var buttons = Tappable.OnScreen().Where(t => t.Texts.Any(text => Answer(level, right, text) is not null)).ToList();
        return buttons.FirstOrDefault(t => t.Ready) ?? buttons.FirstOrDefault();
    }

    /// <summary>The level's answer (key and text) that <paramref name="shown"/> shows, if it is of the kind asked for.</summary>
    // The buttons may dress the answers up (in capitals, say): the words are what a player goes by.
    public static (int Key, string Text)? Answer(LevelSession level, bool? right, string shown)
    {
        foreach (var (key, text) in level.options ?? Enumerable.Empty<KeyValuePair<int, string>>())
        {
            bool isRight = string.Equals(text, level.correctOption, StringComparison.Ordinal);
            if ((right is null || right == isRight) && string.Equals(text, shown, StringComparison.OrdinalIgnoreCase)) return (key, text);
        }
        return null;
    }

    /// <summary>The question screen's right (or a wrong) answer that takes a tap now; none while none does.</summary>
    public static OptionUI? Option(bool right = true) => InGameUIController.i?.options.FirstOrDefault(option =>
        option.IsCorrectOption == right && option.GameObject.ActiveInHierarchy && option.button!.Interactable);
}
