/*
 * Checks the developer panel: faking progress up to a typed level, marking all category levels
 * won, and collecting raised console lines for export. Panel builds the component on a bare
 * object, with an input field only when text is given, and runs a frame so that it has started.
 * The tests then call the panel's methods directly and look at the profile, the session, the log
 * or the exported file.
 */
using Engine;
using Engine.UI.Widgets;
using Quizzal.Framework.Events;
using Quizzal.GameFlow;
using Quizzal.GameFlow.DevPanel;

namespace Quizzal.Tests.GameFlows;

public class DeveloperPanelTests : GameFlowFixture
{
    private DebugPanel Panel(string? typed = null)
    {
        var go = new GameObject("DebugPanel");
        var panel = go.AddComponent<DebugPanel>();
        // The panel's own object serves as the parent for the console lines, so no further layout
        // is needed.
        panel.consoleParent = go.Transform;
        if (typed is not null)
        {
            panel.FakeInput = Engine.UI.UIFactory.Create<InputField>("FakeInput", go.Transform);
            panel.FakeInput.Text = typed;
        }
        Host.Frame(Host.FrameSeconds);
        return panel;
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("1", 0)]
    [InlineData("5", 4)]
    public void Faking_levels_replaces_the_history_with_the_levels_before_and_starts_the_next(string typed, int records)
    {
        var flow = StartFlow();
        // This old win of level 9 must be gone afterwards, which shows that the history is
        // replaced and not added to.
        flow.Profile!.LevelHistory.Add(Won(9, 1));
        var panel = Panel(typed);
        Assert.False(panel.GameObject.ActiveSelf); // hidden from its start

        panel.DebugPanel_FakeLevels();

        var history = flow.Profile.LevelHistory;
        // Typing 5 gives wins for levels 1 to 4 and opens 5. Both 0 and 1 give an empty history
        // and open level 1.
        Assert.Equal(Enumerable.Range(1, records), history.Select(r => r.Parameters.ID));
        Assert.All(history, r => Assert.Equal((1f, 1, 1), (r.Beated, r.Level, r.Tile)));
        Assert.Equal(records + 1, flow.CurrentSession!.Parameters!.ID);
    }

    [Theory]
    [InlineData("five", "DEBUG_PANEL: NO ES UN NUMERO")]
    [InlineData("21", "DEBUG_PANEL: Nivel no encontrado")]
    [InlineData("-1", "DEBUG_PANEL: Nivel no encontrado")]
    public void A_level_that_is_no_number_or_not_in_the_game_changes_nothing(string typed, string error)
    {
        var flow = StartFlow();
        flow.Profile!.LevelHistory.Add(Won(9, 1));

        Panel(typed).DebugPanel_FakeLevels();

        // Text that does not parse and a number outside the game give different messages; in both
        // cases the earlier win stays.
        Assert.Contains(error, Errors);
        Assert.Single(flow.Profile.LevelHistory);
    }

    [Fact]
    public void Every_level_of_every_category_can_be_marked_won()
    {
        var flow = StartFlow();

        Panel().CompleteAllCategories();

        var music = flow.Profile!.CategoryHistory(QuestionCategory.MUSIC);
        Assert.Equal(Levels / 2, music.Count);
        // Level in a category record is the level's number within its category, level_id, not its
        // ID in the whole game.
        Assert.All(music, r => Assert.Equal(r.Level, r.Parameters.level_id));
        Assert.Empty(flow.Profile.CategoryHistory(QuestionCategory.SPACE));
        // A category without levels, such as SPACE, still gets its own empty entry, so the count
        // matches the enum.
        Assert.Equal(Enum.GetValues<QuestionCategory>().Length, flow.Profile.LevelCategoryHistory.Count);
    }

    [Fact]
    public void The_console_keeps_raised_lines_and_exports_them_one_per_line()
    {
        StartFlow();
        var panel = Panel();
        Assert.Equal(DebugPanel.ConsoleLines, panel.consolePool.Count);

        panel.ExportLog();
        var empty = Assert.Single(Directory.GetFiles(DataDirectory, "log_*.txt"));
        Assert.Equal("", File.ReadAllText(empty));
        // Removed so that the second export is the single file matching the pattern.
        File.Delete(empty);

        new GEvent_ConsoleLog { log = "first", verboseLevel = 1 }.FireEvent();
        // An empty line is raised between the two others and must not appear in the export.
        new GEvent_ConsoleLog { log = "" }.FireEvent();
        new GEvent_ConsoleLog { log = "second" }.FireEvent();
        panel.ExportLog();

        Assert.Equal(new[] { "first", "second" }, File.ReadAllLines(Assert.Single(Directory.GetFiles(DataDirectory, "log_*.txt"))));
    }
}
