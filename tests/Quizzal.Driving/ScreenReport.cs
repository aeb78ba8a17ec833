/*
 * Turns the active scene, the drawn texts and the tappables into one message, which Player puts
 * after the reason when a step fails. It reads the UI as it stands at that moment and steps no
 * frame.
 */
using System.Text;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Loading;

namespace Quizzal.Driving;

/// <summary>What the screen shows now, written for a failing step's message: the scene, the texts, what takes taps.</summary>
public static class ScreenReport
{
    private const int MaxTexts = 40;
    private const int MaxTextLength = 70;

    public static string Describe()
    {
        var text = new StringBuilder();
        text.Append("The screen is \"").Append(SceneManager.ActiveScene.Name).Append('"');
        if (LoadingScreenManager_Template.isLoading) text.Append(" (loading)");
        text.AppendLine(".");

        // Texts are shortened before Distinct, so two long ones with the same first 69 characters
        // count as one, both in the list and in the "more" number.
        var shown = UIQueries.DrawRecords().Where(r => !string.IsNullOrWhiteSpace(r.Text)).Select(r => Shorten(r.Text!)).Distinct().ToList();
        text.Append("It shows: ");
        text.AppendLine(shown.Count == 0 ? "no text." : string.Join(", ", shown.Take(MaxTexts).Select(t => "\"" + t + "\""))
            + (shown.Count > MaxTexts ? " and " + (shown.Count - MaxTexts) + " more." : "."));

        var tappable = Tappable.OnScreen();
        text.Append("Tappable, top-most first: ");
        text.Append(tappable.Count == 0 ? "nothing." : string.Join("; ", tappable) + ".");
        return text.ToString();
    }

    private static string Shorten(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        // The ellipsis counts towards the limit: 71 characters become 69 plus "…", 70 in all.
        return line.Length <= MaxTextLength ? line : line[..(MaxTextLength - 1)] + "…";
    }
}
