/*
 * Pins down how ClassWideEvent keeps its handlers: in the order added, duplicates included, and
 * open to change while being raised. Handlers write to a list, whose content shows who ran and in
 * what order.
 */
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

public class ClassWideEventTests
{
    [Fact]
    public void Handlers_run_in_order_added_twice_runs_twice_and_removal_takes_one()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        var e = new ClassWideEvent("OnComplete");
        e.Raise(); // no handler: nothing happens
        e += a; e += b; e += a;
        e.Raise();
        Assert.Equal(new[] { "a", "b", "a" }, calls);
        calls.Clear();
        // From a, b, a this takes the last a: the journal then reads a, b and not b, a.
        e -= a;
        e.Raise();
        Assert.Equal(new[] { "a", "b" }, calls);
        calls.Clear();
        e -= a; e -= a; // removing more than was added is harmless
        e.Raise();
        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void A_handler_removing_itself_while_raised_does_not_skip_the_next()
    {
        var calls = new List<string>();
        var e = new ClassWideEvent();
        Action? self = null;
        // The lambda needs its own reference to remove itself, hence the variable declared
        // beforehand.
        self = () => { calls.Add("self"); e.Remove(self!); };
        e.Add(self);
        e.Add(() => calls.Add("next"));
        e.Raise();
        e.Raise();
        Assert.Equal(new[] { "self", "next", "next" }, calls);
    }
}
