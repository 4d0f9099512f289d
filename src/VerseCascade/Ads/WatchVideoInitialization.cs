using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Ads;

/// <summary>
/// The watch-video panel, the one place that asks for a rewarded video: a watched video pays
/// <see cref="Reward"/> coins and closes the panel; a failed one pays nothing and leaves it open.
/// </summary>
public sealed class WatchVideoInitialization : GameBehaviour
{
    public const int Reward = 200;

    public CurrentGameData? currentGameDataScr;
    /// <summary>Refreshes the coin counters and tool buttons (the heads-up display's update, wired by the scene).</summary>
    public Action? UpdateUI;
    /// <summary>Shows the home page (wired by the scene once a home screen exists).</summary>
    public Action? ShowHomePage;
    public Routine? blockRoutine;
    public Label? Text, WatchText, CloseText, HomeText;

    private CurrentGameData? Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>();

    public void OpenWatchVideoPanel()
    {
        // The text table is read after the scene is built, so the texts are set on opening.
        if (Text != null) Text.Text = LanguageUISetting.ReplaceNumber(Services.Texts["ad_watch_text"], Reward.ToString(CultureInfo.InvariantCulture));
        if (WatchText != null) WatchText.Text = Services.Texts["ad_watch"];
        if (CloseText != null) CloseText.Text = Services.Texts["ad_close"];
        if (HomeText != null) HomeText.Text = Services.Texts[LanguageUISetting.ad_home];
        Object.SetActive(true);
        Object.MoveToFront();
        Services.Sound.Play(SoundEffect.Click);
    }

    public void WatchVideoButton()
    {
        StopRoutine(blockRoutine);
        Services.Ads.ShowRewardedVideo(watched =>
        {
            if (!watched) return;
            Services.Sound.Play(SoundEffect.CoinShower);
            if (Profile is { } profile) profile.Money += Reward;
            UpdateUI?.Invoke();
            Object.SetActive(false);
        });
    }

    public void WatchVideoCloseButton()
    {
        Services.Sound.Play(SoundEffect.Click);
        Object.SetActive(false);
    }

    public void BackToHome()
    {
        Services.Sound.Play(SoundEffect.Click);
        ShowHomePage?.Invoke();
        Object.SetActive(false);
        Services.Sound.Play(SoundEffect.Click);
    }

    /// <summary>The panel "WatchVideoPanel" on <paramref name="popupLayer"/>, hidden: a card offering coins for a video.</summary>
    public static WatchVideoInitialization Build(SceneObject popupLayer)
    {
        var panel = Host.Build.Fill(popupLayer, "WatchVideoPanel");
        panel.Add(new Image { Color = Palette.Dim, CatchesTouches = true });
        var card = Host.Build.Image(panel, "Card", Palette.TileEdge, new Vector2(840, 800), cornerRadius: Corner.Card).Object;
        var face = Host.Build.Fill(card, "Face");
        face.Rect.Stretch(8, 8, 8, 14);
        face.Add(new Image { Color = Palette.TileFace, CornerRadius = Corner.CardFace, CatchesTouches = false });
        var coin = Host.Build.Image(card, "Coin", Rgba.White, new Vector2(150, 150), new Vector2(0, 180), card.Engine.Assets.LoadPicture("Texture2D/coin"));
        coin.CatchesTouches = false;
        var text = Host.Build.Label(card, "Text", "", TypeSize.CardText, new Vector2(740, 160), new Vector2(0, 10), Palette.TileLetter, bold: true);
        text.Wrap = true;
        var ctrl = panel.Add(new WatchVideoInitialization { Text = text });
        var close = Host.Build.Button(card, "WatchVideoClose", "", new Vector2(330, 110), new Vector2(-190, -200), Palette.Decline, ctrl.WatchVideoCloseButton);
        var watch = Host.Build.Button(card, "WatchVideoButton", "", new Vector2(330, 110), new Vector2(190, -200), Palette.Accept, ctrl.WatchVideoButton);
        // The way home, under the two choices.
        var home = Host.Build.Button(card, "WatchVideoHome", "", new Vector2(330, 90), new Vector2(0, -330), Palette.Action, ctrl.BackToHome);
        ctrl.CloseText = close.Caption;
        ctrl.WatchText = watch.Caption;
        ctrl.HomeText = home.Caption;
        panel.Add(BackKey.Closing(ctrl.WatchVideoCloseButton));
        panel.SetActive(false);
        return ctrl;
    }
}
