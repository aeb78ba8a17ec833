using Engine;

namespace Quizzal.UI.Helpers;

/// <summary>
/// Opens the privacy and cookie terms page. The services' linker takes this over once it starts (it sets
/// <see cref="Opener"/> to its own cookie-link operation); until then the page at <see cref="Address"/> opens in
/// the browser.
/// </summary>
public static class CookiesLink
{
    /// <summary>The cookie policy page; empty opens nothing.</summary>
    public static string Address { get; set; } = "";

    public static Action? Opener { get; set; }

    internal static void ResetRun() => Opener = null;

    public static void Open()
    {
        if (Opener is { } opener)
        {
            opener();
            return;
        }
        if (Address.Length == 0)
        {
            Framework.Logging.Trace.LogWarning("UI: no cookie policy link is configured.");
            return;
        }
        Application.OpenURL(Address);
    }
}
