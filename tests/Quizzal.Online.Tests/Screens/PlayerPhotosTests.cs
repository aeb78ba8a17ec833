/*
 * Runs the leaderboard picture loader against a stub HTTP handler and checks what it hands back. A
 * test boots the game, installs its answers through Serves, requests an address and steps the host
 * until the callback arrives. A good picture must come back decoded; a refused address, an
 * oversized body, a timeout, an error status or a body that is no picture must end in the shared
 * placeholder plus a warning. The last test goes through the leaderboard pop-up instead, to see
 * which rows ask for pictures at all. The handler is static state on PlayerPhotos, so it has to be
 * cleared after each test.
 */
using System.Collections.Concurrent;
using System.Net;
using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Photos;
using Quizzal.Online.Screens;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Online.Screens;

/// <summary>Other players' pictures in leaderboard rows, answered by a local handler: no real network.</summary>
public sealed class PlayerPhotosTests : PlayerFixture, IDisposable
{
    /// <summary>The handler answers the device's network, which outlives the run: it goes when the test ends.</summary>
    public new void Dispose()
    {
        // Cleared before the base teardown; being static, the handler would otherwise still answer
        // requests made by later tests.
        PlayerPhotos.MessageHandler = null;
        // This method hides the base one, and listing IDisposable again on the class sends the
        // interface call here, so the base teardown runs only because of this call.
        base.Dispose();
    }

    /// <summary>
    /// Eight pixels wide, which is the width the first test expects of the decoded texture.
    /// </summary>
    private static readonly byte[] Picture = new Texture(8, 8, ColorF.White).EncodeToPng();

    /// <summary>Answers each address as the test says and notes what was asked for.</summary>
    private sealed class LocalPictures(Func<Uri, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        /// <summary>
        /// Concurrent because a request may be sent from another thread while the test reads the
        /// queue on its own.
        /// </summary>
        public ConcurrentQueue<string> Asked { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            // Noted before the answer is made, so a request that then hangs or fails still counts
            // as asked.
            Asked.Enqueue(request.RequestUri!.ToString());
            return answer(request.RequestUri!, cancel);
        }
    }

    /// <summary>A body whose length is known only once it has been read.</summary>
    private sealed class Unmeasured(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent works out its length by seeking. Without seeking no Content-Length is
        /// sent, and the loader can find the size only by counting what it reads.
        /// </summary>
        public override bool CanSeek => false;
    }

    private static HttpResponseMessage Body(byte[] bytes) => new(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) };

    private LocalPictures Serves(Func<Uri, CancellationToken, Task<HttpResponseMessage>> answer)
    {
        var handler = new LocalPictures(answer);
        PlayerPhotos.MessageHandler = handler;
        return handler;
    }

    private void Boots()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
    }

    /// <summary>What the loader hands over for the address, once it has.</summary>
    private Sprite? Loads(string address)
    {
        Sprite? given = null;
        bool answered = false;
        // A flag of its own marks the answer, since a null sprite could not be told from no answer
        // yet. It is set last, so the sprite is in place when the wait ends.
        PlayerPhotos.Request(address, picture => { given = picture; answered = true; });
        Assert.True(Host.WaitsUntil(() => answered, Patience), "The picture of " + address + " never came.");
        return given;
    }

    [Fact]
    public void An_https_picture_is_decoded_handed_over_on_the_main_thread_and_kept_for_the_run()
    {
        Boots();
        int mainThread = Environment.CurrentManagedThreadId;
        var handler = Serves((_, _) => Task.FromResult(Body(Picture)));
        int? handedOn = null;
        Sprite? given = null;
        // The thread id is written after the sprite, so once the wait sees the id both values are
        // there.
        PlayerPhotos.Request("https://pictures.test/a.png", picture => { given = picture; handedOn = Environment.CurrentManagedThreadId; });
        Assert.True(Host.WaitsUntil(() => handedOn is not null, Patience));
        Assert.Equal(mainThread, handedOn);
        Assert.NotNull(given);
        Assert.NotSame(PlayerPhotos.Placeholder, given);
        Assert.Equal(8, given!.Texture.Width);

        // The same sprite instance and a single noted request together show that the second load
        // came from memory, not from the handler.
        Assert.Same(given, Loads("https://pictures.test/a.png"));
        Assert.Single(handler.Asked);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "http://pictures.test/a.png", "not https" },
        { "ftp://pictures.test/a.png", "not https" },
        { "file:///etc/passwd", "not https" },
        { "pictures.test/a.png", "not https" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_address_that_is_not_https_is_never_fetched_and_gives_the_placeholder(string address, string logged)
    {
        Boots();
        // The handler would serve a good picture, so a placeholder here can come only from the
        // check of the address.
        var handler = Serves((_, _) => Task.FromResult(Body(Picture)));
        Assert.Same(PlayerPhotos.Placeholder, Loads(address));
        Assert.Empty(handler.Asked);
        Assert.Contains(Warnings, w => w.Contains(logged));
    }

    [Fact]
    public void A_body_over_the_cap_gives_the_placeholder_whether_or_not_its_length_is_told()
    {
        Boots();
        // One byte over the cap, and it begins with a real PNG, so the size is the reason for
        // refusal rather than the format.
        var large = new byte[PlayerPhotos.MaxBytes + 1];
        Picture.CopyTo(large, 0);
        Serves((url, _) =>
        {
            // The path picks the case: "untold" gets a stream without a length, while "told" gets
            // a byte array whose Content-Length is sent with the headers.
            var content = url.AbsolutePath.Contains("untold") ? new StreamContent(new Unmeasured(large)) : (HttpContent)new ByteArrayContent(large);
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
        });
        Assert.Same(PlayerPhotos.Placeholder, Loads("https://pictures.test/told.png"));
        Assert.Same(PlayerPhotos.Placeholder, Loads("https://pictures.test/untold.png"));
        Assert.Equal(2, Warnings.Count(w => w.Contains("larger than " + PlayerPhotos.MaxBytes)));
    }

    [Fact]
    public void A_server_slower_than_the_time_cap_gives_the_placeholder()
    {
        Boots();
        PlayerPhotos.TimeLimit = TimeSpan.FromMilliseconds(200);
        // The answer never comes: only the cap ends the wait.
        Serves(async (_, cancel) =>
        {
            // The delay throws once the token is cancelled, so the picture below is never
            // returned.
            await Task.Delay(Timeout.Infinite, cancel);
            return Body(Picture);
        });
        Assert.Same(PlayerPhotos.Placeholder, Loads("https://pictures.test/slow.png"));
        Assert.Contains(Warnings, w => w.Contains("no answer within"));
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "status 404")]
    [InlineData(HttpStatusCode.OK, "not a PNG or JPG")]
    public void An_error_status_or_a_body_that_is_no_picture_gives_the_placeholder(HttpStatusCode status, string logged)
    {
        Boots();
        // Both cases send the same HTML text: with 404 the status is the reason logged, with 200
        // the content is.
        Serves((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent("<html>nothing here</html>") }));
        Assert.Same(PlayerPhotos.Placeholder, Loads("https://pictures.test/wrong.png"));
        Assert.Contains(Warnings, w => w.Contains(logged));
        Assert.Empty(Errors);
    }

    [Fact]
    public void In_the_animated_list_only_the_rows_within_six_places_of_the_player_load_their_pictures()
    {
        Boots();
        GameFlow_Template.i!.Profile!.UnlockDataFromReward(UnlockedTags.UNLOCK_LEADERBOARD);
        var handler = Serves((_, _) => Task.FromResult(Body(Picture)));
        LeaderboardManager.SetSections(new long[] { 0 });
        // The player (anonymous) ranks 21st among 40 rivals.
        CurrencyManager_Template.i!.SetCurrency(CurrencyManager_Template.EXP, 100_000 - 195);
        // The key 0 matches the one section set above. Scores fall by 10 a rival, so the player's
        // 99,805 lies between r19 (99,810) and r20 (99,800): twenty rivals are ahead and the
        // player's index is 20.
        GameFlow_Template.i!.Profile!.CachedLeaderboard = new Dictionary<long, List<VividaUser>>
        {
            [0] = Enumerable.Range(0, 40).Select(i => new VividaUser
            {
                uid = "r" + i.ToString("D2"), username = "R" + i, score = 100_000 - i * 10, photoURL = "https://pictures.test/r" + i + ".png",
            }).ToList(),
        };
        Assert.True(GameServices.Current.PopUps.TryOpen(LeaderboardAnimPopUp.Alias));
        var popUp = GameObject.FindObjectOfType<LeaderboardAnimPopUp>()!;
        Assert.True(Host.WaitsUntil(() => popUp.Stage == LeaderboardAnimStage.Waiting, Patience));
        Assert.Equal(20, popUp.Target);

        // Places 15 to 26 are within six of the player's 21st (index 20); the player's own row has no picture.
        var expected = Enumerable.Range(14, 13).Where(i => i != 20).Select(i => "https://pictures.test/r" + (i < 20 ? i : i - 1) + ".png").ToHashSet();
        Assert.Equal(expected, handler.Asked.ToHashSet());
        var rows = popUp.scores.Where(row => row.InUse && row.User is not null && row.User.uid != VividaUser.AnonymousUid).ToList();
        // Waits just for rows that have an address to load; the far rows keep the placeholder, so
        // waiting for them would run into the time limit.
        Assert.True(Host.WaitsUntil(() => rows.Where(row => row.PhotoAddress is not null).All(row => row.photo!.Sprite != PlayerPhotos.Placeholder), Patience));
        foreach (var row in rows)
        {
            bool near = expected.Contains(row.User!.photoURL);
            // Checked both ways: a near row must have left the placeholder and a far row must
            // still show it.
            Assert.Equal(near, row.photo!.Sprite != PlayerPhotos.Placeholder);
        }
    }
}
