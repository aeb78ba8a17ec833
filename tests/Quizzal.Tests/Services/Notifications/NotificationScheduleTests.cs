/*
 * Covers the steps that turn remote settings into scheduled notifications, without booting the
 * game. BuildDictionary picks the templates the settings list, ResolveNotifications matches
 * schedule entries to templates or to sets that rotate through several, NotificationIds gives each
 * result a number, and the payload is written to JSON and read back. Config and Templates build
 * the input from short strings. Sets draw from GameRandom, so tests that use them seed it first.
 */
using Engine;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.Services.Notifications;

namespace Quizzal.Tests.Services.Notifications;

/// <summary>The schedule model: the template dictionary, the resolution with its rotations, the ids and the payload.</summary>
public class NotificationScheduleTests
{
    private static NotificationParameters Template(int id, string title = "") => new() { id = id, title = title };

    private static NotificacionIDDictionary Templates(params int[] ids)
    {
        var dictionary = new NotificacionIDDictionary();
        // Keys have the form a schedule refers to, such as Notification_3, and the title T3 goes
        // with it.
        foreach (int id in ids) dictionary["Notification_" + id] = Template(id, "T" + id);
        return dictionary;
    }

    /// <summary>
    /// Reads "reference@hours" entries separated by semicolons: "s@24;Notification_1@96" becomes
    /// two entries with 24 and 96 hours. An empty text gives an empty schedule; an entry without
    /// "@" throws.
    /// </summary>
    private static NotificationRCConfig Config(string schedule, params (string Id, string Nots)[] sets) => new()
    {
        schedule = schedule.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            var parts = entry.Split('@');
            return new NotificationRC_Schedule { not = parts[0], hours = int.Parse(parts[1]) };
        }).ToList(),
        sets = sets.Select(s => new NotificationRC_Set(s.Id, s.Nots)).ToArray(),
    };

    /// <summary>
    /// The digits are joined, not added: 5 and 10 give 510, -1 and 1 give -11. 214748364 followed
    /// by 7 is exactly int.MaxValue and still fits; followed by 8 it is one too large and gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 50)]
    [InlineData(5, 1, 51)]
    [InlineData(5, 10, 510)]
    [InlineData(12, 1, 121)]
    [InlineData(-1, 0, -10)]
    [InlineData(-1, 1, -11)]
    [InlineData(214748364, 7, 2147483647)]
    [InlineData(214748364, 8, 0)]
    [InlineData(999999999, 0, 0)]
    public void An_id_is_the_template_id_followed_by_the_count_and_zero_when_it_does_not_fit(int template, int count, int expected) =>
        Assert.Equal(expected, NotificationIds.Compose(template, count));

    [Fact]
    public void Eleven_copies_of_one_key_in_a_pass_count_on_and_a_new_pass_starts_again()
    {
        // The count lives in the instance, so one instance stands for one pass. The eleventh call
        // has count 10 and gives 510, while a new instance begins at 50.
        var ids = new NotificationIds();
        var given = Enumerable.Range(0, 11).Select(_ => ids.getTotalAutoID(5, "Notification_5")).ToList();
        Assert.Equal(new[] { 50, 51, 52, 53, 54, 55, 56, 57, 58, 59, 510 }, given);
        Assert.Equal(50, new NotificationIds().getTotalAutoID(5, "Notification_5"));
    }

    [Fact]
    public void An_id_another_key_already_took_in_the_pass_moves_to_the_next_free_one()
    {
        var ids = new NotificationIds();
        // The eleventh id of template 1 is 1 followed by 10, so 110, which is also template 11
        // with count 0. Template 11 therefore gets 111 and then 112.
        var first = Enumerable.Range(0, 11).Select(_ => ids.getTotalAutoID(1, "Notification_1")).ToList();
        Assert.Equal(110, first[^1]);
        Assert.Equal(111, ids.getTotalAutoID(11, "Notification_11"));
        Assert.Equal(112, ids.getTotalAutoID(11, "Notification_11"));

        // Ids that do not fit all read as 0: the second takes the next free id instead of replacing the first.
        Assert.Equal(0, ids.getTotalAutoID(999999999, "A"));
        Assert.Equal(1, ids.getTotalAutoID(999999999, "B"));
    }

    [Fact]
    public void The_dictionary_holds_the_listed_templates_once_each_and_leaves_out_the_rest()
    {
        var config = new Notifications_RCSettings
        {
            INITIAL_NOTIFICATIONS = new NotificationScheduleData { ids = { 1, 2 } },
            REMAINDER_NOTIFICATIONS = new NotificationScheduleData { ids = { 2, 3 } },
        };
        // Two templates share id 2 and the first one wins. Id 2 is also listed in both schedules
        // yet gives one key, and id 4 is in neither, so it is left out.
        var second = Template(2, "first of id 2");
        var dictionary = NotificationSettings.BuildDictionary(new[] { Template(1), second, Template(2, "another of id 2"), Template(3), Template(4) }, config);
        Assert.Equal(new[] { "Notification_1", "Notification_2", "Notification_3" }, dictionary.Keys.OrderBy(k => k));
        Assert.Same(second, dictionary["Notification_2"]);
        Assert.Empty(NotificationSettings.BuildDictionary(new[] { Template(1) }, new Notifications_RCSettings()));
    }

    /// <summary>Schedules written "reference@hours;..." against templates 1 to 4; sets are fixed so the order is known.</summary>
    [Theory]
    [InlineData("Notification_3@4;Notification_1@24", "", "", "Notification_1@24;Notification_3@4")]
    [InlineData("Notification_9@4;Notification_2@8", "", "", "Notification_2@8")]
    [InlineData("s@24;s@48;s@72", "s", "Notification_2", "Notification_2@24;Notification_2@48;Notification_2@72")]
    [InlineData("s@24;s@48;Notification_1@96", "s", "Notification_9,Notification_2", "Notification_1@96")]
    [InlineData("s@24;s@48", "s", "Notification_1,,Notification_1", "Notification_1@24")]
    [InlineData("Notification_4@0", "", "", "Notification_4@0")]
    public void A_schedule_resolves_to_the_listed_notifications_sorted_by_template_id(string schedule, string setId, string nots, string expected)
    {
        GameRandom.InitState(7);
        // Without a set id an empty array is passed, and direct references still resolve. A config
        // whose sets are left unset resolves nothing, as a later test shows.
        var config = Config(schedule, setId.Length > 0 ? new[] { (setId, nots) } : Array.Empty<(string, string)>());
        var resolved = config.ResolveNotifications(Templates(1, 2, 3, 4));
        // The order follows the template id, not the hours: 3@4 and 1@24 come back as 1@24, 3@4.
        // An unknown reference such as Notification_9 is dropped, and a set that names it yields
        // nothing for either of its entries.
        Assert.Equal(expected, string.Join(";", resolved.Select(n => n.key + "@" + n.HoursToWait)));
        // The text must contain " | " with " hours" right before it; without the separator the
        // index 1 throws and the test fails.
        Assert.All(resolved, n => Assert.EndsWith(" hours | " + (n.original_not_schedule.Split(" | ")[1]), n.original_not_schedule));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(42)]
    public void A_set_sends_its_templates_in_random_order_without_repeating_until_all_were_sent(int seed)
    {
        GameRandom.InitState(seed);
        var config = Config("i@24;i@48;i@72;i@96", ("i", "Notification_1,Notification_2,Notification_3"));
        var resolved = config.ResolveNotifications(Templates(1, 2, 3));
        Assert.Equal(4, resolved.Count);
        // The result is sorted by template id, so the cycle is recognised by its hours. The
        // entries at 24, 48 and 72 use up the three templates; the one at 96 starts a new cycle
        // and may repeat any of them.
        var firstCycle = resolved.Where(n => n.HoursToWait < 96).Select(n => n.id).OrderBy(id => id);
        Assert.Equal(new[] { 1, 2, 3 }, firstCycle);
        Assert.Equal(resolved.Select(n => n.id).OrderBy(id => id), resolved.Select(n => n.id));
    }

    [Fact]
    public void Without_sets_or_schedule_nothing_is_resolved()
    {
        Assert.Empty(new NotificationRCConfig { schedule = new() { new() { not = "Notification_1", hours = 2 } } }.ResolveNotifications(Templates(1)));
        Assert.Empty(new NotificationRCConfig { sets = Array.Empty<NotificationRC_Set>() }.ResolveNotifications(Templates(1)));
    }

    [Fact]
    public void A_payload_travels_as_one_json_object_and_reads_back()
    {
        var payload = new NotificationPayload_primary { notificationsType = "Notification_4", desc = "notification", _datetime = 0, specialBehaviour = 3 };
        string json = NotificationController_Template.HashClassToJson(payload);
        // Spaces are removed so that only names, order and values count, not the layout of the
        // JSON.
        Assert.Equal("{\"notificationsType\":\"Notification_4\",\"desc\":\"notification\",\"_datetime\":0,\"specialBehaviour\":3}", json.Replace(" ", ""));
        var back = NotificationController_Template.JsonHashToClass(json)!;
        Assert.Equal("Notification_4", back.notificationsType);
        Assert.Equal(3, back.specialBehaviour);
        Assert.Equal(DateTime.MinValue, back.DateTime);
        // Empty or unreadable text gives null instead of an exception, so callers have to check
        // the result.
        Assert.Null(NotificationController_Template.JsonHashToClass(""));
        Assert.Null(NotificationController_Template.JsonHashToClass("not json"));
    }
}
