/*
 * Checks where shared pictures go and how the mail link is escaped. Each test works in its own
 * folder under the temporary path, which plays the part of the home folder. Resolve feeds the
 * folder lookup a made-up environment and an optional user-dirs file, while the saving test goes
 * through the static PicturesFolder.Override. Dispose clears that override and removes the folder.
 */
using Platform.Native;
using Quizzal.Services.Share;

namespace Quizzal.Tests.Services.Share;

/// <summary>Where a shared picture is saved, and the mail link of a share.</summary>
public class PicturesFolderTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));

    private string Resolve(string? xdgPictures, string? userDirsLine)
    {
        var config = Path.Combine(_home, ".config");
        Directory.CreateDirectory(config);
        if (userDirsLine is not null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# made by a test\n" + userDirsLine + "\n");
        var environment = new Dictionary<string, string?> { ["HOME"] = _home, ["XDG_PICTURES_DIR"] = xdgPictures };
        // Variables other than the two in the dictionary read as null, so the settings of the
        // machine running the test have no influence.
        return PicturesFolder.Resolve(name => environment.GetValueOrDefault(name));
    }

    /// <summary>
    /// The "~" in an expected path stands for the test's home. A relative path is refused from
    /// either source: "Bilder" in the user-dirs file gives ~/Pictures, while "$HOME/Bilder" is
    /// expanded and accepted.
    /// </summary>
    [Theory]
    [InlineData("/srv/pictures", null, "/srv/pictures")]
    [InlineData("relative/pictures", null, "~/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "~/Bilder")]
    [InlineData(null, "XDG_PICTURES_DIR=\"Bilder\"", "~/Pictures")]
    [InlineData(null, null, "~/Pictures")]
    public void The_pictures_folder_is_the_xdg_one_when_absolute_else_the_home_pictures_folder(string? variable, string? userDirs, string expected) =>
        Assert.Equal(expected.Replace("~", _home), Resolve(variable, userDirs));

    [Fact]
    public void A_saved_picture_gets_a_new_name_rather_than_replacing_an_earlier_one()
    {
        PicturesFolder.Override = Path.Combine(_home, "Pictures");
        Directory.CreateDirectory(_home);
        string picture = Path.Combine(_home, "share.png");
        File.WriteAllBytes(picture, new byte[] { 1, 2, 3 });
        var at = new DateTime(2026, 12, 26, 23, 5, 0);
        var first = SharedPicture.SaveToPictures(picture, at);
        // The same instant gives the same base name, so the second save has to move on to the
        // suffix "-2".
        var second = SharedPicture.SaveToPictures(picture, at);
        Assert.Equal(Path.Combine(_home, "Pictures", "Quizzal", "Quizzal-20261226-230500.png"), first);
        Assert.Equal(Path.Combine(_home, "Pictures", "Quizzal", "Quizzal-20261226-230500-2.png"), second);
    }

    [Fact]
    public void The_mail_link_carries_the_subject_and_text_escaped() =>
        Assert.Equal("mailto:?subject=Quizzal&body=Play%20%26%20win%3F%20https%3A%2F%2Fx.example.org%2F%3Fa%3D1",
            SharedPicture.MailLink("Quizzal", "Play & win? https://x.example.org/?a=1"));

    public void Dispose()
    {
        PicturesFolder.Override = null;
        // The mail link test and its like never create the folder; the DirectoryNotFoundException
        // that follows is an IOException and is ignored.
        try { Directory.Delete(_home, recursive: true); } catch (IOException) { }
    }
}
