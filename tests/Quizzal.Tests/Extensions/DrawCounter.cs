using Engine;

namespace Quizzal.Tests.Extensions;

/// <summary>Counts the draws an operation takes from the shared generator, by comparing what the generator gives next.</summary>
public static class DrawCounter
{
    private const int Seed = 424242;

    public static int Count(Action operation, int atMost = 50)
    {
        GameRandom.InitState(Seed);
        operation();
        uint next = GameRandom.NextUInt();
        for (int draws = 0; draws <= atMost; draws++)
        {
            GameRandom.InitState(Seed);
            for (int i = 0; i < draws; i++) GameRandom.NextUInt();
            if (GameRandom.NextUInt() == next) return draws;
        }
        throw new InvalidOperationException("The operation drew more than " + atMost + " times.");
    }
}
