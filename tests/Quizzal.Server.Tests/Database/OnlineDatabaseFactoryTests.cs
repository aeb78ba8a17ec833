/*
 * Checks which store the factory creates for a given address: http and https lead to the server
 * client, while missing, blank, malformed or ftp addresses fall back to the embedded store.
 */
using Platform.Database;
using Quizzal.Online.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>The database address setting chooses the store; the default and anything unusable keep it in the game.</summary>
public sealed class OnlineDatabaseFactoryTests
{
    [Theory]
    [InlineData(null, typeof(EmbeddedDatabase))]
    [InlineData("", typeof(EmbeddedDatabase))]
    [InlineData("   ", typeof(EmbeddedDatabase))]
    [InlineData("ftp://127.0.0.1/db", typeof(EmbeddedDatabase))]
    [InlineData("not an address", typeof(EmbeddedDatabase))]
    [InlineData("http://127.0.0.1:5080/", typeof(ServerDatabase))]
    [InlineData("https://quiz.example/", typeof(ServerDatabase))]
    public async Task The_address_chooses_the_store(string? url, Type expected)
    {
        // A null address stands for a missing settings record, so the factory must accept null
        // settings too.
        var settings = url is null ? null : new FirebaseDBSettings { databaseURL = url };
        var db = OnlineDatabaseFactory.Create(settings, storageFolder: "");
        Assert.IsType(expected, db);
        await db.DisposeAsync();
    }
}
