namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>One entry of the notification schedule: hours after the app goes to the background, and a template key or set id.</summary>
[Serializable]
public class NotificationRC_Schedule
{
    public int hours;
    public string not = "";

    public int TimeToWait => hours;
    public string NotificationReference => not;

    public override string ToString() => hours + " hours | " + not;
}
