/*
 * Checks that ListenerSubscriptions records event and handler pairs as they are added, then takes
 * off those pairs and no others. One test follows listeners of zero, one and two arguments through
 * adding, invoking and removal. The other ties the active state to whether the managers are
 * loaded.
 */
using BurstDrop.Engine;
using Kivo.Tests.Fixtures;
using Kivo.Utilities;

namespace Kivo.Tests.Utilities;

public class ListenerSubscriptionsTests
{
    [Fact]
    public void RemoveAll_takes_off_exactly_the_recorded_pairs_once()
    {
        var plain = new Event();
        var one = new Event<int>();
        var two = new Event<int, string>();
        var calls = new List<string>();
        Action other = () => calls.Add("other");
        // Goes straight onto the event, so the subscriptions have no record of it and must leave
        // it alone.
        plain.AddListener(other);

        var subscriptions = new ListenerSubscriptions();
        subscriptions.Add(plain, () => calls.Add("plain"));
        subscriptions.Add(one, v => calls.Add($"one {v}"));
        subscriptions.Add(two, (v, s) => calls.Add($"two {v} {s}"));
        // A null event is skipped without a record, which is why six calls leave a count of 3. The
        // casts choose the overload.
        subscriptions.Add((Event?)null, () => calls.Add("never"));
        subscriptions.Add((Event<int>?)null, _ => calls.Add("never"));
        subscriptions.Add((Event<int, string>?)null, (_, _) => calls.Add("never"));
        Assert.Equal(3, subscriptions.Count);

        plain.Invoke();
        one.Invoke(1);
        two.Invoke(2, "x");
        Assert.Equal(["other", "plain", "one 1", "two 2 x"], calls);

        subscriptions.RemoveAll();
        Assert.Equal(1, plain.ListenerCount);   // the listener added outside stays
        Assert.Equal(0, one.ListenerCount);
        Assert.Equal(0, two.ListenerCount);
        Assert.Equal(0, subscriptions.Count);

        // A second round removes nothing more, even the same handler added elsewhere.
        subscriptions.RemoveAll();
        Assert.Equal(1, plain.ListenerCount);
        calls.Clear();
        plain.Invoke();
        Assert.Equal(["other"], calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Begin_succeeds_only_with_managers_loaded(bool withManagers)
    {
        using var world = KivoWorld.Create(withManagers: withManagers);
        var subscriptions = new ListenerSubscriptions();
        Assert.Equal(withManagers, subscriptions.TryBeginWhenManagersPresent());
        Assert.Equal(withManagers, subscriptions.IsActive);
        // Must end the active state when it had begun, and do no harm when it had not.
        subscriptions.RemoveAll();
        Assert.False(subscriptions.IsActive);
    }
}
