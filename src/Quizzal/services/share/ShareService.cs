using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Services.Share;

/// <summary>Sharing as the game's screens reach it.</summary>
public sealed class ShareService : IShare
{
    public bool IsAvailable => true;

    public void ShareScreenshot(Action? callback) => Share.DoShareWithSCREENSHOT(callback);

    public void DoShareTEXT(SHARE_SCREENS screen) => Share.DoShareTEXT(screen);

    public void DoShareBadget(string key, string badge) => Share.DoShareBadget(key, badge);
}
