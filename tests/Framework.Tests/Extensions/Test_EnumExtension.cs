/*
 * Checks counting and random choice over enum members. Draws are forced to a known index, so each
 * case shows which member sits at that index, both over the full set and with one member left out.
 * The numeric values are deliberately out of step with declaration order, which exposes any lookup
 * that sorts by value.
 */
using Engine.Mathematics;
using Engine.Testing;
using Tandrel.Common.Extensions;

namespace Framework.Tests.Extensions;

public sealed class Test_EnumExtension : IDisposable
{
    /// <summary>
    /// Sorting by numeric value would give Never, Random, Every instead, so draw 0 tells the two
    /// orders apart.
    /// </summary>
    private static readonly Rule[] DeclarationOrder = { Rule.Every, Rule.Never, Rule.Random };
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Entries_count_is_the_number_of_declared_names()
    {
        Assert.Equal(3, EnumExtension.EntriesCount<Rule>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_value_is_drawn_over_the_values_in_declaration_order(int draw)
    {
        ForcedDraws.NextIntDraw(0, 3, draw);

        Assert.Equal(DeclarationOrder[draw], EnumExtension.RandomFrom<Rule>());
    }

    [Theory]
    [InlineData(Rule.Every, 0, Rule.Never)]
    [InlineData(Rule.Every, 1, Rule.Random)]
    [InlineData(Rule.Never, 0, Rule.Every)]
    [InlineData(Rule.Never, 1, Rule.Random)]
    [InlineData(Rule.Random, 1, Rule.Never)]
    public void Random_value_with_exclusion_draws_over_the_other_values(Rule excluded, int draw, Rule expected)
    {
        // Excluding one of three leaves a range of 0 to 1. Without Never the candidates are Every
        // and Random, so draw 0 gives Every.
        ForcedDraws.NextIntDraw(0, 2, draw);

        Assert.Equal(expected, EnumExtension.RandomFromWithExclude(excluded));
    }

    [Fact]
    public void Excluding_the_only_value_is_a_pick_from_an_empty_sequence()
    {
        Assert.Throws<IndexOutOfRangeException>(() => EnumExtension.RandomFromWithExclude(Single.Only));
        Assert.StartsWith("Couldn't get random element.", Assert.Single(_runtime.Logs).Message);
    }

    public enum Rule
    {
        Every = 5,
        Never = 1,
        Random = 3,
    }

    public enum Single
    {
        Only,
    }
}
