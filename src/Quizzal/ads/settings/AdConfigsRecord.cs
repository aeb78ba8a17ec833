using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Settings;

/// <summary>The configs of one format as loaded from its record; none when the record is missing.</summary>
public sealed record AdConfigsRecord(Ad_Type Format, List<AdConfig> Configs);
