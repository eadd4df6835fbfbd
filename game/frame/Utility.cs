using System.Globalization;
using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>Small shared routines: money and countdown texts, weighted picks, flight waypoints.</summary>
public static class Utility
{
    const double PlainMoneyLimit = 10000;
    const int GradeCount = (int)moneyGrade.Z + 1;
    const float WaypointLift = 2f;

    /// <summary>
    /// Money as shown on cash displays: below 10000 the whole amount (halves to even), above it one
    /// decimal and the grade suffix of its power of 1000 ("123.5k"), or "?" past the last grade.
    /// </summary>
    public static string formatMoney(double money)
    {
        var culture = CultureInfo.CurrentCulture;
        if (money < PlainMoneyLimit)
        {
            // Adding +0 turns the -0 of a small negative amount into 0.
            var whole = Math.Round(money, MidpointRounding.ToEven) + 0d;
            return whole >= 0d && whole < PlainMoneyLimit ? MoneyTexts.For(culture).Plain((int)whole) : whole.ToString("F0", culture);
        }
        var grade = (int)(Math.Log(money) / Math.Log(1000));
        var value = money / Math.Pow(1000, grade);
        var suffix = grade < GradeCount ? ((moneyGrade)grade).ToString() : "?";
        return MoneyTexts.For(culture).Graded(value, suffix);
    }

    /// <summary>
    /// Money texts kept instead of made on each call: the heads-up cash counter rolls through every whole amount
    /// between two sums, a text a frame. Each plain amount's text is made once; a graded one is made again only when
    /// it differs from the last. Per thread, as the culture is.
    /// </summary>
    sealed class MoneyTexts(CultureInfo culture)
    {
        [ThreadStatic] static MoneyTexts? current;

        readonly CultureInfo culture = culture;
        readonly string?[] plain = new string?[(int)PlainMoneyLimit];
        string lastGraded = "";

        public static MoneyTexts For(CultureInfo culture) =>
            current is { } texts && ReferenceEquals(texts.culture, culture) ? texts : current = new MoneyTexts(culture);

        public string Plain(int whole) => plain[whole] ??= ((double)whole).ToString("F0", culture);

        public string Graded(double value, string suffix)
        {
            Span<char> text = stackalloc char[64];
            if (!value.TryFormat(text, out int length, "F1", culture) || length + suffix.Length > text.Length)
                return value.ToString("F1", culture) + suffix;
            suffix.AsSpan().CopyTo(text[length..]);
            text = text[..(length + suffix.Length)];
            if (!text.SequenceEqual(lastGraded)) lastGraded = new string(text);
            return lastGraded;
        }
    }

    /// <summary>
    /// Countdown text of whole seconds; whole days are dropped. The "#" is part of the text as shown
    /// (01h#02m#05s, 01m#15s, 00m#05s). Hours read "h" and the seconds after them "s": the map list's
    /// three-hour wait showed as "02m 59m 59".
    /// </summary>
    public static string sec_to_hms(int duration)
    {
        var hours = duration / 3600 % 24;
        var minutes = duration / 60 % 60;
        var seconds = duration % 60;
        if (hours > 0) return string.Create(CultureInfo.InvariantCulture, $"{hours:D2}h#{minutes:D2}m#{seconds:D2}s");
        // A running boost shows a new second every second: each text under the hour is made once per thread.
        int within = minutes * 60 + seconds;
        var made = minuteTexts ??= new string?[3600];
        return made[within] ??= string.Create(CultureInfo.InvariantCulture, $"{minutes:D2}m#{seconds:D2}s");
    }

    [ThreadStatic] static string?[]? minuteTexts;

    /// <summary>A 1-based index i + 1 drawn with probability weights[i] / sum of the weights.</summary>
    public static int WeightCacl(int[] weights) => WeightCacl(weights, GameRandom.Shared);

    // Drawing one ticket from all tickets gives the same odds as shuffling them first, without the list.
    // A negative weight holds no tickets.
    internal static int WeightCacl(int[] weights, Random random)
    {
        ArgumentNullException.ThrowIfNull(weights);
        long total = 0;
        foreach (var weight in weights)
            total += Math.Max(weight, 0);
        if (total <= 0)
            throw new ArgumentException("The weights must add up to more than 0.", nameof(weights));

        var ticket = random.NextInt64(total);
        for (var i = 0; ; i++)
        {
            ticket -= Math.Max(weights[i], 0);
            if (ticket < 0)
                return i + 1;
        }
    }

    /// <summary>The point at <paramref name="percent"/> of the way from start to end, 2 units above the line.</summary>
    public static Vector3 GetBetweenPoin(Vector3 start, Vector3 end, float percent)
    {
        var lift = new Vector3(0, WaypointLift, 0);
        var raisedStart = start + lift;
        return raisedStart + (end + lift - raisedStart) * percent;
    }
}
