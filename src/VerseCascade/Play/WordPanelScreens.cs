using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Play;

/// <summary>Builders for the bonus-word panel, the theme banner and the theme label of the level screen.</summary>
public static class WordPanelScreens
{
    public static readonly Rgba PanelColor = Palette.Card;
    public static readonly Rgba PanelEdge = Palette.PanelEdge;
    public static readonly Rgba Dim = Palette.Dim;
    public static readonly Rgba Cream = Palette.TileFace;

    /// <summary>Positions in <c>LanguageUISetting.InGame_Text</c> of the panel's fixed texts.</summary>
    public const int HeaderTextIndex = 3, CollectTextIndex = 4, RemindTextIndex = 5;

    /// <summary>
    /// The bonus-word panel on the popup layer, hidden: a dimmed backdrop (a tap closes), a card with
    /// the word list, the goal bar with the goal's coins, and the collect button or the reminder.
    /// <paramref name="onCollected"/> runs after a collect that paid out (the coin burst).
    /// </summary>
    /// <paramref name="refreshButton"/> makes the counter's ready mark due again when the panel closes,
    /// <paramref name="claim"/> is the collect button's claim, and the panel closes with <paramref name="screen"/>.
    public static BonusWordPanel BuildBonusWordPanel(SceneObject popupLayer, SceneObject screen, Action refreshButton, Action claim, Action? onCollected = null)
    {
        var root = Build.Fill(popupLayer, "BonusWordPanel");
        var panel = root.Add(new BonusWordPanel { currentGameDataScri = popupLayer.Engine.Scene.FindComponent<CurrentGameData>() });
        var texts = popupLayer.Engine.Scene.FindComponent<LanguageUISetting>()?.InGame_Text;

        void Close()
        {
            ServicesScope.Of(root).Sound.Play(SoundEffect.Click);
            panel.DisplayBonusWordPanel(false);
            // The open button hid itself; it is due again while the goal is still reached.
            refreshButton();
        }

        // The back key closes the panel alone; the level under it stays.
        root.Add(BackKey.Closing(Close));
        var dim = Build.Fill(root, "BonusDim");
        dim.Add(new Image { Color = Dim });
        dim.Add(new Button { NormalColor = Dim, PressedColor = Dim }).OnClick.AddListener(Close);

        // The card and its edge stay inside the narrowest canvas (886 wide at 9:19.5).
        Build.Image(root, "BonusEdge", PanelEdge, new Vector2(836, 1196), new Vector2(0, 40), cornerRadius: Corner.CardEdge);
        var card = Build.Image(root, "BonusCard", PanelColor, new Vector2(820, 1180), new Vector2(0, 40), cornerRadius: Corner.Card).Object;

        var header = Build.Label(card, "BonusHeader", "", TypeSize.Notice, new Vector2(580, 150), new Vector2(0, 480), Cream, bold: true);
        header.Wrap = true;
        Register(texts, HeaderTextIndex, header);
        var close = Build.Button(card, "BonusCloseButton", "X", new Vector2(92, 92), new Vector2(342, 522), Palette.CloseButton, Close);
        close.Caption!.Color = Cream;

        var well = Build.Image(card, "BonusWordWell", Palette.Well, new Vector2(760, 600), new Vector2(0, 90), cornerRadius: Corner.Panel).Object;
        var flow = new WordFlow { SpacingX = 18, SpacingY = 20, ChildAlignment = ChildAlignment.UpperCenter, Padding = new Padding(16, 16, 20, 20) };
        var scroll = Build.ScrollView(well, "BonusWords", new Vector2(720, 560), Vector2.Zero, contentLayout: flow);
        panel.FlowObject = scroll.Content;
        panel.BounsWordPref = WordTemplate(root);
        var none = Build.Label(well, "BonusNone", "", TypeSize.Small, new Vector2(680, 300), Vector2.Zero, Cream.WithAlpha(0.85f));
        none.Wrap = true;
        panel.NoneText = none;

        var track = Build.Image(card, "BonusBar", Palette.ShadeDeep, new Vector2(520, 60), new Vector2(-80, -300), cornerRadius: Corner.BarTrack);
        track.CatchesTouches = false;
        var fill = Build.Fill(track.Object, "Fill");
        fill.Rect.Stretch(6, 6, 6, 6);
        panel.BarImage = fill.Add(new Image { Color = Palette.Gold, CornerRadius = Corner.Bar, FillMethod = FillMethod.Horizontal, FillAmount = 0, CatchesTouches = false });
        Coin(card, new Vector2(218, -300), 76);
        panel.CountText = Build.Label(card, "BonusReward", "0", TypeSize.Reward, new Vector2(140, 80), new Vector2(331, -300), Palette.Gold, bold: true);
        panel.CountText.Alignment = TextAlign.MiddleLeft;

        var remind = Build.Label(card, "BonusRemind", "", TypeSize.Small, new Vector2(740, 120), new Vector2(0, -440), Cream.WithAlpha(0.85f));
        remind.Wrap = true;
        Register(texts, RemindTextIndex, remind);
        panel.RemindText = remind;

        var glow = Build.Image(card, "BonusCollectEffect", Palette.Gold.WithAlpha(0.3f), new Vector2(500, 170), new Vector2(0, -450), cornerRadius: Corner.Glow);
        glow.CatchesTouches = false;
        glow.Object.Add<Pulse>();
        panel.CollectEffect = glow.Object;
        var collect = Build.Button(card, "BonusCollectButton", "", new Vector2(420, 124), new Vector2(0, -450), Palette.Gold, () =>
        {
            var collected = panel.currentGameDataScri?.BonusWordUnlockCount;
            claim();
            if (panel.currentGameDataScri?.BonusWordUnlockCount != collected) onCollected?.Invoke();
        });
        var caption = collect.Caption!;
        caption.Color = Palette.TileLetter;
        Register(texts, CollectTextIndex, caption);
        panel.CollectButton = collect;

        panel.ButtonOrTextToggle(false);
        glow.Object.SetActive(false);
        root.SetActive(false);
        screen.Add(new ClosesWithScreen { Panels = [root] });
        return panel;
    }

    /// <summary>Where the bonus counter sits in the tools strip: as far from the left edge as the tips button is from the right.</summary>
    public static readonly Vector2 CounterPosition = new(120, 10);
    /// <summary>The bonus letters' destination on the counter, before the flight's own offset of (50, 50).</summary>
    public static readonly Vector2 LetterTarget = new(-70, -90);

    /// <summary>
    /// The bonus counter at the left end of the tools strip: a tile like the tool buttons with the
    /// bonus icon and "found / goal"; the letters of a new bonus word fly to it and a tap opens the
    /// bonus-word panel. Its child <c>BonusWordButton</c>, a glow and a coin, marks a reward that is
    /// ready and opens the panel too (both with <paramref name="open"/>).
    /// </summary>
    public static BonusCounterParts BuildBonusCounter(SceneObject strip, Action open)
    {
        var assets = strip.Engine.Assets;
        var size = ToolScreen.ButtonSize;
        var counter = new SceneObject("BonusCounter", strip);
        counter.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        counter.Rect.Size = new Vector2(size, size);
        counter.Rect.AnchoredPosition = CounterPosition;
        var face = counter.Add(new Image { Color = Rgba.White });
        counter.Add(new Button { NormalColor = Rgba.White, PressedColor = Palette.Pressed }).OnClick.AddListener(open);
        var icon = Build.Image(counter, "BonusIcon", Rgba.White, new Vector2(88, 88), new Vector2(0, 30));
        icon.CatchesTouches = false;
        var count = Build.Label(counter, "BonusCount", "0 / 0", TypeSize.Coins, new Vector2(size - 24, 60), new Vector2(0, -46), Palette.TileLetter, bold: true);
        count.BestFit = true;
        count.MinFontSize = TypeSize.CountMin;
        // The letters' flight aims 50 units right of and above its target and ends a little short of
        // it (about a twelfth of the way): aiming here lands them on the face from any tile.
        var landing = Build.Box(counter, "BonusLetterTarget", Vector2.Zero, LetterTarget);

        var ready = Build.Fill(counter, "BonusWordButton");
        ready.Add(new Image { Color = Rgba.Clear });
        ready.Add(new Button { NormalColor = Rgba.Clear, PressedColor = Rgba.Clear }).OnClick.AddListener(open);
        var glow = Build.Image(ready, "ReadyGlow", Rgba.White, new Vector2(size * 1.35f, size * 1.35f), picture: assets.LoadPicture(ToolScreen.GlowPicture));
        glow.CatchesTouches = false;
        glow.Object.Add<Pulse>();
        var coin = Build.Image(ready, "ReadyCoin", Rgba.White, new Vector2(70, 70), new Vector2(size * 0.4f, size * 0.4f), picture: assets.LoadPicture(ToolScreen.CoinPicture));
        coin.CatchesTouches = false;
        coin.Object.Add<Pulse>();
        ready.SetActive(false);
        return new BonusCounterParts(counter, face, icon, count, ready, landing);
    }

    /// <summary>The bonus counter's parts: its tile, face, icon and count, the ready mark, and where the letters land.</summary>
    public sealed record BonusCounterParts(SceneObject Counter, Image Face, Image Icon, Label Count, SceneObject Ready, SceneObject Landing);

    /// <summary>One found bonus word: a cream chip sized to its word; a tap sends the word to the meaning panel.</summary>
    private static SceneObject WordTemplate(SceneObject parent)
    {
        var chip = new SceneObject("BonusWordPre", parent);
        chip.SetActive(false);
        var face = chip.Add(new Image { Color = Cream, CornerRadius = Corner.WordChip });
        chip.Add(new HorizontalLayoutGroup { Padding = new Padding(26, 26, 10, 10), ChildControlWidth = true, ChildControlHeight = true });
        var text = new SceneObject("Word", chip);
        var label = text.Add(new Label { FontSize = TypeSize.Notice, Bold = true, Wrap = false, Color = Palette.TileLetter });
        var ui = chip.Add(new SolveBonusWordUI { Word = label });
        chip.Add(new Button { TargetGraphic = face, NormalColor = Cream, PressedColor = Palette.TileEdge }).OnClick.AddListener(ui.SendWord);
        return chip;
    }

    /// <summary>
    /// The lasting theme label: gold capitals on a dark pill that fits the theme, under the top bar;
    /// a tap runs <paramref name="onTap"/> (the theme hint).
    /// </summary>
    public static Label BuildThemeLabel(SceneObject canvas, Action onTap)
    {
        var o = new SceneObject("Theme", canvas);
        o.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        o.Rect.Size = new Vector2(300, 72);
        o.Rect.AnchoredPosition = new Vector2(0, -168);
        var pill = o.Add(new Image { Color = Palette.Chip, CornerRadius = Corner.Panel });
        var label = o.Add(new Label { FontSize = TypeSize.ThemeLabel, Bold = true, Wrap = false, Color = Palette.Gold, ShadowColor = Palette.ShadeSoft, ShadowOffset = new Vector2(2, -2) });
        o.Add(new PaddedText { Text = label, Horizontal = 80 });
        o.Add(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        var tint = pill.Color;
        o.Add(new Button { TargetGraphic = pill, NormalColor = tint, PressedColor = tint.WithAlpha(0.8f) }).OnClick.AddListener(onTap);
        return label;
    }

    /// <summary>The theme banner, hidden: a dark ribbon across the screen with the theme in large gold capitals.</summary>
    public static ThemeWordUI BuildThemeBanner(SceneObject canvas, Label themeLabel)
    {
        var banner = new SceneObject("ThemeBanner", canvas);
        banner.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        banner.Rect.SizeDelta = new Vector2(0, 230);
        banner.Rect.AnchoredPosition = new Vector2(0, 180);
        banner.Add(new Image { Color = Palette.Banner, CatchesTouches = false });
        foreach (var (name, y) in new[] { ("EdgeTop", 1f), ("EdgeBottom", 0f) })
        {
            var edge = new SceneObject(name, banner);
            edge.Rect.SetAnchors(new Vector2(0, y), new Vector2(1, y));
            edge.Rect.SizeDelta = new Vector2(0, 6);
            edge.Add(new Image { Color = Palette.Gold.WithAlpha(0.8f), CatchesTouches = false });
        }
        var text = Build.Fill(banner, "Text");
        var label = text.Add(new Label { FontSize = TypeSize.Banner, Bold = true, Wrap = false, BestFit = true, MinFontSize = TypeSize.BannerMin, Color = Palette.Gold, ShadowColor = Palette.ShadeDeep, ShadowOffset = new Vector2(3, -4) });
        // The second line, shown only when a banner is given one.
        var noteBox = new SceneObject("Note", banner);
        noteBox.Rect.SetAnchors(new Vector2(0, 0), new Vector2(1, ThemeWordUI.NoteShare));
        noteBox.Rect.SizeDelta = new Vector2(-40, -12);
        var note = noteBox.Add(new Label { FontSize = TypeSize.Notice, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption, Color = Rgba.White, CatchesTouches = false });
        noteBox.SetActive(false);
        banner.Add(new GroupAlpha { CatchesTouches = false });
        banner.Add<Pop>();
        var ui = banner.Add(new ThemeWordUI { ThemWordText = label, ThemeText = themeLabel, NoteText = note, ThemeBox = text });
        banner.SetActive(false);
        return ui;
    }

    /// <summary>Puts a fixed label at its place in the text table's list of the level screen, leaving the other places as they are.</summary>
    private static void Register(List<Label>? texts, int index, Label label)
    {
        if (texts == null) return;
        while (texts.Count <= index) texts.Add(null!);
        texts[index] = label;
    }

    private static void Coin(SceneObject parent, Vector2 position, float size)
    {
        var rim = Build.Image(parent, "BonusCoin", TileCtrl.CoinRimColor, new Vector2(size, size), position, cornerRadius: size / 2);
        rim.CatchesTouches = false;
        var face = Build.Fill(rim.Object, "Face");
        face.Rect.Stretch(6, 6, 6, 6);
        face.Add(new Image { Color = TileCtrl.CoinColor, CornerRadius = size / 2 - 6, CatchesTouches = false });
        var shine = Build.Box(face, "Shine", new Vector2(size * 0.22f, size * 0.22f), new Vector2(-size * 0.16f, size * 0.16f));
        shine.Add(new Image { Color = Palette.CounterShine, CornerRadius = size * 0.11f, CatchesTouches = false });
    }

    /// <summary>The word flow of the panel: wrapping rows, no templates of its own.</summary>
    private sealed class WordFlow : Verse.FlowLayoutBase
    {
    }

    /// <summary>Reports a label's text width plus padding, so a fitted object gets room around its text.</summary>
    private sealed class PaddedText : Behaviour, ILayoutElement
    {
        public Label? Text;
        public float Horizontal;
        public void CalculateLayoutInputHorizontal() { }
        public void CalculateLayoutInputVertical() { }
        public float MinWidth => -1;
        public float PreferredWidth => (Text?.PreferredWidth ?? 0) + Horizontal;
        public float FlexibleWidth => -1;
        public float MinHeight => -1;
        public float PreferredHeight => -1;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 1;
    }

    /// <summary>A gentle breathing glow.</summary>
    private sealed class Pulse : Behaviour
    {
        private float _t;
        public override void OnShown() => _t = 0;
        public override void OnFrame()
        {
            _t += Engine.Clock.DeltaTime;
            var k = ComfortSettings.ReducedMotion(Engine) ? 1 : 1 + 0.06f * MathF.Sin(_t * MathF.PI * 1.6f);
            Rect.LocalScale = new Vector3(k, k, 1);
        }
    }

    /// <summary>Grows and fades in over a quarter second each time it is shown.</summary>
    private sealed class Pop : Behaviour
    {
        private const float Seconds = 0.25f;
        private float _t;

        public override void OnShown()
        {
            _t = 0;
            Apply(0);
        }

        public override void OnFrame()
        {
            if (_t >= Seconds) return;
            _t += Engine.Clock.DeltaTime;
            Apply(Easing.Apply(Ease.OutQuad, MathF.Min(1, _t / Seconds)));
        }

        private void Apply(float e)
        {
            var k = 0.85f + 0.15f * e;
            Rect.LocalScale = new Vector3(k, k, 1);
            if (Object.Get<GroupAlpha>() is { } g) g.Alpha = e;
        }
    }
}
