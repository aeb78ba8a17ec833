using Quizzal.Framework.Logging;
using Language = Engine.SystemLanguage;
using LocTable = System.Collections.Generic.Dictionary<string, System.Collections.Generic.Dictionary<Engine.SystemLanguage, string>>;

namespace Quizzal.UI.Localization;

/// <summary>An authoring tool: fetches the table published as text and reads it. The running game never calls it.</summary>
public static class LocalizationTableDownload
{
    public const string UserAgent = "Mozilla/5.0 (X11; Linux x86_64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/124.0 Safari/537.36";

    /// <summary>The HTTP stack the download goes through (the run's handler source); tests hand in a local one.</summary>
    public static HttpMessageHandler? Handler
    {
        get => global::Platform.PlatformServices.Current.Http.Handler;
        set => global::Platform.PlatformServices.Current.Http.Handler = value;
    }

    /// <summary>
    /// GETs the text, trims trailing spaces and line feeds (1000 characters at most), drops one pair of quotes
    /// around the whole text and parses it; calls back (false, none, none) on any failure. An empty URL does nothing.
    /// </summary>
    public static async Task GetGoogleDriveData(string? url, Action<bool, LocTable?, List<Language>?> callback)
    {
        if (string.IsNullOrEmpty(url)) return;
        string text;
        try
        {
            using var client = global::Platform.PlatformServices.Current.Http.NewClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
            using var response = await client.SendAsync(request).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or IOException)
        {
            Trace.LogError_NoReport("Remote_Loc: failed to download\n" + e.GetType().Name);
            callback(false, null, null);
            return;
        }
        try
        {
            text = Trimmed(text);
            LocTable? table = null;
            List<Language>? languages = null;
            LoadCSVLoader.CalculateDictAndLanguages(text, (t, l) => (table, languages) = (t, l));
            Trace.Log("Remote_Loc: up to date");
            callback(true, table, languages);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Trace.LogError_NoReport("Remote_Loc: failed to parse\n" + e.Message);
            callback(false, null, null);
        }
    }

    internal static string Trimmed(string text)
    {
        int end = text.Length, removed = 0;
        while (end > 0 && text[end - 1] == ' ' && removed < 1000) { end--; removed++; }
        while (end > 0 && text[end - 1] == '\n' && removed < 1000) { end--; removed++; }
        text = text[..end];
        return text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;
    }
}
