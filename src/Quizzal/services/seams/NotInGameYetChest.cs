namespace Quizzal.Services.Seams;

/// <summary>Nothing opens: <c>closed</c> runs at once, so the level's end goes on.</summary>
public sealed class NotInGameYetChest() : NotInGameYet("Chest"), IChest
{
    public void Open(Action closed)
    {
        Note("open");
        closed();
    }
}
