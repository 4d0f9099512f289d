using System.Collections;
using System.Globalization;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Play;

/// <summary>One hint-tool button: its counters and badges, its picture, its press effect and the charge of a use.</summary>
public sealed class ButtonCtrl : GameBehaviour
{
    /// <summary>The level being played, shared with the board and the driver.</summary>
    public LevelSession Session { get; internal set; } = new();

    public const string TipsPicture = "Texture2D/icon_cp03";
    public const string PropHintPicture = "Texture2D/icon_cp13";
    public const string PropHintSpentPicture = "Texture2D/icon_cp13_1";
    public const string PropHintFreePicture = "Texture2D/icon_cp12";
    public const string PropHintFreeSpentPicture = "Texture2D/icon_cp12_1";
    /// <summary>Free clue uses a day, as the free badge counts them.</summary>
    public const int DailyFreeUses = 5;
    public const float EffectSeconds = 0.8f;

    public Label? CountText;
    public Image? CountImage;
    public Image? FixPriceImage;
    public Image? FreeImage;
    public CurrentGameData? currentGameDataScrip;
    public SceneObject? ButtonEffect;
    public WordGame? wordGameScri;
    /// <summary>The price written on the price badge.</summary>
    public Label? PriceText;
    /// <summary>Shows what a use paid with coins cost.</summary>
    public ToolCost? Cost;

    private CurrentGameData? Profile => currentGameDataScrip ??= Engine.Scene.FindComponent<CurrentGameData>();

    /// <summary>Level start: no press effect left over.</summary>
    public void ResetButton()
    {
        CancelInvoke(nameof(HideEffect));
        ButtonEffect?.SetActive(false);
    }

    public void PressTipsToolButton()
    {
        ShowEffect();
        if (Profile is { } p)
        {
            if (p.TipsToolCount <= 0) Pay(p, p.GameSettingData.TipsPrice);
            else p.TipsToolCount -= 1;
        }
        wordGameScri?.tipsShow();
    }

    public void PressResetToolButton()
    {
        ShowEffect();
        if (Profile is not { } p) return;
        if (p.ResetToolCount > 0) p.ResetToolCount -= 1;
        else Pay(p, p.GameSettingData.ResetPrice);
    }

    /// <summary>Charges a clue use: a free use of today first, then an owned one, then coins.</summary>
    public void PressPropHintButton()
    {
        ShowEffect();
        if (Profile is not { } p) return;
        if (p.PropHintToolCountD > 0) p.PropHintToolCountD -= 1;
        else if (p.PropHintToolCountL > 0) p.PropHintToolCountL -= 1;
        else Pay(p, p.GameSettingData.PropHintPrice);
    }

    private void Pay(CurrentGameData p, int price)
    {
        p.Money -= price;
        Cost?.Show(price);
    }

    // A delayed call rather than a routine, so the effect also goes away when the button is hidden meanwhile.
    private void ShowEffect()
    {
        if (ButtonEffect == null) return;
        ButtonEffect.SetActive(true);
        CancelInvoke(nameof(HideEffect));
        Invoke(nameof(HideEffect), EffectSeconds);
    }

    private void HideEffect() => ButtonEffect?.SetActive(false);

    public void UpdateTipsToolButton()
    {
        if (Profile is not { } p) return;
        SetPicture(TipsPicture);
        ShowCount(p.TipsToolCount, p.GameSettingData.TipsPrice);
    }

    public void UpdateResetToolButton()
    {
        if (Profile is not { } p) return;
        ShowCount(p.ResetToolCount, p.GameSettingData.ResetPrice);
    }

    /// <summary>Shows the clue-tool count as the shuffle button shows its own; nothing in play calls it.</summary>
    public void UpdateClueToolButton()
    {
        if (Profile is not { } p) return;
        ShowCount(p.ClueToolCount, p.GameSettingData.PropHintPrice);
    }

    public void UpdatePropHintButton()
    {
        if (Profile is not { } p) return;
        if (!Engine.Prefs.HasKey(CurrentGameData.propHintNewGuide)) Object.SetActive(false);
        if (p.PropHintDailyShow != 0 && IsActiveAndEnabled) StartRoutine(DailyNotice());
        var open = (wordGameScri?.propHintUIScr?.LetterRevealed ?? 0) < PropHintUI.MaxLetters;
        var free = p.PropHintToolCountD;
        if (free <= 0)
        {
            ShowCount(p.PropHintToolCountL, p.GameSettingData.PropHintPrice);
            SetPicture(open ? PropHintPicture : PropHintSpentPicture);
            FreeImage?.Object.SetActive(false);
        }
        else
        {
            SetPicture(open ? PropHintFreePicture : PropHintFreeSpentPicture);
            FreeImage?.Object.SetActive(true);
            CountImage?.Object.SetActive(false);
            FixPriceImage?.Object.SetActive(false);
            if (FreeImage?.Object.GetInChildren<Label>(includeHidden: true) is { } label)
                label.Text = free.ToString(CultureInfo.InvariantCulture) + "/" + DailyFreeUses.ToString(CultureInfo.InvariantCulture);
            if (CountText != null) CountText.Text = free.ToString(CultureInfo.InvariantCulture);
        }
        if (Object.Get<Button>() is { } button) button.Interactable = open;
    }

    /// <summary>The daily refill notice: plays once the board is set up; kind 1 when it had to wait for that.</summary>
    private IEnumerator DailyNotice()
    {
        if (Profile is not { } p) yield break;
        var kind = p.PropHintDailyShow;
        p.PropHintDailyShow = 0;
        var waited = false;
        while (!Session.InitFinished)
        {
            waited = true;
            yield return null;
        }
        if (waited) kind = 1;
        Services.Sound.Play(SoundEffect.ClueLetter);
        if (Object.Get<Animator>() is not { } anim) yield break;
        anim.SetInteger("Type", kind);
        anim.SetTrigger("DailyShow");
    }

    /// <summary>The owned count when there is one, otherwise the price.</summary>
    private void ShowCount(int owned, int price)
    {
        if (CountText != null) CountText.Text = owned.ToString(CultureInfo.InvariantCulture);
        if (PriceText != null) PriceText.Text = price.ToString(CultureInfo.InvariantCulture);
        CountImage?.Object.SetActive(owned > 0);
        FixPriceImage?.Object.SetActive(owned <= 0);
    }

    private void SetPicture(string path)
    {
        if (Object.Get<Image>() is { } image) image.Picture = Engine.Assets.LoadPicture(path);
    }
}
