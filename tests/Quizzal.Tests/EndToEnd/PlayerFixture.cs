using Engine;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game with its built-in content on a fresh storage folder, and a <see cref="Player"/> to play it.</summary>
public abstract class PlayerFixture : GameFixture
{
    protected PlayerFixture(bool dailyGift = false) : base(builtInResources: true, dailyGift)
    {
        Player = new Player(Host, new EngineOptions
        {
            DataDirectory = DataDirectory,
            ResourcesDirectory = ResourcesDirectory,
            Language = SystemLanguage.English,
        });
    }

    protected Player Player { get; }
}
