/*
 * Checks how a remote order re-keys a question table, so that key n holds the question to be
 * played at position n. One test calls SortTable directly; the others install a database, set
 * Order and Profile, and raise the profile-loaded event, which applies the normal or easy order.
 */
using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Database;

public sealed class LevelOrderTests : DatabaseFixture
{
    /// <summary>
    /// Sorted by key, so the result reads as the question ids at positions 1, 2, 3 and so on.
    /// </summary>
    private static IEnumerable<int> IdsByKey(LevelsTable_BBDD table) => table.levels!.OrderBy(p => p.Key).Select(p => p.Value.id);

    /// <summary>
    /// Order 5, 99, 2 over ids 1 to 4 fills only position 3, because gaps are not closed up. A
    /// repeated id fills both its positions, and questions the order omits drop out. Ids 10, 20, 30
    /// give nothing even when the order names them.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3, 1, 2 }, "1:3,2:1,3:2")]
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 2 }, "1:2,2:2")]
    [InlineData(new[] { 10, 20, 30 }, new[] { 10, 20, 30 }, "")]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 5, 99, 2 }, "3:2")]
    [InlineData(new[] { 1, 2, 3 }, new int[0], "")]
    public void Re_keying_puts_at_each_position_the_question_its_order_names_leaving_unknown_ones_empty(int[] ids, int[] order, string expected)
    {
        var table = Table(SystemLanguage.English, ids.Select(id => Question(id, QuestionCategory.SPACE)).ToArray());
        table.Initialize();

        NO_DBREADER.SortTable(table, BBDDManager.LevelOrder(order));

        Assert.Equal(expected, string.Join(",", table.levels!.Select(p => p.Key + ":" + p.Value.id)));
    }

    [Theory]
    [InlineData(false, new[] { 3, 1, 2 })]
    [InlineData(true, new[] { 2, 3, 1 })]
    public void The_profile_load_applies_the_order_of_its_mode_once_to_every_language(bool easyMode, int[] expected)
    {
        var english = Table(SystemLanguage.English, Questions(3, QuestionCategory.SPACE));
        var spanish = Table(SystemLanguage.Spanish, Questions(3, QuestionCategory.SPACE));
        Install(english, spanish, Parameters(1, 1, 1));
        // Set after Install, so the order can only come in with the profile load below.
        Order = OrderOf(new[] { 3, 1, 2 }, easy: new[] { 2, 3, 1 });
        Profile = new FakeProfile { easyModeLevels = easyMode };

        GameServices.Current.Data.RaiseProfileLoaded();
        Assert.Equal(expected, IdsByKey(english));
        Assert.Equal(expected, IdsByKey(spanish));

        // A later load keeps the order already applied: re-keying again would move the positions once more.
        GameServices.Current.Data.RaiseProfileLoaded();
        Assert.Equal(expected, IdsByKey(english));
    }

    [Fact]
    public void Switching_to_easy_mode_re_keys_from_the_question_ids_not_from_the_normal_positions()
    {
        var table = Table(SystemLanguage.English, Questions(3, QuestionCategory.SPACE));
        Install(table, Parameters(1, 1, 1));
        Order = OrderOf(new[] { 3, 1, 2 }, easy: new[] { 2, 3, 1 });
        Profile = new FakeProfile();
        GameServices.Current.Data.RaiseProfileLoaded();

        BBDDManager.ReorderLevelsToEasyMode();

        // After the normal order the keys hold 3, 1, 2. Applying 2, 3, 1 to those positions would
        // give 1, 2, 3, so this result proves the look-up went by question id.
        Assert.Equal(new[] { 2, 3, 1 }, IdsByKey(table));
    }
}
