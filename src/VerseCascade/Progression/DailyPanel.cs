using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The daily panel: what today still allows (free clue uses, videos) and the daily gift, a few
/// coins that can be claimed once a day (the daily cycle makes it claimable again). Closed by its
/// button, a tap beside the card or the back key.
/// </summary>
public sealed class DailyPanel : GameBehaviour
{
    public CurrentGameData? currentGameDataScr;
    public Label? Title;
    public Label? CluesText;
    public Label? VideosText;
    public Label? GiftText;
    public Button? ClaimButton;
    public Label? ClaimedText;

    /// <summary>After a claim: the coin counters show the new balance (set by the scene).</summary>
    public event Action? Claimed;
    /// <summary>Raised each time the panel opens.</summary>
    public event Action? Opened;

    private CurrentGameData? Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>();

    public bool IsShown => Object.ActiveSelf;

    public void Show()
    {
        Object.SetActive(true);
        Object.MoveToFront();
        Services.Sound?.Play(SoundEffect.Click);
        Refresh();
        Opened?.Invoke();
    }

    public void Close()
    {
        if (!Object.ActiveSelf) return;
        Object.SetActive(false);
        Services.Sound?.Play(SoundEffect.Click);
    }

    /// <summary>Rewrites the lines from the profile; also run when a new day begins while the panel is open.</summary>
    public void Refresh()
    {
        if (Profile is not { } p || !Object.ActiveSelf) return;
        var words = Services.Texts;
        if (Title != null) Title.Text = words[LanguageUISetting.map_daily];
        if (CluesText != null)
            CluesText.Text = LanguageUISetting.ReplaceNumber(words[LanguageUISetting.daily_clues], Count(Math.Max(0, p.PropHintToolCountD)) + "/" + Count(ButtonCtrl.DailyFreeUses));
        if (VideosText != null)
            VideosText.Text = LanguageUISetting.ReplaceNumber(words[LanguageUISetting.daily_videos], Count(Math.Max(0, p.VideoWatchDaily)) + "/" + Count(TimeCtrl.DailyVideos));
        if (GiftText != null) GiftText.Text = LanguageUISetting.ReplaceNumber(words[LanguageUISetting.daily_gift], Count(GiftCoins(p)));
        var open = p.DailyGiftClaim == 0;
        if (ClaimButton != null)
        {
            ClaimButton.Object.SetActive(open);
            if (ClaimButton.Object.GetInChildren<Label>(includeHidden: true) is { } caption) caption.Text = words[LanguageUISetting.daily_btn_claim];
        }
        if (ClaimedText != null)
        {
            ClaimedText.Object.SetActive(!open);
            ClaimedText.Text = words[LanguageUISetting.daily_claimed];
        }
    }

    /// <summary>Today's gift, once: the coins go to the balance and the marker is set until the next day.</summary>
    public void Claim()
    {
        if (Profile is not { } p || p.DailyGiftClaim != 0) return;
        p.DailyGiftClaim = 1;
        p.Money += GiftCoins(p);
        Services.Sound?.Play(SoundEffect.PanelOpen);
        Refresh();
        Claimed?.Invoke();
    }

    // A negative amount in the tuning would take coins away.
    private static int GiftCoins(CurrentGameData p) => Math.Max(0, p.GameSettingData.DailyGiftReward);

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The panel, hidden, over everything of <paramref name="popupLayer"/>.</summary>
    public static DailyPanel Build(SceneObject popupLayer)
    {
        var root = Host.Build.Fill(popupLayer, "DailyPanel");
        var panel = root.Add(new DailyPanel());
        root.Add(BackKey.Closing(panel.Close));
        // The dimmed screen catches every touch; a tap beside the card closes.
        PanelCover.Closing(root, panel.Close);

        // 800 wide: inside the narrowest canvas (1920 × 9 / 19.5 ≈ 886) with a margin; 1920 is always the height.
        var card = Host.Build.Image(root, "DailyCard", Palette.Card, new Vector2(800, 900), Vector2.Zero, cornerRadius: Corner.Card).Object;
        card.Add(new Button { NormalColor = Palette.Card, PressedColor = Palette.Card });
        panel.Title = Host.Build.Label(card, "Title", "", TypeSize.Heading, new Vector2(520, 120), new Vector2(0, 360), Palette.Gold, bold: true);
        Host.Build.Button(card, "DailyCloseButton", "X", new Vector2(92, 92), new Vector2(332, 382), Palette.CloseButton, panel.Close);

        var well = Host.Build.Image(card, "Allowances", Palette.ShadeSoft, new Vector2(700, 260), new Vector2(0, 150), cornerRadius: Corner.Panel).Object;
        panel.CluesText = Host.Build.Label(well, "CluesText", "", TypeSize.CardText, new Vector2(660, 100), new Vector2(0, 55), Palette.TileFace);
        panel.VideosText = Host.Build.Label(well, "VideosText", "", TypeSize.CardText, new Vector2(660, 100), new Vector2(0, -55), Palette.TileFace);

        panel.GiftText = Host.Build.Label(card, "GiftText", "", TypeSize.Reward, new Vector2(700, 120), new Vector2(0, -80), Palette.Gold, bold: true);
        panel.ClaimButton = Host.Build.Button(card, "DailyClaimButton", "", new Vector2(420, 130), new Vector2(0, -280), Palette.Action, panel.Claim);
        panel.ClaimedText = Host.Build.Label(card, "ClaimedText", "", TypeSize.CardText, new Vector2(700, 130), new Vector2(0, -280), Palette.TileFace);
        panel.ClaimedText.Wrap = true;
        root.SetActive(false);
        return panel;
    }
}
