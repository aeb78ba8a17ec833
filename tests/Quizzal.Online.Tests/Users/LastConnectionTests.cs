/*
 * Checks that the last connection time is written as the same text under several cultures, and
 * that reading unknown text gives null instead of throwing.
 */
using System.Globalization;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;

namespace Quizzal.Tests.Online.Users;

/// <summary>"lastConnection" is written in one invariant form and read back tolerantly, whatever culture wrote it.</summary>
public sealed class LastConnectionTests
{
    [Fact]
    public void It_is_written_the_same_under_any_culture()
    {
        var when = new DateTime(2026, 3, 4, 17, 5, 9);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Select is lazy: the cultures are switched only while the assertion enumerates the
            // forms, which must therefore happen inside the try block. ar-SA matters because its
            // default calendar is not Gregorian, so culture-bound formatting would give another
            // year.
            var forms = new[] { "en-US", "de-DE", "ar-SA", "ja-JP" }.Select(name =>
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                var user = new VividaUser();
                user.SetLastConnection(when);
                return user.lastConnection;
            }).Distinct();
            Assert.Equal(new[] { "2026-03-04 17:05:09" }, forms);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("2026-03-04 17:05:09", true)]
    [InlineData("03/04/2026 17:05:09", true)]
    [InlineData("not a date", false)]
    [InlineData("", false)]
    public void It_is_read_back_or_given_as_unknown_without_failing(string text, bool readable)
    {
        var user = new VividaUser { lastConnection = text };
        Assert.Equal(readable, user.LastConnection is not null);
        var copy = new VividaUser(user);
        // Copying a user must keep unreadable text as it was, not blank or replace it.
        if (!readable) Assert.Equal(text, copy.lastConnection);
    }
}
