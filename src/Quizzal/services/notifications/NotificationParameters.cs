using Quizzal.UI.Localization;

namespace Quizzal.Services.Notifications;

/// <summary>One notification template, and also one notification resolved from the schedule.</summary>
[Serializable]
public class NotificationParameters
{
    public int id = -1;

    /// <summary>The template's key in the template dictionary; set on resolution.</summary>
    [NonSerialized] public string key = "Notification";

    public LocalizableString title;
    public LocalizableString body;
    public LocalizableString subtitle;
    public int BadgeNumber = -1;

    /// <summary>Hours from scheduling to delivery; set on resolution.</summary>
    public int HoursToWait = 2;

    public string smallIcon = "";
    public string largeIcon = "";

    /// <summary>The schedule entry it was resolved from, as text.</summary>
    [NonSerialized] public string original_not_schedule = "";

    public NotificationClickBehaviour SpecialBehaviour = NotificationClickBehaviour.None;

    public NotificationParameters()
    {
    }

    /// <summary>A resolved copy of <paramref name="template"/> due <paramref name="TimeToWait"/> hours after scheduling.</summary>
    public NotificationParameters(NotificationParameters template, string key, int TimeToWait, string originalSchedule)
    {
        id = template.id;
        SpecialBehaviour = template.SpecialBehaviour;
        title = template.title;
        body = template.body;
        subtitle = template.subtitle;
        BadgeNumber = template.BadgeNumber;
        smallIcon = template.smallIcon;
        largeIcon = template.largeIcon;
        this.key = key;
        HoursToWait = TimeToWait;
        original_not_schedule = originalSchedule;
    }
}
