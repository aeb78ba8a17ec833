/*
 * Carries notification settings as plain public fields under one key; the two groups have no
 * initialiser, so they are null until assigned and a reader must allow for that.
 */
namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>Which local-notification templates exist, and the amounts their rewards name.</summary>
[Serializable]
public class Notifications_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "NOTIFICATIONS";

    public bool ACTIVE;
    public NotificationScheduleData? INITIAL_NOTIFICATIONS;
    public NotificationScheduleData? REMAINDER_NOTIFICATIONS;
    public int MONEY_AMOUNT;
    public int ENERGY_AMOUNT;
    public int HINTS_AMOUNT;
    public int BOOSTER_EXP_AMOUNT;

    public override string key => RC_KEY;
}
