using Quizzal.Framework.Events;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.Flow;

/// <summary>The chest pop-up has closed.</summary>
public sealed class GEvent_ChestPopUp_Closed : GEvent<GEvent_ChestPopUp_Closed>
{
    /// <summary>The player took its video reward.</summary>
    public bool RewardWatched;
    public RewardData? RewardedData;
}
