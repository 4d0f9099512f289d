/*
 * Checks how the word lists are loaded, queried for bonus and theme words, and saved. Start builds
 * a scene on the test's own data folder and waits for the shipped list; calling it again after
 * disposing the host acts as a restart on the same saved files. The two parsing tests need no
 * scene and feed text straight to a bare WordData.
 */
using VerseCascade.Host.Headless;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Shell;
using VerseCascade.Words;

namespace VerseCascade.Tests.Words;

[Collection(SceneCollection.Name)]
public sealed class WordDataTests : IDisposable
{
    /// <summary>
    /// One folder per test instance: the random name keeps tests apart, and the fixed field lets a
    /// second Start find what the first host saved.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vc-words-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;
    private WordData _words = null!;
    private WordGame _game = null!;

    public WordDataTests() => _host = Start();

    /// <summary>
    /// Also replaces _game and _words, so after a restart the tests read the new scene's objects
    /// and not those of the disposed host.
    /// </summary>
    private HeadlessHost Start()
    {
        var host = new HeadlessHost(dataFolder: _data);
        GameScene.Build(host.Engine);
        _game = host.FindComponent<WordGame>()!;
        _words = host.FindComponent<WordData>()!;
        _words.InitData();
        Assert.True(host.StepUntil(() => _words.Loaded, 10));
        return host;
    }

    public void Dispose()
    {
        // The host is shut down before its folder is removed, so it is no longer using the files
        // being deleted.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_shipped_list_is_grouped_by_first_letter()
    {
        Assert.Equal(26, _words.wordsMap.Count);
        // Loaded once, though the scene had started a load before this one.
        Assert.Equal(_words.wordsMap['g'].Count, _words.wordsMap['g'].Distinct().Count());
        Assert.Contains("grace", _words.wordsMap['g']);
        Assert.All(_words.wordsMap, kv => Assert.All(kv.Value, w => Assert.True(w[0] == kv.Key && w.Length >= 3 && w.All(char.IsAsciiLetterLower))));
    }

    [Fact]
    public void The_first_level_of_a_new_profile_takes_no_bonus_word()
    {
        _game.newLevel = true;
        GameManager.Instance.unlockLevel = 1;
        Assert.False(_words.IsExtraWord("grace"));
        // A refused word must leave no trace on disk; the same word is still accepted below once
        // newLevel is off.
        Assert.False(_host.Engine.Files.Exists(WordData.UsedWordsFile));
        _game.newLevel = false; // replaying level 1 later does count
        Assert.True(_words.IsExtraWord("grace"));
    }

    [Fact]
    public void A_bonus_word_counts_once_and_is_remembered_after_a_restart()
    {
        GameManager.Instance.unlockLevel = 4;
        Assert.False(_words.IsExtraWordExist("mercy"));
        Assert.True(_words.IsExtraWord("mercy"));
        Assert.True(_words.IsExtraWordExist("mercy"));
        // A word missing from the list is refused and not recorded, so the count below stays at 1.
        Assert.False(_words.IsExtraWord("xqzv"));
        Assert.Equal(1, _words.returnExistExtraWords());

        // The old host must be gone first; what the new one knows of "mercy" then comes from the
        // data folder.
        _host.Dispose();
        _host = Start();
        Assert.Equal(["mercy"], _words.existExtraWords);
        Assert.Equal("mercy\n", _host.Engine.Files.ReadText(WordData.UsedWordsFile));
        Assert.Equal(1, _host.FindComponent<CurrentGameData>()!.returnExistExtraWords());
    }

    /// <summary>
    /// Adding to a list, removing from it and replacing it whole must all show in the next check,
    /// so a lookup copy made at load time would break this.
    /// </summary>
    [Fact]
    public void The_lists_are_what_the_bonus_check_reads_even_when_changed_from_outside()
    {
        GameManager.Instance.unlockLevel = 4;
        Assert.False(_words.IsExtraWord("zqx"));
        _words.wordsMap['z'].Add("zqx");
        Assert.True(_words.IsExtraWord("zqx"));
        _words.wordsMap['g'].Remove("grace");
        Assert.False(_words.IsExtraWord("grace"));
        _words.wordsMap['q'] = ["qat"];
        Assert.True(_words.IsExtraWord("qat"));
    }

    /// <summary>
    /// A carriage return left on would store "love\r" and fail the Contains; a kept empty line
    /// would spoil the count of two.
    /// </summary>
    [Theory]
    [InlineData("lamb\r\nlove\r\n", "love")]
    [InlineData("lamb\nlove", "love")]
    [InlineData("lamb\n\nlove\n", "lamb")]
    public void Word_lists_ignore_line_end_white_space_and_empty_lines(string text, string word)
    {
        var w = new WordData();
        w.ProcessWordSource(text);
        Assert.Contains(word, w.wordsMap['l']);
        Assert.Equal(2, w.wordsMap['l'].Count);
    }

    [Fact]
    public void Found_words_lose_exactly_one_empty_piece()
    {
        var w = new WordData();
        // Splitting at line ends gives "joy", "peace" and an empty piece after the last newline;
        // only the two words may remain.
        w.ProcessExtraWordData("joy\npeace\n");
        Assert.Equal(["joy", "peace"], w.existExtraWords);
    }

    [Fact]
    public void Theme_words_match_exactly_in_upper_case()
    {
        CurrentGameData.gameData.themeWordList.Add(new() { word = "LOVE" });
        // The theme word goes into the level data first, since this call is what brings it into
        // the check.
        _words.UpdateThemeWordData();
        Assert.True(_words.IsValidWord("LOVE"));
        Assert.False(_words.IsValidWord("love"));
        Assert.False(_words.IsValidWord(""));
    }
}
