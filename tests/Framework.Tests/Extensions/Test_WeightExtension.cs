/*
 * Checks the weighted random pick, which draws a number below the total weight and walks the items
 * until the running sum exceeds it. Arrays, lists and plain sequences must agree, so the same
 * draws go through each form. Inputs whose total is not positive must log an error and throw
 * without touching the random generator.
 */
using Engine.Logging;
using Engine.Testing;
using Tandrel.Common.Extensions;

namespace Framework.Tests.Extensions;

public sealed class Test_WeightExtension : IDisposable
{
    /// <summary>
    /// The running sums are 1, 1 and 4. Draw 0 stops at "first"; draw 1 does not, since 1 is not
    /// greater than 1, and goes past the zero weight to "third".
    /// </summary>
    private static readonly Item[] Items = { new("first", 1), new("second", 0), new("third", 3) };
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "third")]
    [InlineData(2, "third")]
    [InlineData(3, "third")]
    public void Draw_picks_the_first_item_whose_running_weight_exceeds_it(int draw, string expected)
    {
        Assert.Equal(expected, WeightExtension.Pick(Items, draw).Name);
        Assert.Equal(expected, WeightExtension.Pick(Items.AsEnumerable(), draw).Name);

        ForcedDraws.NextIntDraw(0, 4, draw);
        Assert.Equal(expected, Items.GetRandomWeight().Name);
        // The forced value covers one draw, so it is set again for the list.
        ForcedDraws.NextIntDraw(0, 4, draw);
        Assert.Equal(expected, Items.ToList().GetRandomWeight().Name);
    }

    [Fact]
    public void Item_of_weight_zero_is_never_picked()
    {
        for (var i = 0; i < 200; i++) Assert.NotEqual("second", Items.GetRandomWeight().Name);
    }

    /// <summary>
    /// The totals are 0, 0 and -1; the last shows that one positive weight is not enough.
    /// </summary>
    public static TheoryData<Item[]> NothingToDraw => new()
    {
        Array.Empty<Item>(),
        new[] { new Item("a", 0), new Item("b", 0) },
        new[] { new Item("a", -2), new Item("b", 1) },
    };

    [Theory]
    [MemberData(nameof(NothingToDraw))]
    public void Total_weight_of_zero_or_less_logs_and_throws_before_drawing(Item[] items)
    {
        Engine.Mathematics.GameRandom.InitState(7);
        var expectedNext = Engine.Mathematics.GameRandom.Range(0, 1000);
        // Seeding again rewinds the generator. If either failing call drew a number, the next
        // value would come from further along and differ from expectedNext.
        Engine.Mathematics.GameRandom.InitState(7);

        Assert.Throws<IndexOutOfRangeException>(() => items.GetRandomWeight());
        Assert.Throws<IndexOutOfRangeException>(() => items.AsEnumerable().GetRandomWeight());

        Assert.Equal(expectedNext, Engine.Mathematics.GameRandom.Range(0, 1000));
        Assert.All(_runtime.Logs, e => Assert.Equal(LogType.Error, e.Type));
        Assert.Equal(2, _runtime.Logs.Count(e => e.Message.StartsWith("Couldn't get random weight. Total weight is ")));
    }

    public sealed record Item(string Name, int Weight) : IWeighted;
}
