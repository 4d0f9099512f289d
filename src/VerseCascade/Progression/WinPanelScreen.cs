using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;
using VerseCascade.Verse;
using VerseCascade.Profile;

namespace VerseCascade.Progression;

/// <summary>Builds the level-complete panel and the chapter reward panel above it.</summary>
public static class WinPanelScreen
{
    /// <summary>
    /// Prefix of the picture names below, which are passed to LoadPicture; changing it means moving
    /// the pictures as well.
    /// </summary>
    public const string Folder = "Progression/Win/";
    public const string ChestPicture = Folder + "Chest";
    public const string ChestOpenPicture = Folder + "ChestOpen";
    public const string FlowerPicture = Folder + "Flower";
    /// <summary>
    /// The star pictures are used by the rating row in StarChanging and the two butterfly pictures
    /// by ScoreUI; the panels built here use neither.
    /// </summary>
    public const string StarPicture = Folder + "Star";
    public const string StarEmptyPicture = Folder + "StarEmpty";
    public const string ButterflyPicture = Folder + "Butterfly";
    public const string ButterflySmallPicture = Folder + "ButterflySmall";

    /// <summary>Width of the panel's content; with its 0.9 scale it fits the narrowest canvas.</summary>
    public const float Width = 960;
    public const float Height = 1700;
    /// <summary>The journal button: its size and its place right of the Next button (480 wide, centred).</summary>
    public const float JournalButton = 140;
    public const float JournalButtonX = 350;

    /// <summary>What the panel changes on the level screen under it.</summary>
    /// <param name="SolvedWords">The list of the theme words found, emptied as the panel shows.</param>
    /// <param name="Refresh">Shows the coin counter and tools again after coins changed.</param>
    /// <param name="ShineCoin">Makes the coin shine as claimed coins land.</param>
    /// <param name="BarsAway">Slides the header and the tools row away (true) while the panel shows, and back.</param>
    /// <summary>
    /// The streak's row where the chapter's progress stands (its title, note, and the reward's line with
    /// its amount), and the coin counter at the panel's top right that the reward's coins fly to.
    /// </summary>
    public sealed record StreakParts(SceneObject Row, Label Title, Label Note, SceneObject RewardLine, Label Reward,
        SceneObject Coins, Label Balance, List<ClaimCoinFlight> CoinFlights);

    public sealed record Display(FlowLayoutGroup SolvedWords, Action Refresh, Action ShineCoin, Action<bool> BarsAway);

    /// <summary>
    /// "WinPanel" (hidden) on <paramref name="parent"/>, then "ChapterRewardPanel" (hidden) above it.
    /// The claim's coins fly from the reward amount to the reward panel's coin counter. The panel
    /// shows the session's level when it is won and goes when the next level comes up or the screen is left.
    /// </summary>
    public static WinPanelCtrl Build(SceneObject parent, LevelSession session, Display display)
    {
        var assets = parent.Engine.Assets;
        var o = Host.Build.Fill(parent, "WinPanel");
        var scrim = o.Add(new Image { Color = Palette.Dim });
        var block = Host.Build.Fill(o, "BlockPanel");
        block.Add(new Image { Color = Rgba.Clear });

        var content = Host.Build.Box(o, "Content", new Vector2(Width, Height));
        Host.Build.Image(content, "Card", Palette.Card, new Vector2(Width, Height - 120), new Vector2(0, -40), cornerRadius: Corner.Card).CatchesTouches = false;
        var flower = Host.Build.Image(content, "Flower", Rgba.White, new Vector2(520, 200), new Vector2(0, 790), assets.LoadPicture(FlowerPicture));
        flower.CatchesTouches = false;
        AddFade(flower.Object, "disappear", 0.5f);

        var level = Host.Build.Label(content, "LevelText", "", TypeSize.Heading, new Vector2(Width - 60, 100), new Vector2(0, 640), Palette.Gold, bold: true);
        level.BestFit = true;
        level.ShadowColor = Palette.HeaderShadow;
        var theme = Host.Build.Label(content, "ThemeText", "", TypeSize.ThemeLabel, new Vector2(Width - 60, 64), new Vector2(0, 560), Rgba.White, bold: true);

        // The verse the player completed, as it reads, with where it is found.
        var verseCard = Host.Build.Image(content, "VerseCard", Palette.VerseBacking, new Vector2(Width - 60, 400), new Vector2(0, 320), cornerRadius: Corner.Card);
        verseCard.CatchesTouches = false;
        var verse = Host.Build.Label(verseCard.Object, "VerseText", "", TypeSize.Reward, new Vector2(Width - 120, 290), new Vector2(0, 35), Rgba.White);
        verse.Wrap = true;
        verse.BestFit = true;
        verse.MinFontSize = TypeSize.Caption;
        var reference = Host.Build.Label(verseCard.Object, "ReferenceText", "", TypeSize.Small, new Vector2(Width - 120, 56), new Vector2(0, -155), Palette.Gold, bold: true);
        // The panel is drawn at 0.9 of its size: the found words stay at the least type size once scaled.
        var solvedSize = MathF.Ceiling(TypeSize.Caption / WinPanelCtrl.EnglishPanelScale);
        var solved = Host.Build.Label(content, "SolvedText", "", MathF.Max(TypeSize.SolvedEntry, solvedSize), new Vector2(Width - 80, 90), new Vector2(0, 60), Palette.Found, bold: true);
        solved.Wrap = true;
        solved.BestFit = true;
        solved.MinFontSize = solvedSize;

        // Chapter progress: the chest beside the bar, the count above the bar.
        var progress = Host.Build.Box(content, "PercentageObject", new Vector2(660, 180), new Vector2(0, -150));
        var chest = Host.Build.Image(progress, "Box", Rgba.White, new Vector2(170, 170), new Vector2(-245, 0), assets.LoadPicture(ChestPicture));
        chest.CatchesTouches = false;
        AddChestOpen(chest, assets.LoadPicture(ChestPicture), assets.LoadPicture(ChestOpenPicture));
        var track = Host.Build.Image(progress, "BarTrack", Palette.Well, new Vector2(440, 48), new Vector2(85, -25), cornerRadius: Corner.BarTrack);
        track.CatchesTouches = false;
        var fill = Host.Build.Image(track.Object, "Bar", Palette.Found, new Vector2(428, 36), Vector2.Zero, cornerRadius: Corner.Bar);
        fill.CatchesTouches = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var count = Host.Build.Label(progress, "PercentageText", "0/10", TypeSize.Coins, new Vector2(240, 64), new Vector2(85, 45), Rgba.White, bold: true);
        AddPop(count.Object, "Play");
        var celebra = Host.Build.Box(progress, "BarCelebra", new Vector2(10, 10), new Vector2(85, -25));
        celebra.Add(new Particles
        {
            Picture = assets.LoadPicture(CoinPieces.SparklePicture), Color = Palette.Sparkle, EndColor = Palette.Sparkle.WithAlpha(0),
            Rate = 10, BurstCount = 12, MaxParticles = 40, Lifetime = 0.9f, SpeedMin = 80, SpeedMax = 260, StartSize = 44, EndSize = 10,
            Gravity = new Vector2(0, -200), PlayOnShow = true,
        });
        celebra.SetActive(false);

        var scoreCaption = Host.Build.Label(content, "ScoreCaption", "", TypeSize.Small, new Vector2(400, 56), new Vector2(0, -300), Rgba.White);
        var score = Host.Build.Label(content, "TotalScoreText", "0", TypeSize.Title, new Vector2(600, 110), new Vector2(0, -380), Palette.Gold, bold: true);
        score.ShadowColor = Palette.HeaderShadow;
        var beaten = Host.Build.Label(content, "BeatenText", "", TypeSize.Small, new Vector2(Width - 80, 60), new Vector2(0, -470), Rgba.White);
        beaten.BestFit = true;
        AddFade(beaten.Object, "disappear", 0.5f);

        var streak = BuildStreak(o, content);
        var panel = o.Add(new WinPanelCtrl
        {
            Session = session,
            Screen = display,
            Streak = streak,
            LevelText = level, ThemeText = theme, VerseText = verse, ReferenceText = reference, solvedText = solved,
            PercentageText = count, PercentageImage = fill, PercentageObject = progress, BoxObject = chest.Object,
            FlowerObject = flower.Object, BarCelebra = celebra, BlockPanel = block, TotalScoreText = score, beatenText = beaten,
            WinPanel = content,
        });
        var next = Host.Build.Button(content, "NextButton", "", new Vector2(480, 140), new Vector2(0, -650), Palette.Accept, panel.NextGame);
        next.FocusFirst = true;
        panel.NextLevel = next.Object;
        // The journal beside Next, clear of it; shown once the scene gives it a journal to open.
        var journal = Host.Build.Button(content, "WinJournalButton", "", new Vector2(JournalButton, JournalButton), new Vector2(JournalButtonX, -650), Palette.CloseButton, panel.OpenJournalOfLevel);
        Host.Build.Image(journal.Object, "Icon", Rgba.White, new Vector2(96, 96), new Vector2(0, 6), assets.LoadPicture(VerseJournal.BookPicture)).CatchesTouches = false;
        panel.JournalButton = journal.Object;
        journal.Object.SetActive(false);
        panel.ScoreCaption = scoreCaption;
        panel.TextLabels = [next.Object.GetInChildren<Label>()!];
        o.SetActive(false);
        session.LevelShown += panel.HideForLevelStart;
        session.Won += panel.ShowWinPanel;
        session.LevelLeft += panel.InitialWinPanel;
        // Drawn over the panel's other parts, as the last made.
        streak.Row.MoveToFront();
        streak.Coins.MoveToFront();

        BuildRewardPanel(parent, panel, scrim);
        return panel;
    }

    /// <summary>
    /// The streak of a verse of the day, where the chapter's progress stands: the days in a row, a
    /// line of praise or of what the replay counts, and on a day that pays its coins, which fly to a
    /// coin counter at the top right while the level's header is away.
    /// </summary>
    private static StreakParts BuildStreak(SceneObject panelRoot, SceneObject content)
    {
        var row = Host.Build.Box(content, "StreakRow", new Vector2(Width - 80, 240), new Vector2(0, -130));
        var days = Host.Build.Label(row, "StreakText", "", TypeSize.Heading, new Vector2(Width - 120, 90), new Vector2(0, 70), Palette.Gold, bold: true);
        days.BestFit = true;
        days.MinFontSize = TypeSize.Caption;
        days.ShadowColor = Palette.HeaderShadow;
        var note = Host.Build.Label(row, "StreakNote", "", TypeSize.CardText, new Vector2(Width - 120, 64), new Vector2(0, 2), Rgba.White);
        note.BestFit = true;
        note.MinFontSize = TypeSize.Caption;
        var reward = Host.Build.Box(row, "StreakRewardLine", new Vector2(400, 90), new Vector2(0, -68));
        var coin = CoinPieces.Coin(reward, "Coin", 80, new Vector2(-90, 0));
        coin.SetActive(true);
        var amount = Host.Build.Label(reward, "StreakReward", "", TypeSize.Reward, new Vector2(260, 90), new Vector2(50, 0), Palette.Gold, bold: true);
        row.SetActive(false);

        var pill = new SceneObject("StreakCoins", panelRoot);
        pill.Rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        pill.Rect.Size = new Vector2(260, 90);
        pill.Rect.AnchoredPosition = new Vector2(-40, -40);
        pill.Add(new Image { Color = Palette.ShadeSoft, CornerRadius = Corner.Notice, CatchesTouches = false });
        var pillCoin = CoinPieces.Coin(pill, "Icon", 64, new Vector2(-85, 0));
        pillCoin.SetActive(true);
        var balance = Host.Build.Label(pill, "StreakBalance", "0", TypeSize.Coins, new Vector2(160, 80), new Vector2(30, 0), Palette.Gold, bold: true);
        pill.SetActive(false);

        // The coins start on the reward's coin and land on the counter's.
        var path = new List<SceneObject> { CoinPieces.Point(pill, "StreakCoinLanding", new Vector2(-85, 0)) };
        var flights = CoinPieces.ClaimCoins(coin, path, Vector2.Zero);
        return new StreakParts(row, days, note, reward, amount, pill, balance, flights);
    }

    private static void BuildRewardPanel(SceneObject parent, WinPanelCtrl panel, Image winScrim)
    {
        var assets = parent.Engine.Assets;
        var o = Host.Build.Fill(parent, "ChapterRewardPanel");
        var background = o.Add(new Image { Color = Palette.Dim });
        var card = Host.Build.Image(o, "Card", Palette.Card, new Vector2(820, 940), new Vector2(0, -20), cornerRadius: Corner.Card);
        card.CatchesTouches = false;
        var title = Host.Build.Label(card.Object, "Title", "", TypeSize.Heading, new Vector2(760, 100), new Vector2(0, 360), Palette.Gold, bold: true);
        title.BestFit = true;
        Host.Build.Image(card.Object, "Chest", Rgba.White, new Vector2(300, 300), new Vector2(0, 140), assets.LoadPicture(ChestOpenPicture)).CatchesTouches = false;

        // The plain claim, the only choice while no rewarded video is ready.
        var plain = Host.Build.Box(card.Object, "VideoUnAvailableUI", new Vector2(760, 380), new Vector2(0, -220));
        var amount = Host.Build.Label(plain, "NoRewardMoney", "", TypeSize.Reward, new Vector2(300, 90), new Vector2(40, 110), Palette.Gold, bold: true);
        var amountCoin = CoinPieces.Coin(plain, "Coin", 80, new Vector2(-75, 110));
        amountCoin.SetActive(true);
        var claim = Host.Build.Button(plain, "Claim", "", new Vector2(440, 130), new Vector2(0, -70), Palette.Accept, panel.ClaimWithoutAd);
        claim.FocusFirst = true;

        // The video claim and its decline, for when a rewarded video can be offered.
        var video = Host.Build.Box(card.Object, "VideoAvaiClaim", new Vector2(760, 240), new Vector2(0, -170));
        var videoAmount = Host.Build.Label(video, "RewardMoney", "", TypeSize.Reward, new Vector2(300, 90), new Vector2(0, 60), Palette.Gold, bold: true);
        var watch = Host.Build.Button(video, "Watch", "", new Vector2(440, 130), new Vector2(0, -60), Palette.Action, panel.ClaimWithAd);
        var decline = Host.Build.Button(card.Object, "VideoAvaiDecline", "", new Vector2(360, 100), new Vector2(0, -390), Palette.Decline, panel.ClaimWithoutAd);

        // The panel's coin counter at the top, where the claimed coins land.
        var pill = new SceneObject("Coins", o);
        pill.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        pill.Rect.Size = new Vector2(260, 90);
        pill.Rect.AnchoredPosition = new Vector2(0, -40);
        pill.Add(new Image { Color = Palette.ShadeSoft, CornerRadius = Corner.Notice, CatchesTouches = false });
        var pillCoin = CoinPieces.Coin(pill, "Icon", 64, new Vector2(-85, 0));
        pillCoin.SetActive(true);
        var balance = Host.Build.Label(pill, "Balance", "0", TypeSize.Coins, new Vector2(160, 80), new Vector2(30, 0), Palette.Gold, bold: true);

        var path = new List<SceneObject> { CoinPieces.Point(pill, "CoinLanding", new Vector2(-85, 0)) };
        // On the panel itself: the claim hides the choice group the amount stands in.
        var start = card.Rect.AnchoredPosition + plain.Rect.AnchoredPosition + amountCoin.Rect.AnchoredPosition;
        panel.MoneyMoveObject = CoinPieces.ClaimCoins(o, path, start);

        var reward = o.Add(new ChapterRewardPanel
        {
            VideoAvaiClaim = video, VideoAvaiDecline = decline.Object, VideoUnAvailableUI = plain,
            RewardMoney = videoAmount, NoRewardMoney = amount, BalanceText = balance, Background = background,
            CoveredScrim = winScrim,
            Captions = [title, claim.Object.GetInChildren<Label>()!, watch.Object.GetInChildren<Label>()!, decline.Object.GetInChildren<Label>()!],
            CaptionKeys = [LanguageUISetting.win_title2, LanguageUISetting.win_btn_claim, LanguageUISetting.win_btn_watch, LanguageUISetting.win_btn_decline],
        });
        video.SetActive(false);
        decline.Object.SetActive(false);
        plain.SetActive(false);
        o.SetActive(false);
        panel.VideoPanelUIScr = o;
        panel.Reward = reward;
    }

    /// <summary>Fades and shrinks the object away while the bool is set; clearing it shows it again.</summary>
    private static void AddFade(SceneObject o, string parameter, float seconds)
    {
        // The group alpha doubles as the record of what has been done: "Gone" enters only while
        // something is still visible and "Back" only while something is faded, so neither repeats
        // once its work is complete. With t running from 0 to 1, halfway through the fade alpha is
        // 0.5 and the scale 0.85; at the end they are 0 and 0.7.
        var alpha = o.Add(new GroupAlpha { Alpha = 1, CatchesTouches = false });
        var anim = o.Add(new Animator());
        anim.AddState(new Animator.State
        {
            Name = "Gone", Length = seconds, Enter = a => a.GetBool(parameter) && alpha.Alpha > 0,
            Apply = (a, t) =>
            {
                alpha.Alpha = 1 - t;
                var k = 1 - 0.3f * t;
                a.Rect.LocalScale = new Vector3(k, k, 1);
            },
        });
        // Practically a jump: it ignores t and restores full alpha and scale at once, also after a
        // fade that got only part of the way.
        anim.AddState(new Animator.State
        {
            Name = "Back", Length = 0.01f, Enter = a => !a.GetBool(parameter) && alpha.Alpha < 1,
            Apply = (a, _) =>
            {
                alpha.Alpha = 1;
                a.Rect.LocalScale = Vector3.One;
            },
        });
    }

    /// <summary>A short swell of the count while the bool is set.</summary>
    private static void AddPop(SceneObject o, string parameter)
    {
        o.Add(new Animator()).AddState(new Animator.State
        {
            Name = "Pop", Length = 0.5f, Enter = a => a.GetBool(parameter) && a.CurrentState == null && a.Rect.LocalScale.X == 1 && !a.GetBool("popped"),
            Apply = (a, t) =>
            {
                var k = ComfortSettings.ReducedMotion(a.Engine) ? 1 : 1 + 0.35f * MathF.Sin(t * MathF.PI);
                a.Rect.LocalScale = new Vector3(k, k, 1);
                if (t >= 1) a.SetBool("popped", true);
            },
        });
    }

    /// <summary>The chest opens (a bounce, then the open picture) while "open" is set, and is shut again when it is cleared.</summary>
    private static void AddChestOpen(Image chest, Picture? shut, Picture? open)
    {
        var anim = chest.Object.Add(new Animator());
        anim.AddState(new Animator.State
        {
            Name = "Open", Length = 0.6f, Enter = a => a.GetBool("open") && chest.Picture != open,
            Apply = (a, t) =>
            {
                var k = ComfortSettings.ReducedMotion(a.Engine) ? 1 : 1 + 0.25f * MathF.Sin(t * MathF.PI);
                a.Rect.LocalScale = new Vector3(k, k, 1);
                if (t >= 0.5f) chest.Picture = open;
            },
        });
        anim.AddState(new Animator.State
        {
            Name = "Shut", Length = 0.01f, Enter = a => !a.GetBool("open") && chest.Picture == open,
            Apply = (a, _) =>
            {
                chest.Picture = shut;
                a.Rect.LocalScale = Vector3.One;
            },
        });
    }
}
