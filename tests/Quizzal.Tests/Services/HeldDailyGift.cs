using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Services;

/// <summary>A daily gift that is due and whose pop-up stays open until the test closes it.</summary>
internal sealed class HeldDailyGift : IDailyGift
{
    public Action? Close { get; private set; }

    public bool IsAvailable => true;

    public bool IsDue => true;

    public void ShowPopUp(Action closed) => Close = closed;
}
