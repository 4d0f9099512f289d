using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Game;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;
using VerseCascade.Tests.Level;
using VerseCascade.Verse;
using VerseCascade.Style;

namespace VerseCascade.Tests.Game;

/// <summary>The level screen built as a test of its bands needs it, and the checks the band tests share.</summary>
public abstract class LevelBandsBase : GameFixture
{
    protected HeadlessHost Launch(int w, int h, bool record = false)
    {
        var host = Launch(new Vector2(w, h), record: record, frames: 0);
        // The clue lesson is behind the player, so the clue button shows on every level.
        host.Engine.Prefs.SetInt(VerseCascade.Profile.CurrentGameData.propHintNewGuide, 1);
        host.Step(2);
        return host;
    }

    protected static RectF World(SceneObject o) => o.Rect.WorldRect;

    protected static void AssertClear(IEnumerable<TileCtrl> tiles, RectF other, string what, int level)
    {
        foreach (var t in tiles)
        {
            var r = World(t.Object);
            Assert.False(r.Overlaps(other), $"level {level}: tile {t.LetterText?.Text} at {t.posIndex} {r} overlaps {what} {other}");
        }
    }

    /// <summary>The board keeps clear of the header, the theme label, the verse and the tool strip, inside the canvas.</summary>
    protected static void AssertBoardClear(HeadlessHost host, int level)
    {
        var canvas = World(host.Get("InGameCanvas"));
        var grid = host.FindComponent<GridBuilder>()!;
        var tiles = grid.tileList.SelectMany(c => c).ToList();
        AssertClear(tiles, World(host.Get("UpPanel")), "the header", level);
        AssertClear(tiles, World(host.Get("Theme")), "the theme label", level);
        var verse = host.FindComponent<VerseLayoutGroup>()!;
        Assert.Equal(VerseLayoutGroup.RestPosition, verse.Rect.AnchoredPosition);
        AssertClear(tiles, World(verse.Object), "the verse", level);
        foreach (var piece in verse.VerseWordList.Where(p => p.ActiveSelf))
            AssertClear(tiles, World(piece), "a verse piece", level);
        AssertClear(tiles, World(grid.ToolsUI!), "the tool strip", level);
        foreach (var b in new[] { "TipsButton", "ShuffleButton", "PropHintButton" })
            AssertClear(tiles, World(host.Get(b)), b, level);
        foreach (var t in tiles)
        {
            var r = World(t.Object);
            Assert.True(r.X >= canvas.X && r.XMax <= canvas.XMax && r.Y >= canvas.Y && r.YMax <= canvas.YMax,
                $"level {level}: tile {t.posIndex} {r} leaves the canvas {canvas}");
        }
    }

    /// <summary>
    /// The clue tool shows its letters; then a run of two is held and released: the clue letters, the
    /// current word and the notice keep clear of the tiles, the verse and each other (the notice may
    /// show over the clue letters for its moment).
    /// </summary>
    protected static void AssertDisplayClear(HeadlessHost host, int level)
    {
        var grid = host.FindComponent<GridBuilder>()!;
        var tiles = grid.tileList.SelectMany(c => c).ToList();
        var verse = host.FindComponent<VerseLayoutGroup>()!;
        host.FindComponent<VerseCascade.Profile.CurrentGameData>()!.PropHintToolCountD = 1;
        host.PressButton("PropHintButton");
        host.Step(5);
        var clue = host.Get("PropHint");
        Assert.True(clue.ActiveSelf, "the clue letters show");
        AssertClear(tiles, World(clue), "the clue letters", level);
        // One row of letters with the caption beside them, so the band keeps no more than a letter's height for it.
        var caption = World(clue.Find("Caption")!);
        var letter = World(clue.Find("Letter0")!);
        Assert.False(caption.Overlaps(letter), $"the clue's caption {caption} covers its letter {letter}");
        Assert.InRange(caption.Center.Y, letter.Y, letter.YMax);
        Assert.True(World(clue).Height <= letter.Height + 2 * LevelBands.Gap, $"the clue row is {World(clue).Height} tall for letters of {letter.Height}");
        Assert.False(World(clue).Overlaps(World(verse.Object)), "the clue letters cover the verse");
        // Question-mark tiles take no touch: the run is held on two open neighbours, upright or side by side.
        var (from, to) = OpenPair(grid);
        host.Drag(World(from.Object).Center, World(to.Object).Center, frames: 6, release: false);
        var current = host.Get("CurrentWord");
        Assert.True(current.ActiveSelf, "the current word shows");
        AssertClear(tiles, World(current), "the current word", level);
        host.TouchUp();
        host.Step();
        var notice = host.Get("Notice");
        Assert.True(notice.ActiveSelf, "the too-short notice shows");
        AssertClear(tiles, World(notice), "the notice", level);
        // The notice and the word it comments on are both readable.
        Assert.False(World(notice).Overlaps(World(current)), "the notice covers the current word");
        Assert.False(World(current).Overlaps(World(verse.Object)), "the current word covers the verse");
        Assert.False(World(notice).Overlaps(World(verse.Object)), "the notice covers the verse");
        Assert.False(World(clue).Overlaps(World(current)), "the current word covers the clue letters");
        Assert.True(clue.ActiveSelf);
        Assert.True(notice.SiblingIndex > clue.SiblingIndex, "the notice is drawn over the clue letters");
    }

    protected static (TileCtrl, TileCtrl) OpenPair(GridBuilder grid)
    {
        var columns = grid.tileList;
        foreach (var c in columns)
            for (var y = 0; y + 1 < c.Count; y++)
                if (!c[y].questionMark && !c[y + 1].questionMark) return (c[y], c[y + 1]);
        for (var x = 0; x + 1 < columns.Count; x++)
            for (var y = 0; y < Math.Min(columns[x].Count, columns[x + 1].Count); y++)
                if (!columns[x][y].questionMark && !columns[x + 1][y].questionMark) return (columns[x][y], columns[x + 1][y]);
        throw new InvalidOperationException("no two open tiles side by side");
    }
}

/// <summary>
/// The level screen's bands at the edges: letterbox bars, a window that changes shape, tiles that
/// drop in, a long verse and large text.
/// </summary>
// Builds the game scene, whose profile reads the store of the engine made last (Engine.Current).
[Collection(SceneCollection.Name)]
public sealed class LevelBandsTests : LevelBandsBase
{
    [Theory]
    // Bars at the sides (wider than 21:9) and above and below (narrower than 9:19.5); landscape
    // windows within 21:9 have none, and nothing may leave their canvas either.
    [InlineData(2800, 1000, true)]
    [InlineData(400, 900, true)]
    [InlineData(900, 900, false)]
    [InlineData(1200, 700, false)]
    public void Nothing_is_drawn_in_the_letterbox_bars(int w, int h, bool bars)
    {
        var host = Launch(w, h, record: true);
        var camera = host.Engine.Camera;
        var c = camera.CanvasSize;
        var frame = camera.WorldToRenderer(new RectF(-c.X / 2, -c.Y / 2, c.X, c.Y));
        Assert.Equal(bars, frame.Width < w - 10 || frame.Height < h - 10);
        var inside = new RectF(frame.X - 0.5f, frame.Y - 0.5f, frame.Width + 1, frame.Height + 1);

        void Check(string moment)
        {
            foreach (var (call, r) in CanvasChecks.Shown(host.Renderer!.Calls))
                Assert.True(r.X >= inside.X && r.XMax <= inside.XMax && r.Y >= inside.Y && r.YMax <= inside.YMax, $"{moment}: {call.Kind} {call.Text ?? call.Picture} shown at {r}, outside the canvas {frame}");
        }

        Check("the map");
        // The drop-in starts far above the canvas; the theme hint waits one width to the right of it.
        host.TapLevel(13);
        var game = host.FindComponent<WordGame>()!;
        for (var i = 0; i < 400 && !(Session.InitFinished && game.BlockPanel is { ActiveSelf: false }); i++)
        {
            host.Step();
            Check($"frame {i} of the level start");
        }
        host.Tap(host.Get("Theme"));
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            Check($"frame {i} of the theme hint");
        }
    }

    /// <summary>
    /// Desktop windows: two landscape ones, one a little wider than 21:9 (the widest canvas), a portrait
    /// one wider than 3:4 and the widest canvas still laid out as portrait (2000 units, just short of side by side).
    /// </summary>
    public static readonly (int W, int H)[] DesktopWindows = [(1200, 700), (1920, 1080), (2560, 1080), (700, 900), (1000, 960)];

    public static TheoryData<int, int, int, bool> LevelsOnDesktopWindows()
    {
        var data = new TheoryData<int, int, int, bool>();
        // A lesson's level, the level with every tool, the longest verse under a large board (also in
        // large text), and the first question marks.
        foreach (var (w, h) in DesktopWindows)
        {
            foreach (var level in new[] { 1, 13, 15, 31 }) data.Add(level, w, h, false);
            data.Add(15, w, h, true);
        }
        return data;
    }

    private void WaitForBoard(HeadlessHost host)
    {
        var game = host.FindComponent<WordGame>()!;
        Assert.True(host.StepUntil(() => game.BlockPanel is { ActiveSelf: false } && Session.InitFinished, 600), "board landed");
        host.Step(40);
    }

    [Theory]
    [MemberData(nameof(LevelsOnDesktopWindows))]
    public void A_desktop_window_lays_the_level_out_inside_its_canvas_with_tiles_and_text_no_smaller_than_in_portrait(int level, int w, int h, bool large)
    {
        // The start window's portrait layout: at any one height its canvas is the same as a portrait window's there.
        // Without motion no pulse scales a text at the moment it is measured.
        var portrait = Launch(540, 960);
        portrait.Engine.Prefs.SetInt(VerseCascade.Profile.ComfortSettings.ReducedMotionKey, 1);
        portrait.Engine.Prefs.SetInt(VerseCascade.Profile.ComfortSettings.LargeTextKey, large ? 1 : 0);
        portrait.TapLevel(level);
        WaitForBoard(portrait);
        var portraitTile = Session.TileSize;
        var portraitText = CanvasChecks.TextSizes(portrait.Get("InGameCanvas"));
        var portraitVerse = portrait.FindComponent<VerseLayoutGroup>()!.FontSize;

        var host = Launch(w, h, record: true);
        host.Engine.Prefs.SetInt(VerseCascade.Profile.ComfortSettings.ReducedMotionKey, 1);
        host.Engine.Prefs.SetInt(VerseCascade.Profile.ComfortSettings.LargeTextKey, large ? 1 : 0);
        host.TapLevel(level);
        WaitForBoard(host);
        var canvas = host.Engine.Camera.CanvasSize;
        Assert.Equal(1920, canvas.Y);
        Assert.True(Session.TileSize >= portraitTile - 0.01f, $"tiles of {Session.TileSize} against {portraitTile} in portrait");
        CanvasChecks.AssertTextNoSmaller(portraitText, CanvasChecks.TextSizes(host.Get("InGameCanvas")), 4, $"level {level}");
        CanvasChecks.AssertDrawnInside(host, "the level");
        // The theme hint waits out of sight until the theme is tapped.
        Assert.DoesNotContain(CanvasChecks.Shown(host.Renderer!.Calls), c => c.Call.Kind == "rect" && c.Call.Color == Palette.ThemeHint);
        AssertBoardClear(host, level);
        var tiles = Grid.tileList.SelectMany(c => c).Select(t => World(t.Object)).ToList();
        var verse = World(host.FindComponent<VerseLayoutGroup>()!.Object);
        var tools = Hud.Tools!.All.Where(b => b.Object.ActiveInHierarchy).Select(b => World(b.Object)).Append(World(Hud.BonusCounter!)).ToList();
        Assert.All(tools, t => Assert.False(t.Overlaps(verse), $"a tool {t} covers the verse {verse}"));
        if (ScreenShape.IsLandscape(canvas))
        {
            // Side by side: the verse and the tools on the left, the board on the right, the header across.
            var boardLeft = tiles.Min(t => t.X);
            Assert.True(verse.XMax <= boardLeft, $"the verse {verse} reaches into the board from {boardLeft}");
            Assert.All(tools, t => Assert.True(t.XMax <= boardLeft, $"a tool {t} reaches into the board from {boardLeft}"));
            Assert.True(tiles.Max(t => t.XMax) - boardLeft < canvas.X * 0.7f, "the board stands in its pane");
            // Where the side pane has room the verse grows: the first level's short one always has it.
            var verseFont = host.FindComponent<VerseLayoutGroup>()!.FontSize;
            Assert.True(level == 1 ? verseFont > portraitVerse : verseFont >= portraitVerse, $"the verse at {verseFont}, in portrait at {portraitVerse}");
            // A board kept low by its width stands in the middle of its band, not on the band's floor.
            var (bottom, top) = Grid.BoardBand();
            var panel = Grid.Rect.WorldRect.Y;
            var floor = Grid.tileList.SelectMany(c => c).Min(t => t.Rect.WorldRect.Center.Y) - Session.TileSize / 2;
            var below = floor - (panel + bottom);
            var above = panel + top - (floor + Grid.tileList.Max(c => c.Count) * Session.TileSize);
            Assert.True(below >= -0.5f && above >= -0.5f && MathF.Abs(above - below) < 1, $"the board leaves {below} under it and {above} over it in its band");
        }
        AssertDisplayClear(host, level);
        host.Step();
        CanvasChecks.AssertDrawnInside(host, "the current word and the clue letters");
    }

    [Theory]
    [InlineData(960, 960, false)] // square: too narrow for the side pane and a main pane of the start window's width
    [InlineData(1000, 960, false)]
    [InlineData(1010, 960, true)] // the first canvas laid out side by side (2020 wide)
    [InlineData(1200, 700, true)]
    [InlineData(2560, 1080, true)]
    public void A_canvas_is_laid_out_side_by_side_only_where_the_board_keeps_the_start_windows_room_across(int w, int h, bool sideBySide)
    {
        var portrait = Launch(540, 960);
        portrait.StartLevel(15);
        WaitForBoard(portrait);
        var portraitTile = Session.TileSize;
        var host = Launch(w, h);
        host.StartLevel(15);
        WaitForBoard(host);
        Assert.True(Session.TileSize >= portraitTile - 0.01f, $"tiles of {Session.TileSize}, {portraitTile} in the start window");
        Assert.Equal(sideBySide, host.FindComponent<LevelLandscape>()!.Landscape);
        var column = host.FindComponent<LevelBands>()!.Column;
        Assert.Equal(sideBySide, column != null);
        if (column is not { } c) return;
        // However many columns a board has, they have at least the room across they have in the start window.
        Assert.True(c.Right - c.Left >= 1080 - 0.01f, $"the board's column {c} is narrower than the start window's canvas");
    }

    [Theory]
    [InlineData(1200, 700)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Resizing_a_window_from_portrait_to_landscape_and_back_mid_level_keeps_the_board_playable(int w, int h)
    {
        var host = Launch(540, 960);
        host.StartLevel(13);
        WaitForBoard(host);
        var words = Session.FoundWords.Count;
        var portraitTile = Session.TileSize;

        host.ScreenSize = new Vector2(w, h);
        host.Step(2);
        Assert.True(ScreenShape.IsLandscape(host.Engine.Camera.CanvasSize));
        var landscape = host.FindComponent<LevelLandscape>()!;
        Assert.True(landscape.Landscape, "laid out side by side");
        Assert.True(Session.TileSize > portraitTile, $"tiles of {Session.TileSize}, {portraitTile} before");
        AssertBoardClear(host, 13);
        // A real drag over the tiles where they stand now finds a word.
        host.DragRun(Grid.FindTipsLetter());
        Assert.True(host.StepUntil(() => Session.FoundWords.Count == words + 1, 60), "the drag found a word");
        Assert.True(host.StepUntil(() => Game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0 && Session.TilesSliding == 0, 900), "the board settled");

        host.ScreenSize = new Vector2(540, 960);
        host.Step(2);
        Assert.False(landscape.Landscape, "back in portrait");
        Assert.Equal(portraitTile, Session.TileSize, 2);
        var verse = host.FindComponent<VerseLayoutGroup>()!;
        Assert.Equal(1080 - 2 * VerseLayoutGroup.SideMargin, verse.Rect.Size.X, 1);
        AssertBoardClear(host, 13);
        host.DragRun(Grid.FindTipsLetter());
        Assert.True(host.StepUntil(() => Session.FoundWords.Count == words + 2, 60), "the drag back in portrait found a word");
    }

    [Fact]
    public void Tiles_dropping_in_come_out_from_under_the_header()
    {
        var host = Launch(540, 960, record: true);
        host.TapLevel(19);
        var header = host.Get("UpPanel");
        var headerOnScreen = host.Engine.Camera.WorldToRenderer(World(header));
        var grid = host.FindComponent<GridBuilder>()!;
        var game = host.FindComponent<WordGame>()!;
        var passed = 0;
        var faces = 0;
        for (var i = 0; i < 400 && !(Session.InitFinished && game.BlockPanel is { ActiveSelf: false }); i++)
        {
            host.Step();
            if (grid.tileList.SelectMany(col => col).Any(t => World(t.Object).Overlaps(World(header)))) passed++;
            foreach (var (call, r) in CanvasChecks.Shown(host.Renderer!.Calls))
                if (call.Kind == "rect" && call.Color == TileCtrl.FaceColor && ++faces > 0)
                    Assert.False(r.Overlaps(headerOnScreen), $"frame {i}: a tile's face shows at {r}, over the header {headerOnScreen}");
        }
        Assert.True(passed > 0, "tiles pass the header's height as they drop in");
        Assert.True(faces > 0, "tile faces are drawn");
        Assert.True(Session.InitFinished);
    }

    [Theory]
    // The window takes a new shape in the middle of a level: the board, the verse and the bands follow.
    [InlineData(19, 900, 900)]
    [InlineData(19, 400, 900)]
    [InlineData(1, 1200, 700)]
    [InlineData(15, 540, 1170)]
    public void A_window_of_a_new_shape_fits_the_level_again(int level, int w, int h)
    {
        var host = Launch(540, 960);
        host.StartLevel(level);
        var grid = host.FindComponent<GridBuilder>()!;
        host.ScreenSize = new Vector2(w, h);
        host.Step(2);

        var canvas = host.Engine.Camera.CanvasSize;
        Assert.NotEqual(1080, canvas.X);
        Assert.Equal(canvas, new Vector2(Session.ScreenWidth, Session.ScreenHeight));
        Assert.True(Session.TileSize <= canvas.X * 0.95f / Session.Columns + 0.01f);
        var verse = host.FindComponent<VerseLayoutGroup>()!;
        // The verse spans its pane less the margins: the canvas in portrait, the side pane beside the board.
        var pane = ScreenShape.IsLandscape(canvas) ? ScreenShape.SideWidth(canvas.X) : canvas.X;
        Assert.Equal(pane - 100, verse.Rect.Size.X, 1);
        Assert.All(grid.tileList.SelectMany(c => c), t =>
        {
            Assert.Equal(Session.TileSize, t.Rect.Size.X, 2);
            Assert.Equal(t.SlotPosition, new Vector2(t.Rect.LocalPosition.X, t.Rect.LocalPosition.Y));
        });
        AssertBoardClear(host, level);
        AssertDisplayClear(host, level);
    }

    [Theory]
    // The largest board under a verse of six rows or more, on the narrowest canvas and the start window.
    [InlineData(540, 1170)]
    [InlineData(540, 960)]
    public void A_longer_verse_makes_the_tiles_smaller_instead_of_covering_them(int w, int h)
    {
        var host = Launch(w, h);
        host.TapLevel(15);
        host.Step(10);
        // The verse grows before the board is built, as a longer verse of another level would.
        var verse = Session.Record.verse;
        var extra = " and the LORD shall guide thee continually, and satisfy thy soul in drought, and make fat thy bones:"
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < 3; i++) verse.AddRange(extra.Select(word => " " + word));
        host.FindComponent<UIPanelCtrl>()!.InitVerse();
        var game = host.FindComponent<WordGame>()!;
        Assert.True(host.StepUntil(() => game.BlockPanel is { ActiveSelf: false } && Session.InitFinished, 600), "board landed");
        host.Step(40);

        var layout = host.FindComponent<VerseLayoutGroup>()!;
        var rows = layout.VerseWordList.Where(p => p.ActiveSelf).Select(p => MathF.Round(p.Rect.WorldRect.Y)).Distinct().Count();
        Assert.True(rows >= 6, $"the verse has {rows} rows");
        AssertBoardClear(host, 15);
        AssertDisplayClear(host, 15);
    }

    /// <summary>
    /// Large text on a part of the shared sample (every fourth level, and the one with the longest
    /// verse), at the start window and the narrowest one.
    /// </summary>
    public static TheoryData<int, int, int> LargeTextLevels()
    {
        var folder = Path.Combine(Content.AssetRoot(Content.Root()), "Bible", "_LevelData");
        int Pieces(int level) => System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, $"level{level}_Default.json")))!["verse"]!.AsArray().Count;
        var sample = ShippedLevels.Sample;
        var levels = sample.Where((_, i) => i % 4 == 0).Append(sample.MaxBy(Pieces)).Distinct();
        var data = new TheoryData<int, int, int>();
        foreach (var level in levels)
            foreach (var (w, h) in new[] { (540, 960), (400, 900) }) data.Add(level, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(LargeTextLevels))]
    public void Large_text_makes_the_verse_bigger_and_it_still_fits_above_the_board(int level, int w, int h)
    {
        var host = Launch(w, h);
        host.Engine.Prefs.SetInt(VerseCascade.Profile.ComfortSettings.LargeTextKey, 1);
        host.StartLevel(level);
        var verse = host.FindComponent<VerseLayoutGroup>()!;
        var pieces = Session.Record.verse.Count;
        Assert.True(VerseLayoutGroup.FontSizeFor(pieces, true) > VerseLayoutGroup.FontSizeFor(pieces));
        AssertLargeVerse(verse, pieces);
        // Every piece inside the verse's band, the band inside the canvas's width.
        var band = World(verse.Object);
        var canvas = World(host.Get("InGameCanvas"));
        Assert.True(band.X >= canvas.X && band.XMax <= canvas.XMax, $"level {level}: the verse {band} is wider than the canvas {canvas}");
        foreach (var piece in verse.VerseWordList.Where(p => p.ActiveSelf))
        {
            var r = World(piece);
            Assert.True(r.X >= band.X - 0.5f && r.XMax <= band.XMax + 0.5f && r.Y >= band.Y - 0.5f && r.YMax <= band.YMax + 0.5f, $"level {level}: a piece {r} leaves the verse {band}");
        }
        AssertBoardClear(host, level);
        AssertDisplayClear(host, level);
    }

    [Theory]
    // Switched on in the settings over a level: the verse grows at once and the board fits under it again.
    [InlineData(15, 540, 960)]
    [InlineData(15, 400, 900)]
    [InlineData(19, 400, 900)]
    public void Large_text_switched_on_over_a_level_fits_the_board_under_the_bigger_verse(int level, int w, int h)
    {
        var host = Launch(w, h);
        host.StartLevel(level);
        var verse = host.FindComponent<VerseLayoutGroup>()!;
        var height = verse.Rect.Size.Y;
        var pieces = Session.Record.verse.Count;
        host.PressButton("GameSettingsButton");
        host.PressButton("SettingsTextSizeButton");
        host.PressButton("SettingsCloseButton");
        host.Step(3);
        AssertLargeVerse(verse, pieces);
        Assert.True(verse.Rect.Size.Y >= height, $"the verse shrinks from {height} to {verse.Rect.Size.Y}");
        // Where the board keeps its tiles at the full large size, the verse takes it.
        if (verse.FontSize == VerseLayoutGroup.FontSizeFor(pieces, true)) Assert.True(verse.Rect.Size.Y > height, $"the verse grows from {height} to {verse.Rect.Size.Y}");
        AssertBoardClear(host, level);
        AssertDisplayClear(host, level);
    }

    /// <summary>
    /// Large text: every piece at one size between the normal and the full large one, and the full
    /// large size unless a step smaller was needed to keep the tiles comfortable.
    /// </summary>
    private void AssertLargeVerse(VerseLayoutGroup verse, int pieces)
    {
        var size = verse.FontSize;
        Assert.InRange(size, VerseLayoutGroup.FontSizeFor(pieces), VerseLayoutGroup.FontSizeFor(pieces, true));
        Assert.All(verse.VerseWordList.Where(p => p.ActiveSelf), p => Assert.Equal(size, p.Get<SolveWordUI>()!.Word!.FontSize));
        if (size < VerseLayoutGroup.FontSizeFor(pieces, true))
            Assert.True(Session.TileSize >= Session.ScreenHeight * LevelBands.ComfortTileShare - 0.05f || size == VerseLayoutGroup.FontSizeFor(pieces),
                $"the verse is at {size} though the tiles are {Session.TileSize}");
    }

}

/// <summary>
/// On every level of the shared sample, no tile lies under the header, the theme label, the verse,
/// the current word, the notice, the theme banner or the tool strip: a class per canvas shape, so
/// that the shapes can run side by side.
/// </summary>
// Builds the game scene, whose profile reads the store of the engine made last (Engine.Current).
[Collection(SceneCollection.Name)]
public abstract class TileBandsTests(int w, int h) : LevelBandsBase
{
    public static TheoryData<int> Levels()
    {
        var folder = Path.Combine(Content.AssetRoot(Content.Root()), "Bible", "_LevelData");
        var levels = Directory.GetFiles(folder, "level*_Default.json")
            .Select(f => int.Parse(Path.GetFileName(f)["level".Length..^"_Default.json".Length]))
            .Order().ToList();
        Assert.NotEmpty(levels);
        // Starting a level screen is slow: the shared sample of the shipped levels.
        Assert.Equal(ShippedLevels.All, levels);
        return ShippedLevels.Data(ShippedLevels.Sample);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_tile_lies_under_anything_else_of_the_level_screen(int level)
    {
        var host = Launch(w, h);
        var canvas = World(host.Get("InGameCanvas"));
        Assert.Equal(host.Engine.Camera.CanvasSize, canvas.Size);

        // The banner shows as the board drops in; its place once it has popped up.
        host.TapLevel(level);
        var banner = host.Get("ThemeBanner");
        Assert.True(host.StepUntil(() => banner.ActiveSelf, 300), "the theme banner shows");
        host.Step(20);
        Assert.True(banner.ActiveSelf);
        var bannerRect = World(banner);

        var game = host.FindComponent<WordGame>()!;
        Assert.True(host.StepUntil(() => game.BlockPanel is { ActiveSelf: false } && Session.InitFinished, 600), "board landed");
        host.Step(40);
        var grid = host.FindComponent<GridBuilder>()!;
        var tiles = grid.tileList.SelectMany(c => c).ToList();
        Assert.Equal(Session.Record.letterList.Count, tiles.Count);
        Assert.All(tiles, t => Assert.True(t.Object.ActiveInHierarchy));
        // The board starts with its used columns centred in the panel (in its column beside the verse on a
        // landscape canvas), as it stays after columns close.
        var xs = tiles.Select(t => t.Rect.LocalPosition.X).ToList();
        var centre = host.FindComponent<LevelBands>()!.Column is { } column ? (column.Left + column.Right - Session.ScreenWidth) * 0.5f : 0;
        Assert.Equal(centre, (xs.Min() + xs.Max()) * 0.5f, 1);

        AssertClear(tiles, bannerRect, "the theme banner", level);
        AssertBoardClear(host, level);
        AssertDisplayClear(host, level);

        // A tap on the theme label slides the theme hint in; where it stops it covers no tile and no verse.
        host.Tap(host.Get("Theme"));
        var hint = host.Get("ThemeHint");
        Assert.True(host.StepUntil(() => hint.Rect.LocalPosition.X <= 0, 400), "the theme hint slides in");
        AssertClear(tiles, World(hint), "the theme hint", level);
        Assert.False(World(hint).Overlaps(World(host.FindComponent<VerseLayoutGroup>()!.Object)), "the theme hint covers the verse");
    }
}

/// <summary>The narrowest canvas, 9:19.5.</summary>
public sealed class TileBandsNarrowestTests() : TileBandsTests(540, 1170);
/// <summary>The start window, 9:16.</summary>
public sealed class TileBandsStartWindowTests() : TileBandsTests(540, 960);
/// <summary>The widest portrait canvas, 3:4.</summary>
public sealed class TileBandsWidestTests() : TileBandsTests(720, 960);
/// <summary>A landscape canvas, 16:9, laid out side by side.</summary>
public sealed class TileBandsLandscapeTests() : TileBandsTests(1920, 1080);
