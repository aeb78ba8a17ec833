namespace Quizzal.Services;

/// <summary>
/// The order of an event name's parts: N the config's text, X the number, L the language code. The composer splits
/// the value's name at "_", so the names are the format.
/// </summary>
public enum AnalyticsOrder
{
    N_X_L = 0,
    L_N_X = 1,
    X_L_N = 2,
    L_X_N = 3,
}
