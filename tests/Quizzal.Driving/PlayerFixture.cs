using Engine;

namespace Quizzal.Driving;

/// <summary>The real game with its built-in content on a fresh storage folder, and a <see cref="Player"/> to play it.</summary>
public abstract class PlayerFixture : GameFixture
{
    /// <param name="dailyGift">Whether the daily gift is offered (see <see cref="GameFixture"/>).</param>
    /// <param name="wheel">Whether the prize wheel follows a checkpoint win; without it the level goes on as before the wheel.</param>
    protected PlayerFixture(bool dailyGift = false, bool wheel = false) : base(builtInResources: true, dailyGift)
    {
        Player = new Player(Host, new EngineOptions
        {
            DataDirectory = DataDirectory,
            ResourcesDirectory = ResourcesDirectory,
            Language = SystemLanguage.English,
        })
        {
            WithoutWheel = !wheel,
        };
    }

    protected Player Player { get; }
}
