/*
 * Exercises the stored desktop account on real files, in a temporary folder unique to each test.
 * Keeps writes raw JSON where LocalAccountFile looks for it, and the tests then read, sign out and
 * sign in through that class.
 */
using Quizzal.Online.SignIn;

namespace Quizzal.Tests.Online.SignIn;

/// <summary>The desktop's stored account: read as earlier starts wrote it, its id kept across sign-outs, a bad file no account.</summary>
public sealed class LocalAccountFileTests : IDisposable
{
    /// <summary>
    /// 28 ASCII letters and digits, the same form the second test demands of a newly made id.
    /// </summary>
    private const string KeptId = "Ab3dEf6hIj9lMn2pQr5tUv8xYz01";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, "online", LocalAccountFile.FileName);

    private void Keeps(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, json);
    }

    [Fact]
    public void An_account_kept_by_an_earlier_start_is_read_as_it_stands_and_keeps_its_id_through_sign_out_and_in()
    {
        Keeps("{\"Id\":\"" + KeptId + "\",\"Name\":\"Ana\"}");

        Assert.Equal(new LocalAccountFile.Stored(KeptId, "Ana"), LocalAccountFile.Read(_folder));

        LocalAccountFile.SignOut(_folder);
        // Signing out blanks the name but leaves the id in the file, which is how the next
        // sign-in, even as Bea, gets the same id.
        Assert.Equal("{\"Id\":\"" + KeptId + "\",\"Name\":\"\"}", File.ReadAllText(FilePath));
        Assert.Equal(new LocalAccountFile.Stored(KeptId, "Bea"), LocalAccountFile.SignIn(_folder, "Bea"));
        Assert.Equal(new LocalAccountFile.Stored(KeptId, "Bea"), LocalAccountFile.Read(_folder));
    }

    /// <summary>
    /// Text that does not parse, an id of five characters, and an id holding dots, slashes and
    /// hyphens.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Id\":\"short\",\"Name\":\"Ana\"}")]
    [InlineData("{\"Id\":\"../../online/account-file-0000\",\"Name\":\"Ana\"}")]
    public void A_damaged_file_or_a_foreign_id_is_no_account_and_signing_in_makes_a_new_id(string json)
    {
        Keeps(json);

        Assert.Null(LocalAccountFile.Read(_folder));
        var signedIn = LocalAccountFile.SignIn(_folder, "Ana");
        Assert.Equal(28, signedIn.Id.Length);
        Assert.True(signedIn.Id.All(char.IsAsciiLetterOrDigit));
        Assert.Equal(signedIn, LocalAccountFile.Read(_folder));
    }

    public void Dispose()
    {
        // A missing folder also raises an IOException, so cleanup that finds nothing or meets a
        // file in use does not fail the test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
