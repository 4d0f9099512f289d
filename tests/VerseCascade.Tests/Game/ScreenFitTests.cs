/*
 * Plays levels and opens panels at chosen window sizes, then measures tiles, verse and drawn text.
 * Both tests start through LaunchAt, which stores the preferences before any frame runs. One
 * compares a normal launch with a large-text launch of the same level; the other walks through the
 * screens of a single recorded launch.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Tests.Play;
using VerseCascade.Verse;
using VerseCascade.Game;

namespace VerseCascade.Tests.Game;

/// <summary>What the player can read and play at every window size and text size.</summary>
[Collection(SceneCollection.Name)]
public sealed class ScreenFitTests : GameFixture
{
    /// <summary>
    /// Launching with no frames leaves room to write the preferences first; the two steps then run
    /// with them in place.
    /// </summary>
    private HeadlessHost LaunchAt(int w, int h, bool large, bool record = false)
    {
        var host = Launch(new Vector2(w, h), record: record, frames: 0);
        host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        if (large) host.Engine.Prefs.SetInt(ComfortSettings.LargeTextKey, 1);
        host.Step(2);
        return host;
    }

    [Theory]
    // The longest verse, at the start window and a narrow one; a short verse, where large text has room.
    [InlineData(462, 540, 960)]
    [InlineData(462, 400, 900)]
    [InlineData(13, 540, 960)]
    public void Large_text_never_makes_the_tiles_smaller_than_normal_text(int level, int w, int h)
    {
        LaunchAt(w, h, large: false).StartLevel(level);
        // Copied into locals now, because Session and Host are read again after the second launch.
        var normalTile = Session.TileSize;
        var normalVerse = Host.FindComponent<VerseLayoutGroup>()!.Rect.Size.Y;

        var host = LaunchAt(w, h, large: true);
        host.StartLevel(level);
        var verse = host.FindComponent<VerseLayoutGroup>()!;
        var pieces = Session.Record.verse.Count;
        // Large text may shrink tiles down to the comfort size but no further, and not at all if
        // they are already below it. With a comfort size of 60, a normal tile of 70 gives a floor
        // of 60, and one of 50 gives 50.
        var floor = MathF.Min(normalTile, Session.ScreenHeight * LevelBands.ComfortTileShare);
        Assert.True(Session.TileSize >= floor - 0.05f, $"level {level} at {w}x{h}: tiles {Session.TileSize} under large text, {normalTile} under normal");
        if (normalTile < Session.ScreenHeight * LevelBands.ComfortTileShare) Assert.True(Session.TileSize >= normalTile - 0.05f);
        Assert.InRange(verse.FontSize, VerseLayoutGroup.FontSizeFor(pieces), VerseLayoutGroup.FontSizeFor(pieces, true));
        Assert.True(verse.Rect.Size.Y >= normalVerse - 0.5f);
        // The short verse has room, so it must reach the full large size, not just land within the
        // range.
        if (level == 13) Assert.Equal(VerseLayoutGroup.FontSizeFor(pieces, true), verse.FontSize);
    }

    /// <summary>The text drawn in the frame, in window pixels: the smallest line and what it says.</summary>
    private static (float Pixels, string Text) SmallestText(HeadlessHost host)
    {
        var calls = host.Renderer!.Calls.Where(c => c.Kind == "text" && !string.IsNullOrWhiteSpace(c.Text)).ToList();
        // A frame without text fails here, before the smallest line is looked up.
        Assert.NotEmpty(calls);
        var least = calls.MinBy(c => c.Rect.Height)!;
        return (least.Rect.Height, least.Text!);
    }

    public static TheoryData<int, int> LeastWindows() => new()
    {
        { WindowMemory.MinWidth, WindowMemory.MinHeight },
        // The least landscape window a desktop player meets: laid out side by side.
        { 1200, 700 },
    };

    [Theory]
    [MemberData(nameof(LeastWindows))]
    public void No_text_is_drawn_under_twelve_pixels_at_the_least_window(int w, int h)
    {
        var host = LaunchAt(w, h, large: false, record: true);
        host.Step(10);
        var seen = new List<(string Where, float Pixels, string Text)>();
        // Thirty frames pass before measuring, so a newly opened screen is drawn. Results are
        // gathered, not asserted, so one failure lists every screen with small text.
        void Look(string where) { host.Step(30); var (px, text) = SmallestText(host); seen.Add((where, px, text)); }
        Look("the map");
        host.PressButton("Tab0");
        Look("the quests");
        // Each panel is closed before the next opens, so its text does not enter the next
        // measurement.
        host.PressBack();
        host.Step(5);
        host.PressButton("Tab1");
        Look("the daily gift");
        host.PressBack();
        host.Step(5);
        host.StartLevel(13);
        Look("level 13");
        host.PressKey(Key.B, ctrl: true);
        Look("the bonus words");
        host.PressBack();
        host.Step(5);
        host.PressButton("GameSettingsButton");
        Look("the settings");
        host.PressBack();
        host.Step(5);
        host.PlayToWin();
        host.Step(200);
        Look("the level-complete panel");
        // The margin of 0.05 absorbs rounding: 11.96 passes as twelve, 11.9 does not.
        var small = seen.Where(s => s.Pixels < 11.95f).ToList();
        Assert.True(small.Count == 0, string.Join("; ", small.Select(s => $"{s.Where}: \"{s.Text}\" at {s.Pixels:F1} px")));
    }
}
