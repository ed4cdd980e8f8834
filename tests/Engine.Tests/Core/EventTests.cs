/*
 * Pins the listener rules of the engine's events: matching by target and method, calls in the
 * order of registration, and changes during an invocation held back until the next one. Listeners
 * append to a shared list, and comparing the whole list checks order and number of calls together.
 */
namespace BurstDrop.Engine.Tests.Core;

public class EventTests
{
    private sealed class Listener(List<string> log, string name)
    {
        public void A() => log.Add(name + ".A");

        public void B() => log.Add(name + ".B");
    }

    [Fact]
    public void Listeners_are_target_and_method_pairs_called_in_order()
    {
        var log = new List<string>();
        var x = new Listener(log, "x");
        var y = new Listener(log, "y");
        var e = new Event();
        e.AddListener(x.A);
        e.AddListener(y.A);
        e.AddListener(x.B);
        e.RemoveListener(y.B); // not registered: ignored
        // Same method but a different target object, so it matches no registered pair.
        e.RemoveListener(new Listener(log, "z").A);
        e.Invoke();
        e.RemoveListener(x.A); // a new delegate for the same pair removes the registered one
        e.Invoke();
        Assert.Equal(["x.A", "y.A", "x.B", "y.A", "x.B"], log);
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void Changes_during_an_invocation_take_effect_from_the_next_one()
    {
        var log = new List<string>();
        var e = new Event<int>();
        void Late(int v) => log.Add("late" + v);
        void Second(int v) => log.Add("second" + v);
        // Edits the event while it is being invoked: Second still runs in this round, and Late
        // waits for the next.
        void First(int v)
        {
            log.Add("first" + v);
            e.RemoveListener(Second);
            e.AddListener(Late);
        }
        e.AddListener(First);
        e.AddListener(Second);
        e.Invoke(1);
        // Leaves Late as the only listener, so the second round adds just "late2".
        e.RemoveListener(First);
        e.Invoke(2);
        Assert.Equal(["first1", "second1", "late2"], log);
    }

    [Fact]
    public void Two_argument_event_passes_both_and_an_empty_event_does_nothing()
    {
        // With no listeners, Invoke must simply return.
        new Event().Invoke();
        var got = new List<(string, bool)>();
        var e = new Event<string, bool>();
        e.AddListener((s, b) => got.Add((s, b)));
        e.Invoke("Level1", true);
        Assert.Equal([("Level1", true)], got);
    }
}
