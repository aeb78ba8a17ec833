/*
 * Checks which addresses reach the system opener and how often. The constructor puts a recorder in
 * place of Application.UrlOpener, so nothing really opens and _opened holds the addresses in
 * order, then builds a Linker with example settings. Tests call a link method, step the host's
 * clock so that a running attempt can end, and read _opened. The last two tests call
 * Application.OpenURL directly, because it has a filter of its own.
 */
using Engine;
using Quizzal.Services.Links;

namespace Quizzal.Tests.Services.Links;

/// <summary>The link opener: one address per tap, web addresses only, nothing else reaches the system opener.</summary>
public class LinkerTests : GameFixture
{
    private readonly List<string> _opened = new();
    private readonly Linker _linker;

    public LinkerTests()
    {
        Application.UrlOpener = uri =>
        {
            _opened.Add(uri.OriginalString);
            // Tells the caller that the address was opened.
            return true;
        };
        _linker = new GameObject("Linker").AddComponent<Linker>();
        _linker.Initialize(new LinkerSettings
        {
            AndroidInAppPreURL = "market://details?id=",
            AndroidInAppBundleId = "com.quizzal.game",
            AndroidBrowserURL = "https://store.example.org/quizzal",
            FBInAppPreURL = "fb://page/",
            FBInAppPostURL = "42",
            FBBrowserURL = "https://social.example.org/quizzal",
            CookiesAndroid = "https://quizzal.example.org/privacy",
        });
        Host.Frame(Host.FrameSeconds);
    }

    [Fact]
    public void A_store_link_opens_the_web_page_once_and_does_not_open_it_again_when_the_game_did_not_pause()
    {
        _linker.OPEN_MARKET_LINK();
        Host.Step(0.3f);
        // This second tap comes 0.3 seconds into the first attempt and is dropped: after two more
        // seconds the list still holds one address.
        _linker.OPEN_MARKET_LINK();
        Host.Step(2f);
        Assert.Equal(new[] { "https://store.example.org/quizzal" }, _opened);
        Assert.False(_linker.Sharing);

        _linker.OPEN_FB_LINK();
        Host.Step(2f);
        Assert.Equal("https://social.example.org/quizzal", _opened[^1]);
        Assert.Equal(2, _opened.Count);
    }

    [Fact]
    public void The_terms_page_opens_at_once_even_while_a_link_attempt_runs()
    {
        _linker.OPEN_MARKET_LINK();
        _linker.OPEN_COOKIES_LINK();
        // No time is stepped between the calls, so both addresses must be recorded within the
        // calls themselves.
        Assert.Equal(new[] { "https://store.example.org/quizzal", "https://quizzal.example.org/privacy" }, _opened);
        UI.Helpers.CookiesLink.Open();
        Assert.Equal("https://quizzal.example.org/privacy", _opened[^1]);
    }

    [Theory]
    [InlineData("https://games.example.org/other", true)]
    [InlineData("http://games.example.org/other", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("games.example.org/other", false)]
    [InlineData("https://x.example.org/a b; rm -rf ~", true)]
    [InlineData("", false)]
    public void A_given_address_from_outside_opens_only_when_it_is_https_and_as_one_argument(string url, bool opens)
    {
        _linker.OPEN_LINK(url);
        // Gives an attempt time to finish, so that an address missing from the list was refused
        // and is not merely late.
        Host.Step(1.5f);
        Assert.Equal(opens ? 1 : 0, _opened.Count);
        // The address with spaces and a semicolon must arrive as one unchanged string, not cut at
        // the first space.
        if (opens) Assert.Equal(new Uri(url).OriginalString, _opened[0]);
    }

    [Theory]
    [InlineData("https://a.example.org/", true)]
    [InlineData("http://a.example.org/", true)]
    [InlineData("mailto:someone@example.org?subject=Hi", true)]
    [InlineData("ftp://a.example.org/", false)]
    [InlineData("file:///home/player/.ssh/id_rsa", false)]
    [InlineData("tel:123", false)]
    [InlineData("--help", false)]
    public void Only_absolute_http_https_and_mail_links_reach_the_system_opener(string url, bool reaches)
    {
        // This filter is wider than that of OPEN_LINK: http and mailto pass here, while OPEN_LINK
        // takes https only.
        Application.OpenURL(url);
        Assert.Equal(reaches ? 1 : 0, _opened.Count);
    }

    [Fact]
    public void A_mail_link_loses_the_fields_that_would_attach_files()
    {
        Application.OpenURL("mailto:someone@example.org?subject=Hi&attach=/home/player/.ssh/id_rsa&body=Play");
        // The attach field goes together with its value, and subject and body keep their order.
        Assert.Equal("mailto:someone@example.org?subject=Hi&body=Play", _opened.Single());
    }
}
