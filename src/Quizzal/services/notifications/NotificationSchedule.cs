using Quizzal.Framework.Extensions;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services.Notifications;

/// <summary>Resolves "NOTIFICATION_DATA" against the template dictionary into the notifications of one pass.</summary>
public static class NotificationSchedule
{
    public const string SetsMissing = "[CONTROLADO] NotificationSets (\"sets\") es NULO ¿Está bien la clave de RC NOTIFICATIONS_DATA?";
    public const string ScheduleMissing = "[CONTROLADO] Schedule (\"schedule\") es NULO ¿Está bien la clave de RC NOTIFICATIONS_DATA?";

    /// <summary>
    /// The resolved list, sorted by template id (entries with equal ids in schedule order). A schedule entry
    /// naming a set takes the set's next key in its current random cycle; a set whose next key is no template
    /// stays blocked for the rest of the pass.
    /// </summary>
    public static List<NotificationParameters> ResolveNotifications(this NotificationRCConfig config, IReadOnlyDictionary<string, NotificationParameters> notDic)
    {
        var resolved = new List<NotificationParameters>();
        if (config.sets is null)
        {
            Report(SetsMissing);
            return resolved;
        }
        if (config.schedule is null)
        {
            Report(ScheduleMissing);
            return resolved;
        }
        var rotations = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var set in config.sets)
            if (set is not null && !rotations.ContainsKey(set.id)) rotations[set.id] = GenerateNotsCopy(set);
        foreach (var entry in config.schedule)
        {
            if (entry is null) continue;
            string reference = entry.not ?? "";
            if (rotations.TryGetValue(reference, out var rotation))
            {
                if (rotation.Count == 0) rotation.AddRange(config.GetRandomizedListFromGroupID(reference));
                if (rotation.Count > 0 && notDic.TryGetValue(rotation[0], out var template))
                {
                    resolved.Add(new NotificationParameters(template, rotation[0], entry.hours, entry.ToString()));
                    rotation.RemoveAt(0);
                }
            }
            else if (notDic.TryGetValue(reference, out var template))
                resolved.Add(new NotificationParameters(template, reference, entry.hours, entry.ToString()));
        }
        // A stable sort: equal ids keep their schedule order.
        return resolved.OrderBy(static n => n.id).ToList();
    }

    /// <summary>The set's keys in a new random order.</summary>
    public static List<string> GenerateNotsCopy(NotificationRC_Set set)
    {
        var copy = set.Attached_Notification_IDs.ToList();
        copy.Shuffle();
        return copy;
    }

    /// <summary>A new random cycle of the first set with that id; empty when there is none.</summary>
    public static List<string> GetRandomizedListFromGroupID(this NotificationRCConfig config, string id)
    {
        var set = config.sets?.FirstOrDefault(s => s is not null && s.id == id);
        return set is null ? new List<string>() : GenerateNotsCopy(set);
    }

    private static void Report(string message)
    {
        Trace.LogWarning("Notifications: " + message);
        Framework.Backend.Firebase_Template.DoFirebaseAction(() => GameServices.Current.Platform.CrashReports.RecordException(new InvalidOperationException(message)));
    }
}
