/*
 * Checks a stack that can also be filled from the back and may have a maximum size. The front is
 * the first element of ToArray and of enumeration: Push, Pop, Peek and PushOverride work there,
 * while Add appends at the back.
 */
using Zarvic.Utils;

namespace Foundation.Tests.Zarvic.Utils;

public sealed class Test_ExtendedStack
{
    [Fact]
    public void Push_beyond_the_maximum_drops_from_the_back()
    {
        var stack = new ExtendedStack<string>(2);

        stack.Push("a");
        stack.Push("b");
        // The contents go from [b, a] to [c, b, a], and the maximum of 2 then drops a, the oldest,
        // from the back.
        stack.Push("c");

        Assert.Equal(new[] { "c", "b" }, stack.ToArray());
    }

    [Fact]
    public void Add_beyond_the_maximum_drops_from_the_front()
    {
        var stack = new ExtendedStack<string>(2);

        stack.Add("a");
        stack.Add("b");
        // Adding c to [a, b] exceeds the maximum, so a falls off the front, the end opposite to
        // the insertion.
        stack.Add("c");

        Assert.Equal(new[] { "b", "c" }, stack.ToArray());
    }

    [Fact]
    public void Empty_stack_peeks_null_and_refuses_pop_and_push_override()
    {
        var stack = new ExtendedStack<string>();

        Assert.Null(stack.Peek());
        Assert.Throws<InvalidOperationException>(() => stack.Pop());
        Assert.Throws<InvalidOperationException>(() => stack.PushOverride("x"));
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void Pop_and_push_override_work_on_the_front()
    {
        var stack = new ExtendedStack<string>();
        stack.Push("a");
        stack.Push("b");

        // Replaces the front item without growing the stack: [b, a] becomes [c, a].
        stack.PushOverride("c");

        Assert.Equal("c", stack.Peek());
        Assert.Equal("c", stack.Pop());
        Assert.Equal(new[] { "a" }, stack.ToArray());
    }

    [Fact]
    public void RemoweAll_removes_what_the_predicate_accepts_and_clears_without_one()
    {
        var stack = new ExtendedStack<int>();
        foreach (var i in new[] { 1, 2, 3, 4 }) stack.Add(i);

        stack.RemoweAll(i => i % 2 == 0);
        Assert.Equal(new[] { 1, 3 }, stack);

        // A null predicate means remove everything, so passing null by accident empties the stack.
        stack.RemoweAll(null);
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void Remove_takes_the_first_equal_item_and_enumeration_runs_front_to_back()
    {
        var stack = new ExtendedStack<string>();
        foreach (var s in new[] { "a", "b", "a" }) stack.Add(s);

        // Only the first match goes: [a, b, a] becomes [b, a], which is why a is still contained
        // afterwards.
        Assert.True(stack.Remove("a"));

        Assert.Equal(new[] { "b", "a" }, stack);
        Assert.True(stack.Contains("a"));
        stack.Clear();
        Assert.False(stack.Contains("a"));
    }
}
