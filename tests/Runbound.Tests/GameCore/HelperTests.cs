/*
 * Checks the static helpers for time text, activation and list shuffling. The time tests compare
 * exact strings, once under the running culture and once under a deliberately foreign one. The
 * activation test needs a world of its own and shuts it down itself, while the shuffle tests cover
 * tiny lists, the spread of results and repeatability with a seed.
 */
using MiraEx;
using Runbound.Engine.Core;

namespace Runbound.Tests.GameCore;

public sealed class HelperTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 59.99 gives 59 seconds. From 3600 on an hour part
    /// appears, as in 3725 = 1 * 3600 + 2 * 60 + 5, and it does not wrap at a day, so 360000 gives
    /// 100 hours. Negative and NaN input gives zero time.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(75.4f, "01:15")]
    [InlineData(3599.99f, "59:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(360000f, "100:00:00")]
    [InlineData(-5f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void Seconds_are_written_as_minutes_and_seconds_below_an_hour(float seconds, string expected)
    {
        Assert.Equal(expected, Helper.SecondsToTimeFormat(seconds));
    }

    /// <summary>
    /// A culture unlike the invariant one wherever numbers and times can differ: Eastern Arabic digits for whatever
    /// is formatted through it, "." between hours, minutes and seconds, its own minus sign.
    /// </summary>
    private sealed class UnlikeInvariantCulture : System.Globalization.CultureInfo, ICustomFormatter
    {
        public UnlikeInvariantCulture() : base("ar-SA")
        {
            // The default calendar of this culture is not Gregorian, so it is replaced to keep the
            // year 2000 date below ordinary.
            DateTimeFormat.Calendar = new System.Globalization.GregorianCalendar();
            DateTimeFormat.TimeSeparator = ".";
            DateTimeFormat.LongTimePattern = "HH.mm.ss";
            NumberFormat.NegativeSign = "\u2212";
        }

        /// <summary>
        /// Composite formatting such as string.Format asks the provider for an ICustomFormatter, so
        /// returning this object routes each argument through Format. A plain ToString does not
        /// ask, which is why the DateTime check below sees changed separators but ordinary digits.
        /// </summary>
        public override object? GetFormat(Type? formatType) =>
            formatType == typeof(ICustomFormatter) ? this : base.GetFormat(formatType);

        public string Format(string? format, object? arg, IFormatProvider? formatProvider)
        {
            var text = arg is IFormattable f ? f.ToString(format, this) : arg?.ToString() ?? "";
            var digits = new System.Text.StringBuilder(text.Length);
            foreach (var c in text) digits.Append(c is >= '0' and <= '9' ? (char)('\u0660' + (c - '0')) : c);
            return digits.ToString();
        }
    }

    [Fact]
    public void Time_text_does_not_depend_on_the_current_culture()
    {
        // The current culture belongs to the thread, so it has to be put back even when an
        // assertion fails, or later tests would run under it.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            var culture = new UnlikeInvariantCulture();
            System.Globalization.CultureInfo.CurrentCulture = culture;
            // The culture really does change times and numbers written through it.
            Assert.Equal("01.02.05", new DateTime(2000, 1, 1, 1, 2, 5).ToString("HH:mm:ss"));
            Assert.Equal("\u0660\u0667", string.Format(culture, "{0:D2}", 7));

            Assert.Equal("01:02:05", Helper.SecondsToTimeFormat(3725f));
            Assert.Equal("00:07", Helper.SecondsToTimeFormat(7f));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void SetAcive_changes_only_what_differs_and_ignores_empty_objects()
    {
        var world = new World { RethrowCallbackExceptions = true };
        try
        {
            // A null object is accepted and ignored.
            Helper.SetAcive(null, true);

            var parent = new GameObject("parent");
            var child = new GameObject("child", parent.Transform);
            parent.SetActive(false);
            Helper.SetAcive(child, true); // its own flag is already on: stays on, still hidden by the parent
            Assert.True(child.ActiveSelf);
            Assert.False(child.ActiveInHierarchy);

            Helper.SetAcive(child, false);
            Assert.False(child.ActiveSelf);

            // The child is now a destroyed object, not a null reference. With callback exceptions
            // rethrown, the call passes only if it returns quietly.
            GameObject.Destroy(child);
            Helper.SetAcive(child, true);
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_a_list_of_zero_or_one_element_leaves_it_unchanged(int count)
    {
        var list = Enumerable.Range(7, count).ToList();
        Helper.ShuffleList(list);
        Assert.Equal(Enumerable.Range(7, count), list);
    }

    [Fact]
    public void Shuffling_keeps_the_elements_and_reaches_every_order_evenly()
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            // Each round starts from the same order, so the counts measure one shuffle and not a
            // chain of them.
            var list = new List<int> { 0, 1, 2 };
            Helper.ShuffleList(list);
            var key = string.Join(",", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Six orders, each about 1000 times (a standard deviation is about 29).
        Assert.Equal(6, counts.Count);
        // The allowed distance of 200 is nearly seven standard deviations, so an even shuffle
        // practically never fails here although it is unseeded.
        Assert.All(counts.Values, n => Assert.InRange(n, 800, 1200));
        // Sorting a key's parts must give back 0,1,2, which shows that no element was lost or
        // doubled.
        Assert.All(counts.Keys, k => Assert.Equal("0,1,2", string.Join(",", k.Split(',').OrderBy(x => x))));
    }

    [Fact]
    public void A_seeded_shuffle_is_repeatable()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        Helper.ShuffleList(a, new Random(42));
        Helper.ShuffleList(b, new Random(42));
        Assert.Equal(a, b);
        // Without this check a shuffle that did nothing would pass the equality above.
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }
}
