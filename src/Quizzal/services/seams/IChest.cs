namespace Quizzal.Services.Seams;

/// <summary>The checkpoint chest after a won level ("ChestPopUp").</summary>
public interface IChest : IGameService
{
    /// <summary>Opens it; <paramref name="closed"/> runs when the player has closed it.</summary>
    void Open(Action closed);
}
