/*
 * Drives the comfort switches through the settings panel and compares what the game then shows
 * with what it shows without them. The first tests tap rows, restart and measure the panel's
 * layout. The level tests go through StartLevelTwo, which stores the switches before the scene is
 * built and then opens a level, so the tiles and verse start out in the wanted mode. Dragging
 * across tiles makes a refused or a found word, and Shapes turns the recorded drawing of a tile
 * into comparable sizes. The last test flips contrast during a level instead.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Shell;
using VerseCascade.Style;
using VerseCascade.Tests.Play;
using VerseCascade.Verse;

namespace VerseCascade.Tests.Shell;

/// <summary>
/// The comfort switches of the settings panel: text size, reduced motion and high contrast, each
/// flipped by a tap, kept in the preference store and in force again after a restart; and what each
/// one changes on the level screen. Level 2's stored board, columns bottom up: SHALL, LORD, WANT.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class ComfortSettingsTests : GameFixture
{
    private SceneObject Row(string name) => Host.Get(name);
    /// <summary>
    /// Both pictures are checked, so a row showing On and Off together, or neither, does not count
    /// as on.
    /// </summary>
    private bool ShowsOn(string row) => Row(row).Find("On")!.ActiveSelf && !Row(row).Find("Off")!.ActiveSelf;

    [Theory]
    [InlineData("SettingsTextSizeButton", ComfortSettings.LargeTextKey)]
    [InlineData("SettingsMotionButton", ComfortSettings.ReducedMotionKey)]
    [InlineData("SettingsContrastButton", ComfortSettings.HighContrastKey)]
    public void A_switch_is_flipped_by_a_tap_stored_and_in_force_after_a_restart(string row, string key)
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.PressButton("MapSettingsButton");
        Assert.True(Host.Get("SettingsPanel").ActiveSelf);
        Assert.False(ShowsOn(row));
        Assert.False(ComfortSettings.IsOn(Host.Engine.Prefs, key));

        Host.PressButton(row);
        Host.Step();
        Assert.True(ShowsOn(row));
        Assert.Equal(1, Host.Engine.Prefs.GetInt(key));
        // Text size is the one switch that changes the engine's scale; the other two must leave it
        // at 1.
        Assert.Equal(key == ComfortSettings.LargeTextKey ? TypeSize.LargeText : 1, Host.Engine.TextScale);

        // After the restart the switch can be on only through the stored preference, which is read
        // before the panel is opened again.
        Restart();
        Assert.True(ComfortSettings.IsOn(Host.Engine.Prefs, key));
        Assert.Equal(key == ComfortSettings.LargeTextKey ? TypeSize.LargeText : 1, Host.Engine.TextScale);
        Host.PressButton("MapSettingsButton");
        Assert.True(ShowsOn(row));
        // Only this switch moved.
        foreach (var other in new[] { ComfortSettings.LargeTextKey, ComfortSettings.ReducedMotionKey, ComfortSettings.HighContrastKey })
            Assert.Equal(other == key, ComfortSettings.IsOn(Host.Engine.Prefs, other));

        // The way back is tested too: off has to be stored just as on was.
        Host.PressButton(row);
        Assert.False(ShowsOn(row));
        Restart();
        Assert.False(ComfortSettings.IsOn(Host.Engine.Prefs, key));
        Assert.Equal(1, Host.Engine.TextScale);
    }

    [Theory]
    // The narrowest window, the start window and a wide one; at both text sizes.
    [InlineData(400, 900, false)]
    [InlineData(400, 900, true)]
    [InlineData(540, 960, true)]
    [InlineData(1200, 700, true)]
    public void The_settings_card_holds_every_row_and_each_text_fits_its_row(int w, int h, bool large)
    {
        // The preference is written before the scene is built, so the panel is laid out at that
        // text size from the start.
        Launch(new Vector2(w, h), contentRoot: FixtureContent.Root, beforeBuild: p => p.SetInt(ComfortSettings.LargeTextKey, large ? 1 : 0));
        Host.PressButton("MapSettingsButton");
        Host.Step();
        var card = Host.Get("SettingsCard");
        var canvas = Host.Get("Popups").Rect.WorldRect;
        var cardRect = card.Rect.WorldRect;
        Assert.True(Inside(cardRect, canvas), $"the card {cardRect} is inside the canvas {canvas}");
        var rows = new[]
        {
            "SettingsSoundButton", "SettingsMusicButton", "SettingsTextSizeButton", "SettingsMotionButton",
            "SettingsContrastButton", "HowToPlayButton", "LicencesButton", "QuitButton",
        }.Select(Host.Get).ToList();
        var title = card.Find("Title")!;
        Assert.All(rows, r => Assert.True(Inside(r.Rect.WorldRect, cardRect), $"{r.Name} is inside the card"));
        // Every pair is compared, the title included; a row is skipped only against itself.
        foreach (var a in rows.Append(title))
            foreach (var b in rows.Append(title))
                if (a != b) Assert.False(a.Rect.WorldRect.Overlaps(b.Rect.WorldRect), $"{a.Name} overlaps {b.Name}");
        var labels = new List<Label>();
        card.GetAllInChildren(labels);
        var grown = false;
        // Empty labels have nothing to fit. The others get one unit of slack for rounding in the
        // measured text.
        foreach (var label in labels.Where(l => l.Text.Length > 0))
        {
            var size = label.TextSize;
            Assert.True(size.X <= label.Rect.Size.X + 1 && size.Y <= label.Rect.Size.Y + 1, $"\"{label.Text}\" ({size}) fits {label.Rect.Size}");
            grown |= label.EffectiveFontSize > label.FontSize;
        }
        // With large text at least one label must really be drawn bigger, or the fit checks would
        // prove nothing; at normal size none may grow.
        Assert.Equal(large, grown);
    }

    /// <summary>
    /// Half a unit of tolerance on each edge: sticking out by 0.3 passes, by 0.6 fails.
    /// </summary>
    private static bool Inside(RectF a, RectF b) => a.X >= b.X - 0.5f && a.XMax <= b.XMax + 0.5f && a.Y >= b.Y - 0.5f && a.YMax <= b.YMax + 0.5f;

    /// <summary>
    /// Level 2 is only the default; the shape test passes 12. Recording must be asked for here when
    /// a test reads the renderer's calls.
    /// </summary>
    private void StartLevelTwo(bool reduced = false, bool contrast = false, bool record = false, int level = 2)
    {
        Launch(record: record, contentRoot: FixtureContent.Root, beforeBuild: p =>
        {
            p.SetInt(ComfortSettings.ReducedMotionKey, reduced ? 1 : 0);
            p.SetInt(ComfortSettings.HighContrastKey, contrast ? 1 : 0);
        });
        // The tool lessons are behind the player, so the tools are there.
        Profile.NewGuideStep = 5;
        Host.StartLevel(level);
    }

    /// <summary>
    /// Builds a new flat list at each use, column by column, so a list taken earlier does not
    /// follow later changes to the grid.
    /// </summary>
    private List<TileCtrl> Tiles => Grid.tileList.SelectMany(c => c).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_a_refused_run_is_tinted_but_nothing_shakes(bool reduced)
    {
        StartLevelTwo(reduced);
        // The third tile from the bottom of SHALL, LORD and WANT gives A, R, N, a straight run
        // that is no word of the verse and so is refused.
        var run = Grid.tileList.Where(c => c.Count > 2).Select(c => c[2]).ToList();
        Assert.Equal("ARN", string.Concat(run.Select(t => t.LetterText!.Text)));
        // Resting places are noted before the drag, so any shift it causes shows up against them.
        var places = Tiles.ToDictionary(t => t, t => t.Rect.LocalPosition);
        var display = Host.Get("CurrentWord");
        Host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 4 * run.Count);
        var displayX = display.Rect.AnchoredPosition.X;

        // The refusal is shown either way.
        Assert.True(display.ActiveSelf);
        Assert.Equal(ShakeCurrent.RefusedColor, display.Get<Image>()!.Color);
        var moved = false;
        // A third of a second of frames; one displaced tile or a shifted word display in any of
        // them counts as movement.
        for (var i = 0; i < 20; i++)
        {
            Host.Step();
            moved |= run.Any(t => t.Rect.LocalPosition != places[t]) || display.Rect.AnchoredPosition.X != displayX;
        }
        Assert.Equal(!reduced, moved);
        // The flag is still set on the whole run after those frames when motion is full.
        Assert.Equal(!reduced, run.All(t => t.Shaking));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_a_found_word_flies_into_the_verse_sooner(bool reduced)
    {
        StartLevelTwo(reduced);
        var tiles = Grid.FindTipsLetter();
        var word = string.Concat(tiles.Select(t => t.LetterText!.Text));
        // The word's place in the verse is looked up before the swipe, while it is still unsolved,
        // and its colour is checked after landing.
        var target = Host.FindComponent<VerseLayoutGroup>()!.ReviewSolvedWord(word)!.Get<SolveWordUI>()!.Word!;
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        var fly = Host.FindComponent<VerseTileCtrl>()!;
        Assert.True(fly.Object.ActiveSelf, "the copy is flying");
        // Waits just past the shortened flight: the reduced copy has landed, the full one is still
        // on its way. One more full flight time then covers both cases.
        Host.StepSeconds(VerseTileCtrl.FlightSeconds * ComfortSettings.ReducedFlightShare + 0.05f);
        Assert.Equal(reduced, !fly.Object.ActiveSelf);
        Host.StepSeconds(VerseTileCtrl.FlightSeconds);
        Assert.False(fly.Object.ActiveSelf);
        Assert.Equal(SolveWordUI.FoundColor, target.Color);
    }

    /// <summary>
    /// The rectangles drawn over one tile, by shape only (size as a share of the tile, in twentieths):
    /// colour left out, so two states that differ only by colour give the same set.
    /// </summary>
    private List<(int W, int H)> Shapes(TileCtrl tile)
    {
        var camera = Host.Engine.Camera;
        var r = camera.WorldToRenderer(tile.Rect.WorldRect);
        // The tile's area is widened by a fifth on each side, so a ring outside the face is
        // caught; a rectangle must lie wholly inside to count.
        var around = new RectF(r.X - r.Width * 0.2f, r.Y - r.Height * 0.2f, r.Width * 1.4f, r.Height * 1.4f);
        return Host.Renderer!.Calls
            .Where(c => c.Kind == "rect" && c.Rect.X >= around.X && c.Rect.XMax <= around.XMax && c.Rect.Y >= around.Y && c.Rect.YMax <= around.YMax)
            .Select(c => ((int)MathF.Round(c.Rect.Width / r.Width * 20), (int)MathF.Round(c.Rect.Height / r.Height * 20)))
            .Order().ToList();
    }

    [Fact]
    public void In_high_contrast_the_selected_hinted_and_found_tiles_draw_different_shapes()
    {
        // Shapes reads the recorded drawing calls, so the level is launched with recording on.
        StartLevelTwo(contrast: true, record: true, level: 12);
        Host.Step();
        Assert.All(Tiles, t => Assert.True(t.HighContrast));
        var column = Grid.tileList[0];
        var tile = column[0];
        var idle = Shapes(tile);
        Assert.NotEmpty(idle);

        // Selected: a run held from the tile. A ring round an inverted face: one more, smaller rectangle.
        Host.Drag(tile.Rect.WorldRect.Center, column[1].Rect.WorldRect.Center, frames: 6, release: false);
        Host.Step(3);
        Assert.True(tile.selected);
        var selected = Shapes(tile);
        Host.TouchUp();
        Host.Step(2);
        Assert.False(tile.selected);

        // Hinted: the tips tool shows the next word's tiles; their corners carry marks (thin bars).
        Profile.TipsToolCount = 1;
        // The panel is refreshed after the count changes, so that the button press finds a tool to
        // spend.
        Hud.UpdateUI();
        Host.PressButton("TipsButton");
        Host.Step(3);
        var hinted = Tiles.First(t => t.HintSelected);
        var hint = Shapes(hinted);
        // A thin bar is at most 2 twentieths, a tenth of the tile, on its shorter side; eight make
        // two for each corner.
        Assert.True(hint.Count(s => Math.Min(s.W, s.H) <= 2) >= 8, $"corner marks on the hinted tile: {string.Join(" ", hint)}");

        // Found: the word swiped; while its tiles go, each carries a strike across it.
        var word = Grid.FindTipsLetter();
        Host.Drag(word[0].Rect.WorldRect.Center, word[^1].Rect.WorldRect.Center, frames: 4 * word.Count);
        Host.Step();
        var going = word[0];
        // The removed tile is still drawn for a while, and its strike has to be read in that time.
        Assert.True(going.removed);
        var found = Shapes(going);
        // The strike spans at least 14 twentieths (70%) of the width and is at most 3 (15%) high.
        Assert.Contains(found, s => s.W >= 14 && s.H <= 3);

        // Four states make six pairs, and each pair must differ in shape, so that none is told
        // apart by colour alone.
        Assert.NotEqual(idle, selected);
        Assert.NotEqual(idle, hint);
        Assert.NotEqual(idle, found);
        Assert.NotEqual(selected, hint);
        Assert.NotEqual(selected, found);
        Assert.NotEqual(hint, found);
        Assert.True(selected.Count > idle.Count, "the selected tile draws its ring and inner face");
    }

    [Fact]
    public void High_contrast_switched_on_over_a_level_dresses_its_tiles_at_once()
    {
        StartLevelTwo();
        var tile = Tiles[0];
        // The same image object is checked before and after, which shows that the standing tile is
        // recoloured and not replaced.
        var face = tile.Object.Find("Face")!.Get<Image>()!;
        Assert.Equal(TileCtrl.FaceColor, face.Color);
        Host.PressButton("GameSettingsButton");
        Host.PressButton("SettingsContrastButton");
        Host.PressButton("SettingsCloseButton");
        Host.Step();
        Assert.All(Tiles, t => Assert.True(t.HighContrast));
        Assert.Equal(Palette.ContrastFace, face.Color);
        Assert.Equal(Palette.ContrastInk, tile.LetterText!.Color);
        // The verse reads stronger too: a darker backing, brighter blanks.
        var verse = Host.FindComponent<VerseLayoutGroup>()!;
        Assert.Equal(Palette.ContrastVerseBacking, verse.Backing!.Color);
        // No word has been found yet, so all the verse's blanks must carry the contrast colour.
        Assert.All(verse.VerseWordList, p => Assert.Equal(Palette.ContrastVerseBlank, p.Get<SolveWordUI>()!.m_Image!.Color));
    }
}
