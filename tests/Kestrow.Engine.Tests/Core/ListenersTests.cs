/*
 * Checks the order in which Listeners calls its handlers, what happens when the list changes
 * during a call, and that steady use allocates nothing. The first two tests record calls in
 * _heard, which is cleared between rounds so that each round is compared alone.
 */
namespace Kestrow.Engine.Tests.Core;

public sealed class ListenersTests
{
    private readonly List<string> _heard = new();

    /// <summary>
    /// Each call makes a new closure, so two handlers with the same name are still not equal.
    /// </summary>
    private Action<int> Handler(string name) => v => _heard.Add(name + v);

    [Fact]
    public void Handlers_are_called_in_the_order_added_and_removing_takes_the_last_equal_one()
    {
        var listeners = new Listeners<Action<int>>();
        var a = Handler("a");
        var b = Handler("b");
        listeners.Add(a);
        listeners.Add(b);
        listeners.Add(a);
        listeners.Add(null);
        listeners.Invoke(1);
        Assert.Equal(["a1", "b1", "a1"], _heard);

        _heard.Clear();
        // The list is a, b, a; taking the last a leaves a, b. Removing the first would give b2
        // before a2.
        listeners.Remove(a);
        listeners.Remove(Handler("never added"));
        listeners.Invoke(2);
        Assert.Equal(["a2", "b2"], _heard);
        Assert.Equal(2, listeners.Count);
    }

    [Fact]
    public void A_handler_removed_while_called_is_not_called_after_and_one_added_waits_for_the_next_call()
    {
        var listeners = new Listeners<Action>();
        Action? second = null;
        Action late = () => _heard.Add("late");
        listeners.Add(() =>
        {
            _heard.Add("first");
            listeners.Remove(second);
            listeners.Add(late);
        });
        // Assigned before Invoke, so the first handler sees the real delegate and not null.
        second = () => _heard.Add("second");
        listeners.Add(second);

        listeners.Invoke();
        Assert.Equal(["first"], _heard);

        _heard.Clear();
        listeners.Remove(late);
        listeners.Invoke();
        Assert.Equal(["first"], _heard);
    }

    [Fact]
    public void Subscribing_and_unsubscribing_again_allocate_nothing_once_grown()
    {
        var listeners = new Listeners<Action<int>>();
        int calls = 0;
        var handlers = Enumerable.Range(0, 20).Select(i => (Action<int>)(v => calls += v + 1)).ToArray();
        void Cycle()
        {
            foreach (var h in handlers) listeners.Add(h);
            listeners.Invoke(0);
            for (int i = handlers.Length - 1; i >= 0; i -= 2) listeners.Remove(handlers[i]);
            for (int i = 0; i < handlers.Length; i += 2) listeners.Remove(handlers[i]);
        }
        // The first cycle grows the storage, so the measured ones can reuse it.
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 50; n++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, listeners.Count);
        // Each handler adds 1 when invoked with 0: 20 handlers over 1 + 50 cycles make 1020.
        Assert.Equal(51 * 20, calls);
    }
}
