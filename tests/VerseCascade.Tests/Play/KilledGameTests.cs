using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Shell;
using VerseCascade.Words;

namespace VerseCascade.Tests.Play;

/// <summary>
/// A game that ends without a pause or a close (killed, crashed) keeps what was found: the level is
/// saved as it changes. A kill is a copy of the data folder as it is on disk at that moment,
/// relaunched; the first game is never paused or closed before the copy.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class KilledGameTests : IDisposable
{
    private readonly List<string> _folders = new();
    private HeadlessHost _host;

    public KilledGameTests() => _host = Launch(NewFolder());

    public void Dispose()
    {
        _host.Dispose();
        foreach (var f in _folders)
            if (Directory.Exists(f)) Directory.Delete(f, recursive: true);
    }

    private string NewFolder()
    {
        var f = Path.Combine(Path.GetTempPath(), "vc-killed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(f);
        _folders.Add(f);
        return f;
    }

    private static HeadlessHost Launch(string folder)
    {
        var host = new HeadlessHost(dataFolder: folder);
        GameScene.Build(host.Engine);
        host.Step(2);
        return host;
    }

    /// <summary>The files as a killed process leaves them, relaunched in a new game.</summary>
    private void KillAndRelaunch()
    {
        var copy = NewFolder();
        foreach (var file in Directory.GetFiles(_host.DataFolder))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        _host.Dispose();
        _host = Launch(copy);
    }

    private WordGame Game => _host.FindComponent<WordGame>()!;
    private GridBuilder Grid => _host.FindComponent<GridBuilder>()!;

    /// <summary>Every tile as column, row and letter, in board order.</summary>
    private List<(int x, int y, string letter)> Board() =>
        Grid.tileList.SelectMany(c => c).Select(t => (t.posIndex.x, t.posIndex.y, t.LetterText!.Text)).ToList();

    private void Drag(List<TileCtrl> run) =>
        _host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 4 * run.Count);

    /// <summary>A run up a column that spells an English word which is not a theme word.</summary>
    private List<TileCtrl> BonusRun()
    {
        var words = _host.FindComponent<WordData>()!;
        Assert.True(_host.StepUntil(() => words.Loaded, 600), "word list loaded");
        foreach (var column in Grid.tileList)
            for (var start = 0; start < column.Count; start++)
                for (var end = start + 3; end <= column.Count; end++)
                {
                    var run = column.GetRange(start, end - start);
                    var text = string.Concat(run.Select(t => t.LetterText!.Text));
                    var lower = text.ToLowerInvariant();
                    if (WordGame.RemainedWord.Contains(text) || words.IsExtraWordExist(lower)) continue;
                    if (words.wordsMap.TryGetValue(lower[0], out var list) && list.Contains(lower)) return run;
                }
        throw new InvalidOperationException("no bonus word on the board");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_word_found_just_before_a_kill_is_found_after_the_restart(bool bonus)
    {
        _host.StartLevel(2);
        var all = WordGame.RemainedWord.ToList();
        if (bonus)
        {
            Drag(BonusRun());
            Assert.Single(WordGame.SolvedBonusWord);
        }
        else
        {
            Drag(Grid.FindTipsLetter());
            Assert.Single(WordGame.SolvedWord);
        }
        // Killed at once: the board is still falling and nothing was paused or closed.
        var found = WordGame.SolvedWord.ToList();
        var foundBonus = WordGame.SolvedBonusWord.ToList();
        var board = Board();

        KillAndRelaunch();
        _host.StartLevel(2);
        Assert.Equal(found, WordGame.SolvedWord);
        Assert.Equal(foundBonus, WordGame.SolvedBonusWord);
        Assert.Equal(all.Except(found), WordGame.RemainedWord);
        // The found word's tiles are gone and the rest stand where they fell.
        Assert.Equal(board, Board());
        Assert.Equal(all.Except(found).Sum(w => w.Length), board.Count);
    }

    [Fact]
    public void A_shuffled_board_is_the_board_after_a_kill()
    {
        _host.StartLevel(9);
        var before = Board();
        _host.PressButton("ShuffleButton");
        var builder = _host.FindComponent<WordMapBuilder>()!;
        Assert.True(_host.StepUntil(() => builder.PlayerRebuilds == 1, 120), "board rebuilt");
        var shuffled = Board();
        Assert.NotEqual(before, shuffled);

        KillAndRelaunch();
        _host.StartLevel(9);
        Assert.Equal(shuffled, Board());
    }

    /// <summary>Won as the newest level (its file then belongs to a replay) or as a replay.</summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, 4)]
    public void A_won_level_leaves_nothing_to_restore(int level, int unlocked)
    {
        _host.FindComponent<CurrentGameData>()!.UnlockLevel = unlocked;
        _host.StartLevel(level);
        var slot = unlocked == level ? SaveCurrentLevelData.UnlockSaveName : SaveCurrentLevelData.PreSaveName;
        Drag(Grid.FindTipsLetter());
        WaitUntilPlayable();
        _host.Pause(); // a save with tiles: the finished level must replace it
        _host.Resume();
        while (WordGame.RemainedWord.Count > 0)
        {
            Drag(Grid.FindTipsLetter());
            if (WordGame.RemainedWord.Count > 0) WaitUntilPlayable();
        }
        Assert.True(_host.StepUntil(() => _host.Find("WinPanel")!.ActiveSelf, 300));
        _host.PressButton("NextButton"); // on to the next level, not through the map
        Assert.True(_host.StepUntil(() => GameManager.Instance.currentLevel == level + 1, 120));

        var saved = _host.Engine.Files.ReadText(slot)!;
        Assert.StartsWith($$"""[{"level":{{level}}},{"wordIndex":[]},{"bonusWord":[]}""", saved, StringComparison.Ordinal);
        KillAndRelaunch();
        _host.StartLevel(level);
        Assert.Empty(WordGame.SolvedWord);
        Assert.Equal(CurrentGameData.gameData.themeWordList.Select(w => w.word), WordGame.RemainedWord);
        Assert.Equal(CurrentGameData.gameData.themeWordList.Sum(w => w.word.Length), Board().Count);
    }

    [Fact]
    public void Closing_mid_swipe_saves_the_word_and_writes_the_store_through()
    {
        _host.StartLevel(2);
        var tiles = Grid.FindTipsLetter();
        _host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count, release: false);
        Assert.Empty(WordGame.SolvedWord);

        _host.Engine.Close();
        Assert.Single(WordGame.SolvedWord);
        var wal = new FileInfo(Path.Combine(_host.DataFolder, "prefs.db-wal"));
        Assert.True(!wal.Exists || wal.Length == 0, "the write-ahead log is folded into the store");
        // Closed again while paused (minimised, then a signal): what changed since is written through.
        _host.FindComponent<CurrentGameData>()!.Money += 7;
        var money = _host.FindComponent<CurrentGameData>()!.Money;
        _host.Engine.Close();
        wal.Refresh();
        Assert.True(!wal.Exists || wal.Length == 0);

        var found = WordGame.SolvedWord.ToList();
        KillAndRelaunch();
        _host.StartLevel(2);
        Assert.Equal(found, WordGame.SolvedWord);
        Assert.Equal(money, _host.FindComponent<CurrentGameData>()!.Money);
    }

    private void WaitUntilPlayable() =>
        Assert.True(_host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && GridBuilder.tilesCollapseY == 0 && GridBuilder.tilesCollapseX == 0, 900), "board settled");
}
