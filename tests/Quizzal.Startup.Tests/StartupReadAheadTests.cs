using Quizzal.Framework.Startup;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game's start reads its first records and saved files on a worker, and uses every one of them.</summary>
public class StartupReadAheadTests : PlayerFixture
{
    [Fact]
    public void A_first_start_and_a_returning_one_take_every_read_made_for_them()
    {
        Player.Boots();
        Player.WinsLevelsUntil(3);
        Assert.Empty(StartupReads.LetGo);

        Player.Restarts();
        Player.Sees("Menu");

        Assert.Empty(StartupReads.LetGo);
        Assert.False(Player.Saved().NewProfile);
        Assert.DoesNotContain(Errors, e => e.StartsWith("DATA", StringComparison.Ordinal));
    }
}
