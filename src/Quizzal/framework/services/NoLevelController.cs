namespace Quizzal.Framework.Services;

/// <summary>Outside the game scene there is no level controller; that is normal, so nothing is logged.</summary>
public sealed class NoLevelController : ILevelController
{
    public bool IsAvailable => false;

    public int? TestLevel => null;
}
