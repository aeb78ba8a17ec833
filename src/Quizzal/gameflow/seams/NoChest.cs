using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Seams;

/// <summary>Nothing opens: <c>closed</c> runs at once, so the caller goes on (rewards shown are still granted).</summary>
public sealed class NoChest() : ServiceStandIn("Chest"), IChest
{
    public void Open(Action closed)
    {
        Note("open");
        closed();
    }
}
