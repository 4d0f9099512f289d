using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Play;

[Collection(SceneCollection.Name)]
public sealed class LevelPlayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vc-play-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    public LevelPlayTests() => _host = Launch();

    private HeadlessHost Launch()
    {
        var host = new HeadlessHost(dataFolder: _data, record: true);
        GameScene.Build(host.Engine);
        host.Step(2);
        return host;
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private WordGame Game => _host.FindComponent<WordGame>()!;
    private GridBuilder Grid => _host.FindComponent<GridBuilder>()!;
    private CurrentGameData Profile => _host.FindComponent<CurrentGameData>()!;

    /// <summary>Taps a level on the map and waits until the board has landed and input is open.</summary>
    private void StartLevel(int level)
    {
        _host.Tap(_host.Get("Level" + level));
        Assert.True(_host.StepUntil(() => Game.InGameCanvas!.ActiveSelf && Game.BlockPanel is { ActiveSelf: false } && GridBuilder.finishInit, 600), "board landed");
        _host.Step(5);
    }

    /// <summary>Drags a real touch over the tiles of a swipable theme word.</summary>
    private string SwipeOneWord()
    {
        var tiles = Grid.FindTipsLetter();
        Assert.NotEmpty(tiles);
        var word = string.Concat(tiles.Select(t => t.LetterText!.Text));
        var from = tiles[0].Rect.WorldRect.Center;
        var to = tiles[^1].Rect.WorldRect.Center;
        _host.Drag(from, to, frames: 4 * tiles.Count);
        return word;
    }

    private void WaitUntilPlayable() =>
        Assert.True(_host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && GridBuilder.tilesCollapseY == 0 && GridBuilder.tilesCollapseX == 0, 900), "board settled");

    [Fact]
    public void A_level_is_played_through_with_real_swipes_and_the_next_one_unlocks()
    {
        StartLevel(1);
        Assert.Equal(1, GameManager.Instance.currentLevel);
        Assert.True(Game.newLevel);
        var words = CurrentGameData.gameData.themeWordList.Select(w => w.word).ToList();
        Assert.Equal(words, WordGame.RemainedWord);

        while (WordGame.RemainedWord.Count > 0)
        {
            var before = WordGame.SolvedWord.Count;
            var swiped = SwipeOneWord();
            Assert.Equal(before + 1, WordGame.SolvedWord.Count);
            Assert.Contains(WordGame.SolvedWord[^1], words);
            Assert.DoesNotContain(WordGame.SolvedWord[^1], WordGame.RemainedWord);
            _ = swiped;
            if (WordGame.RemainedWord.Count > 0) WaitUntilPlayable();
        }
        Assert.True(_host.StepUntil(() => _host.Find("WinPanel")!.ActiveSelf, 300));
        Assert.Equal(2, Profile.UnlockLevel);
        Assert.Contains("02alllevel", Profile.AchievementEvents);
        Assert.Contains("01newlevel", Profile.AchievementEvents);

        _host.PressButton("NextButton");
        Assert.True(_host.StepUntil(() => GameManager.Instance.currentLevel == 2 && GridBuilder.finishInit, 600));
        Assert.Equal(2, CurrentGameData.gameData.level);
    }

    [Fact]
    public void A_run_of_two_shows_the_too_short_notice_and_a_tap_shows_nothing()
    {
        StartLevel(1);
        var column = Grid.tileList.First(c => c.Count >= 2);
        _host.Drag(column[0].Rect.WorldRect.Center, column[1].Rect.WorldRect.Center, frames: 6);
        Assert.True(_host.Find("Notice")!.ActiveSelf);
        Assert.Equal(LanguageUISetting.DisplayWord[LanguageUISetting.game_tooshort], _host.LabelText("Notice"));
        _host.StepSeconds(1.6f);
        Assert.False(_host.Find("Notice")!.ActiveSelf);
        _host.Tap(column[0].Object);
        _host.Step(2);
        Assert.False(_host.Find("Notice")!.ActiveSelf);
        Assert.Empty(Game.selectedTiles);
    }

    [Fact]
    public void Leaving_with_the_back_key_saves_and_the_level_comes_back_after_a_relaunch()
    {
        StartLevel(1);
        var found = SwipeOneWord();
        WaitUntilPlayable();
        var solved = WordGame.SolvedWord.ToList();
        var letters = Grid.tileList.Sum(c => c.Count);
        _host.PressBack();
        _host.Step(2);
        Assert.False(Game.InGameCanvas!.ActiveSelf);
        Assert.True(_host.Engine.Files.Exists(SaveCurrentLevelData.UnlockSaveName));

        _host.Dispose();
        _host = Launch();
        StartLevel(1);
        Assert.Equal(solved, WordGame.SolvedWord);
        Assert.Equal(letters, Grid.tileList.Sum(c => c.Count));
        Assert.DoesNotContain(solved[0], WordGame.RemainedWord);
        _ = found;
    }
}
