using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Ads;

/// <summary>
/// The desktop's own stand-in for the native advertising plug-in: house cards drawn in the
/// window on a top layer. It answers exactly as a real plug-in would, by the named messages to
/// <see cref="ExternalMessage"/>, which the engine delivers on the main thread. It draws in the
/// engine it is made for.
/// </summary>
public sealed class HouseAdPlugin(Engine engine) : INativeAdPlugin
{
    public void CallStatic(string method, params string[] args)
    {
        var cards = HouseAdCards.For(engine);
        switch (method)
        {
            case "ShowAdInt": cards.ShowInterstitial(); break;
            case "ShowAdVideo": cards.ShowVideo(); break;
            case "showExitPopUp": cards.ShowExitPopUp(); break;
            default: engine.Log.Warn("house ads: no such call " + method); break;
        }
    }
}

/// <summary>
/// The house cards, "HouseAds", in front of the popup layer (whose hits the board checks before it
/// takes a gesture, so a card stops play beneath it); built on the first call.
/// </summary>
public sealed class HouseAdCards : GameBehaviour
{
    public const string LayerName = "HouseAds";
    public const string PopupLayerName = "Popups";
    /// <summary>The cards' own layer's order when the scene has no popup layer.</summary>
    public const int LayerOrder = 100;
    /// <summary>The interstitial can be closed after this long.</summary>
    public const float InterstitialHold = 3f;
    /// <summary>The rewarded video's length; closing before it ends forfeits the reward.</summary>
    public const float VideoLength = 5f;

    public SceneObject? InterstitialCard, VideoCard, ExitCard;
    public Label? VerseText, CloseInText, VideoLeftText;
    public Button? InterstitialClose;

    private float _interstitialLeft, _videoLeft;
    private int _shownSecond = -1;

    public static HouseAdCards For(Engine engine)
    {
        var popups = engine.Scene.Find(PopupLayerName);
        if ((popups?.Find(LayerName) ?? engine.Scene.Find(LayerName))?.Get<HouseAdCards>() is { } existing) return existing;
        var layer = popups != null ? Build.Fill(popups, LayerName) : ServicesScope.Root(Build.Layer(engine, LayerName, LayerOrder), GameServices.ForRun(engine));
        var cards = layer.Add<HouseAdCards>();
        cards.BuildCards(layer);
        return cards;
    }

    private string Text(string key) => Services.Texts[key];

    private void BuildCards(SceneObject layer)
    {
        Engine.ForceLayout(layer);
        InterstitialCard = Card(layer, "HouseInterstitial", out var face);
        Build.Label(face, "Title", Text("ad_house_title"), TypeSize.Heading, new Vector2(700, 100), new Vector2(0, 300), Palette.Action, bold: true);
        VerseText = Build.Label(face, "HouseVerse", "", TypeSize.CardText, new Vector2(700, 420), new Vector2(0, 20), Palette.TileLetter);
        VerseText.Wrap = true;
        VerseText.BestFit = true;
        VerseText.MinFontSize = TypeSize.Caption;
        VerseText.FollowsTextSize = true;
        CloseInText = Build.Label(face, "CloseIn", "", TypeSize.Small, new Vector2(600, 70), new Vector2(0, -260), Palette.TileLetter);
        InterstitialClose = Build.Button(face, "HouseClose", Text("ad_close"), new Vector2(330, 110), new Vector2(0, -360), Palette.Accept, () => InterstitialCard?.SetActive(false));
        // The back key closes the card once it may be closed and never reaches the screen under it.
        InterstitialCard.Add(new BackKey(() =>
        {
            if (InterstitialClose is { Object.ActiveSelf: true }) InterstitialCard?.SetActive(false);
            return true;
        }));
        InterstitialCard.SetActive(false);

        VideoCard = Card(layer, "HouseVideo", out face);
        Build.Label(face, "Title", Text("ad_video_title"), TypeSize.Notice, new Vector2(700, 160), new Vector2(0, 250), Palette.TileLetter, bold: true).Wrap = true;
        VideoLeftText = Build.Label(face, "Left", "", TypeSize.Title, new Vector2(700, 140), new Vector2(0, 0), Palette.Action, bold: true);
        Build.Button(face, "HouseVideoClose", Text("ad_close"), new Vector2(330, 110), new Vector2(0, -360), Palette.Decline, CloseVideoEarly);
        VideoCard.Add(BackKey.Closing(CloseVideoEarly));
        VideoCard.SetActive(false);

        ExitCard = Card(layer, "HouseExit", out face);
        Build.Label(face, "Question", Text("ad_quit"), TypeSize.Heading, new Vector2(700, 200), new Vector2(0, 150), Palette.TileLetter, bold: true).Wrap = true;
        Build.Button(face, "HouseExitNo", Text("btn_no"), new Vector2(300, 110), new Vector2(-180, -300), Palette.Decline, () => ExitCard?.SetActive(false));
        Build.Button(face, "HouseExitYes", Text("btn_yes"), new Vector2(300, 110), new Vector2(180, -300), Palette.Accept, Quit);
        // The back key answers "No".
        ExitCard.Add(BackKey.Closing(() => ExitCard?.SetActive(false)));
        ExitCard.SetActive(false);
    }

    /// <summary>A full-window card: a deep cover that takes every touch, and a cream card in the middle.</summary>
    private static SceneObject Card(SceneObject layer, string name, out SceneObject face)
    {
        var card = Build.Fill(layer, name);
        card.Add(new Image { Color = Palette.Dim, CatchesTouches = true });
        var edge = Build.Image(card, "Card", Palette.TileEdge, new Vector2(800, 900), cornerRadius: Corner.Card).Object;
        face = Build.Fill(edge, "Face");
        face.Rect.Stretch(8, 8, 8, 14);
        face.Add(new Image { Color = Palette.TileFace, CornerRadius = Corner.CardFace, CatchesTouches = false });
        return card;
    }

    /// <summary>No card before the player has finished this many levels: the first levels play uninterrupted.</summary>
    public const int FirstCardAfterLevels = 8;
    /// <summary>At least this many more levels finished between two cards.</summary>
    public const int LevelsBetweenCards = 4;

    // The finished-level count at the last card this run; the first card waits for FirstCardAfterLevels.
    private int _cardAtLevels = FirstCardAfterLevels - LevelsBetweenCards;
    private int _cardsShown;

    /// <summary>True while the verse card covers the window: the next level waits for it.</summary>
    public bool InterstitialShowing => InterstitialCard is { ActiveSelf: true };

    /// <summary>The card over whatever is on screen, when the plug-in's cards exist and one is up.</summary>
    public static bool Covering(Engine engine) =>
        (engine.Scene.Find(PopupLayerName)?.Find(LayerName) ?? engine.Scene.Find(LayerName))?.Get<HouseAdCards>() is { InterstitialShowing: true };

    /// <summary>
    /// The verse card, shown rarely: not before <see cref="FirstCardAfterLevels"/> levels are
    /// finished, then at most every <see cref="LevelsBetweenCards"/> levels, and only with a verse
    /// already completed, so it never gives away a level's answers.
    /// </summary>
    public void ShowInterstitial()
    {
        var finished = Services.Progress.unlockLevel - 1;
        if (finished < _cardAtLevels + LevelsBetweenCards) return;
        var verse = CompletedVerse(finished);
        if (verse.Length == 0) return;
        _cardAtLevels = finished;
        _cardsShown++;
        Object.MoveToFront();
        if (VerseText != null) VerseText.Text = verse;
        _interstitialLeft = InterstitialHold;
        _shownSecond = -1;
        InterstitialCard?.SetActive(true);
        Refresh();
    }

    public void ShowVideo()
    {
        Object.MoveToFront();
        _videoLeft = VideoLength;
        _shownSecond = -1;
        VideoCard?.SetActive(true);
        Refresh();
    }

    public void ShowExitPopUp()
    {
        Object.MoveToFront();
        ExitCard?.SetActive(true);
    }

    public override void OnFrame()
    {
        var dt = Engine.Clock.DeltaTime;
        if (InterstitialCard is { ActiveSelf: true } && _interstitialLeft > 0)
        {
            _interstitialLeft = MathF.Max(0, _interstitialLeft - dt);
            Refresh();
        }
        if (VideoCard is { ActiveSelf: true })
        {
            _videoLeft -= dt;
            if (_videoLeft <= 0)
            {
                VideoCard.SetActive(false);
                Engine.SendMessage(ExternalMessage.ReceiverName, "videoCallBack", "");
                return;
            }
            Refresh();
        }
    }

    // Texts change once a second, so a frame allocates nothing while the count stands.
    private void Refresh()
    {
        if (InterstitialCard is { ActiveSelf: true })
        {
            var s = (int)MathF.Ceiling(_interstitialLeft);
            InterstitialClose?.Object.SetActive(s == 0);
            if (s != _shownSecond && CloseInText != null)
                CloseInText.Text = s > 0 ? LanguageUISetting.ReplaceNumber(Text("ad_close_in"), s.ToString(CultureInfo.InvariantCulture)) : "";
            _shownSecond = s;
        }
        else if (VideoCard is { ActiveSelf: true })
        {
            var s = (int)MathF.Ceiling(_videoLeft);
            if (s != _shownSecond && VideoLeftText != null)
                VideoLeftText.Text = LanguageUISetting.ReplaceNumber(Text("ad_video_left"), s.ToString(CultureInfo.InvariantCulture));
            _shownSecond = s;
        }
    }

    private void CloseVideoEarly()
    {
        VideoCard?.SetActive(false);
        Engine.SendMessage(ExternalMessage.ReceiverName, "videoCallBackFail", "");
    }

    // Saves as on a close (the level's board, the flushed store), then asks the host to end.
    private void Quit()
    {
        ExitCard?.SetActive(false);
        Engine.Close();
        Engine.RequestQuit();
    }

    /// <summary>
    /// The verse and reference of a level the player has finished: a different one each day, and
    /// another at each card of the day. Empty when none can be read.
    /// </summary>
    private string CompletedVerse(int finished)
    {
        var count = Math.Min(finished, Services.Progress.totalLevel);
        if (count <= 0) return "";
        var level = (Engine.TrustedClock.Now.DayOfYear + _cardsShown * 7) % count + 1;
        var text = Engine.Assets.ReadText(LevelSession.RecordPath(level));
        var record = text == null ? null : Json.Read(text.Text, Level.LevelJson.Default.LevelScriptableObject, Engine.Log);
        if (record == null) return "";
        var verse = string.Concat(record.verse).Trim();
        return record.verseReference.Length == 0 ? verse : verse + "\n\n" + record.verseReference;
    }
}
