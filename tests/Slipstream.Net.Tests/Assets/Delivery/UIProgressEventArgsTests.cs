/*
 * Checks how a progress event turns its numbers into text and a bar fill, how it names itself, and
 * how a byte size becomes text. Rows of test data go through the chain Create,
 * SetProgressProperty, SetProgress and PrintProgressTo, whose two callbacks receive the text and
 * the fill. The expected texts hold decimal points, so the formatting test runs under a culture
 * that writes commas.
 */
using System.Globalization;
using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Tests.Assets.Delivery;

public sealed class UIProgressEventArgsTests
{
    /// <summary>
    /// 1,048,576 bytes: sizes are divided by powers of 1024, so 1,000,000 bytes reads 0.95 MB in
    /// the rows below.
    /// </summary>
    private const long MiB = 1 << 20;

    /// <summary>
    /// The later rows cover descriptions that don't suit their flags: "{5} and {" comes back as
    /// written, "{2} and {5}" becomes "Progressing", and no flags at all give an empty text.
    /// </summary>
    public static TheoryData<EProgressFlag, string, float, long, long, string> Texts => new()
    {
        // flags, description, percent, now, total → text
        { EProgressFlag.Percent | EProgressFlag.Bytes, "{0}% ({1}/{2})", 0.25f, MiB, 4 * MiB, "25% (1.00 MB/4.00 MB)" },
        { EProgressFlag.Percent | EProgressFlag.Count, "{0}% ({1}/{2})", 0.5f, 3, 6, "50% (3/6)" },
        { EProgressFlag.Percent | EProgressFlag.Count, "{0}", 0.5f, 3, 6, "50" },
        { EProgressFlag.Percent | EProgressFlag.Count, "{3}", 0.5f, 3, 6, "{3}" },
        { EProgressFlag.Percent, "{0}%", 0.126f, 0, 0, "13%" },
        { EProgressFlag.Percent, "{0}% of {1}", 0.5f, 5, 10, "5% of 10" },
        { EProgressFlag.Percent, "{0}% {1}/{2}", 0.5f, 1_000_000, 2_000_000, "50% 0.95 MB/1.91 MB" },
        { EProgressFlag.Count, "{0}/{1}", 0f, 2, 9, "2/9" },
        { EProgressFlag.Bytes, "{0} of {1}", 0f, 0, 1L << 31, "0.00 MB of 2.00 GB" },
        { EProgressFlag.None, "{0}", 0.5f, 1, 2, "" },
        { EProgressFlag.Percent, "{2} and {5}", 0.5f, 1, 2, "Progressing" },
        { EProgressFlag.Percent, "{5} and {", 0.5f, 1, 2, "{5} and {" },
        { EProgressFlag.Percent, "no placeholder {7}", 0.5f, 1, 2, "no placeholder {7}" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_progress_text_is_formatted_by_the_flags_with_fallbacks(EProgressFlag flags, string description, float percent, long now, long total, string expected)
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion throws.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var args = UIProgressEventArgs.Create(EUIProgressEvent.Download, description).SetProgressProperty(true, flags).SetProgress(percent, now, total, null);
            string? text = null;
            float? fill = null;

            args.PrintProgressTo(t => text = t, f => fill = f);

            Assert.Equal(expected, text);
            Assert.Equal(percent, fill);
            Assert.False(args.IsFirst);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Out-of-range pairs are clamped: 15 of 10 gives 1 and -5 of 10 gives 0. A total of zero
    /// counts as complete, which avoids a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0f)]
    [InlineData(5, 10, 0.5f)]
    [InlineData(15, 10, 1f)]
    [InlineData(-5, 10, 0f)]
    [InlineData(5, 0, 1f)]
    public void A_value_pair_gives_a_percent_within_zero_and_one(long now, long total, float percent) =>
        Assert.Equal(percent, UIProgressEventArgs.Create(EUIProgressEvent.Download, "").SetProgress(now, total).percentValue);

    [Fact]
    public void An_event_is_named_by_its_kind_unless_given_an_id()
    {
        Assert.Equal("Download", UIProgressEventArgs.Create(EUIProgressEvent.Download, "").GetID());
        Assert.Equal("1", UIProgressEventArgs.Create(EUIProgressEvent.AcceptDownload, "", "1").GetID());
        // Set replaces the kind on the same event, and the name follows it because no id was
        // given; "x" is not taken for one.
        Assert.Equal("Install", UIProgressEventArgs.Create(EUIProgressEvent.Ready, "").Set(EUIProgressEvent.Install, "x").GetID());
    }

    /// <summary>
    /// A null key leaves the bare size. For "Size {0}" the test fills the placeholder in the
    /// expected text itself, giving "Size 3.00 MB".
    /// </summary>
    [Theory]
    [InlineData(null, 3 * MiB, "3.00 MB")]
    [InlineData("Size {0}", 3 * MiB, "Size {0}")]
    public void A_size_text_uses_the_key_as_its_format(string? key, long bytes, string expected) =>
        Assert.Equal(expected.Replace("{0}", "3.00 MB", StringComparison.Ordinal), UIProgressEventArgs.toDownloadSizeString(key, bytes));
}
