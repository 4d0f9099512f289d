/*
 * Checks how WordData loads the shipped list, decides whether a word counts as a bonus, and keeps
 * counted words over a restart. Start launches the scene and waits for the list; the constructor
 * calls it before each test, and one test calls it again to act as the restart. A bonus answer
 * depends on the listed words and on the profile's level state, so tests set that state before
 * asking.
 */
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Words;

namespace VerseCascade.Tests.Words;

public sealed class WordDataTests : GameFixture
{
    private WordData _words = null!;
    private WordGame _game = null!;

    public WordDataTests() => Start();

    /// <summary>
    /// Both fields must be fetched again after each launch, since the earlier objects belong to the
    /// previous scene. Waiting for Loaded keeps tests from asking an unfilled list.
    /// </summary>
    private void Start()
    {
        Launch(frames: 0);
        _game = Game;
        _words = Host.FindComponent<WordData>()!;
        _words.InitData();
        Assert.True(Host.StepUntil(() => _words.Loaded, 10));
    }

    [Fact]
    public void The_shipped_list_is_loaded_once_in_order()
    {
        var words = _words.Listed.Words().ToList();
        // Loaded once, though the scene had started a load before this one.
        Assert.Equal(words.Count, words.Distinct().Count());
        Assert.True(words.Count > 60000, $"{words.Count} words");
        Assert.Equal(words.Order(StringComparer.Ordinal), words);
        Assert.True(_words.IsListedWord("grace"));
        Assert.All(words, w => Assert.True(w.Length >= 3 && w.All(char.IsAsciiLetterLower), w));
    }

    [Fact]
    public void The_first_level_of_a_new_profile_takes_no_bonus_word()
    {
        _game.newLevel = true;
        Services.Progress.unlockLevel = 1;
        Assert.False(_words.IsExtraWord("grace"));
        // The refused word leaves no used-words file behind, which is why the same "grace" can
        // still count below.
        Assert.False(Host.Engine.Files.Exists(WordData.UsedWordsFile));
        _game.newLevel = false; // replaying level 1 later does count
        Assert.True(_words.IsExtraWord("grace"));
    }

    [Fact]
    public void A_bonus_word_counts_once_and_is_remembered_after_a_restart()
    {
        // At level 4 the first-level refusal is out of the way, so only the list and the words
        // already used decide.
        Services.Progress.unlockLevel = 4;
        Assert.False(_words.IsExtraWordExist("mercy"));
        Assert.True(_words.IsExtraWord("mercy"));
        Assert.True(_words.IsExtraWordExist("mercy"));
        Assert.False(_words.IsExtraWord("xqzv"));
        Assert.Equal(1, _words.returnExistExtraWords());

        Start();
        Assert.Equal(["mercy"], _words.existExtraWords);
        // One word per line with a closing line feed; the unlisted "xqzv" was never written.
        Assert.Equal("mercy\n", Host.Engine.Files.ReadText(WordData.UsedWordsFile));
        Assert.Equal(1, Host.FindComponent<CurrentGameData>()!.returnExistExtraWords());
    }

    [Fact]
    public void The_list_is_what_the_bonus_check_reads_even_when_changed_from_outside()
    {
        Services.Progress.unlockLevel = 4;
        Assert.False(_words.IsExtraWord("zqx"));
        _words.Listed = _words.Listed.With(add: ["zqx"]);
        Assert.True(_words.IsExtraWord("zqx"));
        _words.Listed = _words.Listed.With(remove: ["grace"]);
        Assert.False(_words.IsExtraWord("grace"));
        // Processing a source replaces the whole list: "qat" becomes the only entry, so "mercy" is
        // refused.
        _words.ProcessWordSource("qat\n");
        Assert.True(_words.IsExtraWord("qat"));
        Assert.False(_words.IsExtraWord("mercy"));
    }

    [Theory]
    [InlineData("lamb\r\nlove\r\n", "love")]
    [InlineData("lamb\nlove", "love")]
    [InlineData("lamb\n\nlove\n", "lamb")]
    public void Word_lists_ignore_line_end_white_space_and_empty_lines(string text, string word)
    {
        var w = new WordData();
        w.ProcessWordSource(text);
        Assert.True(w.IsListedWord(word));
        // "lamb\n\nlove\n" splits into four pieces, two of them empty, leaving a count of 2.
        Assert.Equal(2, w.Listed.Count);
    }

    [Fact]
    public void Found_words_lose_exactly_one_empty_piece()
    {
        var w = new WordData();
        // Splitting at line feeds gives "joy", "peace" and an empty last piece, which must not
        // become a found word.
        w.ProcessExtraWordData("joy\npeace\n");
        Assert.Equal(["joy", "peace"], w.existExtraWords);
    }

    [Fact]
    public void Theme_words_match_exactly_in_upper_case()
    {
        // Theme words are compared as stored, without case folding, so callers must pass upper
        // case.
        _words.UpdateThemeWordData(new LevelScriptableObject { themeWordList = [new() { word = "LOVE" }] });
        Assert.True(_words.IsValidWord("LOVE"));
        Assert.False(_words.IsValidWord("love"));
        Assert.False(_words.IsValidWord(""));
    }
}
