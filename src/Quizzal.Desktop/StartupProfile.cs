using System.Runtime;

namespace Quizzal.Desktop;

/// <summary>
/// The runtime records in the storage folder which methods a start had to compile; the next start compiles them
/// on other cores ahead of the game's first calls, so the main thread finds most of them ready. A stale record
/// (another build of the game) is ignored by the runtime and written anew.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string folder)
    {
        try
        {
            folder = Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Without the record the start is only slower; the engine reports an unusable folder itself.
        }
    }
}
