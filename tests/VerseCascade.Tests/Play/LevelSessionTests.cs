/*
 * Checks by object reference that the board, its tiles, the display, the verse and the other level
 * components hold the very session of the running game, then swipes a real word and looks it up in
 * that session. The constructor launches the game. The level must be started before any part is
 * read, because the comparison is with the session of the level on screen.
 */
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Shell;
using VerseCascade.Verse;

namespace VerseCascade.Tests.Play;

/// <summary>The level screen hands one level session to every part that plays the level.</summary>
public sealed class LevelSessionTests : GameFixture
{
    public LevelSessionTests() => Launch();

    [Fact]
    public void The_board_its_tiles_the_driver_the_verse_and_the_display_share_one_session_and_a_found_word_reaches_each()
    {
        Host.StartLevel(2);
        var session = Game.Session;
        var parts = new (string part, LevelSession? session)[]
        {
            ("board", Grid.Session),
            ("display", Hud.Session),
            ("verse", Host.FindComponent<VerseLayoutGroup>()?.Session),
            ("word-map builder", Host.FindComponent<WordMapBuilder>()?.Session),
            ("save files", Host.FindComponent<SaveCurrentLevelData>()?.Session),
            ("tutorial", Host.FindComponent<NewGuideCtrl>()?.Session),
        };
        // A component that is not found gives a null session through the ?. above, so it fails
        // here under its part name instead of throwing.
        foreach (var (part, s) in parts) Assert.True(ReferenceEquals(session, s), $"the {part} has a session of its own");
        Assert.All(Hud.Tools!.All, b => Assert.Same(session, b.Session));
        var tiles = Grid.tileList.SelectMany(c => c).ToList();
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t => Assert.Same(session, t.Session));

        // A word swiped on the board is found in the session the verse reads.
        var word = Grid.FindTipsLetter();
        // Read before the drag, since finding the word changes the board.
        var text = string.Concat(word.Select(t => t.LetterText!.Text));
        Host.Drag(word[0].Rect.WorldRect.Center, word[^1].Rect.WorldRect.Center, frames: 4 * word.Count);
        Host.Step(5);
        Assert.Contains(text, session.FoundWords);
        Assert.DoesNotContain(text, session.WordsLeft);
    }
}
