namespace Quizzal.Services;

public enum AnalyticsLocalizeType
{
    /// <summary>The name carries the language code.</summary>
    Yes = 0,
    No = 1,
    /// <summary>Two events: first without the language code, then with it.</summary>
    Both = 2,
}
