using Quizzal.GameFlow.Profiles;
using Quizzal.Services;

namespace Quizzal.Tests.Services.Analytics;

/// <summary>The analytics base with counters of its own in place of a profile's.</summary>
public sealed class CountingAnalytics : Analytics_Template
{
    public SerializedAmountOfAnalyticDictionary Counters { get; } = new();

    public override SerializedAmountOfAnalyticDictionary? CountDictionary => Counters;
}
