using VerseCascade.Host;
using VerseCascade.Words;

namespace VerseCascade.Tests.Words;

/// <summary>
/// The compact word list answers exactly as the plain list read from the same text: every shipped
/// word, and everything near one that is not a word.
/// </summary>
public sealed class WordListTests
{
    private static readonly string ShippedText =
        File.ReadAllText(Path.Combine(Content.DataFolder(Content.Root()), WordData.WordListFile));

    // The list as the game held it before: each line, trimmed at the end, in a set.
    private static HashSet<string> Plain(string text) =>
        text.Split('\n').Select(l => l.TrimEnd()).Where(l => l.Length > 0).ToHashSet(StringComparer.Ordinal);

    private static readonly HashSet<string> ShippedPlain = Plain(ShippedText);
    private static readonly WordList Shipped = WordList.Parse(ShippedText);

    [Fact]
    public void Every_shipped_word_is_found_and_the_count_matches()
    {
        Assert.Equal(ShippedPlain.Count, Shipped.Count);
        Assert.All(ShippedPlain, w => Assert.True(Shipped.Contains(w), w));
        Assert.Equal(ShippedPlain.Order(StringComparer.Ordinal), Shipped.Words());
    }

    [Fact]
    public void Near_misses_of_every_word_answer_as_the_plain_list_does()
    {
        var asked = 0;
        foreach (var w in ShippedPlain)
        {
            // Prefixes, one letter more, the wrong case, a trailing space or carriage return, a letter changed.
            string[] near = [w[..^1], w[..1], w + "s", w + "z", w.ToUpperInvariant(), char.ToUpperInvariant(w[0]) + w[1..], w + " ", w + "\r",
                w[..^1] + (char)(w[^1] == 'z' ? 'a' : w[^1] + 1), "a" + w];
            foreach (var n in near)
            {
                Assert.True(ShippedPlain.Contains(n) == Shipped.Contains(n), n);
                asked++;
            }
        }
        Assert.True(asked > 600000);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("aa")]
    [InlineData("zzzzzzzzzz")]
    [InlineData("aardvark\n")]
    [InlineData("GRACE")]
    [InlineData("grâce")]
    [InlineData("grace\u0301")]
    [InlineData("\u4e00\u4e01\u4e02")]
    public void Odd_questions_answer_as_the_plain_list_does(string word) =>
        Assert.Equal(ShippedPlain.Contains(word), Shipped.Contains(word));

    public static TheoryData<string> Texts => new()
    {
        "",
        "\n\n",
        "love\nlamb\nlove\n",             // unsorted, a word twice
        "zeal\r\nabide\r\n\r\nmercy",     // carriage returns, an empty line, no final line feed
        "café\nnaïve\ncafe\n",            // characters of one byte beyond ASCII
        "Ωmega\nalpha\n\u4e00\u4e01\n",   // characters beyond one byte
        "a\nab\nabc\nb\nabd\naa\n",       // prefixes of one another, out of order
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Any_text_gives_the_words_of_the_plain_list(string text)
    {
        var plain = Plain(text);
        var list = WordList.Parse(text);
        Assert.Equal(plain.Count, list.Count);
        Assert.Equal(plain.Order(StringComparer.Ordinal).Order(StringComparer.Ordinal), list.Words().Order(StringComparer.Ordinal));
        var probes = plain.SelectMany(w => new[] { w, w[..^1], w + "x", w.ToUpperInvariant() }).Append("").Append("q");
        Assert.All(probes, p => Assert.True(plain.Contains(p) == list.Contains(p), p));
    }

    [Fact]
    public void A_changed_list_holds_the_words_added_and_not_those_removed()
    {
        var list = WordList.Parse("grace\nmercy\npeace\n").With(add: ["joy", "mercy"], remove: ["peace"]);
        Assert.Equal(["grace", "joy", "mercy"], list.Words());
        Assert.False(list.Contains("peace"));
    }
}
