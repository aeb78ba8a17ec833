namespace Quizzal.Framework.Services;

/// <summary>Nothing opens: <c>closed</c> runs at once, so the level's end goes on.</summary>
public sealed class NoRoulette() : ServiceStandIn("Roulette"), IRoulette
{
    public void Open(Action closed)
    {
        Note("open");
        closed();
    }
}
