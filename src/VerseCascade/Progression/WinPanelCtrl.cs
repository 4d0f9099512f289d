using System.Collections;
using System.Globalization;
using System.Numerics;
using VerseCascade.Ads;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Scripture;
using VerseCascade.Services;
using VerseCascade.Verse;

namespace VerseCascade.Progression;

/// <summary>
/// The level-complete panel: the level and its theme, the completed verse with its reference, the
/// words found, the total score counting up with the percentile it beats, and the chapter's progress
/// bar. The tenth level of a chapter opens the chest and leads through the chapter reward's claim.
/// </summary>
public sealed class WinPanelCtrl : GameBehaviour
{
    public const int LevelsPerChapter = 10;
    /// <summary>The percentile text shows from this unlocked level on.</summary>
    public const int RankFromLevel = 22;
    public const float ProgressStartScale = 1.343651f;
    /// <summary>The panel's scale for the English texts, the longest.</summary>
    public const float EnglishPanelScale = 0.9f;
    /// <summary>The bar grows this much of its length per frame.</summary>
    public const float BarStep = 0.005f;
    /// <summary>The progress group shrinks by this much per frame before the reward panel opens.</summary>
    public const float ShrinkStep = 0.07f;
    public const float CountUpSeconds = 0.5f;

    /// <summary>The level being played, whose record the panel shows when it is won.</summary>
    public LevelSession Session { get; internal set; } = new();

    public Label? LevelText;
    public Label? ThemeText;
    public Label? PercentageText;
    public Label? solvedText;
    public Label? TotalScoreText;
    public Label? beatenText;
    /// <summary>The completed verse and its reference.</summary>
    public Label? VerseText;
    public Label? ReferenceText;
    public Label? ScoreCaption;
    /// <summary>The Next button's label and the praise line, for the text set-up.</summary>
    public List<Label> TextLabels = new();
    public Image? PercentageImage;
    public SceneObject? PercentageObject;
    public SceneObject? BoxObject;
    public SceneObject? FlowerObject;
    public SceneObject? BarCelebra;
    public SceneObject? BlockPanel;
    public SceneObject? NextLevel;
    public SceneObject? WinPanel;
    public List<ClaimCoinFlight> MoneyMoveObject = new();
    public ScoreSetting? scoreSettingData;
    public CurrentGameData? currentGameDataScr;
    /// <summary>What the panel changes on the level screen under it, given by its builder.</summary>
    public required WinPanelScreen.Display Screen { get; init; }
    /// <summary>The chapter reward panel; <see cref="Reward"/> holds its parts.</summary>
    public SceneObject? VideoPanelUIScr;
    public ChapterRewardPanel? Reward;
    /// <summary>Opens the verse journal on a level's verse; set by the scene, the button shows only then.</summary>
    /// <summary>Opens the journal on the verse won: a level's by its number, a verse of no level (0) by its reference.</summary>
    public Action<int, string>? OpenJournal;
    public SceneObject? JournalButton;
    /// <summary>The verse of the day, whose win shows the streak in place of the chapter's progress.</summary>
    public DailyVerse? Daily;
    /// <summary>The streak's row and the coin counter its reward flies to, given by its builder.</summary>
    public required WinPanelScreen.StreakParts Streak { get; init; }
    private (string Title, string Note)? _verseNote;

    private CurrentGameData Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>()!;
    private GameDataSetting Tuning => Profile.GameSettingData;

    private ScoreSetting Scores => scoreSettingData ??= SettingsLoader.Load(Engine, ScoreSetting.AssetPath, ProgressionJson.Default.ScoreSetting);

    /// <summary>Phone-shaped canvases keep the panel at full size; wider ones get it smaller and lower.</summary>
    public override void OnCreated()
    {
        if (WinPanel == null) return;
        var size = Engine.Camera.CanvasSize;
        if (size.Y / size.X < 1.777777f)
        {
            WinPanel.Rect.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            WinPanel.Rect.LocalPosition = new Vector3(0, -50, 0);
        }
        // English texts are the longest: one size for every shape.
        if (GameManager.getLanguageType() == 4)
        {
            WinPanel.Rect.LocalScale = new Vector3(EnglishPanelScale, EnglishPanelScale, EnglishPanelScale);
            WinPanel.Rect.LocalPosition = new Vector3(0, -70, 0);
        }
    }

    /// <summary>A level starts: the score as it stands, both bars of the display back, the panel closed.</summary>
    /// <summary>A level starts: the panel and its video claim are put away.</summary>
    public void HideForLevelStart()
    {
        _verseNote = null;
        Object.SetActive(false);
        VideoPanelUIScr?.SetActive(false);
        // The video claim belongs to the transition it paid for, not to the levels after it.
        if (Reward != null) Reward.FinishedVideo = false;
    }

    public void InitialWinPanel()
    {
        if (TotalScoreText != null) TotalScoreText.Text = getScore().ToString(CultureInfo.InvariantCulture);
        StopAllRoutines();
        Object.SetActive(false);
        VideoPanelUIScr?.SetActive(false);
        Bars(false);
    }

    /// <summary>The player's total: the score row of the levels completed, plus the bonus words ever found.</summary>
    public int getScore() => Scores.TotalScore(Profile.UnlockLevel, Profile.returnExistExtraWords());

    /// <summary>
    /// What the next win panel shows in the streak's row when the level won is on no chapter (a
    /// verse chosen to play: how far its memorising has come); the next panel alone shows it.
    /// </summary>
    public void NoteNextWin(string title, string note) => _verseNote = (title, note);

    public void ShowWinPanel(bool newLevel)
    {
        var verseNote = _verseNote;
        _verseNote = null;
        var unlock = Profile.UnlockLevel;
        int shown;
        if (newLevel)
        {
            Profile.ChapterUnlockRewardCount = (unlock - 1) % LevelsPerChapter;
            shown = (unlock - 2) % LevelsPerChapter;
        }
        else shown = (unlock - 1) % LevelsPerChapter;
        // The score quest follows the total score; nothing else reports it.
        if (newLevel) Profile.AchievementEvent(CurrentGameData.ScoreGoal, false, 0, getScore());
        SetProgress(shown);
        if (PercentageImage != null) PercentageImage.FillAmount = shown / (float)LevelsPerChapter;
        BlockPanel?.SetActive(true);
        NextLevel?.SetActive(false);
        JournalButton?.SetActive(OpenJournal != null);
        if (TotalScoreText != null)
        {
            TotalScoreText.Object.SetActive(false);
            TotalScoreText.Object.SetActive(true);
        }
        // A verse's level made on the spot is on no chapter: the chapter's progress is not its own.
        var made = Session.PlayingMadeLevel;
        if (PercentageObject != null)
        {
            PercentageObject.Rect.LocalScale = new Vector3(ProgressStartScale, ProgressStartScale, ProgressStartScale);
            PercentageObject.SetActive(!made);
        }
        ResetLooks();
        if (ScoreCaption != null) ScoreCaption.Text = Services.Texts[LanguageUISetting.win_score];
        Services.Sound?.Play(SoundEffect.WinPanel);
        Object.SetActive(true);
        Screen.SolvedWords.ResetSolvedWord();
        var data = Session.Record;
        if (LevelText != null)
            LevelText.Text = made
                ? data.verseReference
                : LanguageUISetting.ReplaceNumber(Services.Texts[LanguageUISetting.win_title], Services.Progress.currentLevel.ToString(CultureInfo.InvariantCulture));
        if (ThemeText != null)
        {
            ThemeText.Text = data.theme.ToUpperInvariant();
            // A verse's own level takes its reference for its theme: the title says it already.
            ThemeText.Object.SetActive(!(made && string.Equals(data.theme, data.verseReference, StringComparison.OrdinalIgnoreCase)));
        }
        if (VerseText != null) VerseText.Text = string.Concat(data.verse).Trim();
        if (ReferenceText != null) ReferenceText.Text = data.verseReference;
        Streak.Row.SetActive(false);
        Streak.Coins.SetActive(false);
        if (Daily?.Result is { } streak)
        {
            PercentageObject?.SetActive(false);
            StartRoutine(StreakAnimation(streak));
        }
        else if (made && verseNote is { } note) StartRoutine(RowAnimation(note.Title, note.Note, 0));
        else StartRoutine(ProgressAnimation(newLevel));
        if (solvedText != null) solvedText.Text = string.Concat(data.themeWordList.Select(w => w.word + "  "));
        if (beatenText != null)
        {
            beatenText.Object.SetActive(false);
            beatenText.Text = BeatenText(getScore(), Profile.RankIndes, unlock);
        }
    }

    /// <summary>
    /// The percentile line: empty below <see cref="RankFromLevel"/>, for a rank of 0, and when the
    /// search finds no row (the localised text with nothing in it would read oddly).
    /// </summary>
    public string BeatenText(int total, int start, int unlockLevel)
    {
        var rank = Scores.RankText(total, start);
        if (rank == "" || rank == "0" || unlockLevel < RankFromLevel) return "";
        return LanguageUISetting.ReplaceNumber(Services.Texts[LanguageUISetting.win_brilliance_text], rank);
    }

    private IEnumerator ProgressAnimation(bool newLevel)
    {
        var count = Profile.ChapterUnlockRewardCount;
        var target = count;
        if (newLevel && count == 0)
        {
            target = LevelsPerChapter;
            Profile.Money += Tuning.ChapterUnlockReward;
        }
        Bars(true);
        yield return Wait.Seconds(0.4f);
        Services.Sound?.Play(SoundEffect.ChapterProgress);
        SetProgress(target);
        StartRoutine(CountUp());
        if (newLevel) PercentageText?.Object.Get<Animator>()?.SetBool("Play", true);
        yield return Wait.Seconds(0.25f);
        StartRoutine(BarAnimation(target));
        if (target < LevelsPerChapter)
        {
            NextLevel?.SetActive(true);
            yield return Wait.Seconds(0.5f);
            Screen.Refresh();
            yield break;
        }
        BoxObject?.Get<Animator>()?.SetBool("open", true);
        BarCelebra?.SetActive(true);
        yield return Wait.Seconds(1);
        beatenText?.Object.Get<Animator>()?.SetBool("disappear", true);
        FlowerObject?.Get<Animator>()?.SetBool("disappear", true);
        yield return Wait.Seconds(1);
        if (PercentageObject != null)
        {
            while (PercentageObject.Rect.LocalScale.X > 0.3f)
            {
                PercentageObject.Rect.LocalScale -= new Vector3(ShrinkStep, ShrinkStep, ShrinkStep);
                yield return null;
            }
            PercentageObject.SetActive(false);
        }
        ShowVideoPanel();
    }

    /// <summary>
    /// A verse of the day: the streak where the chapter's progress stands, and on a day that pays,
    /// its praise and its coins flying to a counter that counts them in.
    /// </summary>
    private IEnumerator StreakAnimation(StreakPlay streak)
    {
        var words = Services.Texts;
        var note = streak.Reward > 0 ? DailyVerse.StreakText(Services.Texts, LanguageUISetting.win_streak_reward, streak.Streak)
            : streak.Counted ? words[LanguageUISetting.win_streak_counted]
            // Not counted: a replay of a day played, or a day before one already seen (the clock set back).
            : words[Daily!.OpenedBeforeSeen ? LanguageUISetting.win_streak_clock : LanguageUISetting.win_streak_replay];
        return RowAnimation(DailyVerse.StreakText(Services.Texts, LanguageUISetting.win_streak, streak.Streak), note, streak.Reward);
    }

    /// <summary>The streak's row, with <paramref name="title"/> over <paramref name="note"/>, and the coins of a <paramref name="reward"/> above 0.</summary>
    private IEnumerator RowAnimation(string title, string note, int reward)
    {
        Streak.Title.Text = title;
        Streak.Note.Text = note;
        Streak.RewardLine.SetActive(reward > 0);
        Streak.Reward.Text = "+ " + reward.ToString(CultureInfo.InvariantCulture);
        Streak.Balance.Text = (Profile.Money - reward).ToString(CultureInfo.InvariantCulture);
        Bars(true);
        yield return Wait.Seconds(0.4f);
        Streak.Row.SetActive(true);
        Services.Sound.Play(SoundEffect.ChapterProgress);
        StartRoutine(CountUp());
        if (reward > 0)
        {
            Streak.Coins.SetActive(true);
            yield return Wait.Seconds(0.5f);
            foreach (var coin in Streak.CoinFlights)
            {
                coin.move();
                yield return Wait.Seconds(0.15f);
            }
            yield return Wait.Seconds(ComfortSettings.Flight(Engine, ClaimCoinFlight.FlightSeconds) - 0.15f);
            Services.Sound.Play(SoundEffect.CoinsLand);
            Streak.Balance.Text = Profile.Money.ToString(CultureInfo.InvariantCulture);
        }
        NextLevel?.SetActive(true);
        Screen.Refresh();
    }

    private IEnumerator BarAnimation(int target)
    {
        if (PercentageImage == null) yield break;
        var end = target / (float)LevelsPerChapter;
        while (PercentageImage.FillAmount < end)
        {
            PercentageImage.FillAmount += BarStep;
            yield return null;
        }
        PercentageImage.FillAmount = end;
    }

    /// <summary>Counts the shown total up to the new one over half a second, then shows the percentile line.</summary>
    private IEnumerator CountUp()
    {
        if (TotalScoreText == null) yield break;
        var from = int.TryParse(TotalScoreText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var steps = getScore() - from;
        // By time, not one step a frame: a total hundreds of points higher still takes half a second.
        for (var t = 0f; steps > 0 && t < CountUpSeconds; t += Engine.Clock.DeltaTime)
        {
            TotalScoreText.Text = (from + (int)(steps * t / CountUpSeconds)).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        if (steps > 0) TotalScoreText.Text = (from + steps).ToString(CultureInfo.InvariantCulture);
        beatenText?.Object.SetActive(true);
    }

    /// <summary>The chapter reward panel, with the plain claim only while no rewarded video is ready.</summary>
    private void ShowVideoPanel()
    {
        if (VideoPanelUIScr == null || Reward == null)
        {
            // Without the reward panel the reward has been paid already; the player just goes on.
            NextLevel?.SetActive(true);
            return;
        }
        Reward.Show(Tuning.ChapterUnlockReward, Tuning.WatchVideoReward, Profile.Money - Tuning.ChapterUnlockReward);
    }

    /// <summary>The next-level button, and the end of the claim.</summary>
    public void NextGame()
    {
        Services.Ads.OnShowInterstitial();
        Session.RaiseNextAsked();
    }

    /// <summary>The journal button: the journal on the verse just completed.</summary>
    public void OpenJournalOfLevel() => OpenJournal?.Invoke(Services.Progress.currentLevel, Session.Record.verseReference ?? "");

    /// <summary>The chapter reward panel's plain claim.</summary>
    public void ClaimWithoutAd() => StartRoutine(ClaimAnimation());

    public void ClaimWithAd() { }

    public void OnVideoFail() { }

    /// <summary>A rewarded video for the chapter reward was watched: the video reward replaces the plain one.</summary>
    public void OnVideoFinish()
    {
        Profile.Money += Tuning.WatchVideoReward - Tuning.ChapterUnlockReward;
        if (Reward?.NoRewardMoney != null) Reward.NoRewardMoney.Text = "+ " + Tuning.WatchVideoReward.ToString(CultureInfo.InvariantCulture);
        if (Reward != null) Reward.FinishedVideo = true;
        StartRoutine(ClaimAnimation());
    }

    private IEnumerator ClaimAnimation()
    {
        Reward?.BeginClaim();
        Fly(0);
        yield return Wait.Seconds(0.2f);
        Fly(1);
        yield return Wait.Seconds(0.2f);
        Fly(2);
        yield return Wait.Seconds(0.2f);
        Fly(3);
        Services.Sound?.Play(SoundEffect.CoinsLand);
        yield return Wait.Seconds(0.5f);
        Screen.ShineCoin();
        Screen.Refresh();
        Reward?.Landed(Profile.Money);
        yield return Wait.Seconds(0.8f);
        BarCelebra?.SetActive(false);
        VideoPanelUIScr?.SetActive(false);
        NextGame();
    }

    private void Fly(int i)
    {
        if (i < MoneyMoveObject.Count) MoneyMoveObject[i].move();
    }

    private void SetProgress(int count)
    {
        if (PercentageText != null) PercentageText.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + LevelsPerChapter.ToString(CultureInfo.InvariantCulture);
    }

    private void Bars(bool away)
    {
        Screen.BarsAway(away);
    }

    /// <summary>Chest shut, flower and percentile in view, no celebration: each panel starts alike.</summary>
    private void ResetLooks()
    {
        BoxObject?.Get<Animator>()?.SetBool("open", false);
        FlowerObject?.Get<Animator>()?.SetBool("disappear", false);
        beatenText?.Object.Get<Animator>()?.SetBool("disappear", false);
        if (PercentageText?.Object.Get<Animator>() is { } count)
        {
            count.SetBool("Play", false);
            count.SetBool("popped", false);
        }
        BarCelebra?.SetActive(false);
    }
}
