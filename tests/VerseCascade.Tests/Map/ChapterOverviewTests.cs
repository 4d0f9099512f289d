using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Map;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Tests.Map;

/// <summary>The map's chapter overview (its Map tab) as the player sees it.</summary>
public sealed class ChapterOverviewTests : GameFixture
{
    [Fact]
    public void The_overview_hides_the_map_round_its_list_and_its_pictures_keep_inside_their_frames()
    {
        Launch(new Vector2(540, 960), record: true);
        Host.PressButton("Tab2");
        Host.Step(10);
        var overview = Host.Get("ChapterOverview");
        Assert.True(overview.ActiveInHierarchy, "the overview opens");
        var camera = Host.Engine.Camera;
        var calls = Host.Renderer!.Calls;
        var area = camera.WorldToRenderer(overview.Rect.WorldRect);
        var backing = calls.FindIndex(c => c.Kind == "rect" && c.Color == Palette.OverviewBacking);
        Assert.True(backing >= 0, "the overview's backing is drawn");
        Assert.True(calls[backing].Color.A >= 0.999f, "the map shows through the overview");
        Assert.True(calls[backing].Rect.Contains(area.Center) && calls[backing].Rect.Width >= area.Width - 1);

        // Nothing of the map is drawn over it: not its gear and sound switch, nor a level button.
        var map = Host.Get("LevelMap");
        var mapParts = new[] { Host.Get("SoundPanel") }.Concat(Host.FindComponent<ChapterMap>()!.LevelButtons.Values).ToList();
        foreach (var part in mapParts.Where(p => p.ActiveInHierarchy))
            Assert.True(Below(part, overview, map), $"{part.Name} is drawn over the overview");

        // The bars over and under it are opaque: the path does not show through the header.
        Assert.True(Host.Get("TopBar").Get<Image>()!.Color.A >= 0.999f);
        Assert.True(Host.Get("LevelSelection").Get<Image>()!.Color.A >= 0.999f);

        // Each card's picture and shade end under the frame's rim, inside its rounded corner.
        var cards = Enumerable.Range(1, 40).Select(i => overview.FindDeep("MapButton" + i)?.Find("Frame")).OfType<SceneObject>().Where(f => f.ActiveInHierarchy).ToList();
        Assert.NotEmpty(cards);
        foreach (var frame in cards)
        {
            var f = frame.Rect.WorldRect;
            // The frame picture is 720 by 300 with a rim of 14 and an outer radius of 24, stretched to the card.
            var sx = f.Width / 720;
            var sy = f.Height / 300;
            foreach (var inner in new[] { frame.Parent!.Find("Clip")!, frame.Parent!.Find("Shade")! })
            {
                var r = inner.Rect.WorldRect;
                var dx = r.X - f.X;
                var dy = r.Y - f.Y;
                Assert.True(Math.Abs(f.XMax - r.XMax - dx) < 0.5f && Math.Abs(f.YMax - r.YMax - dy) < 0.5f, $"{inner.Name} sits off centre in its card");
                // The corner (dx, dy) inside the ellipse of the rounded edge and under the rim.
                var ex = (24 * sx - dx) / (24 * sx);
                var ey = (24 * sy - dy) / (24 * sy);
                Assert.True(ex * ex + ey * ey <= 1, $"{inner.Name}'s corner at ({dx}, {dy}) pokes out of the frame's rounded edge");
                Assert.True(dx < 14 * sx && dy < 14 * sy, $"{inner.Name}'s corner at ({dx}, {dy}) shows inside the rim");
            }
        }
    }

    /// <summary>Whether <paramref name="part"/> is drawn before <paramref name="over"/>: its branch of the map comes first.</summary>
    private static bool Below(SceneObject part, SceneObject over, SceneObject map)
    {
        var branch = part;
        while (branch.Parent != null && branch.Parent != map) branch = branch.Parent;
        return branch.SiblingIndex < over.SiblingIndex;
    }

    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(19)]
    [InlineData(29)]
    public void Entering_the_map_leaves_no_chapter_card_half_under_the_top_bar(int unlocked)
    {
        Launch(new Vector2(540, 960), home: true, frames: 1, beforeBuild: prefs =>
        {
            prefs.SetString(HomeScreen.GroupKey, "0613a");
            prefs.SetInt("unlockLevel", unlocked);
        });
        var home = Host.FindComponent<HomeScreen>()!;
        Assert.True(Host.StepUntil(() => home.PlayUsable, 300), "Play usable");
        Host.PressButton("PlayButton");
        Host.Step(30);
        var map = Host.FindComponent<ChapterMap>()!;
        var screen = Host.Get("LevelMap").Rect.WorldRect;
        var bar = screen.YMax - ChapterMap.TopBarHeight;
        foreach (var card in map.ChapterHeaders.Values.Where(c => c.ActiveInHierarchy))
        {
            var r = card.Rect.WorldRect;
            Assert.False(r.Y < bar - 0.5f && r.YMax > bar + 0.5f, $"a chapter card {r} lies half under the top bar at {bar}");
        }
        var level = Host.Get("Level" + unlocked).Rect.WorldRect;
        Assert.True(level.YMax <= bar && level.Y >= screen.Y + ChapterMap.TabBarHeight, $"level {unlocked} at {level} is out of view");
    }
}
