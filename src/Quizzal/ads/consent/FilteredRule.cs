using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Consent;

/// <summary>A rule that fits a region code, with the rule's code that fitted (or "EU").</summary>
public sealed record FilteredRule(CMP_Rule Rule, string RegionApplied);
