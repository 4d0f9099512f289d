using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Words;

namespace VerseCascade.Tests.Play;

/// <summary>Starting a level the player's way, from its button on the map.</summary>
internal static class LevelStart
{
    /// <summary>Unlocks up to <paramref name="level"/> when needed and taps its map button.</summary>
    public static void TapLevel(this HeadlessHost host, int level)
    {
        var profile = host.FindComponent<CurrentGameData>()!;
        if (level > profile.UnlockLevel)
        {
            profile.UnlockLevel = level;
            profile.Progress.unlockLevel = level;
        }
        var map = host.FindComponent<ChapterMap>()!;
        map.updateLevel(profile.UnlockLevel);
        // A chapter that opens plays its unlock animation first, which holds the map's input.
        Assert.True(host.StepUntil(() => map.mask is not { ActiveSelf: true }, 600), "the map takes taps");
        // The player scrolls the map to the button first.
        map.CenterOnLevel(level);
        host.Tap(host.Get("Level" + level));
    }

    /// <summary>Taps the level and waits until its board has landed and input is open.</summary>
    public static void StartLevel(this HeadlessHost host, int level)
    {
        host.TapLevel(level);
        var game = host.FindComponent<WordGame>()!;
        Assert.True(host.StepUntil(() => game.InGameCanvas!.ActiveSelf && game.BlockPanel is { ActiveSelf: false } && game.Session.InitFinished, 600), "board landed");
        host.Step(5);
    }

    /// <summary>
    /// Waits for the win panel's way on, the Next button or, after a chapter's last level, the
    /// reward's claim, and presses it; the name of the button pressed.
    /// </summary>
    public static string PressWinPanelOn(this HeadlessHost host)
    {
        static bool Shown(HeadlessHost h, string name) => h.Find(name) is { ActiveInHierarchy: true };
        Assert.True(host.StepUntil(() => Shown(host, "NextButton") || Shown(host, "Claim"), 600), "the win panel's way on");
        var name = Shown(host, "Claim") ? "Claim" : "NextButton";
        host.PressButton(name);
        return name;
    }

    /// <summary>A real drag from the first tile of a run to its last.</summary>
    public static void DragRun(this HeadlessHost host, List<TileCtrl> run) =>
        host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 4 * run.Count);

    /// <summary>Plays the level on screen to its win panel, word by word with real drags.</summary>
    public static void PlayToWin(this HeadlessHost host)
    {
        var game = host.FindComponent<WordGame>()!;
        var grid = host.FindComponent<GridBuilder>()!;
        var session = game.Session;
        while (session.WordsLeft.Count > 0)
        {
            var tiles = grid.FindTipsLetter();
            Assert.NotEmpty(tiles);
            host.DragRun(tiles);
            if (session.WordsLeft.Count > 0)
                Assert.True(host.StepUntil(() => game.BlockPanel is { ActiveSelf: false } && session.TilesFalling == 0 && session.TilesSliding == 0, 900));
        }
        Assert.True(host.StepUntil(() => host.Find("WinPanel")!.ActiveSelf, 300), "the win panel shows");
    }

    /// <summary>A run up a column that spells an English word which is not a theme word.</summary>
    public static List<TileCtrl> BonusRun(this HeadlessHost host)
    {
        var words = host.FindComponent<WordData>()!;
        var session = host.FindComponent<WordGame>()!.Session;
        Assert.True(host.StepUntil(() => words.Loaded, 600), "word list loaded");
        foreach (var column in host.FindComponent<GridBuilder>()!.tileList)
            for (var start = 0; start < column.Count; start++)
                for (var end = start + 3; end <= column.Count; end++)
                {
                    var run = column.GetRange(start, end - start);
                    var text = string.Concat(run.Select(t => t.LetterText!.Text));
                    var lower = text.ToLowerInvariant();
                    if (session.WordsLeft.Contains(text) || words.IsExtraWordExist(lower)) continue;
                    if (words.IsListedWord(lower)) return run;
                }
        throw new InvalidOperationException("no bonus word on the board");
    }
}
