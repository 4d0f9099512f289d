using System.Collections;
using System.Numerics;
using VerseCascade.Ads;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Verse;
using VerseCascade.Words;

namespace VerseCascade.Play;

/// <summary>
/// The level play driver: starts a level, owns its state while it is played, hands touches to the
/// selection and found words to the resolution, ends the level and moves on.
/// </summary>
public sealed partial class WordGame : GameBehaviour
{
    /// <summary>The level being played, shared with the board, the verse and the heads-up display.</summary>
    public LevelSession Session { get; internal set; } = new();

    /// <summary>The word lists that judge a swiped word; given by the scene.</summary>
    public WordData? Words { get; internal set; }

    /// <summary>The level being played is the player's newest unlocked level.</summary>
    public bool newLevel
    {
        get => Session.NewLevel == true;
        set => Session.NewLevel = value;
    }

    public TileCtrl? selectedTile;
    public List<TileCtrl> selectedTiles = new();
    public List<TileCtrl> tipsLetters = new();
    public int tipsLetterCount;
    public Label? currentWordText;
    public SceneObject? currentWordObject;
    public SceneObject? thumb;
    public GridBuilder? grid;
    /// <summary>The heads-up display, which the level screen gives.</summary>
    public ILevelHud? Hud;
    /// <summary>The tutorial's lessons over the board, if the screen has them.</summary>
    public ILevelLessons? Lessons;
    public CurrentGameData? currentGameDataScr;
    public Vector2 touch;
    public int comboCount;
    public ChapterMap? Map;
    public SceneObject? InGameCanvas;
    public SceneObject? BlockPanel;
    public SceneObject? EndGameBlockPanel;
    // The won level's closing wait, which lowers the input block when it ends.
    private Routine? endGameBlock;
    public SceneObject? MovingObject;
    public SceneObject? PiggyCoin;
    public AdmobInGameScene? AdmobInGameSceneScr;
    public SceneObject? ExtraWordsCount_Button;
    public ThemeWordUI? ThemeWordShow;
    public PropHintUI? propHintUIScr;
    public Camera? CameraObject;
    public SceneObject? VerseFly;
    public bool FirstCollapsed = true;
    public int WordRewardCount;

    private CurrentGameData Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>()!;

    private void Notify(string key) => Session.RaiseNotice(Services.Texts[key]);

    private void PlaySound(SoundEffect effect) => Services.Sound.Play(effect);

    public override void OnCreated()
    {
        CameraObject ??= Engine.Camera;
        Profile.PreSetupData();
        // The host decides the default (off in release builds unless a log file was asked for);
        // a manager not in release mode switches it on.
        if (!Services.Progress.Release) Engine.Log.Enabled = true;
        Profile.InitialGameData();
        Services.Progress.unlockLevel = Profile.UnlockLevel;
        if (Map != null) Map.SelectLevelEvent += InitGame;
        Session.CollapseFinished += FinishCollapsedRoutine;
    }

    public override void OnDestroyed()
    {
        if (Map != null) Map.SelectLevelEvent -= InitGame;
        Session.CollapseFinished -= FinishCollapsedRoutine;
    }

    public override void OnStart() => InGameCanvas?.SetActive(false);

    /// <summary>
    /// A level made on the spot (a verse's) that is played instead of a shipped one: it is not on
    /// the map, unlocks nothing and is not saved; its Next goes back to the map.
    /// </summary>
    private LevelScriptableObject? madeLevel;
    private Action? madeLevelWon;
    // Brings back the screen the made level was opened from, in place of the map.
    private Action? madeLevelLeft;

    public bool PlayingMadeLevel => Session.PlayingMadeLevel;

    /// <summary>Starts a shipped level.</summary>
    public void InitGame(int level)
    {
        madeLevel = null;
        madeLevelWon = null;
        Session.PlayingMadeLevel = false;
        madeLevelLeft = null;
        Session.ConcealedPieces.Clear();
        StartLevel(level);
    }

    /// <summary>
    /// Starts a level made on the spot; <paramref name="won"/> is called once when it is won,
    /// <paramref name="left"/> (when given) brings back the screen it was opened from instead of the
    /// map once it is left, won or not, and the verse pieces <paramref name="concealed"/> are hidden
    /// from its verse display (a verse being memorised).
    /// </summary>
    public void PlayMadeLevel(LevelScriptableObject record, Action? won = null, Action? left = null, IReadOnlyList<int>? concealed = null)
    {
        madeLevel = record;
        madeLevelWon = won;
        Session.PlayingMadeLevel = true;
        madeLevelLeft = left;
        Session.ConcealedPieces.Clear();
        if (concealed != null) Session.ConcealedPieces.AddRange(concealed);
        // Opened from another screen than the map: the map's buttons must not stay under the level's.
        Map?.Leave();
        StartLevel(record.level);
    }

    private void StartLevel(int level)
    {
        // Checked before anything is shown: a level that cannot be played goes back to the map.
        if (!LoadPlayableLevel(level))
        {
            RefuseLevel();
            return;
        }
        // A level started within the won level's closing wait: that wait must not lower this level's
        // block while its board drops in and its question marks open.
        StopRoutine(endGameBlock);
        endGameBlock = null;
        // A line meant for a level left before its banner showed is not this level's.
        ThemeWordShow?.NoteNextBanner(null);
        EndGameBlockPanel?.SetActive(false);
        BlockPanel?.SetActive(true);
        // The level's screen fades in where the map or the last level was; it stays in place, as the board is laid out on it.
        if (InGameCanvas != null) ScreenFade.Of(InGameCanvas).In(Vector2.Zero);
        Session.RaiseLevelShown();
        grid = Object.Get<GridBuilder>();
        ClearTyped();
        selectedTiles.Clear();
        tipsLetters.Clear();
        tipsLetterCount = 0;
        propHintUIScr?.InitPropHintUI();
        if (currentWordText != null) currentWordText.Text = "";
        if (currentWordObject != null)
        {
            currentWordObject.SetActive(false);
            currentWordObject.Rect.AnchoredPosition = new Vector2(0, -650);
            Engine.ForceLayout(currentWordObject);
        }
        comboCount = 0;
        grid?.ClearPreBuild();
        grid?.GridInit();
        Hud?.InitialUI();
        if (ThemeWordShow?.ThemeText != null) ThemeWordShow.ThemeText.Text = "";
        Session.FoundWords.Clear();
        Session.WordsLeft.Clear();
        Session.FoundBonusWords.Clear();
        RestoreSavedLevel();
        foreach (var w in Session.ThemeWordsLeft) Session.WordsLeft.Add(w.word);
        Hud?.InitVerse();
        Words?.UpdateThemeWordData(Session.Record);
        newLevel = Services.Progress.currentLevel == Profile.UnlockLevel;
        var data = Session.Record;
        if (newLevel && Session.ThemeWordsLeft.Count == data.themeWordList.Count)
            Profile.QuestionMarkStep = data.initialStep != 0 ? data.initialStep + 1 : 0;
        Session.BuildOrShuffle = true;
        HandleTouchUp(Vector2.Zero);
        if (selectedTile != null)
        {
            selectedTile.Select(false);
            selectedTile = null;
        }
        Hud?.changeBackground(data.chapterIndex);
        FirstCollapsed = true;
        StartRoutine(cloudProcess());
    }

    /// <summary>
    /// Loads the level into the working record; false (logged once) when there is no such level or
    /// its record cannot be played.
    /// </summary>
    private bool LoadPlayableLevel(int level)
    {
        if (madeLevel != null)
        {
            Services.Progress.currentLevel = level;
            Services.Progress.unlockLevel = Profile.UnlockLevel;
            Session.LoadMadeLevel(madeLevel, Engine.Log);
            if (Session.Record.themeWordList.Count == 0) return false;
            if (BoardCheck.RecordProblem(Session.Record) is not { } madeProblem) return true;
            Engine.Log.Error($"the level of {madeLevel.verseReference} cannot be played: {madeProblem}");
            return false;
        }
        var total = Services.Progress.totalLevel;
        if (level < 1 || level > total)
        {
            Engine.Log.Error($"level {level} does not exist; the game has {total} levels");
            return false;
        }
        Services.Progress.currentLevel = level;
        Services.Progress.unlockLevel = Profile.UnlockLevel;
        Session.ReadLevel(level, Engine.Assets, Engine.Log);
        var data = Session.Record;
        // A missing record, or one without words, has been logged by the loader.
        if (Session.RecordAsRead == null || data.themeWordList.Count == 0) return false;
        if (BoardCheck.RecordProblem(data) is not { } problem) return true;
        Engine.Log.Error($"level {level} cannot be played: {problem}");
        return false;
    }

    /// <summary>Back to the map with a notice, instead of a level that cannot be played.</summary>
    private void RefuseLevel()
    {
        BlockPanel?.SetActive(false);
        UpdateChapterList();
        Map?.Tabs?.DisplayOrHidePanel(true);
        Map?.ShowNotice(Services.Texts[LanguageUISetting.map_levelmissing]);
    }

    // The tiles Tips had lit in the saved board, lit again once it has landed.
    private readonly List<IntPair> savedHints = new();

    private void RestoreSavedLevel()
    {
        savedHints.Clear();
        if (madeLevel != null) return;
        var save = Object.Get<SaveCurrentLevelData>();
        if (save == null || save.GetSavedLevel() != Services.Progress.currentLevel) return;
        if (!save.HasSavedLetter()) return;
        var letters = save.GetCurrentAsset();
        var data = Session.Record;
        save.setSolvedWord();
        save.setSolvedBonusWord();
        var remain = data.themeWordList.Where(w => !Session.FoundWords.Contains(w.word)).ToList();
        if (SavedBoardProblem(letters, remain) is { } problem)
        {
            // The file is replaced by the next save of this level.
            Engine.Log.Warn($"save: {save.fileName} does not fit level {data.level} ({problem}); the level starts fresh");
            Session.FoundWords.Clear();
            Session.FoundBonusWords.Clear();
            return;
        }
        data.letterList = letters;
        savedHints.AddRange(save.GetHintedTiles());
        var (clue, shown) = save.GetClue();
        propHintUIScr?.Restore(clue, shown);
        // A spent clue's button shows it is spent.
        Hud?.UpdateUI();
        foreach (var w in Session.FoundWords) Hud?.UpdateUIAfterSolvedWord(w);
        foreach (var w in Session.FoundBonusWords) Hud?.UpdateUIAfterSolvedBonusWord(w);
        Session.ThemeWordsLeft.Clear();
        Session.ThemeWordsLeft = remain;
    }

    /// <summary>Why a saved board cannot be this level's board, or null when it can.</summary>
    private string? SavedBoardProblem(List<LevelScriptableObject.LetterObject> letters, List<LevelScriptableObject.ThemeWordObject> remain)
    {
        var theme = Session.Record.themeWordList;
        for (var i = 0; i < Session.FoundWords.Count; i++)
        {
            if (!theme.Exists(w => w.word == Session.FoundWords[i])) return $"found word \"{Session.FoundWords[i]}\" is not a theme word";
            if (Session.FoundWords.IndexOf(Session.FoundWords[i]) != i) return $"found word {Session.FoundWords[i]} is there twice";
        }
        return BoardCheck.LayoutProblem(letters, remain.ConvertAll(w => w.word), Session.Record.mapSize, allLetters: false);
    }

    /// <summary>The opening transition, then the board drops in.</summary>
    private IEnumerator cloudProcess()
    {
        if (grid != null) grid.cloudFinish = false;
        Lessons?.PreSetUpUI(Profile.UnlockLevel);
        ThemeWordShow?.ThemeText?.Object.SetActive(false);
        yield return Wait.Seconds(1);
        AdmobInGameSceneScr?.OnGameBegin();
        Lessons?.ShowBonusRemind();
        if (grid != null)
        {
            grid.cloudFinish = true;
            grid.BuildGrid();
        }
        ThemeWordShow?.ShowTheme(Session.Record.theme);
        yield return Wait.Seconds(1);
        PiggyCoin?.MoveToFront();
    }

    // A typed word takes the keys first, in the frame hooks; its Escape is not the back key.
    public override void OnFrame() => TakeKeys();

    /// <summary>The back key on the level (the panels over it stand above it and take it first): leaves it.</summary>
    internal bool TakeBack()
    {
        // Leaving saves the board, so only a level on screen may be left.
        if (InGameCanvas is not { ActiveInHierarchy: true }) return false;
        LeaveGame();
        return true;
    }

    public override void OnPhysicsStep()
    {
        if (thumb != null) thumb.Rect.LocalPosition = new Vector3(touch.X, touch.Y, 0);
    }

    public IEnumerator BlockPanelEndGame(float delay)
    {
        EndGameBlockPanel?.SetActive(true);
        yield return Wait.Seconds(delay);
        BlockPanel?.SetActive(false);
        EndGameBlockPanel?.SetActive(false);
    }

    public void SetEndGameData()
    {
        PlaySound(SoundEffect.LevelWon);
        Profile.StatLevelsWon += 1;
        if (madeLevel != null)
        {
            var won = madeLevelWon;
            madeLevelWon = null;
            won?.Invoke();
            return;
        }
        Engine.Prefs.SetInt(ProfileKeys.NowLevel.Name, Services.Progress.currentLevel + 1);
        Profile.AchievementEvent("02alllevel", false, 0, 0);
        if (!newLevel) return;
        Profile.UnlockLevel = Profile.UnlockLevel + 1;
        Services.Progress.unlockLevel = Profile.UnlockLevel;
        Profile.AchievementEvent("01newlevel", false, 0, 0);
        Profile.UnlockScore = 0;
    }

    /// <summary>A beat after the last word lands, so the finished verse is seen before the panel shows it.</summary>
    public const float VerseLandedPause = 0.5f;

    public IEnumerator EndGameLogic()
    {
        yield return null;
        // The panel covers the verse: it opens once the last word has landed in its blank.
        if (VerseFly is { ActiveSelf: true })
        {
            while (VerseFly.ActiveSelf) yield return null;
            yield return Wait.Seconds(VerseLandedPause);
        }
        Session.RaiseWon(newLevel);
        if (Services.Progress.currentLevel + 1 == Profile.UnlockLevel)
        {
            selectedTiles.Clear();
            selectedTile = null;
        }
    }

    /// <summary>The next button of a won level.</summary>
    public void NextGameLogic()
    {
        Services.Ads.OnShowInterstitial();
        PlaySound(SoundEffect.Click);
        var gm = Services.Progress;
        // After the last level there is no level to go on to, only the end-of-levels card; a made
        // level goes back to where it was opened from.
        if (madeLevel != null || gm.currentLevel >= gm.totalLevel)
        {
            StartRoutine(LeaveGameIE());
            return;
        }
        // A verse card asked for on the way waits for its close: the next level's drop plays in view.
        if (HouseAdCards.Covering(Engine)) StartRoutine(NextLevelAfterCard());
        else NextLevel();
    }

    private IEnumerator NextLevelAfterCard()
    {
        yield return Wait.Until(() => !HouseAdCards.Covering(Engine));
        NextLevel();
    }

    public void NextLevel()
    {
        Services.Progress.currentLevel += 1;
        PlaySound(SoundEffect.LevelStart);
        InitGame(Services.Progress.currentLevel);
    }

    /// <summary>Saves the unfinished level and returns to the map.</summary>
    public void LeaveGame()
    {
        Services.Ads.OnShowInterstitial();
        PlaySound(SoundEffect.Click);
        SaveProgress();
        UpdateChapterList();
        ShowOpener();
    }

    private IEnumerator LeaveGameIE()
    {
        StartRoutine(cloudProcessExit());
        yield return Wait.Seconds(1);
        UpdateChapterList();
        if (madeLevel == null) Map?.ShowEndOfLevels();
        ShowOpener();
    }

    /// <summary>The screen the level was opened from comes back: the map's tabs, or the made level's opener.</summary>
    private void ShowOpener()
    {
        if (madeLevelLeft is { } left)
        {
            madeLevelLeft = null;
            left();
            return;
        }
        Map?.Tabs?.DisplayOrHidePanel(true);
    }

    private IEnumerator cloudProcessExit()
    {
        if (grid != null) grid.cloudFinish = false;
        Lessons?.PreSetUpUI(Profile.UnlockLevel);
        yield return Wait.Seconds(1);
        Lessons?.ShowBonusRemind();
        if (grid != null) grid.cloudFinish = true;
        yield return Wait.Seconds(1);
    }

    public void UpdateChapterList()
    {
        // A rebuild still pending from the level left would otherwise land on the next level.
        CancelInvoke(nameof(CallAutoBuild));
        Map?.updateLevel(Profile.UnlockLevel);
        grid?.ClearPreBuild();
        grid?.GridInit();
        // Panels of the level live on the popup layer; they go with the level screen.
        Session.RaiseLevelLeft();
        EndGameBlockPanel?.SetActive(false);
        InGameCanvas?.SetActive(false);
        if (madeLevelLeft == null) Map?.Return();
    }

    /// <summary>Rebuilds the board from the remaining words, growing the tiles in place.</summary>
    public void CallAutoBuild()
    {
        PlaySound(SoundEffect.BoardRebuild);
        Session.BuildOrShuffle = false;
        Object.Get<WordMapBuilder>()?.AutoBuildForPlayer();
        SaveProgress(); // a paid shuffle is not undone by a crash
    }

    public override void OnAppPause(bool paused)
    {
        if (!paused || InGameCanvas is not { ActiveInHierarchy: true }) return;
        try
        {
            HandleTouchUp(Vector2.Zero);
            SaveProgress();
        }
        catch (Exception e)
        {
            Engine.Log.Error($"saving on pause failed: {e.Message}");
        }
    }

    public bool DetectEndGame() => Session.ThemeWordsLeft.Count == 0;

    /// <summary>
    /// Writes the level to its save file. Called on every change worth keeping (a found word, a
    /// bonus word, a rebuilt board) as well as on leaving and pausing, so a process that is killed
    /// loses at most the swipe in progress. A won level writes an empty board, which restores nothing.
    /// </summary>
    private void SaveProgress()
    {
        // A made level has no save slot: writing it would replace the shipped level's saved board.
        if (madeLevel != null) return;
        // While the board is being built or rebuilt it is empty; saving then would lose the progress.
        if (BoardTileCount() == 0 && !DetectEndGame()) return;
        Session.ClueLetters.Clear();
        Session.CluesShown = propHintUIScr?.LetterRevealed ?? 0;
        if (propHintUIScr != null) Session.ClueLetters.AddRange(propHintUIScr.ShowLetter);
        Object.Get<SaveCurrentLevelData>()?.SaveLevelData(Session.Record);
    }

    private int BoardTileCount()
    {
        var n = 0;
        if (grid != null) foreach (var column in grid.tileList) n += column.Count;
        return n;
    }
}
