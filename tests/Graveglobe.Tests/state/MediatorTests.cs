/*
 * Checks the Mediator, a static bus that keeps a list of callbacks for each command type and calls
 * them in order when a command of that type is published. Tests subscribe callbacks, publish, and
 * compare the recorded calls, while HasEntry and SubscriptionCount show what the bus still holds.
 * The last two tests need a HeadlessHost, because there the callbacks belong to components whose
 * destruction must silence them.
 */
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.State;

// The bus lives for the whole process, so every test sends its own command types.
public class MediatorTests
{
    private sealed class NobodyListensCmd : ICommand { }
    private sealed class TwiceCmd : ICommand { }
    private sealed class StrangerCmd : ICommand { }
    private sealed class NullCallbackCmd : ICommand { }
    private sealed class OrderCmd : ICommand { }
    private sealed class FailingCmd : ICommand { }
    private class BaseCmd : ICommand { }
    private sealed class DerivedCmd : BaseCmd { }
    private sealed class NullCommandCmd : ICommand { }
    private sealed class GoneCmd : ICommand { }
    private sealed class ReloadCmd : ICommand { }

    /// <summary>
    /// Records calls by name in one list. Stranger and Other take the same command type, so a
    /// single publication shows both which callbacks ran and in what order.
    /// </summary>
    private sealed class Receiver
    {
        public readonly List<string> Calls = new();
        public void Twice(TwiceCmd c) => Calls.Add("twice");
        public void Stranger(StrangerCmd c) => Calls.Add("stranger");
        public void Other(StrangerCmd c) => Calls.Add("other");
    }

    /// <summary>
    /// Its callbacks are instance methods, so the delegate's target is the component itself, and no
    /// test has to unsubscribe it by hand before destroying it. The list is shared between
    /// instances, and the label tells them apart.
    /// </summary>
    private sealed class ListeningComponent : Component
    {
        public readonly List<string> Heard;
        public readonly string Label;
        public ListeningComponent(List<string> heard, string label) { Heard = heard; Label = label; }
        public void OnGone(GoneCmd c) => Heard.Add(Label);
        public void OnReload(ReloadCmd c) => Heard.Add(Label);
    }

    [Fact]
    public void PublishingATypeNobodyListensToDoesNothing()
    {
        Mediator.Publish(new NobodyListensCmd());
        // Publishing must not create an empty entry for the type as a side effect.
        Assert.False(Mediator.HasEntry<NobodyListensCmd>());
    }

    [Fact]
    public void EachSubscriptionIsOneCallAndDeletionTakesOneAway()
    {
        var r = new Receiver();
        Mediator.Subscribe<TwiceCmd>(r.Twice);
        // The same callback is subscribed twice on purpose: duplicates are kept, so one
        // publication gives two calls.
        Mediator.Subscribe<TwiceCmd>(r.Twice);
        Mediator.Publish(new TwiceCmd());
        Assert.Equal(2, r.Calls.Count);

        // A new delegate over the same object and method is the same callback.
        Mediator.DeleteSubscriber<TwiceCmd>(r.Twice);
        r.Calls.Clear();
        Mediator.Publish(new TwiceCmd());
        Assert.Single(r.Calls);
        Assert.Equal(1, Mediator.SubscriptionCount<TwiceCmd>());

        Mediator.DeleteSubscriber<TwiceCmd>(r.Twice);
        // Removing the last callback removes the entry as well, not just its content. The deletion
        // that follows finds no entry and must pass quietly.
        Assert.False(Mediator.HasEntry<TwiceCmd>());
        Mediator.DeleteSubscriber<TwiceCmd>(r.Twice);
        Assert.False(Mediator.HasEntry<TwiceCmd>());
    }

    [Fact]
    public void DeletingACallbackThatNeverSubscribedLeavesTheListAlone()
    {
        var r = new Receiver();
        var other = new Receiver();
        Mediator.Subscribe<StrangerCmd>(r.Stranger);
        Mediator.Subscribe<StrangerCmd>(r.Other);
        // This is the same method on another object. Delegates are equal only if both target and
        // method match, so nothing may be removed.
        Mediator.DeleteSubscriber<StrangerCmd>(other.Stranger);
        Mediator.Publish(new StrangerCmd());
        Assert.Equal(new[] { "stranger", "other" }, r.Calls);

        // The last occurrence goes: after [a, b, a] minus a, the order is [a, b].
        Mediator.Subscribe<StrangerCmd>(r.Stranger);
        Mediator.DeleteSubscriber<StrangerCmd>(r.Stranger);
        r.Calls.Clear();
        Mediator.Publish(new StrangerCmd());
        Assert.Equal(new[] { "stranger", "other" }, r.Calls);
    }

    [Fact]
    public void NullCallbackIsRefusedAndChangesNothing()
    {
        MediatorCallback<NullCallbackCmd> kept = _ => { };
        // One valid subscription is in place first, so the count of 1 further down shows that the
        // refused calls neither added nor removed anything.
        Mediator.Subscribe(kept);
        var sub = Assert.Throws<ArgumentNullException>(() => Mediator.Subscribe<NullCallbackCmd>(null!));
        var del = Assert.Throws<ArgumentNullException>(() => Mediator.DeleteSubscriber<NullCallbackCmd>(null!));
        Assert.Equal("callback", sub.ParamName);
        Assert.Equal("callback", del.ParamName);
        Assert.Equal(1, Mediator.SubscriptionCount<NullCallbackCmd>());
        Mediator.DeleteSubscriber(kept);
    }

    [Fact]
    public void CallbacksRunInSubscriptionOrderAndOneAddedDuringPublishWaitsForTheNext()
    {
        var calls = new List<string>();
        MediatorCallback<OrderCmd> late = _ => calls.Add("late");
        // The first callback changes the list while it is being walked. The publication must
        // neither fail nor reach the new callback, so the calls are first and second, without
        // late.
        MediatorCallback<OrderCmd> first = _ => { calls.Add("first"); Mediator.Subscribe(late); };
        MediatorCallback<OrderCmd> second = _ => calls.Add("second");
        Mediator.Subscribe(first);
        Mediator.Subscribe(second);
        Mediator.Publish(new OrderCmd());
        Assert.Equal(new[] { "first", "second" }, calls);
        Mediator.DeleteSubscriber(first);
        Mediator.DeleteSubscriber(second);
        // The command was published once, so late was subscribed once, and one deletion for each
        // callback is enough to empty the entry.
        Mediator.DeleteSubscriber(late);
        Assert.False(Mediator.HasEntry<OrderCmd>());
    }

    [Fact]
    public void AFailingCallbackStopsThePublicationAndReachesThePublisher()
    {
        var calls = new List<string>();
        MediatorCallback<FailingCmd> before = _ => calls.Add("before");
        MediatorCallback<FailingCmd> fails = _ => throw new InvalidOperationException("boom");
        MediatorCallback<FailingCmd> after = _ => calls.Add("after");
        Mediator.Subscribe(before);
        Mediator.Subscribe(fails);
        Mediator.Subscribe(after);
        Assert.Throws<InvalidOperationException>(() => Mediator.Publish(new FailingCmd()));
        // The callbacks before the failing one have already run and are not undone; those after it
        // are not reached. The exception arrives at the publisher with its own type, not wrapped
        // in another.
        Assert.Equal(new[] { "before" }, calls);
    }

    [Fact]
    public void ACommandReachesOnlyTheSubscribersOfTheTypeItIsPublishedAs()
    {
        int baseCalls = 0, derivedCalls = 0;
        MediatorCallback<BaseCmd> onBase = _ => baseCalls++;
        MediatorCallback<DerivedCmd> onDerived = _ => derivedCalls++;
        Mediator.Subscribe(onBase);
        Mediator.Subscribe(onDerived);

        // The type argument picks the list, not the runtime type of the object. Published as
        // BaseCmd, a DerivedCmd reaches only the base subscriber.
        Mediator.Publish<BaseCmd>(new DerivedCmd());
        Assert.Equal((1, 0), (baseCalls, derivedCalls));
        // Here the compiler infers DerivedCmd as the type argument, so only the derived count goes
        // up, and the base subscriber is not called for a subclass.
        Mediator.Publish(new DerivedCmd());
        Assert.Equal((1, 1), (baseCalls, derivedCalls));

        Mediator.DeleteSubscriber(onBase);
        Mediator.DeleteSubscriber(onDerived);
    }

    [Fact]
    public void ANullCommandIsPassedOn()
    {
        bool called = false;
        // It starts as a real object, so the null found at the end can only have come through the
        // callback.
        NullCommandCmd? received = new();
        MediatorCallback<NullCommandCmd> cb = c => { called = true; received = c; };
        Mediator.Subscribe(cb);
        Mediator.Publish<NullCommandCmd>(null!);
        Assert.True(called);
        Assert.Null(received);
        Mediator.DeleteSubscriber(cb);
    }

    [Fact]
    public void ACallbackOfADestroyedComponentIsSkippedAndDropped()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(SceneNames.Game);
        var heard = new List<string>();
        var gone = Objects.Create("Gone").AddComponent(new ListeningComponent(heard, "gone"));
        var live = Objects.Create("Live").AddComponent(new ListeningComponent(heard, "live"));
        var removedAlone = Objects.Create("Keeps object").AddComponent(new ListeningComponent(heard, "removed"));
        // The component gone is subscribed at both ends of the list with the others between, so
        // the later check shows that dead callbacks are dropped wherever they stand and the live
        // one is kept.
        Mediator.Subscribe<GoneCmd>(gone.OnGone);
        Mediator.Subscribe<GoneCmd>(removedAlone.OnGone);
        Mediator.Subscribe<GoneCmd>(live.OnGone);
        Mediator.Subscribe<GoneCmd>(gone.OnGone);

        // Until the end of the frame a destroyed object still answers.
        Objects.Destroy(gone.GameObject);
        // Only the component is destroyed here and its object stays, so it is the component's own
        // state that must decide whether the callback still runs.
        Objects.Destroy(removedAlone);
        Mediator.Publish(new GoneCmd());
        Assert.Equal(new[] { "gone", "removed", "live", "gone" }, heard);

        // The step ends the frame, and with it the destroyed objects stop answering.
        host.Step();
        heard.Clear();
        Mediator.Publish(new GoneCmd());
        Assert.Equal(new[] { "live" }, heard);
        // Four subscriptions have become one: the publication removed the three dead ones from the
        // list instead of only passing over them.
        Assert.Equal(1, Mediator.SubscriptionCount<GoneCmd>());

        Objects.Destroy(live.GameObject);
        host.Step();
        Mediator.Publish(new GoneCmd());
        // The only callback left was dead, so publishing emptied the list, and the entry has to go
        // with it.
        Assert.False(Mediator.HasEntry<GoneCmd>());
    }

    [Fact]
    public void AfterASceneReloadOnlyTheNewSceneSubscriberHears()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        var heard = new List<string>();
        host.LoadScene(SceneNames.Game);
        var old = Objects.Create("Old camera").AddComponent(new ListeningComponent(heard, "old"));
        Mediator.Subscribe<ReloadCmd>(old.OnReload);

        // Loading the scene again removes the old object without any deletion from the bus, so its
        // subscription is still there when the command is published.
        host.LoadScene(SceneNames.Game);
        var current = Objects.Create("New camera").AddComponent(new ListeningComponent(heard, "new"));
        Mediator.Subscribe<ReloadCmd>(current.OnReload);
        Mediator.Publish(new ReloadCmd());

        Assert.Equal(new[] { "new" }, heard);
        // The live subscriber is taken out by hand, because the bus outlasts this host.
        Mediator.DeleteSubscriber<ReloadCmd>(current.OnReload);
    }
}
