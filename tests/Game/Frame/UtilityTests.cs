/*
 * Pins down the static helpers for money text, durations, weighted picks and the lifted point
 * between two positions, mainly through tables of input and expected result. Money is formatted
 * inside a CultureScope because its decimal separator follows the current culture. The weighted
 * pick is random, so it is drawn many times from a seeded generator and judged by its counts.
 */
using System.Numerics;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class UtilityTests
{
    /// <summary>
    /// Amounts below 10000 round to whole numbers with halves going to the even one: 2.5 gives 2,
    /// 3.5 gives 4, and 9999.5 gives 10000 without a grade. From 10000 on, each factor of 1000
    /// moves to the next letter before rounding, so 999999 stays 1000.0k. Past Z the factors go on
    /// but the sign stays "?": 3e100 is 30 times 1e99.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(2.5, "2")]
    [InlineData(3.5, "4")]
    [InlineData(0.5, "0")]
    [InlineData(-0.4, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-2.5, "-2")]
    [InlineData(9999, "9999")]
    [InlineData(9999.5, "10000")]
    [InlineData(-1e20, "-100000000000000000000")]
    [InlineData(10000, "10.0k")]
    [InlineData(123456, "123.5k")]
    [InlineData(999999, "1000.0k")]
    [InlineData(1000000, "1.0m")]
    [InlineData(1e9, "1.0b")]
    [InlineData(2500000000, "2.5b")]
    [InlineData(1e12, "1.0t")]
    [InlineData(4.2e15, "4.2q")]
    [InlineData(1e18, "1.0A")]
    [InlineData(7.5e21, "7.5B")]
    [InlineData(1e93, "1.0Z")]
    [InlineData(1e96, "1.0?")]
    [InlineData(3e100, "30.0?")]
    public void formatMoney_shows_whole_amounts_then_graded_ones(double money, string text)
    {
        using var culture = new CultureScope("");
        Assert.Equal(text, Utility.formatMoney(money));
    }

    [Fact]
    public void formatMoney_writes_the_decimal_separator_of_the_device()
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal("123,5k", Utility.formatMoney(123456));
        // Whole amounts carry no thousands separator, which German would otherwise write as a
        // point.
        Assert.Equal("9999", Utility.formatMoney(9999));
    }

    [Fact]
    public void formatMoney_makes_a_text_once_for_amounts_a_rolling_counter_passes_again()
    {
        using var culture = new CultureScope("");
        // Runs through 286 whole amounts, 8000 to 9995. To allocate nothing on a repeated roll,
        // the texts must be kept from an earlier pass.
        void Roll() { for (int amount = 8000; amount < 10000; amount += 7) Utility.formatMoney(amount); }
        SteadyAllocation.AssertNone(Roll);
        Assert.Same(Utility.formatMoney(12340), Utility.formatMoney(12349)); // a graded text is made again only when it changes
        // 12340 is 12.34 thousand and rounds to 12.3; 12360 is 12.36 and rounds to 12.4.
        Assert.Equal(("12.3k", "12.4k"), (Utility.formatMoney(12340), Utility.formatMoney(12360)));
    }

    /// <summary>
    /// Only the rest after whole days is shown, and hours only when there are any: 90061 - 86400 =
    /// 3661, which is 1 h, 1 min and 1 s.
    /// </summary>
    [Theory]
    [InlineData(0, "00m#00s")]
    [InlineData(5, "00m#05s")]
    [InlineData(59, "00m#59s")]
    [InlineData(60, "01m#00s")]
    [InlineData(75, "01m#15s")]
    [InlineData(3599, "59m#59s")]
    [InlineData(3600, "01h#00m#00s")]
    [InlineData(3725, "01h#02m#05s")]
    [InlineData(86399, "23h#59m#59s")]
    [InlineData(86400, "00m#00s")]
    [InlineData(90061, "01h#01m#01s")]
    public void sec_to_hms_drops_whole_days_and_keeps_the_hash_signs(int duration, string text) =>
        Assert.Equal(text, Utility.sec_to_hms(duration));

    [Theory]
    [InlineData(new[] { 40, 40, 40 })]
    [InlineData(new[] { 1, 3 })]
    [InlineData(new[] { 1, 0, 0 })]
    [InlineData(new[] { 0, 5 })]
    [InlineData(new[] { 0, 2, 0, 7, 1 })]
    [InlineData(new[] { 7 })]
    [InlineData(new[] { -3, 2 })]
    public void WeightCacl_picks_each_index_as_often_as_its_weight_says(int[] weights)
    {
        const int draws = 60000;
        var random = new Random(20261223);
        // Picks count from 1, so weight i is tallied in slot i + 1. Slots 0 and the last exist
        // only to catch a pick just outside the range.
        var counts = new int[weights.Length + 2];
        for (var n = 0; n < draws; n++)
            counts[Utility.WeightCacl(weights, random)]++;

        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[^1]);
        // Negative weights count as 0: for { -3, 2 } the total is 2 and the second index must take
        // every draw.
        double total = weights.Where(w => w > 0).Sum();
        for (var i = 0; i < weights.Length; i++)
        {
            var p = Math.Max(weights[i], 0) / total;
            // Five standard deviations: a correct pick fails this about once in two million runs.
            var tolerance = 5 * Math.Sqrt(draws * p * (1 - p));
            // For { 1, 3 } the first index expects 15000 draws, give or take about 530. A chance
            // of 0 or 1 makes the tolerance 0, so the count must then be exact.
            Assert.InRange(counts[i + 1], draws * p - tolerance, draws * p + tolerance);
        }
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    public void WeightCacl_refuses_weights_without_a_positive_sum(int[] weights) =>
        Assert.Throws<ArgumentException>(() => Utility.WeightCacl(weights));

    /// <summary>
    /// The point is start + (end - start) * percent with 2 added to Y, at both ends too. From (2,
    /// 0, -4) to (6, 4, 4) at 0.75 the line gives (5, 3, 2), lifted to (5, 5, 2). A percent above 1
    /// is not clamped: 1.5 runs on to X 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10, 0, 0, 0.5f, 5, 2, 0)]
    [InlineData(0, 0, 0, 10, 0, 0, 0f, 0, 2, 0)]
    [InlineData(0, 0, 0, 10, 0, 0, 1f, 10, 2, 0)]
    [InlineData(0, 1, 0, 0, 5, 0, 0.25f, 0, 4, 0)]
    [InlineData(2, 0, -4, 6, 4, 4, 0.75f, 5, 5, 2)]
    [InlineData(0, 0, 0, 10, 0, 0, 1.5f, 15, 2, 0)]
    [InlineData(3, 1, 3, 3, 1, 3, 0.5f, 3, 3, 3)]
    public void GetBetweenPoin_lies_on_the_line_lifted_by_two(
        float sx, float sy, float sz, float ex, float ey, float ez, float percent, float x, float y, float z)
    {
        var point = Utility.GetBetweenPoin(new Vector3(sx, sy, sz), new Vector3(ex, ey, ez), percent);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), point) < 1e-5f, $"got {point}");
    }
}
