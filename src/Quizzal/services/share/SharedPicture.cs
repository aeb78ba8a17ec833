using Platform.Native;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services.Share;

/// <summary>Copies a shared picture into the user's pictures folder, under the game's name and the moment.</summary>
public static class SharedPicture
{
    /// <summary>The saved file; none (logged) when it could not be written.</summary>
    public static string? SaveToPictures(string picture, DateTime now)
    {
        try
        {
            string folder = Path.Combine(PicturesFolder.Resolve(GameServices.Current.Platform.PicturesFolderOverride), "Quizzal");
            Directory.CreateDirectory(folder);
            string name = "Quizzal-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string target = Path.Combine(folder, name + ".png");
            for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, name + "-" + n + ".png");
            File.Copy(picture, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Trace.LogError("Share: the picture could not be saved: " + e.Message);
            return null;
        }
    }

    /// <summary>A mail link with the subject and the text; attachments are never part of a mail link.</summary>
    public static string MailLink(string subject, string body) =>
        "mailto:?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
}
