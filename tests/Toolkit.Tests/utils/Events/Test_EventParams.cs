/*
 * Checks EventParams, the pack of arguments handed to event listeners. It can be read by position,
 * by type or one after another with a cursor, and a read that finds nothing gives the default
 * value of the wanted type instead of throwing.
 */
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Events;

public sealed class Test_EventParams
{
    [Fact]
    public void ElementAt_reads_by_position_whatever_the_cursor_and_gives_none_for_another_type_or_a_missing_index()
    {
        var args = new EventParams("first", "second");
        // Moves the cursor on first, to show that ElementAt pays no heed to it.
        args.Next<string>();

        Assert.Equal("second", args.ElementAt<string>(1));
        Assert.Equal(0, new EventParams("text").ElementAt<int>(0));
        Assert.Null(args.ElementAt<string>(2));
    }

    [Fact]
    public void Next_reads_in_order_and_moves_on_past_the_end()
    {
        var args = new EventParams("first", "second");

        Assert.Equal("first", args.Next<string>());
        Assert.Equal("second", args.Next<string>());
        Assert.Null(args.Next<string>());
        Assert.Null(args.Next<string>());
    }

    [Fact]
    public void Each_copy_keeps_its_own_cursor()
    {
        var args = new EventParams(1, 2);
        args.Next<int>();

        // Assigning the struct copies its cursor, now past the first value. Reading from the copy
        // moves only the copy's cursor, so the original still gives 2.
        var copy = args;
        copy.Next<int>();

        Assert.Equal(2, args.Next<int>());
    }

    [Fact]
    public void FirstOf_finds_the_first_argument_of_a_type_and_the_pack_enumerates_and_converts_back()
    {
        var args = new EventParams("a", 7, "b", 9);

        Assert.Equal(7, args.FirstOf<int>());
        Assert.Null(args.FirstOf<Uri>());
        Assert.Equal(["a", 7, "b", 9], args);
        Assert.Equal(9, args[3]);
        Assert.Equal(4, ((object[])args).Length);
        Assert.Empty(EventParams.Empty);
        // A default value has had no constructor run, yet it must enumerate as an empty pack.
        Assert.Empty(default(EventParams));
    }

    [Fact]
    public void The_index_error_names_the_index_and_the_count()
    {
        Assert.Equal("Index is 2 but args count is 2", string.Format(BroadcasterLog.IndexOutOfRange, 2u, 2));
    }
}
