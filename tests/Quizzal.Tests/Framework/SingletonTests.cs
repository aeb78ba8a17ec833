/*
 * Checks which instance the three singleton bases expose, and which objects live on, when scenes
 * change or a second copy appears. Kind selects the case: Add puts the matching component on an
 * object, LoadWith does so while a scene loads, and Instance reads the matching static property.
 * The registered instance is static state shared by the tests, so the lookup test clears it before
 * it begins.
 */
using Engine;
using Quizzal.Framework.Singletons;

namespace Quizzal.Tests.Framework;

public class SingletonTests : GameFixture
{
    public sealed class Flagged : Singleton<Flagged> { }
    public sealed class Persistent : SingletonPersistant<Persistent> { }
    public sealed class Staying : SingletonNonPersistant<Staying> { }

    public enum Kind { FlaggedPersistent, FlaggedNot, Persistent, NonPersistent }

    /// <summary>
    /// Flagged serves two kinds; its flag is true only for FlaggedPersistent, so FlaggedNot runs
    /// the same class without persistence.
    /// </summary>
    private static Component Add(GameObject go, Kind kind)
    {
        switch (kind)
        {
            case Kind.Persistent: return go.AddComponent<Persistent>();
            case Kind.NonPersistent: return go.AddComponent<Staying>();
            default:
                var flagged = go.AddComponent<Flagged>();
                flagged.isPersistent = kind == Kind.FlaggedPersistent; // set in the scene, before it wakes
                return flagged;
        }
    }

    private static Component? Instance(Kind kind) => kind switch
    {
        Kind.Persistent => Persistent.i,
        Kind.NonPersistent => Staying.i,
        _ => Flagged.i,
    };

    private Component LoadWith(string scene, Kind kind)
    {
        Component made = null!;
        // The component is made inside the load callback so that it belongs to the new scene; made
        // is filled by the time LoadScene returns.
        LoadScene(scene, _ => made = Add(new GameObject(scene + "Object"), kind));
        return made;
    }

    [Theory]
    [InlineData(Kind.FlaggedPersistent, true)]
    [InlineData(Kind.Persistent, true)]
    [InlineData(Kind.FlaggedNot, false)]
    [InlineData(Kind.NonPersistent, false)]
    public void An_instance_survives_a_scene_change_by_its_kind(Kind kind, bool survives)
    {
        var first = LoadWith("A", kind);
        LoadScene("B", _ => { });

        Assert.Equal(survives, first.IsAlive);
        // Scene B holds no singleton, so a kind that does not survive must read as null, not as
        // the dead first instance.
        Assert.Equal(survives ? first : null, Instance(kind));
    }

    [Theory]
    [InlineData(Kind.FlaggedPersistent)]
    [InlineData(Kind.Persistent)]
    public void A_persistent_copy_brought_by_reloading_a_scene_destroys_its_object(Kind kind)
    {
        var first = LoadWith("A", kind);
        var copy = LoadWith("A", kind);
        // One frame runs before the checks, so a destruction put off until the frame's end has
        // also happened.
        Host.Frame(Host.FrameSeconds);

        Assert.False(copy.GameObject.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, Instance(kind));
    }

    [Theory]
    [InlineData(Kind.FlaggedNot, true)]     // without the flag the newest copy takes over
    [InlineData(Kind.NonPersistent, false)] // the first keeps the place; the copy lives on unregistered
    public void A_second_copy_made_while_the_first_lives_keeps_both_alive(Kind kind, bool newestIsInstance)
    {
        var first = LoadWith("A", kind);
        // Added without loading a scene, since a load would remove the non-persistent first copy.
        var second = Add(new GameObject("Second"), kind);

        Assert.True(first.IsAlive && second.IsAlive);
        Assert.Same(newestIsInstance ? second : first, Instance(kind));
    }

    [Fact]
    public void The_instance_is_found_in_the_loaded_scenes_when_none_is_known_and_again_after_its_scene_is_gone()
    {
        Staying.i = null;
        var first = LoadWith("A", Kind.NonPersistent);
        // Clearing the place again after the component woke forces the getter to search the loaded
        // scenes.
        Staying.i = null;
        Assert.Same(first, Staying.i);

        var next = LoadWith("B", Kind.NonPersistent);
        Assert.Same(next, Staying.i);
        LoadScene("C", _ => { });
        Assert.Null(Staying.i);
    }
}
