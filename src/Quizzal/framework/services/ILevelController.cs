namespace Quizzal.Framework.Services;

/// <summary>The level controller of the game scene, as the game flow sees it.</summary>
public interface ILevelController : IGameService
{
    /// <summary>The level the controller plays without the framework (a test level); none when unset.</summary>
    int? TestLevel { get; }
}
