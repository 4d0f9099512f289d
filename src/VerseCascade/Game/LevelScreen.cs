using System.Numerics;
using VerseCascade.Ads;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Play;
using VerseCascade.Progression;
using VerseCascade.Verse;
using VerseCascade.Words;
using VerseCascade.Style;

namespace VerseCascade.Game;

/// <summary>Builds the level screen: the heads-up display, the verse, the board and the driver.</summary>
public static class LevelScreen
{
    /// <summary>What the level screen is driven and shown by: the play driver and the heads-up display.</summary>
    public sealed record Parts(WordGame Driver, UIPanelCtrl Hud);

    /// <summary>The level screen on the game layer; the popups layer holds what blocks gestures.</summary>
    public static Parts Build(SceneObject gameLayer, SceneObject popupLayer, ChapterMap map, SettingsPanel? settings = null)
    {
        var canvas = Host.Build.Fill(gameLayer, "InGameCanvas");
        // One level at a time: its word lists, board geometry and events, shared by everything below.
        var session = new LevelSession();
        var hud = canvas.Add(new UIPanelCtrl { Map = map, Session = session });

        // Chapter background: the display copies this template behind everything.
        var bg = Host.Build.Fill(canvas, "Background");
        bg.Add(new Image { CatchesTouches = false, Color = Rgba.White, Cover = true });
        bg.SetActive(false);
        hud.BackgroundTemplate = bg;

        // The board and the driver share one panel, so touches and tiles use the same coordinates.
        var board = Host.Build.Fill(canvas, "GameBoard");
        var grid = GridBuilder.BuildScreen(board, session, s => new NewGuideCtrl { Session = s, Map = map });
        board.Add(new WordMapBuilder { Session = session });
        board.Add(new SaveCurrentLevelData { Session = session });
        hud.Tools = ToolScreen.BuildButtons(grid.ToolsUI ?? board, session);
        var downBar = canvas.Add(new DownPanelCtrl { downer = grid.ToolsUI });

        var top = TopBar(canvas, hud);
        var upBar = canvas.Add(new UpPanelCtrl { upper = top });
        // Tiles show only below the header: those dropping in come out from under it.
        var boardClip = Host.Build.Fill(board, "BoardClip");
        boardClip.Rect.Stretch(top: top.Rect.SizeDelta.Y);
        grid.LetterPanel?.Add(new RectClip { Area = boardClip });
        // The verse takes its width from its pane: the canvas in portrait, the side pane in landscape.
        var versePane = Host.Build.Fill(canvas, "VersePane");
        hud.VersedWord = VerseScreen.BuildVerse(versePane, session);

        var current = CurrentWord(canvas, out var currentLabel);
        var found = new SceneObject("SolvedWords", canvas);
        found.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        found.Rect.Size = new Vector2(1000, 100);
        var solved = hud.SolvedWord = found.Add(new FlowLayoutGroup { SolvedWordPre = VerseScreen.SolvedEntryTemplate(found, "SolvedWordPre"), SpacingX = 20 });
        found.SetActive(false);

        // The bonus counter stays on the tools row, clear of the board, and moves with it.
        var bonus = WordPanelScreens.BuildBonusCounter(grid.ToolsUI ?? board, hud.UpdateBonusWordPanel);
        hud.BonusCounter = bonus.Counter;
        hud.BonusCounterFace = bonus.Face;
        hud.BonusCounterIcon = bonus.Icon;
        hud.BonusCountText = bonus.Count;
        hud.BonusWordButton = bonus.Ready;
        var bonusLanding = bonus.Landing;
        // A paid-out collect sends a burst of coins to the counter (built with the reward flights below).
        CoinBurstFlight? coinBurst = null;
        hud.BonusWordPanelScr = WordPanelScreens.BuildBonusWordPanel(popupLayer, canvas, hud.UpdateBonusWordButton, hud.CollectBonusWord, () => coinBurst?.fly());
        hud.gameDictionaryManager = DictionaryScreen.BuildDictionary(popupLayer, canvas);
        DictionaryScreen.BuildDicGuide(popupLayer, canvas);
        hud.newGuideUIScr = canvas.Add<NewGuideUI>();
        hud.newGuideCtrlScr = grid.NewGuidePanel?.Get<NewGuideCtrl>();

        var notice = Host.Build.Image(canvas, "Notice", Palette.NoticeBacking, new Vector2(880, LevelBands.NoticeHeight), new Vector2(0, 120), cornerRadius: Corner.Notice);
        notice.CatchesTouches = false;
        hud.NotifObject = notice.Object;
        hud.NotifText = Host.Build.Label(notice.Object, "Text", "", TypeSize.Notice, new Vector2(840, LevelBands.NoticeHeight - 10), color: Rgba.White);
        notice.Object.SetActive(false);

        // Tapping the theme slides in the theme hint from the right.
        var themeLabel = WordPanelScreens.BuildThemeLabel(canvas, hud.ShowHintCall);
        // It stops over the theme label, whose theme it shows larger, clear of the verse and the board.
        var hintRow = new SceneObject("ThemeHintRow", canvas);
        hintRow.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f));
        hintRow.Rect.SizeDelta = new Vector2(0, 120);
        hintRow.Rect.AnchoredPosition = new Vector2(0, themeLabel.Object.Rect.AnchoredPosition.Y);
        // As wide as the widest canvas, so resting one width to the right it is fully off screen.
        var hint = Host.Build.Image(hintRow, "ThemeHint", Palette.ThemeHint, new Vector2(1440, 120), Vector2.Zero);
        hint.CatchesTouches = false;
        Host.Build.Label(hint.Object, "Text", "", TypeSize.ThemeHint, new Vector2(900, 110), color: Palette.Gold, bold: true);
        hud.ThemeHintImage = hint;
        var hintClip = hintRow.Add(new RectClip { Enabled = false });
        var themeUi = WordPanelScreens.BuildThemeBanner(canvas, themeLabel);
        // The banner drops in over the notices' row: a notice it repeats on its second line ends.
        themeUi.NoteShown = hud.EndNotice;
        if (hud.newGuideCtrlScr != null)
            NewGuideScreen.Build(hud.newGuideCtrlScr, popupLayer, hud.Tools, bonusLanding.Parent ?? bonusLanding, themeLabel.Object, grid.ScoreUI ?? board, notice.Object, hud.VersedWord?.Object);

        var clue = ToolScreen.BuildCluePanel(canvas);
        // Praise for a run of theme words shows where the current word stood, above the board.
        var combo = ComboCtrl.Build(canvas);
        if (canvas.Engine.Scene.FindComponent<LanguageUISetting>() is { } texts)
            texts.Common_Image = [hud.BonusCounterFace!, hud.BonusCounterIcon!, .. combo.ComboImage];
        // The clue shares the notices' row; a notice is drawn over it for its moment.
        clue.Object.SetSiblingIndex(notice.Object.SiblingIndex);
        if (grid.ScoreUI != null) ScoreUI.Build(grid.ScoreUI);
        var landscape = canvas.Add(new LevelLandscape
        {
            Side = [versePane, themeLabel.Object, hintRow, grid.ToolsUI ?? board, .. LessonCard(hud)],
            Main = [current, notice.Object, clue.Object, themeUi.Object],
            Hanging = [versePane, themeLabel.Object, hintRow],
            HintClip = hintClip,
            Hint = hint.Object,
        });
        grid.Bands = canvas.Add(new LevelBands { Grid = grid, Verse = hud.VersedWord, CurrentWord = current, Notice = notice.Object, Banner = themeUi.Object, Clue = clue, Landscape = landscape });
        var flyLayer = Host.Build.Fill(canvas, "FlyLayer");
        var verseFly = VerseScreen.BuildFlyingWord(flyLayer);
        var movingObject = Host.Build.Fill(flyLayer, "MovingObject");
        movingObject.Add<LetterFlight>();

        var endBlock = Host.Build.Fill(popupLayer, "EndGameBlockPanel");
        endBlock.Add(new Image { Color = Rgba.Clear });
        endBlock.SetActive(false);
        hud.WinPanelCtrlScr = WinPanelScreen.Build(popupLayer, session, new WinPanelScreen.Display(solved, hud.UpdateUI, hud.DisplayMoneyAni, away =>
        {
            upBar.HideUpPanelWin(away);
            downBar.HideDownPanelWin(away);
        }));
        if (canvas.Engine.Scene.FindComponent<LanguageUISetting>() is { } winTexts) winTexts.WinGame_Text = hud.WinPanelCtrlScr.TextLabels;
        var coinReminder = ToolScreen.BuildRemindBuyCoinPanel(popupLayer, () => hud.DisplayRemindBuyCoinPanel(false));
        hud.RemindBuyCoinPanel = coinReminder.Panel;
        // The coin reminder's yes opens the watch-video panel, whose coins refresh the display.
        var watchVideo = WatchVideoInitialization.Build(popupLayer);
        watchVideo.UpdateUI = hud.UpdateUI;
        coinReminder.Yes.OnClick.AddListener(watchVideo.OpenWatchVideoPanel);
        // After the panels, so the coin burst flies above them.
        var rewards = RewardScreen.Build(canvas, top, flyLayer, popupLayer, hud);
        coinBurst = rewards.CoinBurst;
        // Every reward taken in the level (a watched video's coins, say) flies coins to the header's
        // counter; the bonus collect has started the same flight already, and the level-complete
        // panels fly their own coins to their own counter.
        // This flight blocks no touch: play goes on under it.
        if (coinBurst != null && hud.MoneyObject != null && hud.MoneyText?.Object.Get<CoinCounter>() is { } headerCounter)
        {
            var collect = coinBurst;
            var burst = RewardScreen.CoinBurst(popupLayer, hud.MoneyObject, hud.ShineCoin, block: false);
            var won = hud.WinPanelCtrlScr.Object;
            var reward = hud.WinPanelCtrlScr.VideoPanelUIScr;
            headerCounter.Rose = () =>
            {
                if (collect.Flying || burst.Flying || won.ActiveSelf || reward is { ActiveSelf: true }) return;
                burst.Object.MoveToFront();
                burst.fly();
            };
        }
        var piggyCoin = rewards.PiggyCoin;
        // The back button at the left end of the header, the piggy bank beside it.
        var piggy = rewards.PiggyBank;
        piggy.Rect.AnchoredPosition = new Vector2(HeaderEdge + HeaderButton + 10 + piggy.Rect.Size.X / 2, 0);

        var thumb = Host.Build.Box(grid.LetterPanel!, "Thumb", new Vector2(10, 10));
        var area0 = thumb.Add(new HitArea { Size = new Vector2(4, 4) });
        var area1 = thumb.Add(new HitArea { Size = new Vector2(4, 4) });
        area0.Enabled = area1.Enabled = false;

        var game = board.Add(new WordGame
        {
            Session = session,
            currentWordText = currentLabel,
            currentWordObject = current,
            thumb = thumb,
            Hud = hud,
            Lessons = hud.newGuideCtrlScr,
            Map = map,
            InGameCanvas = canvas,
            BlockPanel = grid.BlockPanel,
            EndGameBlockPanel = endBlock,
            MovingObject = movingObject,
            PiggyCoin = piggyCoin,
            AdmobInGameSceneScr = canvas.Add<AdmobInGameScene>(),
            ExtraWordsCount_Button = bonusLanding,
            ComboCtrlScr = combo,
            ThemeWordShow = themeUi,
            propHintUIScr = clue,
            VerseFly = verseFly.Object,
        });
        thumb.Add(new Thumb { game = game, Area0 = area0, Area1 = area1 });
        // The back button does what the back key does; settings opens the one panel.
        SettingsPanel.IconButton(top, "BackButton", new Vector2(0, 0.5f), new Vector2(HeaderEdge + HeaderButton / 2, 0), HeaderButton, SettingsPanel.BackPicture).OnClick.AddListener(game.LeaveGame);
        if (settings != null)
            SettingsPanel.OpenButton(top, "GameSettingsButton", new Vector2(1, 0.5f), new Vector2(-HeaderEdge - HeaderButton / 2, 0), HeaderButton, settings);
        board.Add(new BackKey(game.TakeBack));
        session.NextAsked += game.NextGameLogic;
        game.AdmobInGameSceneScr!.NextLevel = game.NextLevel;
        foreach (var b in hud.Tools.All) b.wordGameScri = game;
        board.Add(new InputController { game = game, raycasterOther = popupLayer.Get<UiHitTest>() });
        return new Parts(game, hud);
    }

    /// <summary>The tool lessons' card, which stands above the tool strip wherever that is.</summary>
    private static SceneObject[] LessonCard(UIPanelCtrl hud) => hud.newGuideCtrlScr?.RemindPanel is { } card ? [card] : [];

    /// <summary>The header's height.</summary>
    public const float HeaderHeight = 130;

    /// <summary>The header's round buttons (back, settings) and their distance from its ends.</summary>
    public const float HeaderButton = 96;
    public const float HeaderEdge = 20;

    private static SceneObject TopBar(SceneObject canvas, UIPanelCtrl hud)
    {
        var bar = new SceneObject("UpPanel", canvas);
        bar.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        bar.Rect.SizeDelta = new Vector2(0, HeaderHeight);
        bar.Add(new Image { Color = Palette.HeaderBar, CatchesTouches = false });
        var title = new SceneObject("LevelTitle", bar);
        // Between the piggy bank and the coin counter, each beside its button.
        title.Rect.Stretch(left: 262, right: 366);
        hud.LevelText = title.Add(new Label { FontSize = TypeSize.LevelTitle, Bold = true, Color = Rgba.White, ShadowColor = Palette.HeaderShadow, BestFit = true, MinFontSize = TypeSize.Caption });
        var coins = new SceneObject("Coins", bar);
        coins.Rect.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        coins.Rect.Size = new Vector2(230, 80);
        coins.Rect.AnchoredPosition = new Vector2(-HeaderEdge - HeaderButton - 10, 0);
        coins.Add(new Image { Color = Palette.ShadeSoft, CornerRadius = Corner.Notice, CatchesTouches = false });
        var icon = Host.Build.Image(coins, "Icon", Palette.Gold, new Vector2(56, 56), new Vector2(-75, 0), cornerRadius: Corner.CoinIcon);
        icon.CatchesTouches = false;
        hud.MoneyObject = icon.Object;
        // The coin shines (a quick pulse) while the display's "shine" is on.
        icon.Object.Add(new Animator()).AddState(new Animator.State
        {
            Name = "Shine", Length = 0.3f, Loop = true, Enter = static a => a.GetBool("shine"),
            Apply = static (a, t) =>
            {
                var k = a.GetBool("shine") && !ComfortSettings.ReducedMotion(a.Engine) ? 1 + 0.25f * MathF.Sin(t * MathF.PI) : 1;
                a.Rect.LocalScale = new Vector3(k, k, 1);
            },
        });
        hud.MoneyText = Host.Build.Label(coins, "Money", "0", TypeSize.Coins, new Vector2(140, 70), new Vector2(25, 0), Palette.Gold, bold: true);
        hud.MoneyText.Object.Add(new CoinCounter { Text = hud.MoneyText });
        return bar;
    }

    private static SceneObject CurrentWord(SceneObject canvas, out Label label)
    {
        var o = new SceneObject("CurrentWord", canvas);
        o.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        o.Rect.Size = new Vector2(700, 110);
        o.Add(new Image { Color = Palette.CurrentWordFace, CornerRadius = Corner.CurrentWord, CatchesTouches = false });
        var text = Host.Build.Fill(o, "Text");
        label = text.Add(new Label { FontSize = TypeSize.CurrentWord, Bold = true, Color = Palette.CurrentWordText });
        var anim = o.Add(new Animator());
        // A quick side-to-side shake while the animation's "Type" is 1.
        anim.AddState(new Animator.State
        {
            Name = "Shake", Length = 0.2f, Loop = true, Enter = static a => a.GetInteger("Type") == 1,
            Apply = static (a, t) => a.Rect.AnchoredPosition = new Vector2(ComfortSettings.ReducedMotion(a.Engine) ? 0 : MathF.Sin(t * MathF.PI * 2) * 18, a.Rect.AnchoredPosition.Y),
        });
        anim.AddState(new Animator.State
        {
            Name = "Still", Length = 0.01f, Enter = static a => a.GetInteger("Type") == 0 && a.CurrentState == "Shake",
            Apply = static (a, t) => a.Rect.AnchoredPosition = new Vector2(0, a.Rect.AnchoredPosition.Y),
        });
        o.Add<ShakeCurrent>();
        o.SetActive(false);
        return o;
    }
}
