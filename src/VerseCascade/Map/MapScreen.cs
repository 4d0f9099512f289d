/*
 * Assembles the chapter map's object tree in code, from the backing picture up to the notice that
 * lies over the rest. Build works from back to front, because a later sibling stands over an
 * earlier one, and calls the helpers for the level button, chapter header, tab bar and chapter
 * overview. Pieces meant for copying are made once and left inactive. The map component can be
 * added only when the pieces it refers to exist, so the links that lead back to it, and the clicks
 * that call it, are set after that. One chapter table serves the map, the overview and its cards.
 */
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Map;

public sealed partial class ChapterMap
{
    /// <summary>The map's solid backing under the chapter pictures.</summary>
    public SceneObject? Backdrop;

    /// <summary>
    /// Side of the square that takes the tap; the level's picture and number box use the same size,
    /// so they grow together with it.
    /// </summary>
    public const float ButtonSize = 150;
    /// <summary>
    /// Besides sizing the bar, this insets the chapter overview and the landscape side pane, which
    /// have to end where the bar begins.
    /// </summary>
    public const float TopBarHeight = 210;
    /// <summary>
    /// Insets the overview and the side pane at the bottom, and lifts the return button clear of
    /// the tabs.
    /// </summary>
    public const float TabBarHeight = 200;

    /// <summary>Builds the map screen with its templates, tab bar, overview, notice and end card.</summary>
    public static ChapterMap Build(SceneObject parent)
    {
        var o = Host.Build.Fill(parent, "LevelMap");
        var backdrop = Host.Build.Fill(o, "Backdrop");
        backdrop.Add(new Image { Color = Palette.MapCard, CatchesTouches = false });
        // The same table object goes to the map, the overview and the card template, so their
        // chapter counts and level sums agree.
        var chapters = o.Add(new ChapterBuilder());

        var bgTemplate = Host.Build.Box(o, "BackgroundTemplate", new Vector2(1593.75f, 2125));
        bgTemplate.Add(new Image { CatchesTouches = false, Cover = true });
        // Made to cover portrait canvases; a landscape one gets it larger.
        bgTemplate.Add(new CanvasCover());
        bgTemplate.SetActive(false);
        // Fully transparent at first. It is made before the scroll, so darkening it shades the
        // chapter pictures and leaves the path above them bright.
        var darkening = Host.Build.Fill(o, "BackgroundMask").Add(new Image { Color = new Rgba(0, 0, 0, 0), CatchesTouches = false });

        // The long scroll: its content is as tall as the whole path, and pieces stand on its bottom.
        var scrollObject = Host.Build.Fill(o, "MapScroll");
        var scroll = Host.Build.ScrollParts(scrollObject, "Image");
        var content = scroll.Content!;
        content.Rect.SizeDelta = new Vector2(0, 4000);

        var levelTemplate = LevelButtonTemplate(o);
        var ring = Host.Build.Image(o, "BtnAroundPar", Rgba.White, new Vector2(250, 250)).Object;
        ring.Get<Image>()!.CatchesTouches = false;
        ring.Get<Image>()!.SetPicture("Map/ring");
        ring.Add(new MapPulse());
        ring.SetActive(false);
        var cardGlow = Host.Build.Image(o, "BtnAroundPar1", Rgba.White, new Vector2(860, 440)).Object;
        cardGlow.Get<Image>()!.CatchesTouches = false;
        cardGlow.Get<Image>()!.SetPicture("Map/card_glow");
        cardGlow.Add(new MapPulse { Amount = 0.02f, Speed = 2.5f });
        cardGlow.SetActive(false);

        var line = Host.Build.Box(o, "LineTemplate", new Vector2(1080, SegmentHeight));
        // Both anchors sit at the bottom centre, so the piece keeps its 1080 width on a wider
        // canvas and its position is measured up from the foot of its parent.
        line.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        var lineImage = line.Add(new Image { CatchesTouches = false });
        // The map link is still missing here because the map component does not exist yet; Build
        // sets it further down.
        line.Add(new LineInit { levelTemplate = levelTemplate, btnAroundParTemplate = ring, lineImage = lineImage, line = ["Map/path_0", "Map/path_1", "Map/path_2", "Map/path_3"] });
        line.SetActive(false);

        var bee = HeaderTemplate(o, cardGlow);
        var last = Host.Build.Box(o, "LastImage", new Vector2(1080, EndHeight));
        last.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        var lastImage = last.Add(new Image { CatchesTouches = false });
        // The fifth entry repeats the first, so index 4 gives the same picture as index 0, whereas
        // the header's list has a picture of its own there. This use of BeeLineInit sets no
        // labels, glow or chapter look, so changes to that class must allow for their absence.
        last.Add(new BeeLineInit { lineImage = lastImage, line = ["Map/end_0", "Map/end_1", "Map/end_2", "Map/end_3", "Map/end_0"] });
        // Unlike the templates, this piece is itself shown: it stays active and moves into the
        // scroll's content, so it travels with the path.
        last.SetParent(content);

        var burst = Host.Build.Image(o, "UnlockBtn1", Rgba.White, new Vector2(760, 760)).Object;
        burst.Get<Image>()!.CatchesTouches = false;
        burst.Get<Image>()!.SetPicture("Map/burst");
        burst.Add(new MapPulse { Amount = 0.06f, Speed = 6 });
        burst.SetActive(false);
        var sparkle = Host.Build.Image(o, "UnlockBtn2", Rgba.White, new Vector2(280, 280)).Object;
        sparkle.Get<Image>()!.CatchesTouches = false;
        sparkle.Get<Image>()!.SetPicture("Shell/Reward/Sparkle");
        sparkle.Add(new MapPop { Seconds = 0.8f });
        sparkle.SetActive(false);

        // The bars over the path.
        var top = Host.Build.Box(o, "TopBar", new Vector2(0, TopBarHeight));
        // Anchored along the top edge with the pivot on that edge, so a width delta of 0 means the
        // full canvas width and the bar hangs down by its height.
        top.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        top.Rect.SizeDelta = new Vector2(0, TopBarHeight);
        top.Add(new Image { Color = Palette.TabBar });
        // The title keeps clear of the back button and the coins on the narrowest canvas.
        var title = Host.Build.Label(top, "ChapterNumber", "", TypeSize.LevelTitle, new Vector2(560, 110), new Vector2(0, -10), bold: true);
        title.Object.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        // The width is the bar's less 620. With the shift of 60 to the left, that leaves 250 free
        // on the left and 370 on the right. The back button ends at 110 + 60 = 170 and the coins
        // begin 150 + 125 = 275 from the right edge, so neither is touched. On a 1080 canvas the
        // title gets 460.
        title.Object.Rect.SizeDelta = new Vector2(-2 * 310, 110);
        title.Object.Rect.AnchoredPosition = new Vector2(-60, -10);
        title.ShadowColor = Palette.HeaderShadow;
        title.Wrap = false;
        // With wrapping off, a long title shrinks on its single line, down to the minimum size set
        // next.
        title.BestFit = true;
        title.MinFontSize = TypeSize.Caption;
        var coins = Host.Build.Box(top, "Coins", new Vector2(250, 100));
        coins.Rect.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        coins.Rect.AnchoredPosition = new Vector2(-150, -10);
        coins.Add(new Image { Color = Palette.ShadeSoft, CornerRadius = Corner.Pill, CatchesTouches = false });
        // Centred at -82 and 78 wide, the icon spans -121 to -43, just inside the pill's left end
        // at -125; the amount's box starts at -45.
        var coinIcon = Host.Build.Image(coins, "Icon", Rgba.White, new Vector2(78, 78), new Vector2(-82, 0));
        coinIcon.SetPicture("Texture2D/coin");
        coinIcon.CatchesTouches = false;
        var money = Host.Build.Label(coins, "Money", "0", TypeSize.Coins, new Vector2(150, 90), new Vector2(30, 0), Palette.Gold, bold: true);
        money.Object.Add(new CoinCounter { Text = money });
        var back = Host.Build.Button(top, "Back", "", new Vector2(120, 120), Vector2.Zero, Palette.CloseButton);
        back.Object.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        back.Object.Rect.AnchoredPosition = new Vector2(110, -10);
        var backIcon = Host.Build.Image(back.Object, "Icon", Rgba.White, new Vector2(64, 64));
        backIcon.SetPicture("Map/arrow_back");
        backIcon.CatchesTouches = false;
        // Starts hidden, and its click is connected only after the map component has been made.
        back.Object.SetActive(false);

        var toNow = Host.Build.Button(o, "BackToNow", "", new Vector2(140, 140), Vector2.Zero, Palette.Action);
        toNow.Object.Rect.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        // The centre stands 110 above the tab bar; half of the 140 height is 70, which leaves a
        // gap of 40 over the bar.
        toNow.Object.Rect.AnchoredPosition = new Vector2(-110, TabBarHeight + 110);
        var toNowIcon = Host.Build.Image(toNow.Object, "Icon", Rgba.White, new Vector2(80, 80));
        toNowIcon.SetPicture("Map/arrow_now");
        toNowIcon.CatchesTouches = false;
        toNow.Object.SetActive(false);

        // The tab bar comes before the overview, which needs both the bar's object and its
        // controller. MapInit.displayMap later moves the overview to the front and then the tab
        // bar, so the tabs stay on top.
        var tabs = TabBar(o, out var tabCtrl);
        var overview = Overview(o, tabs, tabCtrl, chapters);

        var glow = Host.Build.Fill(o, "UnlockAniObject");
        glow.Add(new Image { Color = Palette.UnlockGlow, CatchesTouches = false });
        glow.SetActive(false);
        var block = Host.Build.Fill(o, "UnlockMask");
        // Invisible but catching touches: while active it stops taps from reaching the path, bars
        // and panels made before it. The end card and the notice are made later and lie above it.
        block.Add(new Image { Color = Rgba.Clear, CatchesTouches = true });
        block.SetActive(false);

        // The initializer fills these fields before Add receives the component, so code that runs
        // on adding already finds them set. Pieces still to be built, such as the end card and the
        // notice, are assigned afterwards.
        var map = o.Add(new ChapterMap
        {
            backgroundTemplate = bgTemplate, lineTemplate = line, beeLineTemplate = bee, btnAroundParTemplate = ring,
            btnAroundParTemplate1 = cardGlow, LastImage = last, moneyText = money, CoinIcon = coinIcon, mask = block, MapObject = o,
            UnlockBtn1Template = burst, UnlockBtn2Template = sparkle, BackgroundMask = darkening, ChapterNumber = title,
            BackToNow = toNow.Object, Back = back.Object, Tabs = tabCtrl, UnlockAniObject = glow,
            Scroll = scroll, Content = content, Backdrop = backdrop, ChapterTable = chapters,
        });
        var landscape = MapLandscape.Build(o, map, scrollObject);
        // Over the path, under the bars and the panels.
        landscape.Side!.SetSiblingIndex(scrollObject.SiblingIndex + 1);
        o.Add(new BackKey(map.TakeBack));
        back.OnClick.AddListener(map.PressBack);
        toNow.OnClick.AddListener(map.ScrollToCurrentLevel);
        // The line template, tab bar and overview were built before the map, so they get their
        // link to it here. Without the overview's link, MapInit.mapClick would skip the jump to
        // the chapter and displayMap would leave the list's scroll position alone.
        line.Get<LineInit>()!.map = map;
        tabCtrl.Map = map;
        overview.Map = map;

        // Over the map, catching every touch while it is shown.
        var end = Host.Build.Fill(o, "EndOfLevels");
        end.Add(new Image { Color = Palette.Dim });
        var card = Host.Build.Image(end, "Card", Palette.MapCard, new Vector2(860, 620), Vector2.Zero, cornerRadius: Corner.Notice).Object;
        var endText = Host.Build.Label(card, "Text", "", TypeSize.EndCard, new Vector2(760, 360), new Vector2(0, 90), Palette.Gold, bold: true);
        var endButton = Host.Build.Button(card, "EndOfLevelsButton", "", new Vector2(360, 140), new Vector2(0, -190), Palette.Action, map.CloseEndOfLevels);
        end.SetActive(false);
        // The text and the button caption were created empty; passing them along with the panel
        // lets the map fill them without a search by name.
        map.EndOfLevels = new ChapterMap.EndCard(end, endText, endButton.Caption);

        var notice = Host.Build.Image(o, "MapNotice", Palette.NoticeBacking, new Vector2(880, 130), new Vector2(0, 120), cornerRadius: Corner.Notice);
        // Touches pass through the notice, so the path can still be scrolled while a message is
        // up.
        notice.CatchesTouches = false;
        Host.Build.Label(notice.Object, "Text", "", TypeSize.Notice, new Vector2(840, 120), color: Rgba.White);
        notice.Object.SetActive(false);
        map.MapNotice = notice.Object;
        return map;
    }

    /// <summary>A level button: its picture, number and (while locked) padlock; the click starts the level.</summary>
    private static SceneObject LevelButtonTemplate(SceneObject parent)
    {
        var b = Host.Build.Box(parent, "LevelTemplate", new Vector2(ButtonSize, ButtonSize));
        // The clear image on the root takes the touch for the whole square, while the face and
        // padlock let it through. This keeps the tap area independent of the picture's shape.
        b.Add(new Image { Color = Rgba.Clear, CatchesTouches = true });
        var face = Host.Build.Image(b, "ImageNow", Rgba.White, new Vector2(ButtonSize, ButtonSize));
        face.CatchesTouches = false;
        face.SetPicture(LevelInit.LockedPicture);
        var text = Host.Build.Label(b, "Text", "", TypeSize.MapLevel, new Vector2(ButtonSize, ButtonSize), new Vector2(0, 4), Palette.MapLevelLocked, bold: true);
        // Spans 21 to 79 across and -80 to -12 down, so it overhangs the lower right corner of the
        // square, whose half side is 75, by a few units.
        var padlock = Host.Build.Image(b, "Lock", Rgba.White, new Vector2(58, 68), new Vector2(50, -46));
        padlock.CatchesTouches = false;
        padlock.SetPicture(LockPicture);
        // The tint goes to the face, since the root's image is clear. The white disabled colour
        // leaves the picture untinted when the button is off, so the locked look comes from the
        // picture itself.
        b.Add(new Button { TargetGraphic = face, NormalColor = Rgba.White, PressedColor = Palette.Pressed, DisabledColor = Rgba.White });
        // Image holds the padlock here, but in the chapter header the same field holds the title
        // plate. Code in LevelInit that uses it has to suit both.
        b.Add(new LevelInit { ImageNow = face, Text = text, Image = padlock.Object });
        b.Add(new LevelButton());
        b.SetActive(false);
        return b;
    }

    /// <summary>A chapter header: the trail behind, and the chapter's card with its number and title.</summary>
    private static SceneObject HeaderTemplate(SceneObject parent, SceneObject cardGlow)
    {
        var bee = Host.Build.Box(parent, "BeeLineTemplate", new Vector2(1080, HeaderHeight));
        bee.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        var trail = bee.Add(new Image { CatchesTouches = false });
        var card = Host.Build.Box(bee, "Level0", new Vector2(720, 300));
        // The chapter's picture is tall: the card shows a band of it, clipped.
        var window = Host.Build.Box(card, "Window", new Vector2(704, 284));
        window.Add<RectClip>();
        // Raised by 330 in a window 284 tall, the picture shows the band from 154 to 438 above its
        // bottom edge: 626 - 330 - 142 = 154, and 154 + 284 = 438.
        var picture = Host.Build.Image(window, "ImageNow", Rgba.White, new Vector2(704, 1252), new Vector2(0, 330));
        picture.CatchesTouches = false;
        // Centred at -67 and 150 tall, the plate reaches down to -142, exactly the window's lower
        // edge.
        var plate = Host.Build.Box(card, "Image", new Vector2(704, 150), new Vector2(0, -67));
        plate.Add(new Image { Color = Palette.Banner.WithAlpha(0.6f), CatchesTouches = false });
        var number = Host.Build.Label(plate, "Number", "", TypeSize.Caption, new Vector2(660, 44), new Vector2(0, 38), Palette.Gold, bold: true);
        number.ShadowColor = Palette.HeaderShadow;
        var title = Host.Build.Label(plate, "Title", "", TypeSize.Heading, new Vector2(660, 90), new Vector2(0, -20), bold: true);
        title.ShadowColor = Palette.HeaderShadow;
        title.BestFit = true;
        title.MinFontSize = TypeSize.Small;
        // Made after the picture and the plate but before the frame, so it shades the title as
        // well and leaves the rim at full brightness.
        var cover = Host.Build.Image(card, "ImageMask", Rgba.FromBytes(0, 0, 0, 120), new Vector2(704, 284));
        cover.CatchesTouches = false;
        var frame = Host.Build.Image(card, "Frame", Rgba.White, new Vector2(720, 300));
        frame.CatchesTouches = false;
        frame.SetPicture("Map/card_frame");
        // Not interactable from the start; the white disabled colour keeps the frame from being
        // tinted in that state.
        card.Add(new Button { Interactable = false, DisabledColor = Rgba.White, TargetGraphic = frame });
        var look = card.Add(new LevelInit { ImageNow = picture, ImageMask = cover, Image = plate });
        bee.Add(new BeeLineInit { chapterLevel = look, btnAroundParTemplate1 = cardGlow, lineImage = trail, Number = number, Title = title, line = ["Map/header_0", "Map/header_1", "Map/header_2", "Map/header_3", "Map/header_start"] });
        bee.SetActive(false);
        return bee;
    }

    /// <summary>
    /// Builds the bar along the bottom edge and returns its object, with the controller through the
    /// out parameter. The controller has neither the map nor the overview yet; Overview and Build
    /// set those links later.
    /// </summary>
    private static SceneObject TabBar(SceneObject map, out MapTabBar ctrl)
    {
        var bar = Host.Build.Box(map, "LevelSelection", new Vector2(0, TabBarHeight));
        bar.Rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        bar.Rect.SizeDelta = new Vector2(0, TabBarHeight);
        bar.Add(new Image { Color = Palette.TabBar });
        ctrl = bar.Add(new MapTabBar());
        // A lambda cannot capture an out parameter, so the click handlers use this local copy.
        var c = ctrl;
        // The words and icons run in parallel: one index picks the word, the icon, the slot in
        // Tabs, the label field and the number passed on a click. A new tab needs an entry in both
        // arrays, and its own case below, where an index above 2 lands in Font4.
        string[] keys = [LanguageUISetting.map_quest, LanguageUISetting.map_daily, LanguageUISetting.map_map, LanguageUISetting.journal_tab];
        string[] icons = ["Map/tab_quests", "Map/tab_daily", "Map/tab_map", JournalTabPicture];
        for (var i = 0; i < keys.Length; i++)
        {
            // A for loop has one shared variable, so handlers that captured it would all pass 4
            // once the loop had ended. The copy gives each tab its own number.
            var index = i;
            // The tabs are created on the same spot; PlaceTabs spreads them out after the loop.
            var tab = Host.Build.Box(bar, "Tab" + i, new Vector2(280, 180), new Vector2(0, 0));
            tab.Add(new Image { Color = Rgba.Clear, CatchesTouches = true });
            // Made before the icon and label, so that the highlight lies behind them.
            var selected = Host.Build.Image(tab, "Selected", Palette.TabSelected, new Vector2(250, 170), cornerRadius: Corner.Tab);
            selected.CatchesTouches = false;
            selected.Object.SetActive(false);
            var icon = Host.Build.Image(tab, "Icon", Rgba.White, new Vector2(92, 92), new Vector2(0, 30));
            icon.SetPicture(icons[i]);
            icon.CatchesTouches = false;
            var label = Host.Build.Label(tab, "Text", ServicesScope.Of(tab).Texts.TextOrEmpty(keys[i]), TypeSize.TabBar, new Vector2(270, 50), new Vector2(0, -52), bold: true);
            label.BestFit = true;
            label.MinFontSize = TypeSize.Caption;
            // Clear both at rest and when disabled, so the button's own tint shows just during a
            // press; the lasting highlight is the separate Selected object.
            tab.Add(new Button { NormalColor = Rgba.Clear, PressedColor = Palette.TabSelected, DisabledColor = Rgba.Clear }).OnClick.AddListener(() => c.DisplayMapPanelButton(index));
            c.Tabs[i] = tab;
            if (i == 0) c.Font1 = label;
            else if (i == 1) c.Font2 = label;
            else if (i == 2) c.Font3 = label;
            else c.Font4 = label;
            if (i == 2) c.MapSelected = selected.Object;
        }
        // Has to follow the loop, which fills the Tabs slots and the label fields.
        c.PlaceTabs();
        return bar;
    }

    /// <summary>The journal tab's picture (made by tools/make_journal_art.py).</summary>
    public const string JournalTabPicture = "Journal/tab_journal";

    /// <summary>The card frame's outer corner radius and rim width (Map/card_frame, 300 tall like the cards).</summary>
    public const float CardFrameRadius = 24, CardFrameRim = 14;
    /// <summary>How far in a card's picture ends: its corner then lies inside the frame's rounded edge and under its rim.</summary>
    public const float CardPictureInset = 10;

    /// <summary>The chapter overview's widest list: the widest portrait canvas less its margins.</summary>
    public const float OverviewWidth = 1440 - 2 * 40;

    /// <summary>The chapter overview between the bars: a list of chapter cards.</summary>
    private static MapInit Overview(SceneObject map, SceneObject tabs, MapTabBar tabCtrl, ChapterBuilder chapters)
    {
        var panel = Host.Build.Fill(map, "ChapterOverview");
        panel.Rect.Stretch(top: TopBarHeight, bottom: TabBarHeight);
        // Catches touches, so a drag beside the cards does not move the path behind the panel.
        panel.Add(new Image { Color = Palette.OverviewBacking, CatchesTouches = true });
        var list = new SceneObject("List", panel);
        // The side insets of 40 match the margin given to the width limit below; change them
        // together.
        list.Rect.Stretch(left: 40, right: 40, top: 30, bottom: 30);
        // As wide as on the widest portrait canvas at most: the cards' pictures are made for that.
        list.Add(new CardWidthLimit { MaxWidth = OverviewWidth, Margin = 40 });
        var scroll = Host.Build.ScrollParts(list);
        var content = scroll.Content!;
        // The spacing of 24 and the card height of 300 must equal MapInit's CardSpacing and
        // CardHeight, from which displayMap works out where to scroll. With ten cards and chapter
        // 3 in view, the card's middle is taken as 324 * 7 + 150 = 2418 from the top.
        content.Add(new VerticalLayoutGroup { Spacing = 24, ChildControlWidth = true, ChildForceExpandWidth = true, ChildAlignment = ChildAlignment.UpperCenter });
        // Makes the content as tall as its cards; displayMap reads that height, after forcing a
        // layout, to find how far the list can scroll.
        content.Add(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        var card = Host.Build.Box(panel, "MapTemplate", new Vector2(900, 300));
        // The layout group controls the width, so the 900 above is not what a listed card ends up
        // with; the height comes from here.
        card.Add(new LayoutElement { PreferredHeight = 300, MinHeight = 300 });
        card.Add(new Image { Color = Palette.MapCard, CornerRadius = CardFrameRadius, CatchesTouches = true });
        // The picture and its shade end under the frame's rim, so that their square corners stay inside its rounded edge.
        var clip = Host.Build.Fill(card, "Clip");
        clip.Rect.Stretch(CardPictureInset, CardPictureInset, CardPictureInset, CardPictureInset);
        clip.Add<RectClip>();
        var picture = Host.Build.Box(clip, "Picture", new Vector2(1100, 1960));
        // Anchored at the centre because MapButtonInit sets the offset from there. With a lift of
        // 350 and no snap, the 280 tall clip shows the band from 490 to 770 above the picture's
        // bottom edge.
        picture.Rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        var background = picture.Add(new Image { CatchesTouches = false, Cover = true });
        var shade = Host.Build.Fill(card, "Shade");
        shade.Rect.Stretch(CardPictureInset, CardPictureInset, CardPictureInset, CardPictureInset);
        shade.Add(new Image { Color = Palette.ShadeSoft, CatchesTouches = false });
        var titleText = Host.Build.Label(card, "Title", "", TypeSize.Heading, new Vector2(600, 100), new Vector2(0, 50), bold: true);
        titleText.BestFit = true;
        titleText.MinFontSize = TypeSize.Small;
        var percent = Host.Build.Label(card, "Percentage", "", TypeSize.Notice, new Vector2(200, 60), new Vector2(0, -30), bold: true);
        var track = Host.Build.Image(card, "Bar", Palette.ShadeDeep, new Vector2(560, 30), new Vector2(0, -90), cornerRadius: Corner.Bar).Object;
        track.Get<Image>()!.CatchesTouches = false;
        // Has to remain a direct child of the track: ChapterCard hides the whole bar by switching
        // off the fill's parent.
        var fill = Host.Build.Image(track, "Fill", Palette.Gold, new Vector2(560, 30), cornerRadius: Corner.Bar);
        fill.CatchesTouches = false;
        fill.FillMethod = FillMethod.Horizontal;
        // Padlock, check and percentage with bar share the lower middle of the card.
        // ChapterCard.Apply shows one of them: the padlock for a locked chapter, the check for a
        // finished one, the percentage and bar for the current one.
        var padlock = Host.Build.Image(card, "Lock", Rgba.White, new Vector2(84, 98), new Vector2(0, -60));
        padlock.SetPicture(LockPicture);
        padlock.CatchesTouches = false;
        var done = Host.Build.Image(card, "Done", Rgba.White, new Vector2(96, 96), new Vector2(0, -70));
        done.SetPicture("Map/check");
        done.CatchesTouches = false;
        var frame = Host.Build.Fill(card, "Frame").Add(new Image { Color = Rgba.White, CatchesTouches = false });
        frame.SetPicture("Map/card_frame");
        // Added before ChapterCard, whose OnCreated looks for a button on its own object to attach
        // the click. The disabled colour is white because Apply greys a locked card's picture and
        // text itself.
        card.Add(new Button { TargetGraphic = frame, NormalColor = Rgba.White, PressedColor = Palette.Pressed, DisabledColor = Rgba.White });
        card.Add(new ChapterCard { ChapterTable = chapters, titleText = titleText, percentageText = percent, lockImage = padlock.Object, PercentageImage = fill, background = background, doneImage = done.Object });
        card.SetActive(false);

        // Sits on the panel because a card's click searches upwards for MapInit; the list must
        // stay beneath this object. The cards are cloned into the content on the first displayMap.
        var init = panel.Add(new MapInit { ChapterTable = chapters, mapTemplate = card, mapsImage = content, scroll = scroll, LevelSelection = tabs, levelButtonCtrlScr = tabCtrl });
        tabCtrl.MapInitScr = init;
        // Hidden until displayMap switches it on.
        panel.SetActive(false);
        return init;
    }
}
