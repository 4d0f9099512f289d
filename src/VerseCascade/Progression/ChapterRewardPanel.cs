using System.Globalization;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Progression;

/// <summary>
/// The chapter reward panel that follows a completed chapter: the plain claim of the chapter reward,
/// and the video claim, offered only once a rewarded video is ready (never yet on this build, so the
/// plain claim is the only choice).
/// </summary>
public sealed class ChapterRewardPanel : GameBehaviour
{
    /// <summary>Set by the video claim.</summary>
    public bool FinishedVideo { get; internal set; }

    public SceneObject? VideoAvaiClaim;
    public SceneObject? VideoAvaiDecline;
    public SceneObject? VideoUnAvailableUI;
    public Label? RewardMoney;
    public Label? NoRewardMoney;
    /// <summary>The panel's own coin counter, where the claim's coins land.</summary>
    public Label? BalanceText;
    /// <summary>Labels whose texts come from the text table, by <see cref="CaptionKeys"/>.</summary>
    public List<Label> Captions = new();
    public List<string> CaptionKeys = new();
    public Image? Background;
    /// <summary>The scrim of the panel this one opens over; it goes clear meanwhile, so one shade dims the screen.</summary>
    public Image? CoveredScrim;
    private Rgba _coveredColor;

    /// <summary>Opens the panel with the plain claim; <paramref name="balance"/> is the coin count shown until the coins land.</summary>
    public void Show(int plain, int video, int balance)
    {
        for (var i = 0; i < Captions.Count && i < CaptionKeys.Count; i++) Captions[i].Text = Services.Texts[CaptionKeys[i]];
        Object.SetActive(true);
        if (Background != null) Background.CatchesTouches = false;
        if (CoveredScrim != null && CoveredScrim.Color.A > 0)
        {
            _coveredColor = CoveredScrim.Color;
            CoveredScrim.Color = Rgba.Clear;
        }
        VideoAvaiClaim?.SetActive(false);
        if (NoRewardMoney != null) NoRewardMoney.Text = "+ " + plain.ToString(CultureInfo.InvariantCulture);
        if (RewardMoney != null) RewardMoney.Text = "+ " + video.ToString(CultureInfo.InvariantCulture);
        if (BalanceText != null) BalanceText.Text = balance.ToString(CultureInfo.InvariantCulture);
        VideoUnAvailableUI?.SetActive(true);
    }

    /// <summary>The claim has started: no choice is left and nothing behind may be touched.</summary>
    public void BeginClaim()
    {
        VideoAvaiClaim?.SetActive(false);
        VideoAvaiDecline?.SetActive(false);
        VideoUnAvailableUI?.SetActive(false);
        if (Background != null) Background.CatchesTouches = true;
    }

    /// <summary>The coins have landed: the counter shows the new balance.</summary>
    public void Landed(int balance)
    {
        if (BalanceText != null) BalanceText.Text = balance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the decline button once the video claim is shown (the end of its entrance).</summary>
    public void DelayShow()
    {
        if (VideoAvaiClaim is { ActiveSelf: true }) VideoAvaiDecline?.SetActive(true);
    }

    public override void OnHidden()
    {
        if (CoveredScrim != null && _coveredColor.A > 0) CoveredScrim.Color = _coveredColor;
        VideoAvaiClaim?.SetActive(false);
        VideoAvaiDecline?.SetActive(false);
        VideoUnAvailableUI?.SetActive(false);
    }
}
