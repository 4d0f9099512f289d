using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Shell;

/// <summary>
/// The one settings panel, opened from the home screen, the map and the level screen: the sound and
/// music switches, the comfort switches (text size, reduced motion, high contrast), a card on how to
/// play, the licences of the bundled content, and Quit.
/// </summary>
public sealed class SettingsPanel : GameBehaviour
{
    public SceneObject? Card;
    public SceneObject? HowToCard;
    public SceneObject? LicencesCard;
    /// <summary>Labels whose texts are set from the table each time the panel opens.</summary>
    public List<(Label label, string key)> Texts = new();

    public bool IsOpen => Object.ActiveSelf;

    public void Open()
    {
        Services.Sound.Play(SoundEffect.Click);
        foreach (var (label, key) in Texts) label.Text = Services.Texts[key];
        Object.SetActive(true);
        Object.MoveToFront();
        ShowCard(Card);
    }

    public void Close()
    {
        Services.Sound.Play(SoundEffect.Click);
        Object.SetActive(false);
    }

    public void ShowHowToPlay()
    {
        Services.Sound.Play(SoundEffect.Click);
        ShowCard(HowToCard);
    }

    public void ShowLicences()
    {
        Services.Sound.Play(SoundEffect.Click);
        ShowCard(LicencesCard);
    }

    /// <summary>From a text card back to the settings card.</summary>
    public void BackToSettings()
    {
        Services.Sound.Play(SoundEffect.Click);
        ShowCard(Card);
    }

    /// <summary>Saves what is being played, flushes the store and ends the game.</summary>
    public void Quit()
    {
        Services.Sound.Play(SoundEffect.Click);
        Engine.RequestQuit();
    }

    /// <summary>The back key closes a text card, then the panel; the screens under it never see it.</summary>
    private bool TakeBack()
    {
        if (Card is { ActiveSelf: false }) BackToSettings();
        else Close();
        return true;
    }

    private void ShowCard(SceneObject? card)
    {
        Card?.SetActive(card == Card);
        HowToCard?.SetActive(card == HowToCard);
        LicencesCard?.SetActive(card == LicencesCard);
    }

    public const float CardWidth = 820;
    public const float RowWidth = 700;
    public const float RowHeight = 120;
    /// <summary>From one row's centre to the next.</summary>
    public const float RowStep = 148;
    /// <summary>Tall enough for the five switches, the two volumes, two cards and Quit; the canvas is always 1920 tall.</summary>
    public const float CardHeight = 1440 + 2 * RowStep;

    /// <summary>The panel on the popups layer, hidden; <paramref name="profileObject"/> carries the sound.</summary>
    public static SettingsPanel Build(SceneObject popupLayer, SceneObject profileObject)
    {
        var o = Host.Build.Fill(popupLayer, "SettingsPanel");
        o.Add(new Image { Color = Palette.Dim });
        var panel = o.Add(new SettingsPanel());
        o.Add(new BackKey(panel.TakeBack));

        var card = CardObject(o, "SettingsCard", CardHeight);
        panel.Card = card;
        panel.Texts.Add((Host.Build.Label(card, "Title", "", TypeSize.Heading, new Vector2(640, 110), new Vector2(0, CardHeight / 2 - 90), Palette.Gold, bold: true), LanguageUISetting.setup_title));
        var close = Host.Build.Button(card, "SettingsCloseButton", "×", new Vector2(100, 100), new Vector2(CardWidth / 2 - 80, CardHeight / 2 - 70), Palette.CloseButton, panel.Close);
        close.Caption!.FontSize = TypeSize.Heading;

        var y = CardHeight / 2 - 240;
        var sound = SwitchRow(panel, card, "SettingsSoundButton", LanguageUISetting.setup_sound, y, out var soundOn, out var soundOff);
        var soundSwitch = sound.Object.Add(new SettingsSoundSwitch { SoundOn = soundOn, SoundOff = soundOff, gameData = profileObject });
        sound.OnClick.AddListener(soundSwitch.SoundToggle);
        var music = SwitchRow(panel, card, "SettingsMusicButton", LanguageUISetting.setup_music, y -= RowStep, out var musicOn, out var musicOff);
        var musicSwitch = music.Object.Add(new MusicSwitch { MusicOn = musicOn, MusicOff = musicOff, gameData = profileObject });
        music.OnClick.AddListener(musicSwitch.MusicToggle);
        VolumeStep.Row(panel, card, "SettingsMusicVolumeButton", LanguageUISetting.setup_music_volume, y -= RowStep, music: true, profileObject);
        VolumeStep.Row(panel, card, "SettingsSoundVolumeButton", LanguageUISetting.setup_sound_volume, y -= RowStep, music: false, profileObject);
        ComfortSwitch.Row(panel, card, "SettingsTextSizeButton", LanguageUISetting.setup_textsize, y -= RowStep, ComfortSettings.LargeTextKey, LanguageUISetting.setup_large, LanguageUISetting.setup_normal, neutral: true);
        ComfortSwitch.Row(panel, card, "SettingsMotionButton", LanguageUISetting.setup_motion, y -= RowStep, ComfortSettings.ReducedMotionKey, LanguageUISetting.setup_on, LanguageUISetting.setup_off, neutral: false);
        ComfortSwitch.Row(panel, card, "SettingsContrastButton", LanguageUISetting.setup_contrast, y -= RowStep, ComfortSettings.HighContrastKey, LanguageUISetting.setup_on, LanguageUISetting.setup_off, neutral: false);

        TextButton(panel, card, "HowToPlayButton", LanguageUISetting.setup_howto, y -= RowStep + 20, Palette.Action, panel.ShowHowToPlay);
        TextButton(panel, card, "LicencesButton", LanguageUISetting.setup_licences, y -= RowStep, Palette.Action, panel.ShowLicences);
        TextButton(panel, card, "QuitButton", LanguageUISetting.setup_quit, y - RowStep - 40, Palette.Decline, panel.Quit);

        panel.HowToCard = TextCard(panel, o, "HowToPlay", LanguageUISetting.setup_howto, LanguageUISetting.setup_howto_text, out var howToText);
        KeysText(panel, panel.HowToCard, howToText);
        panel.LicencesCard = TextCard(panel, o, "Licences", LanguageUISetting.setup_licences, LanguageUISetting.setup_licences_text, out _);
        o.SetActive(false);
        return panel;
    }

    /// <summary>A round button that opens the panel, in a corner of a screen.</summary>
    public static Button OpenButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, SettingsPanel panel)
    {
        var b = IconButton(parent, name, anchor, position, size, SettingsPicture);
        b.OnClick.AddListener(panel.Open);
        return b;
    }

    public const string SettingsPicture = "Shell/Home/settings";
    public const string BackPicture = "Shell/Home/back";

    /// <summary>A button showing one of the generated round pictures.</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, string picture) =>
        RoundButton.Build(parent, name, anchor, position, size, picture);

    /// <summary>
    /// The settings bar over the map: the sound switch and the button that opens the panel, at the
    /// map's top left, on the map so it leaves with it; hidden until the map is entered.
    /// </summary>
    public static SceneObject BuildSoundPanel(SceneObject map, SettingsPanel panel, SceneObject profileObject)
    {
        // A narrow column at the right edge under the map's top bar: the path's buttons keep clear of
        // the edge, and the top bar's back button, title and coins stay uncovered.
        var bar = new SceneObject("SoundPanel", map);
        bar.Rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        bar.Rect.Size = new Vector2(IconColumn, 2 * IconColumn + 16);
        bar.Rect.AnchoredPosition = new Vector2(-16, -(Map.ChapterMap.TopBarHeight + 16));
        OpenButton(bar, "MapSettingsButton", new Vector2(0.5f, 1), new Vector2(0, -IconColumn / 2), IconColumn, panel);
        // A speaker that shows the state at a glance: with its waves while sound plays, struck through when off.
        var sound = Host.Build.Button(bar, "MapSoundButton", "", new Vector2(IconColumn, IconColumn), new Vector2(0, IconColumn / 2 - (2 * IconColumn + 16) / 2), Rgba.White.WithAlpha(0));
        sound.PressedColor = Rgba.White.WithAlpha(0);
        var on = FacePicture(sound.Object, "SoundOn", SoundOnPicture);
        var off = FacePicture(sound.Object, "SoundOff", SoundOffPicture);
        var toggle = sound.Object.Add(new SoundInitialization { SoundOn = on, SoundOff = off, gameData = profileObject });
        sound.OnClick.AddListener(toggle.SoundToggle);
        // The bar's texts are set when it is first shown, as the panel's are when it opens.
        bar.Add(new TextsOnShow { Panel = panel });
        bar.SetActive(false);
        return bar;
    }

    private const float IconColumn = 110;

    public const string SoundOnPicture = "Shell/Home/sound_on", SoundOffPicture = "Shell/Home/sound_off";

    private static SceneObject FacePicture(SceneObject parent, string name, string picture)
    {
        var o = Host.Build.Fill(parent, name);
        o.Add(new Image { Picture = o.Engine.Assets.LoadPicture(picture), Color = Rgba.White, PreserveAspect = true, CatchesTouches = false });
        return o;
    }

    private static SceneObject CardObject(SceneObject parent, string name, float height)
    {
        var card = Host.Build.Image(parent, name, Palette.Card, new Vector2(CardWidth, height), Vector2.Zero, cornerRadius: Corner.Card);
        return card.Object;
    }

    internal static Button SwitchRow(SettingsPanel panel, SceneObject card, string name, string key, float y, out SceneObject on, out SceneObject off,
        string? onKey = null, string? offKey = null, bool neutral = false)
    {
        var b = CaptionRow(panel, card, name, key, y);
        // A choice between two sizes is neither good nor bad: both faces in the title's gold.
        var onLabel = StateLabel(b.Object, "On", neutral ? Palette.Gold : Palette.Found);
        var offLabel = StateLabel(b.Object, "Off", neutral ? Palette.Gold : Palette.Warning);
        panel.Texts.Add((onLabel, onKey ?? LanguageUISetting.setup_on));
        panel.Texts.Add((offLabel, offKey ?? LanguageUISetting.setup_off));
        on = onLabel.Object;
        off = offLabel.Object;
        return b;
    }

    /// <summary>A settings row: its caption at the left, room for its state at the right.</summary>
    internal static Button CaptionRow(SettingsPanel panel, SceneObject card, string name, string key, float y)
    {
        var b = Host.Build.Button(card, name, "", new Vector2(RowWidth, RowHeight), new Vector2(0, y), Palette.ShadeDeep);
        var caption = b.Caption!;
        caption.Object.Rect.Stretch(left: 40, right: StateWidth + 40);
        caption.Alignment = TextAlign.MiddleLeft;
        caption.FontSize = TypeSize.CardText;
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MinFontSize = TypeSize.Caption;
        panel.Texts.Add((caption, key));
        return b;
    }

    // The room of a switch's state ("On", "Large") at the row's right end.
    private const float StateWidth = 180;

    internal static Label StateLabel(SceneObject row, string name, Rgba color)
    {
        var o = new SceneObject(name, row);
        o.Rect.Stretch(left: RowWidth - StateWidth - 40, right: 40);
        return o.Add(new Label { FontSize = TypeSize.CardText, Bold = true, Color = color, Alignment = TextAlign.MiddleRight, Wrap = false, BestFit = true, MinFontSize = TypeSize.Caption });
    }

    private static void TextButton(SettingsPanel panel, SceneObject card, string name, string key, float y, Rgba color, Action onClick)
    {
        var b = Host.Build.Button(card, name, "", new Vector2(RowWidth, RowHeight), new Vector2(0, y), color, onClick);
        var caption = b.Caption!;
        caption.FontSize = TypeSize.CardText;
        panel.Texts.Add((caption, key));
    }

    /// <summary>The how-to card's last lines, the keyboard's keys, under its text (which gives them the room).</summary>
    private static void KeysText(SettingsPanel panel, SceneObject card, Label text)
    {
        const float height = 240;
        text.Object.Rect.Size = new Vector2(text.Object.Rect.Size.X, text.Object.Rect.Size.Y - height - 20);
        text.Object.Rect.AnchoredPosition += new Vector2(0, (height + 20) / 2);
        var keys = Host.Build.Label(card, "KeysText", "", TypeSize.Small, new Vector2(text.Object.Rect.Size.X, height), new Vector2(0, text.Object.Rect.AnchoredPosition.Y - text.Object.Rect.Size.Y / 2 - 20 - height / 2), Palette.Gold);
        keys.Wrap = true;
        keys.Alignment = TextAlign.UpperLeft;
        keys.BestFit = true;
        keys.MinFontSize = 24;
        panel.Texts.Add((keys, LanguageUISetting.setup_howto_keys));
    }

    private static SceneObject TextCard(SettingsPanel panel, SceneObject parent, string name, string titleKey, string textKey, out Label text)
    {
        var card = CardObject(parent, name, 1320);
        panel.Texts.Add((Host.Build.Label(card, "Title", "", TypeSize.Heading, new Vector2(700, 110), new Vector2(0, 550), Palette.Gold, bold: true), titleKey));
        text = Host.Build.Label(card, "Text", "", TypeSize.Small, new Vector2(CardWidth - 100, 900), new Vector2(0, 20));
        text.Wrap = true;
        text.Alignment = TextAlign.UpperLeft;
        text.BestFit = true;
        text.MinFontSize = TypeSize.Caption;
        panel.Texts.Add((text, textKey));
        var back = Host.Build.Button(card, "CardBackButton", "", new Vector2(360, RowHeight), new Vector2(0, -530), Palette.Action, panel.BackToSettings);
        back.Caption!.FontSize = TypeSize.CardText;
        panel.Texts.Add((back.Caption!, LanguageUISetting.setup_back));
        card.SetActive(false);
        return card;
    }
}

/// <summary>Sets the panel's texts when its object is shown (the map's settings bar).</summary>
public sealed class TextsOnShow : GameBehaviour
{
    public SettingsPanel? Panel;

    public override void OnShown()
    {
        if (Panel == null) return;
        foreach (var (label, key) in Panel.Texts)
            if (label.Object.IsWithin(Object)) label.Text = Services.Texts.TextOrEmpty(key);
    }
}

/// <summary>
/// The music switch of the settings panel, the sound switch's partner: flips the profile's "music"
/// and mutes or unmutes the music channel at once (the stored switch is also applied at every start).
/// </summary>
public sealed class MusicSwitch : GameBehaviour
{
    public CurrentGameData? currentGameDataScr;
    public SceneObject? MusicOn;
    public SceneObject? MusicOff;
    /// <summary>The profile's object, which carries the <see cref="Sound"/>.</summary>
    public SceneObject? gameData;

    public override void OnCreated() => ShowFace(IsOn(Profile()));

    public void MusicToggle()
    {
        var sound = gameData?.Get<Sound>() ?? Services.Sound;
        sound.Play(SoundEffect.Click);
        var profile = Profile();
        var on = !IsOn(profile);
        profile.Music = on ? 1 : 0;
        if (on) sound.MuteMusic(false);
        else sound.MuteMusic(true);
        ShowFace(on);
    }

    private bool IsOn(CurrentGameData profile) => Sound.IsMusicOn(profile, Engine.Prefs);

    private void ShowFace(bool on)
    {
        MusicOn?.SetActive(on);
        MusicOff?.SetActive(!on);
    }

    private CurrentGameData Profile()
    {
        currentGameDataScr ??= gameData?.Get<CurrentGameData>() ?? Engine.Scene.FindComponent<CurrentGameData>();
        return Sound.ProfileOf(currentGameDataScr);
    }
}
