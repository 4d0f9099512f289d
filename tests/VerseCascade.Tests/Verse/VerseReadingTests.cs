using System.Numerics;
using System.Text;
using VerseCascade.Host;
using VerseCascade.LevelTool;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Shell;
using VerseCascade.Tests.Level;
using VerseCascade.Tests.Play;
using VerseCascade.Verse;

namespace VerseCascade.Tests.Verse;

/// <summary>The verse of a real level screen, read back from what is drawn, on every shipped level and window shape.</summary>
public sealed class VerseReadingTests : GameFixture
{
    private const string Blank = VerseReader.Blank;

    private VerseLayoutGroup Verse => Host.FindComponent<UIPanelCtrl>()!.VersedWord!;

    private void Launch(int level, float width = 540, float height = 960)
    {
        Launch(new Vector2(width, height));
        // The clue lesson of the first level from 13 on was had before; it would hold the board.
        Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        Host.StartLevel(level);
        // The verse comes in when the board has landed; let its entrance finish.
        Host.StepSeconds(0.6f);
    }

    private static Lazy<List<LevelSource>> Sources => ShippedLevels.Sources;

    // Starting a level screen is slow: the shared sample, while the pieces of every level are checked in ShippedLevelTests.
    public static TheoryData<int> Levels() => ShippedLevels.Data(ShippedLevels.Sample);

    /// <summary>The verse as the player sees it now: blank pieces as a box, found and plain ones as their words.</summary>
    private string Expected()
    {
        var g = Session.Record;
        var sb = new StringBuilder();
        for (var i = 0; i < g.verse.Count; i++)
            sb.Append(g.verseIndex.Contains(i) && Session.WordsLeft.Contains(g.verse[i].ToUpperInvariant()) ? Blank : g.verse[i]);
        return sb.ToString();
    }

    /// <summary>Reads right, rows inside the verse area, the verse area inside the canvas.</summary>
    private void AssertVerseReadsRight()
    {
        Assert.True(Verse.Object.ActiveInHierarchy);
        var rows = VerseReader.Rows(Host.Engine, Verse);
        Assert.All(rows, r => Assert.True(r == r.Trim(), $"row \"{r}\" starts or ends with a space"));
        Assert.Equal(Expected(), string.Join(" ", rows));

        var area = Verse.Rect.WorldRect;
        var canvas = Host.Engine.Camera.CanvasSize;
        Assert.True(area.X >= -canvas.X / 2 && area.XMax <= canvas.X / 2, $"verse area {area} is cut by the {canvas.X} wide canvas");
        foreach (var piece in Verse.VerseWordList.Where(p => p.ActiveInHierarchy))
        {
            var r = piece.Rect.WorldRect;
            Assert.True(r.X >= area.X + Verse.Padding.Left - 0.5f && r.XMax <= area.XMax - Verse.Padding.Right + 0.5f,
                $"\"{piece.Get<Label>()!.Text}\" at {r.X:0}..{r.XMax:0} is outside the verse area {area.X:0}..{area.XMax:0}");
            Assert.True(r.Y >= area.Y - 0.5f && r.YMax <= area.YMax + 0.5f, $"\"{piece.Get<Label>()!.Text}\" is below or above the verse area");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_verse_reads_as_its_text_before_and_after_a_word_is_found(int level)
    {
        Launch(level);
        // The pieces read as the King James text of the level's source.
        Assert.Equal(Sources.Value.Single(s => s.Level == level).Verse, string.Concat(Session.Record.verse));
        AssertVerseReadsRight();

        var tiles = Grid.FindTipsLetter();
        Assert.NotEmpty(tiles);
        var word = string.Concat(tiles.Select(t => t.LetterText!.Text));
        var target = Verse.ReviewSolvedWord(word)!;
        var before = target.Rect.WorldRect;
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        Assert.Contains(word, Session.FoundWords);
        Host.StepSeconds(VerseTileCtrl.FlightSeconds + 0.1f);
        Assert.Equal(SolveWordUI.FoundColor, target.Get<SolveWordUI>()!.Word!.Color);
        // The found word takes the blank's place: nothing moves.
        Assert.Equal(before, target.Rect.WorldRect);
        AssertVerseReadsRight();
    }

    [Theory]
    [InlineData(19, 400, 900)]
    [InlineData(19, 1200, 700)]
    [InlineData(11, 400, 900)]
    [InlineData(11, 900, 900)]
    [InlineData(6, 400, 900)]
    public void The_verse_wraps_inside_its_area_at_every_window_shape(int level, float width, float height)
    {
        Launch(level, width, height);
        AssertVerseReadsRight();
    }

    [Fact]
    public void Resizing_the_window_rewraps_the_verse_to_the_new_canvas()
    {
        Launch(19);
        var wide = Verse.Rect.Size.X;
        Host.ScreenSize = new Vector2(400, 900);
        Host.Step(2);
        Assert.True(Verse.Rect.Size.X < wide, "the verse area narrows with the canvas");
        AssertVerseReadsRight();
        Host.ScreenSize = new Vector2(1200, 700);
        Host.Step(2);
        Assert.True(Verse.Rect.Size.X > wide, "the verse area widens with the canvas");
        AssertVerseReadsRight();
    }

    [Fact]
    public void The_verse_area_is_as_tall_as_its_rows_and_hangs_from_its_top()
    {
        Launch(19);
        var area = Verse.Rect.WorldRect;
        var pieces = Verse.VerseWordList.Where(p => p.ActiveInHierarchy).Select(p => p.Rect.WorldRect).ToList();
        Assert.Equal(area.YMax - Verse.Padding.Top, pieces.Max(r => r.YMax), 1f);
        Assert.Equal(area.Y + Verse.Padding.Bottom, pieces.Min(r => r.Y), 1f);
        var top = area.YMax;
        Host.ScreenSize = new Vector2(400, 900);
        Host.Step(2);
        Assert.Equal(top, Verse.Rect.WorldRect.YMax, 1f);
        Assert.True(Verse.Rect.WorldRect.Height > area.Height, "more rows on the narrower canvas make the area taller");
    }

    [Fact]
    public void The_flying_word_looks_like_the_word_it_becomes()
    {
        Launch(2);
        var tiles = Grid.FindTipsLetter();
        var word = string.Concat(tiles.Select(t => t.LetterText!.Text));
        var target = Verse.ReviewSolvedWord(word)!.Get<SolveWordUI>()!.Word!;
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        var fly = Host.FindComponent<VerseTileCtrl>()!;
        Assert.True(fly.Object.ActiveSelf, "the copy is flying");
        var copy = fly.Text!;
        Assert.Equal(target.Text, copy.Text);
        Assert.Equal(target.FontSize, copy.FontSize);
        Assert.Equal(target.Bold, copy.Bold);
        Assert.Equal(SolveWordUI.FoundColor, copy.Color);
        Assert.Equal(target.Rect.Size, copy.Rect.Size);
        // It lands on the word, at the word's scale.
        Assert.Equal(target.Rect.WorldPosition, fly.pathkk[1]);
        Assert.Equal(target.Rect.WorldScale, copy.Rect.WorldScale);
        Host.StepSeconds(VerseTileCtrl.FlightSeconds + 0.05f);
        Assert.False(fly.Object.ActiveSelf);
        Assert.Equal(SolveWordUI.FoundColor, target.Color);
    }
}

/// <summary>
/// Reads a laid-out verse back from what is drawn: the words and boxes in their rows, the gaps between
/// them measured against the width of a space.
/// </summary>
internal static class VerseReader
{
    public const string Blank = "▢";

    private sealed record Ink(float Left, float Right, float Top, string Text, bool Lead, bool Trail);

    /// <summary>
    /// Reads the laid-out verse row by row. A gap of one space between two things drawn reads as a space,
    /// touching reads as nothing; any other gap reads as «gap N». Spaces a label draws at a row's ends read as spaces.
    /// </summary>
    public static List<string> Rows(Engine engine, VerseLayoutGroup verse)
    {
        var fonts = engine.Fonts!;
        var inks = new List<Ink>();
        var space = 0f;
        foreach (var piece in verse.VerseWordList)
        {
            if (!piece.ActiveInHierarchy) continue;
            var label = piece.Get<SolveWordUI>()!.Word!;
            var font = label.Bold ? fonts.Bold : fonts.Regular;
            var scale = label.Rect.WorldScale.X;
            space = font.Advance(' ', label.FontSize) * scale;
            var r = label.Rect.WorldRect;
            var text = label.Text;
            var core = text.Trim();
            if (core.Length == 0) continue;
            var lead = text.StartsWith(' ');
            var trail = text.EndsWith(' ');
            var box = piece.Find("Box")!;
            if (box.ActiveSelf)
            {
                var b = box.Rect.WorldRect;
                inks.Add(new Ink(b.X, b.XMax, r.YMax, Blank, lead, trail));
                continue;
            }
            // The label draws from its left edge, spaces included.
            var leadWidth = font.MeasureWidth(text.AsSpan(0, text.Length - text.TrimStart().Length), label.FontSize) * scale;
            var left = r.X + leadWidth;
            inks.Add(new Ink(left, left + font.MeasureWidth(core, label.FontSize) * scale, r.YMax, core, lead, trail));
        }
        var rows = new List<string>();
        foreach (var row in inks.GroupBy(i => MathF.Round(i.Top)).OrderByDescending(g => g.Key))
        {
            var sb = new StringBuilder();
            var ordered = row.OrderBy(i => i.Left).ToList();
            if (ordered[0].Lead) sb.Append(' ');
            for (var i = 0; i < ordered.Count; i++)
            {
                if (i > 0)
                {
                    var gap = ordered[i].Left - ordered[i - 1].Right;
                    if (MathF.Abs(gap) < 0.75f) { }
                    else if (MathF.Abs(gap - space) < 0.75f) sb.Append(' ');
                    else sb.Append($"«gap {gap:0.#}»");
                }
                sb.Append(ordered[i].Text);
            }
            if (ordered[^1].Trail) sb.Append(' ');
            rows.Add(sb.ToString());
        }
        return rows;
    }
}
