using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Play;

/// <summary>The clue letters panel: up to three letters of the hint word, its distinct letters in shuffled order first.</summary>
public sealed class PropHintUI : GameBehaviour
{

    public const int MaxLetters = 3;
    /// <summary>The panel's place relative to its anchor.</summary>
    public static readonly Vector2 RestPosition = new(0, -520);
    /// <summary>Where this panel rests; the level screen moves it into its band.</summary>
    public Vector2 restPosition = RestPosition;

    /// <summary>The letter slots, each holding a label.</summary>
    public List<SceneObject> PropHintLetter = new();
    /// <summary>The hint word's letters in the order they are shown.</summary>
    public List<string> ShowLetter = new();
    /// <summary>How many letters the panel shows.</summary>
    public int LetterRevealed { get; private set; }

    /// <summary>Level start, word removal, shuffle: nothing shown.</summary>
    public void InitPropHintUI()
    {
        LetterRevealed = 0;
        Rect.AnchoredPosition = restPosition;
        // Slots are hidden even when the panel already is, so a stale letter cannot come back with it.
        foreach (var slot in PropHintLetter) slot.SetActive(false);
        Object.SetActive(false);
    }

    /// <summary>Shows the next clue letter of <paramref name="tiles"/>; false when there is none to show.</summary>
    public bool ShowPropHintLetter(List<TileCtrl> tiles)
    {
        if (LetterRevealed >= MaxLetters) return false;
        if (LetterRevealed == 0) FillShowLetter(tiles);
        // A word shorter than the slots, or too few slots, has no next letter.
        if (LetterRevealed >= ShowLetter.Count || LetterRevealed >= PropHintLetter.Count) return false;
        Object.SetActive(true);
        if (IsActiveAndEnabled) StartRoutine(DelayedSound());
        ShowSlot(LetterRevealed);
        LetterRevealed += 1;
        return true;
    }

    /// <summary>A restored level's paid clue: its letters in their saved order, the first <paramref name="shown"/> of them showing.</summary>
    public void Restore(List<string> letters, int shown)
    {
        InitPropHintUI();
        ShowLetter.Clear();
        ShowLetter.AddRange(letters);
        LetterRevealed = Math.Min(Math.Min(shown, MaxLetters), Math.Min(ShowLetter.Count, PropHintLetter.Count));
        if (LetterRevealed == 0) return;
        Object.SetActive(true);
        for (var i = 0; i < LetterRevealed; i++) ShowSlot(i);
    }

    private void ShowSlot(int index)
    {
        var slot = PropHintLetter[index];
        slot.SetActive(true);
        if (slot.GetInChildren<Label>(includeHidden: true) is { } label) label.Text = ShowLetter[index];
    }

    /// <summary>
    /// Each new letter goes to a uniformly drawn place among the distinct letters so far (a uniform
    /// shuffle of them); a repeated letter goes to the end, so repeats follow in word order.
    /// </summary>
    private void FillShowLetter(List<TileCtrl> tiles)
    {
        ShowLetter.Clear();
        var k = 0;
        foreach (var tile in tiles)
        {
            var letter = tile.LetterText?.Text ?? "";
            if (ShowLetter.Contains(letter))
            {
                ShowLetter.Add(letter);
                continue;
            }
            k += 1;
            ShowLetter.Insert(Engine.Random.Range(0, k), letter);
        }
    }

    private IEnumerator DelayedSound()
    {
        yield return Wait.Seconds(0.1f);
        Services.Sound.Play(SoundEffect.ClueLetter);
    }
}
