using System.Globalization;
using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The minute marks of the run-time analytics events and the start counts of the start-count events.</summary>
[Serializable]
public class AnalyticsSessionRCSettings : RemoteConfigModel
{
    public const string RC_KEY = "ANALYTICS_SESSION";

    public string? sessionTime = "5,10,15,20";
    [NonSerialized] private int[]? sTimes;
    public string? sessionAmount = "3,5,7,10";
    [NonSerialized] private int[]? sAmounts;

    public override string key => RC_KEY;

    /// <exception cref="InvalidOperationException">The list text is missing.</exception>
    public int[] SessionTime => sTimes ??= parseArray(sessionTime) ?? throw new InvalidOperationException("AnalyticsSession: sessionTime could no be parsed.");

    /// <inheritdoc cref="SessionTime"/>
    public int[] SessionAmount => sAmounts ??= parseArray(sessionAmount) ?? throw new InvalidOperationException("AnalyticsSession: sessionAmount could no be parsed.");

    /// <summary>
    /// A list separated by the first of ",", ";", "|" or "." that it holds. A part that is no non-negative integer
    /// is logged and ends the parse; it and the later parts stay 0.
    /// </summary>
    private static int[]? parseArray(string? s)
    {
        const string prefix = "Error while parsing sessionTime in ANALYTICS_SESSION: ";
        if (s is null)
        {
            Trace.LogError(prefix + "the list is missing");
            return null;
        }
        char separator = s.Contains(',') ? ',' : s.Contains(';') ? ';' : s.Contains('|') ? '|' : s.Contains('.') ? '.' : ',';
        string[] parts = s.Split(separator);
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < 0)
            {
                Trace.LogError(prefix + "value at spot " + i + " might be non-Integer");
                break;
            }
            values[i] = value;
        }
        return values;
    }
}
