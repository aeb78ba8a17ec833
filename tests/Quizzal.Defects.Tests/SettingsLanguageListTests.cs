using Engine;
using Engine.UI;
using Quizzal.Board.Settings;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>The settings' language list: whole languages in its window, close under its title, arrows that move it, a new choice drawn in full.</summary>
public class SettingsLanguageListTests : DefectPlay
{
    private static SettingsPanelController Panel => (SettingsPanelController)PopUp_Template.local!.AdvancedPopUps![SettingsPanelController.Alias];

    private static Rect Window => Panel.lang_ensureVisible!._MaskTransform!.WorldRect;

    private static IEnumerable<(SystemLanguage Language, LangSlate Slate)> Shown() =>
        Panel.lang_Dict.Select(pair => (pair.Key, pair.Value)).Where(p => p.Value.myCG!.Alpha > 0.05f);

    /// <summary>Every language that reaches into the window lies wholly inside it.</summary>
    private static void NoneCut(string when)
    {
        var window = Window;
        foreach (var (language, slate) in Shown())
        {
            var rect = ((RectTransform)slate.Transform).WorldRect;
            if (rect.YMax <= window.YMin + 1f || rect.YMin >= window.YMax - 1f) continue;
            Assert.True(rect.YMin >= window.YMin - 1f && rect.YMax <= window.YMax + 1f,
                $"{when}: {language} is cut by the window ({rect.YMin:0}..{rect.YMax:0} in {window.YMin:0}..{window.YMax:0})");
        }
    }

    private LangSlate Centred()
    {
        float middle = Window.Center.Y;
        return Panel.lang_Dict.Values.OrderBy(s => MathF.Abs(((RectTransform)s.Transform).WorldRect.Center.Y - middle)).First();
    }

    [Fact]
    public void The_list_shows_whole_languages_under_its_title_its_arrows_move_it_and_a_new_choice_is_drawn_in_full()
    {
        Player.Boots();
        WaitsForQuestion(1);
        Player.Taps("SettingsButton");
        Player.SeesTappable("Español");
        Host.Step(0.5f);
        NoneCut("on opening");
        // The window starts right under the title: no more than one language's height between them.
        var title = Host.FindUI("LanguageTitle")!.GetComponent<RectTransform>()!.WorldRect;
        float unit = Window.Height / SettingsPopUpPrefab.WindowHeight;
        var first = Math.Min(Window.YMax, Shown().Max(s => ((RectTransform)s.Slate.Transform).WorldRect.YMax));
        Assert.True(title.YMin - first <= (LangSlate.SelectedHeight) * unit, $"gap under the title: {(title.YMin - first) / unit:0} canvas units");

        // The down arrow moves the list by one language.
        var before = Centred();
        Player.Taps("LanguageDown");
        Host.Step(0.5f);
        Assert.NotSame(before, Centred());
        Assert.Same(Panel.lang_Dict[SystemLanguage.Spanish], Centred());
        Player.Taps("LanguageUp");
        Host.Step(0.5f);
        Assert.Same(before, Centred());

        // A new choice comes to the middle at full strength, without reopening the list.
        Player.Taps("Español");
        Player.Sees("Ajustes");
        Host.Step(0.5f);
        var chosen = Panel.lang_Dict[SystemLanguage.Spanish];
        Assert.Same(chosen, Centred());
        Assert.True(chosen.myCG!.Alpha >= 0.99f, "the new choice is drawn at alpha " + chosen.myCG.Alpha);
        NoneCut("after the choice");
    }
}
