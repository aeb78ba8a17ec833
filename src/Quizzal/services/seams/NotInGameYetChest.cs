namespace Quizzal.Services.Seams;

/// <summary>Nothing opens: the rewards asked for are still granted and <c>closed</c> runs at once, so the caller goes on.</summary>
public sealed class NotInGameYetChest() : NotInGameYet("Chest"), IChest
{
    public void Open(Action closed)
    {
        Note("open");
        closed();
    }

    public void Show(ChestRequest request, Action? closed)
    {
        Note("show");
        if (request.GiveCurrency)
            foreach (var reward in request.Rewards) reward.GiveRewardToPlayer(false);
        closed?.Invoke();
    }
}
