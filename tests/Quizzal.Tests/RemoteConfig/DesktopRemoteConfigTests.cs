using System.Net;
using Platform.RemoteConfig;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>The desktop stand-in of the backend's remote configuration.</summary>
public class DesktopRemoteConfigTests : GameFixture
{
    private sealed class CountingHandler(string body, HttpStatusCode status = HttpStatusCode.OK) : HttpMessageHandler
    {
        public int Requests;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref Requests);
            return Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });
        }
    }

    private static DesktopRemoteConfig Http(CountingHandler handler, Func<DateTime>? clock = null) =>
        new(new RemoteConfigSourceSettings { Source = "http://127.0.0.1/config.json" }, handler, clock);

    [Fact]
    public async Task Values_fetched_over_http_are_current_only_once_activated()
    {
        var handler = new CountingHandler("{\"A\":\"text\",\"B\":5,\"C\":{\"x\":[1]}}");
        var config = Http(handler);
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["A"] = "default", ["D"] = 3 });

        await config.FetchAsync(TimeSpan.FromHours(12));
        Assert.Equal(new ConfigValue("default", ValueSource.DefaultValue), config.GetValue("A"));

        Assert.True(await config.ActivateAsync());
        Assert.Equal(new ConfigValue("text", ValueSource.RemoteValue), config.GetValue("A"));
        Assert.Equal("5", config.GetValue("B").StringValue);
        Assert.Equal("{\"x\":[1]}", config.GetValue("C").StringValue);
        Assert.Equal(new ConfigValue("3", ValueSource.DefaultValue), config.GetValue("D"));
        Assert.Equal(new ConfigValue("", ValueSource.StaticValue), config.GetValue("E"));
        Assert.Equal(["A", "B", "C", "D"], config.Keys.OrderBy(k => k));
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
    }

    [Fact]
    public async Task A_fetch_within_the_cache_expiration_answers_from_the_last_one()
    {
        var now = new DateTime(2024, 1, 1, 12, 0, 0);
        var handler = new CountingHandler("{}");
        var config = Http(handler, () => now);

        await config.FetchAsync(TimeSpan.FromHours(12));
        now = now.AddHours(11);
        await config.FetchAsync(TimeSpan.FromHours(12));
        Assert.Equal(1, handler.Requests);

        now = now.AddHours(2);
        await config.FetchAsync(TimeSpan.FromHours(12));
        Assert.Equal(2, handler.Requests);
    }

    [Fact]
    public async Task The_backends_template_export_is_understood()
    {
        var config = Http(new CountingHandler("{\"parameters\":{\"RATE\":{\"defaultValue\":{\"value\":\"{\\\"isIAR\\\":true}\"}}}}"));

        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();

        Assert.Equal("{\"isIAR\":true}", config.GetValue("RATE").StringValue);
    }

    [Theory]
    [InlineData("", HttpStatusCode.OK)]
    [InlineData("not json", HttpStatusCode.OK)]
    [InlineData("[1,2]", HttpStatusCode.OK)]
    [InlineData("{}", HttpStatusCode.InternalServerError)]
    public async Task A_source_that_cannot_be_read_fails_the_fetch_and_keeps_the_current_values(string body, HttpStatusCode status)
    {
        var config = Http(new CountingHandler(body, status));

        await Assert.ThrowsAnyAsync<Exception>(() => config.FetchAsync(TimeSpan.Zero));

        Assert.False(await config.ActivateAsync());
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
    }

    [Fact]
    public async Task With_no_source_set_the_fetch_fails()
    {
        var config = new DesktopRemoteConfig(new RemoteConfigSourceSettings());

        var error = await Assert.ThrowsAnyAsync<Exception>(() => config.FetchAsync(TimeSpan.Zero));

        Assert.Contains("No remote configuration source is set.", error.Message);
    }

    [Fact]
    public async Task Activated_values_are_still_current_at_the_next_start()
    {
        File.WriteAllText(Path.Combine(DataDirectory, "remote.json"), "{\"A\":\"kept\"}");
        var first = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = "remote.json" });
        await first.FetchAsync(TimeSpan.Zero);
        await first.ActivateAsync();

        var next = new DesktopRemoteConfig(new RemoteConfigSourceSettings());

        Assert.Equal(new ConfigValue("kept", ValueSource.RemoteValue), next.GetValue("A"));
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData("N", false)]
    public void Values_read_in_the_other_forms(string text, bool flag)
    {
        Assert.Equal(flag, new ConfigValue(text, ValueSource.RemoteValue).BooleanValue);
        Assert.Throws<FormatException>(() => new ConfigValue("maybe", ValueSource.RemoteValue).BooleanValue);
        Assert.Equal(2.5, new ConfigValue("2.5", ValueSource.RemoteValue).DoubleValue);
        Assert.Throws<FormatException>(() => new ConfigValue("2.5", ValueSource.RemoteValue).LongValue);
    }
    /// <summary>An answer of <paramref name="length"/> bytes made as it is read, counting what the client took.</summary>
    private sealed class EndlessBody(long length) : Stream
    {
        public long Taken;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Taken; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = (int)Math.Min(count, length - Taken);
            buffer.AsSpan(offset, n).Fill((byte)' ');
            Taken += n;
            return n;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    private sealed class StreamingHandler(Stream body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(body) });
    }

    [Fact]
    public async Task An_answer_larger_than_the_cap_fails_the_fetch_without_being_read_whole()
    {
        var body = new EndlessBody(256L * 1024 * 1024);
        var config = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = "http://127.0.0.1/config.json" }, new StreamingHandler(body));

        await Assert.ThrowsAnyAsync<Exception>(() => config.FetchAsync(TimeSpan.Zero));

        Assert.InRange(body.Taken, DesktopRemoteConfig.MaxSourceBytes, DesktopRemoteConfig.MaxSourceBytes + 1024 * 1024);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
    }

    [Fact]
    public async Task A_source_file_larger_than_the_cap_fails_the_fetch()
    {
        string path = Path.Combine(DataDirectory, "remote.json");
        using (var file = File.Create(path)) file.SetLength(DesktopRemoteConfig.MaxSourceBytes + 1L);
        var config = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = "remote.json" });

        await Assert.ThrowsAnyAsync<InvalidDataException>(() => config.FetchAsync(TimeSpan.Zero));
    }
}
