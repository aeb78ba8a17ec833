/*
 * Checks two helpers for preparing localized content: the download of a published table and the
 * copying of a text's look onto a localized text. The download test puts a fake message handler
 * into LocalizationTableDownload, so no request reaches the network and the answer is chosen per
 * case.
 */
using System.Net;
using Engine;
using Engine.UI;
using Quizzal.UI.Localization;

namespace Quizzal.Tests.Localization;

public class AuthoringToolTests : LocalizationFixture
{
    /// <summary>
    /// Answers a request from the given function and keeps the User-Agent header, so the test can
    /// check what the loader sent.
    /// </summary>
    private sealed class Answer(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public string? UserAgent;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            UserAgent = request.Headers.UserAgent.ToString();
            return Task.FromResult(answer(request));
        }
    }

    [Theory]
    [InlineData("\"Key,EN,ES\n<A>,Hi,Hola\"\n\n", true, "Hola")]
    [InlineData("Key,EN,ES\n<A>,Hi,Hola   ", true, "Hola")]
    [InlineData(null, false, null)]
    public async Task Published_tables_are_fetched_unquoted_and_failures_report_false(string? body, bool ok, string? spanish)
    {
        // A null body stands for a failed request, answered with 404. The other bodies carry outer
        // quotes, blank lines or trailing spaces, which must be gone before the last cell is read
        // as "Hola".
        var handler = new Answer(_ => body is null
            ? new HttpResponseMessage(HttpStatusCode.NotFound)
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) });
        LocalizationTableDownload.Handler = handler;
        try
        {
            (bool Ok, string? Text)? result = null;
            // The result starts as null, so a callback that never runs fails the comparison too.
            await LoadCSVLoader.GetGoogleDriveData("http://127.0.0.1/table", (success, table, _) =>
                result = (success, table?["<A>"][SystemLanguage.Spanish]));
            Assert.Equal((ok, spanish), result);
            Assert.StartsWith("Mozilla/5.0", handler.UserAgent);
        }
        finally
        {
            // The handler is static and would answer the downloads of later tests if it stayed.
            LocalizationTableDownload.Handler = null;
        }
    }

    [Fact]
    public void A_snapshot_of_a_text_is_copied_onto_a_localized_text()
    {
        Start();
        var canvas = UIFactory.CreateCanvas();
        var source = UIFactory.Create<Label>("source", canvas.Transform);
        source.Text = "copied";
        source.FontSize = 31;
        source.Alignment = TextAnchor.LowerRight;
        source.Color = new ColorF(1, 0, 0);
        var target = UIFactory.Create<LocalizationText>("target", canvas.Transform);
        target.CopyFromText(new dataInternalText(source));
        Assert.Equal(("copied", 31, TextAnchor.LowerRight, new ColorF(1, 0, 0)), (target.Text, target.FontSize, target.Alignment, target.Color));
    }
}
