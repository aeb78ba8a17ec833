namespace Engine.Tests.Hosts;

/// <summary>
/// The window holds collections off while the game starts; the hold must end with the first collection the game
/// asks for where the screen is covered, or the garbage of the start would pile up for good.
/// </summary>
public class StartupCollectionsTests
{
    [Fact]
    public void A_hold_is_ended_by_the_first_collection_asked_for_and_is_not_begun_twice()
    {
        try
        {
            Assert.True(StartupCollections.Hold());
            Assert.True(StartupCollections.IsHeld);
            Assert.False(StartupCollections.Hold());

            GC.Collect(1, GCCollectionMode.Forced, blocking: true);

            Assert.False(StartupCollections.IsHeld);
            StartupCollections.Release();
        }
        finally
        {
            StartupCollections.Release();
        }
    }
}
