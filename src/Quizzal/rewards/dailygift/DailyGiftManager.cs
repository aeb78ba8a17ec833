using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Rewards.DailyGift;

/// <summary>
/// One gift per UTC day on a streak of days from "DAILY_GIFT": due on the first start of a new profile and
/// then from 00:00 UTC of each new date; a missed day starts the streak over at day 1.
/// </summary>
public sealed class DailyGiftManager : DailyGiftManager_Template
{
    /// <summary>Copies the remote day list over the record's and checks the streak against today's date.</summary>
    public override void Init()
    {
        settings!.Rewards = new List<RewardDataList>(RemoteConfigManager.DailyGiftSettings?.DAILY_REWARDS?.Where(day => day is not null) ?? Array.Empty<RewardDataList>());
        CheckNextDailyGiftIndex(GameServices.Current.Clock.UtcNow());
    }

    public List<RewardDataList> GetRewards() => settings?.Rewards ?? new List<RewardDataList>();

    private static Profile? Profile => GameFlow_Template.i?.Profile;

    /// <summary>Sends the streak back to day 1 when a whole UTC day was missed; not saved here.</summary>
    public void CheckNextDailyGiftIndex(DateTime nowUtc)
    {
        if (Profile is not { } profile) return;
        profile.nextDailyGiftIndex = DailyGiftDays.CheckedIndex(profile.nextDailyGiftIndex, DailyGiftDays.FromStored(profile.lastDailyGiftTime), nowUtc);
    }

    /// <summary>
    /// Whether the gift opens now. A configuration without days has nothing to give: it is noted and skipped.
    /// </summary>
    public bool GonnaOpen() => GonnaOpen(GameServices.Current.Clock.UtcNow());

    public bool GonnaOpen(DateTime nowUtc)
    {
        if (Profile is not { } profile) return false;
        if (GetRewards().Count == 0 || GetRewards().All(day => day.Rewards is not { Count: > 0 }))
        {
            EngineLog.Info("DailyGift: \"DAILY_GIFT\" has no days with rewards; no daily gift today.");
            return false;
        }
        if (profile.NewProfile)
        {
            profile.lastDailyGiftTime = DailyGiftDays.ToStored(nowUtc);
            return true;
        }
        return DailyGiftDays.IsDue(DailyGiftDays.FromStored(profile.lastDailyGiftTime), nowUtc);
    }
}
