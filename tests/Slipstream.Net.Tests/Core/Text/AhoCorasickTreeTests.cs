/*
 * Checks the forbidden-word filter, which keeps chat words and nickname words in separate tries
 * and searches them through failure links. Most tests build a filter from rows with the Filter
 * helper, then search or mask a text; the bool passed to a search picks the chat trie when true
 * and the nickname trie when false. Masking works on chat words only and matches a lower-cased
 * text, while searches compare the text as it stands.
 */
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class AhoCorasickTreeTests : IDisposable
{
    /// <summary>
    /// A fixed culture keeps the results independent of the machine's settings.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest(culture: CultureInfo.InvariantCulture);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Overlapping_words_are_found_where_they_end_longer_first()
    {
        var filter = Filter(Chat("he"), Chat("she"), Chat("hers"));
        // In "ushers" both "she" and "he" end at index 3, and "hers" ends at index 5. Results
        // follow the end position, with the longer word first where two share it.
        Assert.Equal(["she", "he", "hers"], filter.FindAll("ushers", true));
        Assert.True(filter.Contains("ushers", true));
        Assert.Empty(filter.FindAll("", true));
        Assert.False(filter.Contains("", true));
    }

    /// <summary>
    /// In "XABCX" both "ab" and "abc" start at index 1; the longer one wins, giving "X***X" rather
    /// than "X**CX". Unmasked characters keep their own case.
    /// </summary>
    [Theory]
    [InlineData("XABCX", "X***X")]
    [InlineData("xaBx", "x**x")]
    [InlineData("Clean Text", "Clean Text")]
    [InlineData("", "")]
    [InlineData("AB-ab-Abc", "**-**-***")]
    public void Masking_takes_longer_words_first_and_keeps_other_characters(string text, string expected) =>
        Assert.Equal(expected, Filter(Chat("ab"), Chat("abc")).ReplaceAll(text, '*'));

    [Fact]
    public void An_empty_word_in_the_table_is_ignored()
    {
        // An empty word stored in a trie would end at the root and so match any text.
        var filter = Filter(Both(""), Chat("ab"));
        Assert.False(filter.Contains("hello", true));
        Assert.False(filter.Contains("hello", false));
        Assert.Equal("x**x", filter.ReplaceAll("xabx", '*'));
    }

    [Fact]
    public void Masking_does_not_overlap_occurrences()
    {
        // "aa" occurs at 0 and at 1, but the second shares a character already masked, so the last
        // "a" stays.
        Assert.Equal("**a", Filter(Chat("aa")).ReplaceAll("aaa", '*'));
    }

    [Fact]
    public void Nickname_words_are_found_only_in_their_trie_and_never_masked()
    {
        var filter = Filter(Name("boss"), Both("idiot"), new Row("ignored", false, false));
        Assert.True(filter.Contains("theboss", false));
        Assert.False(filter.Contains("theboss", true));
        Assert.Equal("theboss", filter.ReplaceAll("theboss", '*'));
        Assert.True(filter.Contains("idiot", true) && filter.Contains("idiot", false));
        Assert.False(filter.Contains("ignored", true) || filter.Contains("ignored", false));
    }

    [Fact]
    public void Words_are_stored_exactly_so_upper_case_words_only_match_raw_text()
    {
        var filter = Filter(Chat("Bad"));
        // Masking looks for "so bad" in lower case and so misses the stored "Bad"; a table word
        // with capitals can be found but not masked.
        Assert.Equal("so Bad", filter.ReplaceAll("so Bad", '*'));
        Assert.True(filter.Contains("so Bad", true));
        Assert.False(filter.Contains("so bad", true));
    }

    /// <summary>
    /// Failure links still apply in the start scan: in "aab" the second "a" falls back to the first
    /// letter of "ab" and the match goes on. In "xab" the root has no "x", so the scan stops there.
    /// </summary>
    [Theory]
    [InlineData("abx", true, true)]
    [InlineData("aab", true, true)]
    [InlineData("xab", false, true)]
    public void The_start_scan_gives_up_at_the_first_character_that_leads_nowhere(string text, bool startScan, bool fullScan)
    {
        var filter = Filter(Chat("ab"));
        Assert.Equal(startScan, filter.ContainsThatStart(text, true));
        Assert.Equal(fullScan, filter.Contains(text, true));
    }

    [Fact]
    public void A_second_build_keeps_the_union_and_an_absent_table_changes_nothing()
    {
        var filter = Filter(Chat("one"));
        filter.InitWords([Chat("two"), Chat("one")]);
        filter.InitWords(null);
        Assert.Equal(["one", "two"], filter.FindAll("one two", true));
        Assert.Empty(new AhoCorasickTree().FindAll("anything", true));
        Assert.Same(AhoCorasickTree.Instance, AhoCorasickTree.Instance);
    }

    [Fact]
    public void Words_added_before_a_failing_row_stay()
    {
        var filter = new AhoCorasickTree();
        Assert.Throws<InvalidOperationException>(() => filter.InitWords(Failing()));
        // The exception leaves InitWords early, so the links are set here before searching for the
        // word that was already added.
        filter.SetFailureNodes();
        Assert.True(filter.Contains("ok", true));

        static IEnumerable<IForbiddenWordRow> Failing()
        {
            yield return Chat("ok");
            throw new InvalidOperationException("broken table");
        }
    }

    private static AhoCorasickTree Filter(params IForbiddenWordRow[] rows)
    {
        var filter = new AhoCorasickTree();
        filter.InitWords(rows);
        return filter;
    }

    private static Row Chat(string word) => new(word, true, false);

    private static Row Name(string word) => new(word, false, true);

    private static Row Both(string word) => new(word, true, true);

    private sealed record Row(string Key, bool FilterChat, bool FilterName) : IForbiddenWordRow;
}
