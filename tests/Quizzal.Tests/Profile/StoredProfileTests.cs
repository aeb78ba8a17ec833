/*
 * Boots the whole game over prepared profile files to see how start-up copes with bad data. Files
 * are written before StartGame, and the outcome is read from the screen, the active scene, the
 * current profile and the copies set aside.
 */
using Engine;
using Quizzal.Framework.Data;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.Profiles;

/// <summary>The real game started over profile files that are damaged or hold values out of range.</summary>
public sealed class StoredProfileTests : GameFixture
{
    private const string Unreadable = "Your saved game could not be read";

    public StoredProfileTests() : base(builtInResources: true) { }

    private string PathOf(string name) => Path.Combine(DataDirectory, name);

    /// <summary>
    /// Ends the running game so that another can be started over the same data directory.
    /// </summary>
    private static void Quit()
    {
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
    }

    private void StartAgain()
    {
        GamePlayer.BootsAnew(DataDirectory, ResourcesDirectory);
        StartGame();
    }

    /// <summary>
    /// Spoils both the profile and its temp copy, so neither can stand in for the other. The mark
    /// tells the bad starts apart, and the second byte (1 or 4) tells which file a copy came from.
    /// </summary>
    private void Damage(byte mark)
    {
        File.WriteAllBytes(PathOf(Profile_Template.ProfileFileName), [mark, 1, 2, 3]);
        File.WriteAllBytes(PathOf(Data<Profile>.TempPrefix + Profile_Template.ProfileFileName), [mark, 4, 5, 6]);
    }

    private List<byte[]> SetAside(string name) => Profile.SetAsideCopies(DataDirectory, name).Select(File.ReadAllBytes).ToList();

    [Fact]
    public void When_no_copy_of_the_profile_can_be_read_the_player_is_told_and_every_bad_start_keeps_its_copies()
    {
        Damage(7);
        StartGame();
        var player = new GamePlayer(Host);
        Assert.True(Host.StepUntil(() => Host.FindText(Unreadable) is not null, 30f), "the player is told, in a toast");
        Assert.True(player.SeesLevel(1), "and starts as a new player");

        Quit();
        // The damage is done after quitting, so a save made on the way out cannot overwrite it.
        Damage(8);
        StartAgain();
        Assert.True(Host.StepUntil(() => Host.FindText(Unreadable) is not null, 30f), "told again at the next bad start");

        // Both starts left their bytes, in order of time: the second did not replace the first.
        Assert.Equal([[7, 1, 2, 3], [8, 1, 2, 3]], SetAside(Profile_Template.ProfileFileName));
        Assert.Equal([[7, 4, 5, 6], [8, 4, 5, 6]], SetAside(Data<Profile>.TempPrefix + Profile_Template.ProfileFileName));
    }

    [Fact]
    public void A_start_count_at_its_maximum_stays_there_and_a_negative_balance_reads_as_zero()
    {
        var stored = new Profile(40) { totalStarts = int.MaxValue, NewProfile = false };
        stored.Currency[CurrencyManager_Template.MONEY] = -50;
        stored.Currency[CurrencyManager_Template.ENERGY] = -1;
        stored.Save();

        StartGame();
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Menu", 30f), "a player who has started before opens the menu");

        var profile = GameFlow_Template.i!.Profile!;
        // One more start counted on top of int.MaxValue would wrap to a negative number.
        Assert.Equal(int.MaxValue, profile.totalStarts);
        Assert.Equal(0, profile.Currency[CurrencyManager_Template.MONEY]);
        Assert.Equal(-1, profile.Currency[CurrencyManager_Template.ENERGY]); // unlimited energy, no balance
        Assert.Empty(Errors);
    }
}
