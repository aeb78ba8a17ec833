namespace Quizzal.Services.Seams;

/// <summary>Nothing opens: <c>closed</c> runs at once, so the caller goes on (rewards shown are still granted).</summary>
public sealed class NotInGameYetChest() : NotInGameYet("Chest"), IChest
{
    public void Open(Action closed)
    {
        Note("open");
        closed();
    }
}
