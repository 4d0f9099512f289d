using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;

namespace VerseCascade.Shell;

/// <summary>The display's timed furniture: coin shine, button shake, theme hint and the bars.</summary>
public sealed partial class UIPanelCtrl
{
    public const float ShakeEvery = 30f;

    public override void OnShown() => InvokeRepeating(ShakeButton, 0, ShakeEvery);

    public override void OnHidden() => CancelInvoke();

    /// <summary>The coin icon shines for 0.6 s.</summary>
    /// <summary>A coin landed on the counter: its coin shines, while the display is on screen.</summary>
    public void ShineCoin()
    {
        if (IsActiveAndEnabled) DisplayMoneyAni();
    }

    public void DisplayMoneyAni() => StartRoutine(DisplayMoneyAniIE());

    private IEnumerator DisplayMoneyAniIE()
    {
        var anim = MoneyObject?.Get<Animator>();
        anim?.SetBool("shine", true);
        yield return Wait.Seconds(0.6f);
        anim?.SetBool("shine", false);
    }

    /// <summary>Shakes one random tool button for 3 s, to draw the eye to the tools.</summary>
    public void ShakeButton()
    {
        if (!Object.ActiveInHierarchy || Tools == null || ComfortSettings.ReducedMotion(Engine)) return;
        var button = Tools.All[Engine.Random.Range(0, Tools.All.Count)];
        if (!button.Object.ActiveInHierarchy) return;
        button.Object.Get<Animator>()?.SetInteger("Type", 1);
        StartRoutine(ShakeButtonIe(button));
    }

    private IEnumerator ShakeButtonIe(ButtonCtrl button)
    {
        yield return Wait.Seconds(3);
        if (button.Object.ActiveInHierarchy && Object.ActiveInHierarchy)
            button.Object.Get<Animator>()?.SetInteger("Type", 0);
    }

    /// <summary>The theme hint slides in from the right, 8 units a frame.</summary>
    public void ShowHintCall()
    {
        if (ThemeHintImage == null) return;
        var label = ThemeHintImage.Object.GetInChildren<Label>(includeHidden: true);
        if (label != null) label.Text = Session.Record.theme.ToUpperInvariant();
        StartRoutine(ShowHint(0));
    }

    public IEnumerator ShowHint(float delayTime)
    {
        if (ThemeHintImage == null) yield break;
        var rect = ThemeHintImage.Rect;
        while (rect.LocalPosition.X > 0)
        {
            rect.LocalPosition = new Vector3(rect.LocalPosition.X - 8, 0, rect.LocalPosition.Z);
            yield return null;
        }
        rect.LocalPosition = Vector3.Zero;
    }

    /// <summary>Opens the bonus reward in the bonus-word panel.</summary>
    public void UpdateBonusWordPanel()
    {
        Services.Sound.Play(SoundEffect.Click);
        BonusWordPanelScr?.UpdateBonusWordPanel();
        BonusWordButton?.SetActive(false);
    }

    public void CollectBonusWord()
    {
        BonusWordPanelScr?.Collect();
        UpdateUI();
        // The counter stays in sight, so it moves on to the next goal at once.
        UpdateBonusWordButton();
    }

    public void DisplayBonusDictionary(string word) => gameDictionaryManager?.WordDefinitionFrom(word, true);

    public void DisplaySolveWordDictionary(string word) => gameDictionaryManager?.WordDefinitionFrom(word, false);

    public bool ShouldDisplayLuckyDogInWin(bool newLevel) => newLevel && Services.Progress.currentLevel % 3 == 0;

    public void DisplayLuckyDog() => Services.Progress.CallBackEndFromSelf = true;

    public void InitLuckyDogButton() { }

    public void LetterHint() { }
}

/// <summary>Slides a bar off its edge while the level-complete panel is shown, and back.</summary>
public abstract class SlidingBar : Behaviour
{
    public const float SlideSeconds = 0.35f;

    protected abstract SceneObject? Bar { get; }
    protected abstract string Parameter { get; }
    /// <summary>+1 slides up and off the top, −1 down and off the bottom.</summary>
    protected abstract float Direction { get; }

    private Vector2? _rest;

    protected void Slide(bool away)
    {
        var bar = Bar;
        if (bar == null) return;
        _rest ??= bar.Rect.AnchoredPosition;
        bar.Get<Animator>()?.SetBool(Parameter, away);
        var rest = _rest.Value;
        if (away)
        {
            var target = bar.Rect.TransformPoint(new Vector2(0, Direction * (bar.Rect.Height + 40)));
            Movement.MoveTo(bar, new Vector3(target, 0), SlideSeconds, Ease.OutQuad);
        }
        else
        {
            // Hiding and showing again puts the bar back at rest.
            Movement.StopAll(bar);
            bar.SetActive(false);
            bar.Rect.AnchoredPosition = rest;
            bar.SetActive(true);
        }
    }
}

/// <summary>The display's top bar.</summary>
public sealed class UpPanelCtrl : SlidingBar
{
    public SceneObject? upper;
    protected override SceneObject? Bar => upper;
    protected override string Parameter => "up";
    protected override float Direction => 1;
    public void HideUpPanelWin(bool flag) => Slide(flag);
}

/// <summary>The display's bottom bar.</summary>
public sealed class DownPanelCtrl : SlidingBar
{
    public SceneObject? downer;
    protected override SceneObject? Bar => downer;
    protected override string Parameter => "down";
    protected override float Direction => -1;
    public void HideDownPanelWin(bool flag) => Slide(flag);
}
