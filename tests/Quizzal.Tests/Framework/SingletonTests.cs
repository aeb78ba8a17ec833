using Engine;
using Quizzal.Framework.Singletons;

namespace Quizzal.Tests.Framework;

public class SingletonTests : GameFixture
{
    public sealed class Flagged : Singleton<Flagged> { }
    public sealed class Persistent : SingletonPersistant<Persistent> { }
    public sealed class Staying : SingletonNonPersistant<Staying> { }

    public enum Kind { FlaggedPersistent, FlaggedNot, Persistent, NonPersistent }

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
        Assert.Equal(survives ? first : null, Instance(kind));
    }

    [Theory]
    [InlineData(Kind.FlaggedPersistent)]
    [InlineData(Kind.Persistent)]
    public void A_persistent_copy_brought_by_reloading_a_scene_destroys_its_object(Kind kind)
    {
        var first = LoadWith("A", kind);
        var copy = LoadWith("A", kind);
        Host.Frame(Host.FrameSeconds);

        Assert.False(copy.GameObject.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, Instance(kind));
    }

    [Fact]
    public void Without_the_persistent_flag_the_newest_copy_is_the_instance_while_the_first_lives()
    {
        var first = LoadWith("A", Kind.FlaggedNot);
        var second = Add(new GameObject("Second"), Kind.FlaggedNot);

        Assert.True(first.IsAlive);
        Assert.Same(second, Flagged.i);
    }

    [Fact]
    public void A_non_persistent_copy_lives_on_unregistered_while_the_first_is_alive()
    {
        var first = LoadWith("A", Kind.NonPersistent);
        var second = Add(new GameObject("Second"), Kind.NonPersistent);

        Assert.True(second.IsAlive);
        Assert.Same(first, Staying.i);
    }

    [Fact]
    public void The_instance_is_found_in_the_loaded_scenes_when_none_is_known_and_again_after_its_scene_is_gone()
    {
        Staying.i = null;
        var first = LoadWith("A", Kind.NonPersistent);
        Staying.i = null;
        Assert.Same(first, Staying.i);

        var next = LoadWith("B", Kind.NonPersistent);
        Assert.Same(next, Staying.i);
        LoadScene("C", _ => { });
        Assert.Null(Staying.i);
    }
}
