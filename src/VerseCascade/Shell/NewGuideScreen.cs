using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Shell;

/// <summary>
/// The tutorial's screens. The tool lessons live on the board's overlay (dim, touch blocker, the
/// tools' copies, the lesson card above the tool strip, the hand). The swipe and theme lessons'
/// texts are on the popup layer without catching touches, so they show above the verse and the
/// header while the board below them stays playable.
/// </summary>
public static class NewGuideScreen
{
    public const float HandWidth = 130, HandHeight = 162;
    /// <summary>The lesson card's bottom edge above the bottom of the screen: the tool strip and the hand under it.</summary>
    public const float CardBottom = 470;

    public static void Build(NewGuideCtrl guide, SceneObject popupLayer, ToolButtons tools, SceneObject bonusCounter, SceneObject themeLabel, SceneObject textBand, SceneObject? lineRow = null, SceneObject? verse = null)
    {
        var overlay = guide.Object;
        var assets = overlay.Engine.Assets;

        var blocker = Host.Build.Fill(overlay, "GuideBlocker");
        blocker.Add(new Image { Color = Rgba.Clear, CatchesTouches = true });
        blocker.SetActive(false);
        guide.Blocker = blocker;

        guide.Tips_ButtonOri = tools.Tip.Object;
        guide.Shuffle_ButtonOri = tools.Shuffle.Object;
        guide.PropHint_ButtonOri = tools.Clue.Object;
        guide.ExtraWordsCount_ButtonOri = bonusCounter;
        guide.Tips_Button = Copy(overlay, guide.Tips_ButtonOri, "GuideTipsButton", guide.PressTipsCopy);
        guide.Shuffle_Button = Copy(overlay, guide.Shuffle_ButtonOri, "GuideShuffleButton", guide.PressShuffleCopy);
        guide.PropHint_Button = Copy(overlay, guide.PropHint_ButtonOri, "GuidePropHintButton", guide.PressPropHintCopy);

        // The lesson card, centred above the tool strip.
        var card = Host.Build.Image(overlay, "RemindPanel", Palette.TileEdge, new Vector2(860, 340), cornerRadius: Corner.Card).Object;
        card.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        card.Rect.AnchoredPosition = new Vector2(0, CardBottom);
        card.Get<Image>()!.CatchesTouches = false;
        var face = Host.Build.Fill(card, "Face");
        face.Rect.Stretch(8, 8, 8, 14);
        face.Add(new Image { Color = Palette.TileFace, CornerRadius = Corner.CardFace, CatchesTouches = false });
        var picture = Host.Build.Image(face, "RemindDisplayImage", Rgba.White, new Vector2(170, 170), new Vector2(-310, 20));
        picture.CatchesTouches = false;
        guide.RemindDisplayImage = picture;
        guide.RemindTitleText = Host.Build.Label(face, "RemindTitleText", "", TypeSize.Heading, new Vector2(600, 90), new Vector2(100, 100), Palette.TileLetter, bold: true);
        guide.RemindPanelText = Host.Build.Label(face, "RemindPanelText", "", TypeSize.CardText, new Vector2(600, 150), new Vector2(100, -20), Palette.TileLetter);
        guide.RemindPanelText.Wrap = true;
        guide.RemindPanelText.BestFit = true;
        guide.RemindPanelText.MinFontSize = TypeSize.Caption;
        guide.RemindEndText = Host.Build.Label(face, "RemindEndText", "", TypeSize.Small, new Vector2(600, 60), new Vector2(100, -120), Palette.Action, bold: true);
        var okButton = Host.Build.Button(face, "GuideOk", "", new Vector2(220, 90), new Vector2(300, -110), Palette.Accept, guide.GotIt);
        var ok = okButton.Object;
        ok.Add(new GuideText { Label = okButton.Caption, Key = LanguageUISetting.tuto_ok });
        guide.OkButton = ok;
        card.SetActive(false);
        guide.RemindPanel = card;

        var hand = Host.Build.Image(overlay, "GuideHand", Rgba.White, new Vector2(HandWidth, HandHeight), picture: assets.LoadPicture(NewGuideCtrl.HandDownPicture));
        hand.CatchesTouches = false;
        hand.Object.SetActive(false);
        guide.LessonHand = hand.Object;

        // The map's hand at the newest level, copied onto its button by the map hand lesson.
        var mapHand = Host.Build.Image(overlay, "AnimatedHandPre", Rgba.White, new Vector2(HandWidth, HandHeight), picture: assets.LoadPicture(NewGuideCtrl.HandPicture));
        mapHand.CatchesTouches = false;
        mapHand.Object.SetActive(false);
        guide.AnimatedHandPre = mapHand.Object;

        // The swipe lesson's line, in the band just above the board: in its top row, as tall as that
        // row, so the word being spelt below it stays in view.
        var row = lineRow ?? textBand;
        var swipe = TextCard(popupLayer, "GuideSwipeText", new Vector2(860, lineRow != null ? lineRow.Rect.Size.Y : 130));
        swipe.Object.Add(new FollowBand { Band = row });
        guide.RemindPanelSwipeText = swipe;
        swipe.Object.SetActive(false);

        // The theme lesson: a hand pointing left at the theme label, beside it; the theme and what it
        // means in the band above the board, where the swipe lesson's line stood.
        var theme = Host.Build.Fill(popupLayer, "RemindThemePanel");
        var left = Host.Build.Image(theme, "Hand", Rgba.White, new Vector2(HandHeight, HandWidth), picture: assets.LoadPicture(NewGuideCtrl.HandLeftPicture));
        left.CatchesTouches = false;
        left.Object.Add(new FollowBand { Band = themeLabel, Beside = true });
        var themeCard = Host.Build.Image(theme, "Card", Palette.NoticeBacking, new Vector2(860, 230), cornerRadius: Corner.Notice);
        themeCard.CatchesTouches = false;
        // Beside the board the theme label stands in the side pane: the card goes there, by the label.
        themeCard.Object.Add(new FollowBand { Band = textBand, Label = themeLabel, Verse = verse });
        guide.ThemeHintGuide = Host.Build.Label(themeCard.Object, "ThemeHintGuide", "", TypeSize.Heading, new Vector2(0, 100), new Vector2(0, 50), Palette.Gold, bold: true);
        guide.ThemeHintGuide.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        var meaning = Host.Build.Label(themeCard.Object, "Text", "", TypeSize.Notice, new Vector2(800, 100), new Vector2(0, -50), Rgba.White);
        meaning.Wrap = true;
        theme.Add(new GuideText { Label = meaning, Key = LanguageUISetting.tuto_theme });
        theme.Add(new GiveWayOnTouch { Overlay = overlay });
        theme.SetActive(false);
        guide.RemindThemePanel = theme;
        guide.ThemeLabel = themeLabel;
        // Leaving the level (the back key, at any time) takes the popup layer's lesson texts with it.
        themeLabel.Parent?.Add(new ClosesWithScreen { Panels = [swipe.Object, theme] });
    }

    private static Label TextCard(SceneObject parent, string name, Vector2 size)
    {
        var card = Host.Build.Image(parent, name, Palette.NoticeBacking, size, cornerRadius: Corner.Notice);
        card.CatchesTouches = false;
        var label = card.Object.Add(new Label { FontSize = TypeSize.Notice, Bold = true, Wrap = true, Color = Rgba.White, BestFit = true, MinFontSize = TypeSize.Caption });
        return label;
    }

    /// <summary>A copy of a tool button for the overlay: the same picture, its own action.</summary>
    private static SceneObject? Copy(SceneObject overlay, SceneObject? original, string name, Action press)
    {
        if (original == null) return null;
        var o = new SceneObject(name, overlay);
        o.Rect.Size = original.Rect.Size;
        o.Add(new Image { Picture = original.Get<Image>()?.Picture, CatchesTouches = true });
        o.Add(new Button { NormalColor = Rgba.White, PressedColor = Palette.Pressed, DisabledColor = Rgba.White }).OnClick.AddListener(press);
        o.SetActive(false);
        return o;
    }
}

/// <summary>Keeps an object of the popup layer on (or just under) an object of another layer, which moves with the window's shape.</summary>
public sealed class FollowBand : Behaviour
{
    public SceneObject? Band;
    /// <summary>Stands just right of the band instead of on its centre.</summary>
    public bool Beside;

    // Placed at once when shown, so the first frame already has it in place.
    public override void OnShown() => OnLateFrame();

    /// <summary>
    /// On a landscape canvas, the label it explains, in the side pane: it stands there, just above the
    /// label where the room under the header holds it, else just under <see cref="Verse"/>.
    /// </summary>
    public SceneObject? Label;
    public SceneObject? Verse;

    /// <summary>Room between it and the label or the verse, and the header's room at the canvas's top.</summary>
    public const float Gap = 24, HeaderRoom = 150;

    public override void OnLateFrame()
    {
        if (Band == null) return;
        var c = Engine.Camera.CanvasSize;
        if (Label != null && ScreenShape.IsLandscape(c))
        {
            var label = Label.Rect.WorldRect;
            var h = Rect.Height;
            var y = label.YMax + Gap + h / 2;
            if (y + h / 2 > c.Y / 2 - HeaderRoom && Verse != null) y = Verse.Rect.WorldRect.Y - Gap - h / 2;
            Rect.WorldPosition = new Vector3(-c.X / 2 + ScreenShape.SideWidth(c.X) / 2, y, 0);
            return;
        }
        var r = Band.Rect.WorldRect;
        var x = Beside ? r.XMax + Rect.Width * 0.5f + 6 : r.Center.X;
        Rect.WorldPosition = new Vector3(x, r.Center.Y, 0);
    }
}

/// <summary>Sets a fixed label from the text table when it is shown (the table is read after the scene is built).</summary>
public sealed class GuideText : GameBehaviour
{
    public Label? Label;
    public string Key = "";

    public override void OnShown()
    {
        if (Label != null) Label.Text = Services.Texts.TextOrEmpty(Key);
    }
}

/// <summary>Hides its object (and the lesson's dimming overlay) when the player touches the screen again after it showed.</summary>
public sealed class GiveWayOnTouch : Behaviour
{
    public SceneObject? Overlay;
    private int _shownFrame;

    public override void OnShown() => _shownFrame = Engine.Clock.Frame;

    public override void OnFrame()
    {
        if (Engine.Clock.Frame <= _shownFrame || !TouchBegan(Engine.Input)) return;
        Object.SetActive(false);
        Overlay?.SetActive(false);
    }

    private static bool TouchBegan(InputState input)
    {
        if (input.GetMouseButtonDown(0)) return true;
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
