namespace Quizzal.Framework.Services;

/// <summary>The gift is never due; a pop-up asked for anyway closes at once.</summary>
public sealed class NoDailyGift() : ServiceStandIn("Daily gift"), IDailyGift
{
    public bool IsDue
    {
        get
        {
            Note("due check");
            return false;
        }
    }

    public void ShowPopUp(Action closed)
    {
        Note("pop-up");
        closed();
    }
}
