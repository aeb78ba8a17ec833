using Quizzal.Framework.Events;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Services.Share;

/// <summary>A text was shared.</summary>
public sealed class GEvent_Share : GEvent<GEvent_Share>
{
    public bool HasScreenshot;

    /// <summary>The name of the <see cref="SHARE_SCREENS"/> value it came from ("SETTINGS").</summary>
    public string product = "";
}
