using System.Collections;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Level;

namespace VerseCascade.Play;

/// <summary>The hint tools: tips, clue and shuffle. A use is charged only when it shows something.</summary>
public sealed partial class WordGame
{
    /// <summary>The tips button: highlights the next tile of the hint word.</summary>
    public void PressTipsTool()
    {
        if (Profile.TipsToolCount <= 0 && Profile.Money < Profile.GameSettingData.TipsPrice)
        {
            Hud?.DisplayRemindBuyCoinPanel(true);
            return;
        }
        if (tipsLetterCount == 0 && !FindHintWord()) return;
        // Tiles lit before (a restored board's) are not lit, nor charged, twice.
        while (tipsLetterCount < tipsLetters.Count && tipsLetters[tipsLetterCount].HintSelected) tipsLetterCount++;
        // The hint word is all lit: Tips moves on to a word it has not lit yet, or says why it cannot.
        if (tipsLetterCount > tipsLetters.Count - 1 && !NextHintWord())
        {
            Notify(LanguageUISetting.game_alltips);
            return;
        }
        Profile.AchievementEvent("05tips", false, 0, 0);
        PlaySound(SoundEffect.Click);
        Hud?.ShowToolPress(Tool.Tip);
    }

    /// <summary>Highlights entry <see cref="tipsLetterCount"/> of the hint word.</summary>
    public void tipsShow()
    {
        PlaySound(SoundEffect.TipHighlight);
        if (tipsLetterCount < 0 || tipsLetterCount >= tipsLetters.Count) return;
        var tile = tipsLetters[tipsLetterCount];
        var (x, y) = (tile.posIndex.x, tile.posIndex.y);
        var board = grid?.tileList;
        if (board != null && x >= 0 && x < board.Count && y >= 0 && y < board[x].Count) tile = board[x][y];
        tile.HintSelect(true);
        tipsLetterCount += 1;
        Hud?.UpdateUI();
        // Paid for: saved at once, so the lit tile comes back with the level.
        SaveProgress();
    }

    /// <summary>The clue button: shows the next letter of the hint word in the clue panel.</summary>
    public void PressPropHintTool()
    {
        PlaySound(SoundEffect.Click);
        if (Profile.PropHintToolCountD <= 0 && Profile.PropHintToolCountL <= 0 && Profile.Money < Profile.GameSettingData.PropHintPrice)
        {
            Hud?.DisplayRemindBuyCoinPanel(true);
            return;
        }
        if (tipsLetterCount == 0 && !FindHintWord()) return;
        if (propHintUIScr == null || !propHintUIScr.ShowPropHintLetter(tipsLetters)) return;
        // Counted like the other tools, so the clue quest can be completed.
        Profile.AchievementEvent("03clue", false, 0, 0);
        Hud?.ShowToolPress(Tool.Clue);
        Hud?.UpdateUI();
        // Paid for: saved at once, so the letters come back with the level.
        SaveProgress();
    }

    /// <summary>The clue lesson's button: a first use, then the clue allowances the lesson hands out.</summary>
    public void NewPropHintTool()
    {
        PressPropHintTool();
        Profile.PropHintToolCountD = 5;
        Profile.PropHintToolCountL = 1;
        Hud?.UpdateUI();
    }

    /// <summary>The shuffle button: clears the board and lays the remaining words out afresh.</summary>
    public void Shuffle()
    {
        // A won level has nothing to shuffle: no charge and no coin reminder.
        if (DetectEndGame()) return;
        // A rebuild already under way would be doubled.
        if (IsInvoking(nameof(CallAutoBuild))) return;
        // The new board is laid out first: a shuffle that cannot change the board costs nothing.
        var builder = Object.Get<WordMapBuilder>();
        if (builder != null && !builder.PlanShuffle())
        {
            Notify(LanguageUISetting.game_noshuffle);
            return;
        }
        if (Profile.ResetToolCount <= 0 && Profile.Money < Profile.GameSettingData.ResetPrice)
        {
            builder?.DropShuffle();
            Hud?.DisplayRemindBuyCoinPanel(true);
            return;
        }
        Profile.AchievementEvent("04shuffle", false, 0, 0);
        BlockPanel?.SetActive(true);
        PlaySound(SoundEffect.Click);
        Hud?.ShowToolPress(Tool.Shuffle);
        grid?.ShuffleDisappearTile();
        tipsLetters = new List<TileCtrl>();
        propHintUIScr?.InitPropHintUI();
        tipsLetterCount = 0;
        Hud?.UpdateUI();
        Invoke(nameof(CallAutoBuild), 0.5f);
    }

    /// <summary>The shuffle lesson's button.</summary>
    public void NewGuideShuffle() => StartRoutine(NewGuideShuffleIE());

    private IEnumerator NewGuideShuffleIE()
    {
        yield return Wait.Seconds(0.2f);
        Shuffle();
    }

    /// <summary>
    /// A hint word with a tile still unlit, its lit tiles counted as shown, so the next press lights a
    /// new tile; false when every word Tips can find is lit.
    /// </summary>
    private bool NextHintWord()
    {
        if (grid == null) return false;
        var next = grid.FindTipsLetter(skipLit: true);
        if (next.Count == 0) return false;
        tipsLetters = new List<TileCtrl>(next);
        tipsLetterCount = 0;
        while (tipsLetters[tipsLetterCount].HintSelected) tipsLetterCount++;
        return true;
    }

    /// <summary>A fresh hint word; false when none can be swiped.</summary>
    private bool FindHintWord()
    {
        // The board reuses its result list for the next search, so the hint word gets its own copy.
        tipsLetters = grid == null ? new List<TileCtrl>() : new List<TileCtrl>(grid.FindTipsLetter());
        return tipsLetters.Count > 0;
    }
}
