using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Words;

/// <summary>
/// The word meaning panel: the word, stepping to the previous or next found word, and the two lists
/// of words found in the level. Nothing fetches meanings: a lookup service would fill
/// <see cref="Content"/> (or call <see cref="OnGetWordDefFail"/>). Taps open it only for
/// language type 0, so in this game it stays closed while the lists are kept.
/// </summary>
public sealed class GameDictionaryManager : GameBehaviour
{
    public const string NetworkError = "NETWORK ERROR.";
    /// <summary>Screens squatter than this (height over width) get the panel at 0.8.</summary>
    public const float WideScreenRatio = 1.777777f;

    public SceneObject? UI;
    public RectPlacement? UIPanel;
    public Image? BlackBg;
    public Label? Title;
    public Label? Content;
    public Label? InfoText;
    public ScrollView? ScrollView;
    public SceneObject? Loading;
    public SceneObject?[] PreButtons = new SceneObject?[2];
    public SceneObject?[] NextButtons = new SceneObject?[2];
    public List<string> UnlockWords = new();
    public List<string> BonusWords = new();
    public List<string> CurWords = new();
    public string CurrentWord = "";

    public override void OnStart()
    {
        var screen = Engine.Platform.ScreenSize;
        if (UIPanel != null && screen.X > 0 && screen.Y / screen.X < WideScreenRatio) UIPanel.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
    }

    public void OnGameBegin()
    {
        UnlockWords.Clear();
        BonusWords.Clear();
        CurWords.Clear();
    }

    public void OnPlayerUnlockNewWord(string word) => AddOnce(UnlockWords, word);

    public void OnPlayerUnlockNewBonusWord(string word) => AddOnce(BonusWords, word);

    private static void AddOnce(List<string> list, string word)
    {
        var lower = word.ToLowerInvariant();
        if (!list.Contains(lower)) list.Add(lower);
    }

    /// <summary>Browses the bonus words when <paramref name="i"/> is non-zero, else the theme words.</summary>
    public void WordDefinitionFrom(string word, int i)
    {
        CurWords = i != 0 ? BonusWords : UnlockWords;
        ShowWordDefinition(word);
    }

    public void WordDefinitionFrom(string word, bool bonus) => WordDefinitionFrom(word, bonus ? 1 : 0);

    public void ShowWordDefinition(string word)
    {
        if (ScrollView != null) ScrollView.VerticalNormalizedPosition = 1;
        UI?.SetActive(true);
        BlackBg?.Object.SetActive(true);
        CurrentWord = word.ToLowerInvariant();
        var a = CurWords.IndexOf(CurrentWord);
        ShowLook(PreButtons, a != 0);
        ShowLook(NextButtons, a != CurWords.Count - 1);
        if (Title != null)
        {
            Title.Text = CurrentWord.ToUpperInvariant();
            Title.Object.SetActive(true);
        }
        Content?.Object.Parent?.SetActive(false);
        InfoText?.Object.SetActive(false);
        Loading?.SetActive(true);
    }

    /// <summary>Entry 0 is the inactive look, entry 1 the active button.</summary>
    private static void ShowLook(SceneObject?[] pair, bool active)
    {
        if (pair.Length > 0) pair[0]?.SetActive(!active);
        if (pair.Length > 1) pair[1]?.SetActive(active);
    }

    public void OnPreButtonClick() => Step(-1);

    public void OnNextButtonClick() => Step(1);

    private void Step(int by)
    {
        var a = CurWords.IndexOf(CurrentWord);
        if (a < 0) return;
        var b = a + by;
        if (b < 0 || b >= CurWords.Count) return;
        ShowWordDefinition(CurWords[b]);
        Services.Sound.Play(SoundEffect.Click);
    }

    public void Close()
    {
        UI?.SetActive(false);
        BlackBg?.Object.SetActive(false);
        Services.Sound.Play(SoundEffect.Click);
    }

    public void OnGetWordDefFail(string error)
    {
        if (InfoText != null)
        {
            InfoText.Text = NetworkError;
            InfoText.Object.SetActive(true);
        }
        Loading?.SetActive(false);
    }
}
