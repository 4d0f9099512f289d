using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Shell;
using VerseCascade.Style;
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
        AssertHomeSideBySide(host);
    }

    /// <summary>The parts of the home screen a landscape canvas puts in its main pane.</summary>
    private static readonly string[] HomeMain = ["HomeDailyCard", "PlayButton", "HomeVerseButton"];

    /// <summary>
    /// On a landscape canvas the title stands in the side pane and the day's card, Play and "Play a
    /// verse" in the main pane, each group about the middle of its pane's height, the title larger.
    /// </summary>
    private static void AssertHomeSideBySide(HeadlessHost host)
    {
        var c = host.Engine.Camera.CanvasSize;
        var landscape = ScreenShape.IsLandscape(c);
        Assert.Equal(landscape, host.FindComponent<HomeLandscape>()!.Landscape);
        var title = host.Get("PlayTitle").Rect.WorldRect;
        var main = HomeMain.Select(n => host.Get(n).Rect.WorldRect).ToList();
        if (!landscape)
        {
            Assert.All(main, r => Assert.Equal(0, r.Center.X, 1));
            Assert.Equal(0, title.Center.X, 1);
            return;
        }
        var paneEnd = -c.X / 2 + ScreenShape.SideWidth(c.X);
        Assert.True(title.X >= -c.X / 2 && title.XMax <= paneEnd, $"the title {title} outside the side pane, which ends at {paneEnd}");
        Assert.Equal((-c.X / 2 + paneEnd) / 2, title.Center.X, 1);
        Assert.True(title.Width > 820, $"the title {title} no larger than in portrait");
        Assert.All(main, r => Assert.Equal((paneEnd + c.X / 2) / 2, r.Center.X, 1));
        var top = main.Max(r => r.YMax);
        var bottom = main.Min(r => r.Y);
        Assert.Equal(0, (top + bottom) / 2, 1);
        Assert.Equal(0, title.Center.Y, 1);
    }

    [Theory]
    [InlineData(1200, 700)]
    [InlineData(1920, 1080)]
    public void The_home_screen_follows_a_window_resized_between_portrait_and_landscape_and_Play_still_plays(int w, int h)
    {
        var host = OpenHome(540, 960, false);
        string[] parts = ["PlayTitle", .. HomeMain];
        // Where each stands (Play's breathing scales it, so its rectangle changes from frame to frame).
        List<(Vector2, Vector2, Vector2, Vector3)> Placement() =>
            parts.Select(n => (n, r: host.Get(n).Rect)).Select(p => (p.r.AnchorMin, p.r.AnchorMax, p.r.AnchoredPosition, p.n == "PlayButton" ? Vector3.One : p.r.LocalScale)).ToList();
        var portrait = Placement();
        host.ScreenSize = new Vector2(w, h);
        host.Step(2);
        AssertHomeSideBySide(host);
        host.ScreenSize = new Vector2(540, 960);
        host.Step(2);
        // Back as it was built, to the unit.
        Assert.Equal(portrait, Placement());
        host.ScreenSize = new Vector2(w, h);
        host.Step(2);
        host.PressButton("PlayButton");
        Assert.True(host.StepUntil(() => host.Get("LevelMap").ActiveInHierarchy && !host.Get("HomePage").ActiveSelf, 120), "Play in the main pane opens the map");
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
        AssertChapterBeside(host, visible);

        // The chapter overview's cards keep the width they are made for.
        host.PressButton("Tab2");
        host.Step(30);
        var cards = new List<ChapterCard>();
        host.Get("ChapterOverview").GetAllInChildren(cards);
        Assert.NotEmpty(cards);
        Assert.All(cards, k => Assert.True(k.Rect.WorldRect.Width <= ChapterMap.OverviewWidth + 0.5f, $"a chapter card {k.Rect.WorldRect} wider than {ChapterMap.OverviewWidth}"));
        CanvasChecks.AssertDrawnInside(host, "the chapter overview");
    }

    /// <summary>
    /// On a landscape canvas the path stands in the main pane and the chapter in view is shown beside
    /// it, clear of the bars, the day's leaf and the level buttons; in portrait the path spans the canvas.
    /// </summary>
    private static void AssertChapterBeside(HeadlessHost host, List<RectF> levels)
    {
        var c = host.Engine.Camera.CanvasSize;
        var landscape = ScreenShape.IsLandscape(c);
        var side = host.FindComponent<MapLandscape>()!;
        Assert.Equal(landscape, side.Landscape);
        var card = host.Get("ChapterSide").Find("Card");
        Assert.Equal(landscape, card is { ActiveInHierarchy: true });
        var path = host.Get("MapScroll").Rect.WorldRect;
        if (!landscape)
        {
            Assert.Equal(c.X, path.Width, 1);
            return;
        }
        var paneEnd = -c.X / 2 + ScreenShape.SideWidth(c.X);
        Assert.Equal(paneEnd, path.X, 1);
        Assert.All(levels, r => Assert.True(r.X >= paneEnd, $"a level button {r} in the side pane, which ends at {paneEnd}"));
        var cardRect = card!.Rect.WorldRect;
        CanvasChecks.AssertInsideCanvas(host, cardRect, "the chapter card");
        AssertInsideCard(card);
        Assert.True(cardRect.XMax <= paneEnd, $"the chapter card {cardRect} leaves its pane, which ends at {paneEnd}");
        CanvasChecks.AssertApart([("chapter card", cardRect), Part(host, "TopBar"), Part(host, "LevelSelection"), Part(host, "MapDailyCard"), Part(host, "MapVerseButton")], "the map's side pane");
        var map = host.FindComponent<ChapterMap>()!;
        var chapter = map.ChapterTable.Chapters[map.nowNumber - 1];
        Assert.Equal(chapter.theme, card.Find("Title")!.Get<Label>()!.Text);
        Assert.EndsWith(" " + map.nowNumber, card.Find("Number")!.Get<Label>()!.Text, StringComparison.Ordinal);
        var done = Math.Clamp(map.Profile.UnlockLevel - map.startLevel[map.nowNumber - 1], 0, chapter.levelNumber);
        Assert.Equal($"{done} / {chapter.levelNumber}", card.Find("Count")!.Get<Label>()!.Text);
        Assert.Equal(done / (float)chapter.levelNumber, card.Find("Bar/Fill")!.Get<Image>()!.FillAmount, 3);
    }

    /// <summary>Every part the chapter card shows lies inside it.</summary>
    private static void AssertInsideCard(SceneObject card)
    {
        var r = card.Rect.WorldRect;
        var parts = new List<SceneObject>();
        foreach (var child in card.Children) { parts.Add(child); parts.AddRange(child.Children); }
        Assert.All(parts.Where(p => p.ActiveInHierarchy), p =>
        {
            var q = p.Rect.WorldRect;
            Assert.True(q.X >= r.X - 0.5f && q.XMax <= r.XMax + 0.5f && q.Y >= r.Y - 0.5f && q.YMax <= r.YMax + 0.5f, $"{p.Name} {q} leaves the chapter card {r}");
        });
    }

    [Theory]
    [InlineData(1200, 700)]
    [InlineData(1010, 960)] // the narrowest canvas laid out side by side
    [InlineData(2560, 1080)]
    public void The_map_follows_a_window_resized_between_portrait_and_landscape_and_its_card_follows_the_scroll(int w, int h)
    {
        var host = OpenMap(540, 960, false);
        var map = host.FindComponent<ChapterMap>()!;
        var card = host.Get("ChapterSide");
        Assert.False(card.ActiveInHierarchy, "no side pane in portrait");
        var portraitButton = map.LevelButtons[4].Rect.WorldRect;

        host.ScreenSize = new Vector2(w, h);
        host.Step(2);
        Assert.True(card.ActiveInHierarchy, "the side pane shows once the window is wide");
        var c = host.Engine.Camera.CanvasSize;
        var paneEnd = -c.X / 2 + ScreenShape.SideWidth(c.X);
        var button = map.LevelButtons[4].Rect.WorldRect;
        // The path is centred in the main pane as it was on the canvas.
        Assert.Equal((paneEnd + c.X / 2) / 2 + portraitButton.Center.X, button.Center.X, 1);
        AssertInsideCard(host.Get("ChapterSide").Find("Card")!);
        Assert.True(host.Get("ChapterSide").Find("Card")!.Rect.WorldRect.XMax <= paneEnd, "the chapter card stands in its pane");
        var title = host.Get("ChapterSide").Find("Card/Title")!.Get<Label>()!;
        Assert.Equal(map.ChapterTable.Chapters[0].theme, title.Text);
        // Scrolled up to the next chapter, the card shows that one (still locked: none of its levels done).
        map.CenterOnLevel(15);
        host.Step(2);
        Assert.Equal(2, map.nowNumber);
        Assert.Equal(map.ChapterTable.Chapters[1].theme, title.Text);
        Assert.Equal("0 / 10", host.Get("ChapterSide").Find("Card/Count")!.Get<Label>()!.Text);
        map.CenterOnLevel(1);
        host.Step(2);
        Assert.Equal(map.ChapterTable.Chapters[0].theme, title.Text);
        // A level button of the main pane still starts its level.
        var chosen = 0;
        map.SelectLevelEvent += l => chosen = l;
        host.ScreenSize = new Vector2(540, 960);
        host.Step(2);
        Assert.False(card.ActiveSelf, "back in portrait the side pane goes");
        Assert.Equal(portraitButton.Center.X, map.LevelButtons[4].Rect.WorldRect.Center.X, 1);

        // Wide again, a tap on a level button of the main pane starts its level.
        host.ScreenSize = new Vector2(w, h);
        host.Step(2);
        map.CenterOnLevel(1);
        host.Step();
        host.Tap(map.LevelButtons[1].Rect.WorldRect.Center);
        host.Step(2);
        Assert.Equal(1, chosen);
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
