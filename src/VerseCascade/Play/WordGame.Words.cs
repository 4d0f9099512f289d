using System.Collections;
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Verse;

namespace VerseCascade.Play;

/// <summary>What a released run spells, and the removal and collapse of a found word.</summary>
public sealed partial class WordGame
{
    private static readonly string[] ComboIds = ["06good", "07wonderful", "08amazing", "09awesome", "10excellent", "11incredible"];

    /// <summary>The praise panel for theme words found in a row.</summary>
    public ComboCtrl? ComboCtrlScr;
    /// <summary>Seconds between the starts of a bonus word's letter flights, so they reach the counter in the word's order.</summary>
    public const float LetterStagger = 0.09f;

    /// <summary>Theme word, then a bonus word found before, then a new bonus word; otherwise no word.</summary>
    private void CheckWord(string w)
    {
        var words = Words;
        var upper = w.ToUpperInvariant();
        var lower = w.ToLowerInvariant();
        if (words != null && words.IsValidWord(upper))
        {
            var remain = Session.ThemeWordsLeft;
            var i = remain.FindIndex(t => t.word == upper);
            if (i >= 0)
            {
                Session.WordsLeft.Remove(upper);
                remain.RemoveAt(i);
                PlaySound(SoundEffect.ThemeWord);
                StartRoutine(CollapsedRoutine(upper));
            }
            ClearCurrentWord();
            return;
        }
        if (words != null && words.IsExtraWordExist(lower))
        {
            PlaySound(SoundEffect.SoftMiss);
            currentWordObject?.Get<ShakeCurrent>()?.StartShake();
            if (currentWordObject != null) Engine.ForceLayout(currentWordObject);
            Notify(LanguageUISetting.game_repeatbonus);
            return;
        }
        if (words != null && words.IsExtraWord(lower))
        {
            FlyWord(ExtraWordsCount_Button);
            PlaySound(SoundEffect.BonusWord);
            Profile.BonusCount += 1;
            Session.FoundBonusWords.Add(w);
            Hud?.UpdateUIAfterSolvedBonusWord(w);
            SaveProgress();
            Hud?.UpdateBonusWordButton();
            Profile.AchievementEvent("13bonus", false, 0, 0);
            Lessons?.ShowBonusRemind();
            ClearCurrentWord();
            return;
        }
        RefuseRun();
        comboCount = 0;
        PlaySound(SoundEffect.SoftMiss);
        // Only the lesson level refuses a listed word: say why, so it does not read as a wrong word.
        if (words != null && words.IsListedWord(lower)) Notify(LanguageUISetting.game_bonuslater);
    }

    /// <summary>Removes a found theme word's tiles and collapses the board.</summary>
    public IEnumerator CollapsedRoutine(string s)
    {
        WordRewardCount = 0;
        foreach (var tile in selectedTiles)
        {
            tile.RemoveBegin();
            if (!tile.hasCoin) continue;
            WordRewardCount += 1;
            Profile.PiggyLetterCount -= 1;
        }
        if (WordRewardCount > 0 && PiggyCoin != null && selectedTiles.Count > 0)
        {
            PiggyCoin.Rect.WorldPosition = selectedTiles[selectedTiles.Count / 2].Rect.WorldPosition;
            PiggyCoin.MoveToFront();
            PiggyCoin.Get<CoinFlight>()?.PiggyMove(0);
        }
        Hud?.UpdateUIAfterSolvedWord(s);
        FlyVerseWord(Hud?.UpdateVerse(s));
        Session.FoundWords.Add(s);
        Profile.StatWordsFound += 1;
        if (grid != null && grid.OpenQuestionLogic()) Profile.QuestionMarkStep -= 1;
        if (DetectEndGame())
        {
            endGameBlock = StartRoutine(BlockPanelEndGame(2.2f));
            ComboEffect(true);
            SetEndGameData();
            StartRoutine(EndGameLogic());
        }
        else
        {
            BlockPanel?.SetActive(true);
            ComboEffect(false);
        }
        propHintUIScr?.InitPropHintUI();
        Session.FallsFinished = true;
        grid?.HideSwipeHand();
        grid?.CollapseGrid();
        SaveProgress(); // the word is counted and its tiles are gone from the collapsed board
        yield return Wait.Seconds(0.25f);
        Session.FallsFinished = false;
    }

    public void ComboEffect(bool endGame)
    {
        comboCount += 1;
        if (comboCount < 2) return;
        Profile.AchievementEvent(ComboIds[Math.Min(comboCount, 7) - 2], false, 0, 0);
        // Read where the word display stands now: the layout may move it. It hides as the word is taken.
        if (currentWordObject != null) ComboCtrlScr?.ShowCombo(comboCount, currentWordObject.Rect.WorldPosition);
    }

    /// <summary>After the board has settled: first landing, hint search, or a rebuild when no word can be swiped.</summary>
    public void FinishCollapsedRoutine()
    {
        if (Hud?.SolvedWord?.SolvedWordList.Count == 1) Hud.ShowDicGuide();
        if (FirstCollapsed)
        {
            FirstCollapsed = false;
            Hud?.VersedWord?.FinishBeginAnim();
            ThemeWordShow?.ThemeText?.Object.SetActive(true);
        }
        if (grid == null) return;
        if (!DetectEndGame())
        {
            tipsLetters = grid.FindTipsLetter();
            if (tipsLetters.Count == 0)
            {
                Notify(LanguageUISetting.game_newboard);
                grid.ShuffleDisappearTile();
                tipsLetters = new List<TileCtrl>();
                tipsLetterCount = 0;
                Invoke(nameof(CallAutoBuild), 0.5f);
                return;
            }
        }
        grid.SetUpQuestMark();
        Hud?.UpdateUI();
        grid.RemoveTipShow();
        tipsLetters = new List<TileCtrl>();
        tipsLetterCount = 0;
        RelightSavedHints();
        grid.NewGuide_SwipLogic();
    }

    /// <summary>Copies of the run's tiles fly to the bonus counter.</summary>
    public void FlyWord(SceneObject? destination)
    {
        var mover = MovingObject?.Get<LetterFlight>();
        mover?.ClearObject();
        var panel = grid?.LetterPanel;
        if (panel == null || destination == null) return;
        var positions = selectedTiles.Select(t => t.Rect.LocalPosition).ToList();
        for (var i = 0; i < selectedTiles.Count; i++)
        {
            var copy = selectedTiles[i].Object.Clone(panel);
            copy.Rect.LocalPosition = positions[i];
            copy.Rect.LocalScale = Vector3.One;
            copy.MoveToFront();
            // The copy is only a picture: it must not be hit, selected or overlapped.
            foreach (var c in copy.Components.ToArray())
                if (c is TileCtrl or HitArea or Animator) c.Enabled = false;
            if (copy.Get<Image>() is { } img) img.CatchesTouches = false;
            copy.Name = "FlyingLetter";
            var move = copy.Add(new LetterFlight { ori = copy, des = destination, xchange = 50, ychange = 50, time = 2, scaleSpeed = 3, Y = -1 });
            // Every flight takes the same time, so starting them in turn lands them in the word's order.
            if (i == 0) move.move();
            else move.Invoke(move.move, i * LetterStagger);
        }
    }

    public void FlyVerseWord(SceneObject? verse)
    {
        if (VerseFly == null || currentWordObject == null) return;
        VerseFly.Get<VerseTileCtrl>()?.MoveVerse(currentWordObject.Rect.WorldPosition, verse);
    }

    /// <summary>The restored board's paid hints, lit again on its first landing.</summary>
    private void RelightSavedHints()
    {
        if (savedHints.Count == 0 || grid == null) return;
        var board = grid.tileList;
        foreach (var at in savedHints)
            if (at.x >= 0 && at.x < board.Count && at.y >= 0 && at.y < board[at.x].Count) board[at.x][at.y].HintSelect(true);
        savedHints.Clear();
    }
}
