using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Tests.Shell;

namespace VerseCascade.Tests.Game;

/// <summary>
/// The home screen, the map and the panels in desktop windows: landscape ones up to a little past
/// 21:9 and a portrait one wider than 3:4. Nothing is drawn outside the canvas, the screen's parts
/// keep apart, and no text is smaller than in the start window's portrait layout, whose canvas a
/// window of any height shares.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class DesktopWindowTests : GameFixture
{
    public static TheoryData<int, int> Windows()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in LevelBandsTests.DesktopWindows) data.Add(w, h);
        return data;
    }

    public static TheoryData<string, int, int> PanelsOnWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var panel in PanelOpening.All)
            foreach (var (w, h) in LevelBandsTests.DesktopWindows) data.Add(panel, w, h);
        return data;
    }

    private static (string, RectF) Part(HeadlessHost host, string name) => (name, host.Get(name).Rect.WorldRect);

    private HeadlessHost OpenHome(int w, int h, bool record)
    {
        var host = Launch(new Vector2(w, h), record: record, home: true, frames: 1);
        var play = host.Get("PlayButton");
        // The first run's loading bar fills before Play shows.
        Assert.True(host.StepUntil(() => play.ActiveInHierarchy, 900), "Play shows");
        host.Step(60);
        return host;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_home_screen_stands_inside_the_canvas_its_parts_apart_and_its_text_no_smaller(int w, int h)
    {
        var portrait = CanvasChecks.TextSizes(OpenHome(540, 960, false).Get("HomePage"));
        var host = OpenHome(w, h, true);
        CanvasChecks.AssertDrawnInside(host, "the home screen");
        CanvasChecks.AssertTextNoSmaller(portrait, CanvasChecks.TextSizes(host.Get("HomePage")), 3, "the home screen");
        // Every part the screen shows (the title, Play, the coins, the gift, the day's verse card, the buttons at the top).
        var c0 = host.Engine.Camera.CanvasSize;
        var parts = host.Get("HomePage").Children.Where(o => o.ActiveSelf && o.Rect.WorldRect.Width < c0.X - 1 && o.Rect.WorldRect.Width > 1)
            .Select(o => (o.Name, o.Rect.WorldRect)).ToList();
        Assert.Contains(parts, p => p.Name == "PlayButton");
        Assert.True(parts.Count >= 5, $"{parts.Count} parts: {string.Join(", ", parts.Select(p => p.Name))}");
        foreach (var (name, r) in parts) CanvasChecks.AssertInsideCanvas(host, r, name);
        CanvasChecks.AssertApart(parts, "the home screen");
        // The background covers the canvas at its own shape.
        CanvasChecks.AssertDrawnInside(host, "the home screen");
        var c = host.Engine.Camera.CanvasSize;
        var bg = host.Get("HomePage").Rect.WorldRect;
        Assert.True(bg.Width >= c.X - 0.5f && bg.Height >= c.Y - 0.5f, $"the background {bg} covers the {c} canvas");
    }

    private HeadlessHost OpenMap(int w, int h, bool record)
    {
        var host = Launch(new Vector2(w, h), record: record);
        host.FindComponent<CurrentGameData>()!.UnlockLevel = 4;
        host.Step(60);
        return host;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_map_stands_inside_the_canvas_its_pictures_across_it_and_its_levels_between_the_bars(int w, int h)
    {
        var portrait = CanvasChecks.TextSizes(OpenMap(540, 960, false).Get("LevelMap"));
        var host = OpenMap(w, h, true);
        var c = host.Engine.Camera.CanvasSize;
        CanvasChecks.AssertDrawnInside(host, "the map");
        CanvasChecks.AssertTextNoSmaller(portrait, CanvasChecks.TextSizes(host.Get("LevelMap")), 5, "the map");

        // The chapter's picture behind the path spans the canvas, however wide.
        var map = host.FindComponent<ChapterMap>()!;
        var picture = map.nowBackground!;
        Assert.True(picture.ActiveInHierarchy && picture.Get<Image>()!.Color.A > 0.5f, "the chapter's picture shows");
        Assert.True(picture.Rect.WorldRect.Width >= c.X - 0.5f && picture.Rect.WorldRect.Height >= c.Y - 0.5f, $"the chapter picture {picture.Rect.WorldRect} covers the {c} canvas");

        var top = host.Get("TopBar").Rect.WorldRect;
        var tabs = host.Get("LevelSelection").Rect.WorldRect;
        var buttons = new List<LevelButton>();
        map.Object.GetAllInChildren(buttons);
        var visible = buttons.Select(b => b.Rect.WorldRect).Where(r => r.Y > tabs.YMax && r.YMax < top.Y).ToList();
        Assert.True(visible.Count >= 3, $"{visible.Count} level buttons between the bars");
        var side = host.Get("SoundPanel").Rect.WorldRect;
        Assert.All(visible, r => Assert.False(r.Overlaps(side), $"a level button {r} under the sound and settings column {side}"));
        Assert.False(side.Overlaps(top), "the sound and settings column covers the top bar");
        var tabParts = Enumerable.Range(0, 4).Select(i => Part(host, "Tab" + i)).ToList();
        CanvasChecks.AssertApart(tabParts, "the tab bar");
        Assert.All(tabParts, t => CanvasChecks.AssertInsideCanvas(host, t.Item2, t.Item1));
        string[] header = ["Back", "ChapterNumber", "Coins"];
        CanvasChecks.AssertApart(header.Select(p => (p, host.Get("TopBar").Find(p)!.Rect.WorldRect)).ToList(), "the top bar");

        // The chapter overview's cards keep the width they are made for.
        host.PressButton("Tab2");
        host.Step(30);
        var cards = new List<ChapterCard>();
        host.Get("ChapterOverview").GetAllInChildren(cards);
        Assert.NotEmpty(cards);
        Assert.All(cards, k => Assert.True(k.Rect.WorldRect.Width <= ChapterMap.OverviewWidth + 0.5f, $"a chapter card {k.Rect.WorldRect} wider than {ChapterMap.OverviewWidth}"));
        CanvasChecks.AssertDrawnInside(host, "the chapter overview");
    }

    [Theory]
    [MemberData(nameof(PanelsOnWindows))]
    public void A_panel_stands_inside_the_canvas_its_buttons_apart_and_its_text_no_smaller(string panel, int w, int h)
    {
        // Each on a new player's data: some panels (a chapter's reward) show once.
        SceneObject Open(GameFixture game, int width, int height, bool record)
        {
            var host = game.Launch(new Vector2(width, height), record: record, home: PanelOpening.OnHome(panel), frames: PanelOpening.OnHome(panel) ? 1 : 2);
            host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
            var opened = PanelOpening.Open(host, panel);
            host.Step(60);
            Assert.True(opened.ActiveInHierarchy, $"{panel} at {width}x{height}: the card shows");
            return opened;
        }

        Dictionary<string, float> portrait;
        using (var start = new GameFixture()) portrait = CanvasChecks.TextSizes(PanelRoot(Open(start, 540, 960, false)));
        var card = Open(this, w, h, true);
        var root = PanelRoot(card);
        CanvasChecks.AssertInsideCanvas(Host, card.Rect.WorldRect, panel);
        CanvasChecks.AssertDrawnInside(Host, panel);
        CanvasChecks.AssertTextNoSmaller(portrait, CanvasChecks.TextSizes(root), 2, panel);
        var buttons = new List<Button>();
        root.GetAllInChildren(buttons);
        // The scrim that closes the panel spans the canvas under it.
        var canvasWidth = Host.Engine.Camera.CanvasSize.X;
        var shown = buttons.Where(b => b.Object.ActiveInHierarchy && b.Rect.WorldRect.Width > 1 && b.Rect.WorldRect.Width < canvasWidth - 1).ToList();
        // A button inside another (a badge on its face) is part of it.
        var apart = shown.Where(b => !shown.Any(o => o != b && IsBelow(b.Object, o.Object))).Select(b => (b.Object.Name, b.Rect.WorldRect)).ToList();
        CanvasChecks.AssertApart(apart, panel);
    }

    /// <summary>The panel's own object on the popup layer, which holds its card and what stands beside it.</summary>
    private static SceneObject PanelRoot(SceneObject card)
    {
        var o = card;
        while (o.Parent is { } p && p.Name != "Popups") o = p;
        return o;
    }

    private static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
