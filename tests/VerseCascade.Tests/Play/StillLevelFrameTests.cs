using VerseCascade.Host;
using VerseCascade.Level;

namespace VerseCascade.Tests.Play;

/// <summary>
/// A level left alone repaints only what still moves (the piggy bank's glitter) once its board has
/// landed; a swipe, the found word's flight to the verse and the falling tiles repaint their areas.
/// </summary>
public sealed class StillLevelFrameTests : GameFixture
{
    public StillLevelFrameTests() => Launch(record: true);

    private RectF Screen => new(0, 0, Host.ScreenSize.X, Host.ScreenSize.Y);

    private RectF ScreenRectOf(string name) => Host.Engine.Camera.WorldToRenderer(Host.Get(name).Rect.WorldRect);

    private static bool Inside(in RectF inner, in RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    [Fact]
    public void A_still_level_repaints_only_the_glitter_and_a_found_word_repaints_its_way()
    {
        Host.StartLevel(12);
        Host.Engine.SkipUnchangedFrames = true;
        Host.Step(240);
        // The glitter flies a little beyond the piggy bank.
        var piggy = ScreenRectOf("PiggyBank");
        var glitter = new RectF(piggy.X - piggy.Width, piggy.Y - piggy.Height, piggy.Width * 3, piggy.Height * 3);
        var drawn = Host.Renderer!.FramesDrawn;
        var unchanged = 0;
        for (var i = 0; i < 600; i++)
        {
            Host.Step();
            if (!Host.Engine.FrameChanged) { unchanged++; continue; }
            Assert.True(Inside(Host.Engine.ChangedArea, glitter), $"frame {i}: {Host.Engine.ChangedArea} lies round the piggy bank {piggy}");
        }
        Assert.True(unchanged > 0, "some frames change nothing at all");
        Assert.Equal(600 - unchanged, Host.Renderer.FramesDrawn - drawn);

        // A swipe over a theme word: the held finger repaints everything, then the word flies to the
        // verse and the tiles fall, each frame repainting more than the glitter's corner.
        var tiles = Grid.FindTipsLetter();
        Assert.NotEmpty(tiles);
        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        var verse = ScreenRectOf("Verse");
        var reachedVerse = 0;
        var wide = 0;
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            if (!Host.Engine.FrameChanged) continue;
            var area = Host.Engine.ChangedArea;
            if (!Inside(area, glitter)) wide++;
            if (area.Overlaps(verse)) reachedVerse++;
        }
        Assert.True(wide >= 20, $"the flight and the fall repaint beyond the glitter ({wide} frames)");
        Assert.True(reachedVerse > 0, "the flight repaints the verse");
        Assert.True(Host.StepUntil(() => Session.TilesFalling == 0 && Session.TilesSliding == 0, 600), "board settled");
    }
}
