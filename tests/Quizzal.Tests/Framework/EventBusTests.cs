using Quizzal.Framework.Events;
using Quizzal.Services.Notifications;
using Quizzal.Services;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.Controller;

namespace Quizzal.Tests.Framework;

public class EventBusTests
{
    // Listener lists live for the whole process, so each test has event classes of its own.
    private sealed class Fresh : GEvent<Fresh> { public int value; }
    private sealed class Twin : GEvent<Twin> { public int value; }
    private sealed class Counted : GEvent<Counted> { }
    private sealed class SelfRemoving : GEvent<SelfRemoving> { }
    private sealed class Throwing : GEvent<Throwing> { }
    private sealed class Crowded : GEvent<Crowded> { }

    [Fact]
    public void An_event_fires_once_and_a_second_fire_throws_without_calling_anyone()
    {
        var first = new Fresh();
        first.FireEvent();
        int calls = 0;
        Fresh.RegisterListener(_ => calls++);

        var error = Assert.Throws<InvalidOperationException>(first.FireEvent);

        Assert.Equal("This event has already fired, to prevent infinite loops you can't refire an event", error.Message);
        Assert.Equal(0, calls);
        new Fresh().FireEvent();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Each_object_reaches_the_listeners_of_its_own_class_only()
    {
        var freshSeen = new List<int>();
        var twinSeen = new List<int>();
        Fresh.RegisterListener(e => freshSeen.Add(e.value));
        Twin.RegisterListener(e => twinSeen.Add(e.value));

        new Fresh { value = 1 }.FireEvent();
        new Fresh { value = 2 }.FireEvent();
        new Twin { value = 3 }.FireEvent();

        Assert.Equal(new[] { 1, 2 }, freshSeen);
        Assert.Equal(new[] { 3 }, twinSeen);
    }

    [Fact]
    public void A_listener_added_twice_and_removed_once_is_called_once_per_fire()
    {
        int calls = 0;
        GEvent<Counted>.EventListener listener = _ => calls++;
        Counted.RegisterListener(listener);
        Counted.RegisterListener(listener);
        Counted.UnregisterListener(listener);
        Counted.UnregisterListener(_ => { }); // never added: ignored

        new Counted().FireEvent();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_listener_that_removes_itself_is_still_called_in_that_fire_only()
    {
        var calls = new List<string>();
        GEvent<SelfRemoving>.EventListener? self = null;
        self = _ =>
        {
            calls.Add("self");
            SelfRemoving.UnregisterListener(self!);
        };
        SelfRemoving.RegisterListener(self);
        SelfRemoving.RegisterListener(_ => calls.Add("other"));

        new SelfRemoving().FireEvent();
        new SelfRemoving().FireEvent();

        Assert.Equal(new[] { "self", "other", "other" }, calls);
    }

    [Fact]
    public void A_throwing_listener_stops_the_rest_reaches_the_raiser_and_the_event_stays_fired()
    {
        bool laterCalled = false;
        Throwing.RegisterListener(_ => throw new ArithmeticException("listener failed"));
        Throwing.RegisterListener(_ => laterCalled = true);
        var e = new Throwing();

        Assert.Throws<ArithmeticException>(e.FireEvent);
        Assert.False(laterCalled);
        Assert.Throws<InvalidOperationException>(e.FireEvent);
    }

    [Fact]
    public void Listeners_added_from_many_threads_at_once_are_all_kept()
    {
        int calls = 0;
        Parallel.For(0, 2000, _ => Crowded.RegisterListener(_ => Interlocked.Increment(ref calls)));

        new Crowded().FireEvent();

        Assert.Equal(2000, calls);
    }

    [Fact]
    public void Catalogue_events_start_with_their_containers_and_the_notification_type_follows_its_data()
    {
        var hint = new GEvent_HintClicked();
        Assert.Empty(hint.optionsIDs);
        Assert.Empty(hint.optionsIdsPerc);
        Assert.True(hint.UserEvent);
        Assert.Null(hint.Description);

        var clicked = new GEVent_Not_NotificationClicked();
        Assert.Null(clicked.notificationType);
        clicked.data = new NotificationPayload_primary { notificationsType = "DailyGift" };
        Assert.Equal("DailyGift", clicked.notificationType);
    }

    [Fact]
    public void An_event_without_fields_fires_once_per_object_and_reaches_every_listener()
    {
        var calls = new List<string>();
        GEvent<GEvent_GF_AfterSplash>.EventListener a = _ => calls.Add("a"), b = _ => calls.Add("b");
        GEvent_GF_AfterSplash.RegisterListener(a);
        GEvent_GF_AfterSplash.RegisterListener(b);
        try
        {
            new GEvent_GF_AfterSplash().FireEvent();
            new GEvent_GF_AfterSplash().FireEvent();
        }
        finally
        {
            GEvent_GF_AfterSplash.UnregisterListener(a);
            GEvent_GF_AfterSplash.UnregisterListener(b);
        }

        Assert.Equal(new[] { "a", "b", "a", "b" }, calls);
    }
}
