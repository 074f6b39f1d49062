/*
 * Checks static helpers of Utils by comparing fixed inputs with expected results: number
 * formatting and parsing, version text, plane geometry, string checks and time conversion. The
 * tests start no TestRuntime and share no fields, so they can run in any order. The parsing test
 * does change the current culture, and must put it back before it ends.
 */
using System.Globalization;
using System.Numerics;
using Tandrel.Common.Misc;

namespace Framework.Tests.Misc;

public sealed class Test_Utils
{
    /// <summary>
    /// Values below 100 keep one decimal and drop a trailing zero, so 99.96 rounds up to "100"
    /// while 42.27 gives "42.3". The suffix follows the value before rounding: 999.6 prints as
    /// "1000", and only a true 1000 becomes "1k". NaN gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(42.27f, "42.3")]
    [InlineData(5f, "5")]
    [InlineData(-5000f, "-5000")]
    [InlineData(99.96f, "100")]
    [InlineData(999f, "999")]
    [InlineData(999.6f, "1000")]
    [InlineData(1000f, "1k")]
    [InlineData(12345f, "12k")]
    [InlineData(7e9f, "7b")]
    [InlineData(3e14f, "300tr")]
    [InlineData(1e15f, "1qa")]
    [InlineData(2e18f, "2qu")]
    [InlineData(5e21f, "5sx")]
    [InlineData(5e24f, "5sp")]
    [InlineData(4e27f, "4ot")]
    [InlineData(3e36f, "3ud")]
    [InlineData(float.NaN, "")]
    public void Numbers_are_abbreviated_with_one_suffix_per_magnitude(float value, string expected)
    {
        Assert.Equal(expected, Utils.FormatFloat(value));
    }

    [Theory]
    [InlineData("1,5", 1.5f)]
    [InlineData(" 2.25 ", 2.25f)]
    [InlineData("-3", -3f)]
    [InlineData("1e3", 1000f)]
    [InlineData("(4)", -4f)]
    public void Decimal_comma_or_point_parse_in_every_culture(string text, float expected)
    {
        // The culture outlives the test on its thread, so it is restored in the finally block even
        // when the assertion fails.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // In the invariant culture the comma is a group separator, so a plain parse would read
            // "1,5" as 15. Getting 1.5 shows that the comma was taken as a decimal mark.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(expected, Utils.StringToFloat(text));
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void Text_with_both_a_comma_and_a_point_does_not_parse()
    {
        Assert.Throws<FormatException>(() => Utils.StringToFloat("1,000.5"));
    }

    [Theory]
    [InlineData("ver 1.2 beta", 1, 2)]
    [InlineData("1.10.7", 1, 10)]
    [InlineData("v3.0", 3, 0)]
    public void Version_text_reads_its_first_two_numbers(string text, int major, int minor)
    {
        // The third number is expected to be 0 even for "1.10.7", whose 7 is dropped. The minor
        // part is read as a whole number, 10, not as a single digit.
        Assert.Equal((major, minor, 0), Utils.App.ParseVersion(text));
    }

    [Theory]
    [InlineData("beta")]
    [InlineData("7")]
    public void Version_without_two_numbers_is_refused(string text)
    {
        Assert.Throws<FormatException>(() => Utils.App.ParseVersion(text));
    }

    /// <summary>
    /// The first triple is the minimum and the second is the version tested against it; equal
    /// versions pass. An earlier part outweighs later ones: 1.6.0 satisfies 1.5.2 although its
    /// patch is lower, and 1.9.9 fails 2.0.0.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, 2, 0, 0, true)]
    [InlineData(1, 5, 0, 1, 5, 0, true)]
    [InlineData(1, 5, 0, 1, 4, 9, false)]
    [InlineData(1, 5, 2, 1, 5, 1, false)]
    [InlineData(1, 5, 2, 1, 6, 0, true)]
    [InlineData(2, 0, 0, 1, 9, 9, false)]
    public void Versions_compare_in_version_order(int nMajor, int nMinor, int nPatch, int aMajor, int aMinor, int aPatch, bool playable)
    {
        Assert.Equal(playable, Utils.App.IsVersionPlayable((nMajor, nMinor, nPatch), (aMajor, aMinor, aPatch)));
    }

    [Fact]
    public void Plane_distances_ignore_height_and_equal_counts_as_farther()
    {
        // The points differ by 3 in X and 4 in Z, so the squared distance is 9 + 16 = 25. Counting
        // the height difference of 7 would give 74.
        var a = new Vector3(0, 5, 0);
        var b = new Vector3(3, -2, 4);

        Assert.Equal(25f, Utils.Math.PlaneDistSquared(a, b));
        Assert.Equal(25f, Utils.Math.PlaneDistSquared2D(new Vector2(0, 0), new Vector2(3, 4)));
        Assert.True(Utils.Math.IsPlaneDistCloser(a, b, 5.01f));
        // The distance is exactly 5, so a limit of 5 is not "closer" but does count as "farther".
        Assert.False(Utils.Math.IsPlaneDistCloser(a, b, 5f));
        Assert.True(Utils.Math.IsPlaneDistFarther(a, b, 5f));
    }

    [Fact]
    public void Projection_onto_a_line_and_onto_a_point()
    {
        Assert.Equal(new Vector2(2, 0), Utils.Math.GetProjection(new Vector2(2, 3), new Vector2(0, 0), new Vector2(4, 0)));
        // Both ends of the line coincide, so it has no direction to project along; the shared
        // point is expected back.
        Assert.Equal(new Vector2(1, 1), Utils.Math.GetProjection(new Vector2(9, -3), new Vector2(1, 1), new Vector2(1, 1)));
    }

    /// <summary>
    /// The letter ё lies outside the а-я range and does not count on its own; "Ёж" and "ёж" are
    /// found through their ж.
    /// </summary>
    [Theory]
    [InlineData("привет", true)]
    [InlineData("Ёж", true)]
    [InlineData("ёж", true)]
    [InlineData("ё", false)]
    [InlineData("hello", false)]
    public void Cyrillic_is_found_by_its_character_class(string text, bool found)
    {
        Assert.Equal(found, Utils.String.DoesContainCyrillicSymbols(text));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void Random_string_has_the_length_and_only_capitals_and_digits(int length)
    {
        var text = Utils.String.RandomString(length);

        Assert.Equal(length, text.Length);
        // This passes trivially for an empty string, so for length 0 it is the length check above
        // that matters.
        Assert.All(text, c => Assert.True(c is >= 'A' and <= 'Z' or >= '0' and <= '9'));
    }

    [Fact]
    public void Unix_timestamps_are_milliseconds_in_utc()
    {
        Assert.Equal(900d, Utils.Time.ConvertDateTimeToUnixTimestamp(new DateTime(1970, 1, 1, 0, 0, 0, 900, DateTimeKind.Utc)));
        var read = Utils.Time.UnixTimestampToDateTime("1500");
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc), read);
        // DateTime equality ignores Kind, so the comparison above would also accept a local or
        // unspecified time.
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Fact]
    public void Seconds_now_count_from_the_start_of_year_one()
    {
        // Both sides read the local clock at slightly different moments, hence the margin of five
        // seconds.
        var expected = (DateTime.Now - DateTime.MinValue).TotalSeconds;

        Assert.InRange(Utils.Time.SecondsNow, expected - 5, expected + 5);
    }
}
