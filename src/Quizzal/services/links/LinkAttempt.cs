using System.Collections;
using Engine;
using Quizzal.Framework.Logging;

namespace Quizzal.Services.Links;

/// <summary>
/// One outbound link attempt with an app address and a web address, as the store and social buttons make them.
/// On the phone the app address opens the store or social app and the web address is the fallback when the app
/// did not leave the foreground. A desktop has no such apps and its browser does not pause the game, so waiting
/// for a pause would open a second page for every tap: the desktop opens one address, the first that is a web
/// address, and keeps the attempt running for the wait so that further taps in it are ignored.
/// </summary>
public sealed class LinkAttempt
{
    private readonly string _logPrefix;

    public LinkAttempt(string logPrefix) => _logPrefix = logPrefix;

    /// <summary>An attempt is running (a second one is ignored).</summary>
    public bool Running { get; private set; }

    /// <summary>The app paused since the address was opened.</summary>
    public bool IsAppLeft { get; set; }

    /// <summary>Whether <paramref name="url"/> is an absolute web address; with <paramref name="httpsOnly"/>, https only.</summary>
    public static bool IsWebAddress(string? url, bool httpsOnly) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || !httpsOnly && uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// The routine of one attempt; nothing when one is already running. <paramref name="httpsOnly"/> is for
    /// addresses that came from outside the game (the remote configuration).
    /// </summary>
    public IEnumerator Run(string? firstURL, string? secondURL, float wait, bool httpsOnly)
    {
        if (Running) yield break;
        Running = true;
        string? target = IsWebAddress(firstURL, httpsOnly) ? firstURL : IsWebAddress(secondURL, httpsOnly) ? secondURL : null;
        if (target is null)
            Trace.LogWarning(_logPrefix + "no web address to open (" + Describe(firstURL) + ", " + Describe(secondURL) + ")" + (httpsOnly ? "; only https addresses are opened." : "."));
        else
        {
            Application.OpenURL(target);
            Trace.Log(_logPrefix + "Trying To Go To: " + target);
        }
        yield return new WaitForSeconds(wait);
        Trace.Log(_logPrefix + "Waited " + wait + " seconds");
        IsAppLeft = false;
        Running = false;
    }

    private static string Describe(string? url) => string.IsNullOrEmpty(url) ? "none" : "\"" + url + "\"";
}
