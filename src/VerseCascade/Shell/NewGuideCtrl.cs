using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;

namespace VerseCascade.Shell;

/// <summary>
/// The tutorial overlay over the board ("newGuidStep" in the profile): the swipe lesson and the theme
/// lesson of level 1, the tips lesson on the first new level from 3 to 10, the shuffle lesson of
/// level 11 and the clue lesson from 13 on. Every lesson shows a pointing hand with its text; a tool
/// lesson dims the screen and takes touches until the player presses the tool's copy.
/// </summary>
public sealed partial class NewGuideCtrl : GameBehaviour, IBoardTutorial, ILevelLessons
{
    /// <summary>The level being played, shared with the board and the driver.</summary>
    public LevelSession Session { get; internal set; } = new();

    public const string TipsPicture = "ExtraUI/Guidelines_icon";
    public const string ShufflePicture = "ExtraUI/Guidelines_icon2";
    public const string CluePicture = "ExtraUI/Guidelines_icon3";

    public SceneObject? Tips_Button, Shuffle_Button, PropHint_Button, ExtraWordsCount_Button;
    public SceneObject? Tips_ButtonOri, Shuffle_ButtonOri, PropHint_ButtonOri, ExtraWordsCount_ButtonOri;
    public CurrentGameData? currentGameDataScr;
    public SceneObject? RemindPanel;
    public Label? RemindTitleText, RemindPanelText, RemindEndText;
    public Image? RemindDisplayImage;
    public SceneObject? OkButton;
    public Label? RemindPanelSwipeText;
    public SceneObject? RemindThemePanel;
    public Label? ThemeHintGuide;
    public SceneObject? DailyPanelHand, QuestPanelHand;
    public SceneObject? ThemeHintImageOri;
    public SceneObject? RemindPanelReviewWord;
    public List<Button> MapButtonDisable = new();
    public List<ScrollView> MapScrollDisable = new();
    public SceneObject? AnimatedHandPre, AnimatedHand;

    /// <summary>Takes every touch of the board while a tool lesson waits for its button.</summary>
    public SceneObject? Blocker;
    /// <summary>The lesson's pointing hand (finger down) over the copy it points at.</summary>
    public SceneObject? LessonHand;
    /// <summary>The theme label the theme lesson points at.</summary>
    public SceneObject? ThemeLabel;

    private CurrentGameData? Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>();
    private WordGame? Driver => Engine.Scene.FindComponent<WordGame>();

    private string Text(string key) => Services.Texts[key];

    /// <summary>The text of swipe lesson <paramref name="temIndex"/>: 1 to 3; other values change nothing.</summary>
    public void SwipeWordFound() => RemindPanelSwipeText?.Object.SetActive(false);

    public void SwipeWordGuide(int temIndex)
    {
        var key = temIndex switch
        {
            1 => LanguageUISetting.tuto_first,
            2 => LanguageUISetting.tuto_second,
            3 => LanguageUISetting.tuto_third,
            _ => null,
        };
        if (key == null || RemindPanelSwipeText == null) return;
        RemindPanelSwipeText.Text = Text(key);
        RemindPanelSwipeText.Object.SetActive(true);
        // The theme banner of the level start shows in the same band: the lesson's words are not read through it.
        Driver?.ThemeWordShow?.GiveWay();
    }

    /// <summary>Shows the lesson due at this level, if any (after the board has landed, and after level 1's first word).</summary>
    public void NewGuidePanelShow(int unlockLevel)
    {
        var profile = Profile;
        Object.SetActive(false);
        Tips_Button?.SetActive(false);
        Shuffle_Button?.SetActive(false);
        ThemeHintGuide?.Object.SetActive(false);
        RemindThemePanel?.SetActive(false);
        if (profile == null) return;
        var u = unlockLevel;
        var s = profile.NewGuideStep;
        if (u > 11 || Driver is not { newLevel: true } || s >= 5) return;
        if (u == 1)
        {
            Tips_ButtonOri?.SetActive(false);
            Shuffle_ButtonOri?.SetActive(false);
            if (s == 0) { ShowOverlay(blocking: false); return; }
            if (s != 1) return;
            profile.NewGuideStep = 2;
            RemindPanelSwipeText?.Object.SetActive(false);
            ShowOverlay(blocking: false);
            ShowHintCall();
            return;
        }
        if (u is >= 3 and <= 10)
        {
            Tips_ButtonOri?.SetActive(true);
            Shuffle_ButtonOri?.SetActive(false);
            if (s != 2) return;
            profile.NewGuideStep = 3;
            ShowToolLesson(Tips_Button, Tips_ButtonOri, TipsPicture, 0, LanguageUISetting.tuto_newtips1, LanguageUISetting.tuto_newtips2);
            return;
        }
        if (u == 11)
        {
            Tips_ButtonOri?.SetActive(true);
            Shuffle_ButtonOri?.SetActive(true);
            if (s != 3) return;
            profile.NewGuideStep = 4;
            ShowToolLesson(Shuffle_Button, Shuffle_ButtonOri, ShufflePicture, 0, LanguageUISetting.tuto_newshuffle1, LanguageUISetting.tuto_newshuffle2);
        }
    }

    /// <summary>The theme lesson: the level's theme in capitals, and a hand at the theme label; it ends with the next touch.</summary>
    public void ShowHintCall()
    {
        RemindThemePanel?.SetActive(true);
        if (ThemeHintGuide == null) return;
        ThemeHintGuide.Object.SetActive(true);
        ThemeHintGuide.Rect.Left = 0;
        ThemeHintGuide.Rect.Right = 0;
        ThemeHintGuide.Text = Session.Record.theme.ToUpperInvariant();
    }

    /// <summary>Arranges the lesson panel: 0 a tool, 1 a tool with a closing line, 2 a note with OK.</summary>
    public void SwitchRemindPanel(int type)
    {
        OkButton?.SetActive(type == 2);
        RemindTitleText?.Object.SetActive(type != 2);
        RemindDisplayImage?.Object.SetActive(type != 2);
        RemindEndText?.Object.SetActive(false);
        if (type == 1) RemindEndText?.Object.SetActive(true);
    }

    public void GotIt()
    {
        Services.Sound.Play(SoundEffect.Click);
        EndLesson();
    }

    /// <summary>Hides the lesson panel, its hand and copies, and the overlay.</summary>
    public void EndLesson()
    {
        RemindPanel?.SetActive(false);
        LessonHand?.SetActive(false);
        Blocker?.SetActive(false);
        Tips_Button?.SetActive(false);
        Shuffle_Button?.SetActive(false);
        PropHint_Button?.SetActive(false);
        Object.SetActive(false);
    }

    /// <summary>The copies' actions: the tool's own use, then the lesson ends.</summary>
    public void PressTipsCopy()
    {
        EndLesson();
        Tips_ButtonOri?.Get<ButtonCtrl>()?.wordGameScri?.PressTipsTool();
    }

    public void PressShuffleCopy()
    {
        EndLesson();
        Driver?.NewGuideShuffle();
    }

    public void PressPropHintCopy()
    {
        EndLesson();
        Driver?.NewPropHintTool();
    }

    private void ShowOverlay(bool blocking)
    {
        Object.SetActive(true);
        Object.MoveToFront();
        if (Object.Get<Image>() is { } shade) shade.Enabled = true;
        Blocker?.SetActive(blocking);
        RemindPanel?.SetActive(false);
        LessonHand?.SetActive(false);
    }

    private void ShowToolLesson(SceneObject? copy, SceneObject? original, string picture, int type, string titleKey, string textKey, string? endKey = null)
    {
        ShowOverlay(blocking: true);
        RemindDisplayImage?.SetPicture(picture);
        SwitchRemindPanel(type);
        if (copy != null && original != null)
        {
            CopyBadges(copy, original);
            // The button's picture as it stands now (the clue's free-use look, say).
            if (copy.Get<Image>() is { } face && original.Get<Image>() is { } real) face.Picture = real.Picture;
            copy.Rect.WorldPosition = original.Rect.WorldPosition;
            copy.SetActive(true);
            copy.MoveToFront();
            PointAt(copy);
        }
        RemindPanel?.SetActive(true);
        if (RemindTitleText != null) RemindTitleText.Text = Text(titleKey);
        if (RemindPanelText != null) RemindPanelText.Text = Text(textKey);
        if (endKey != null && RemindEndText != null) RemindEndText.Text = Text(endKey);
    }

    private SceneObject? _handTarget;
    private readonly List<SceneObject> _badges = new();

    /// <summary>The copy shows the button's badges as they stand (count, price or free uses), drawn over the dim like the copy.</summary>
    private void CopyBadges(SceneObject copy, SceneObject original)
    {
        foreach (var b in _badges) b.Destroy();
        _badges.Clear();
        if (original.Get<ButtonCtrl>() is not { } tool) return;
        // In the order the tool strip made them, which is their drawing order on the button.
        foreach (var badge in (Image?[])[tool.CountImage, tool.FixPriceImage, tool.FreeImage])
            if (badge is { Object.ActiveSelf: true })
                _badges.Add(Cloner.Clone(badge.Object, copy, badge.Object.Name));
    }

    /// <summary>Puts the lesson hand just above <paramref name="target"/>, its finger on the target's top edge; it follows the target while shown.</summary>
    private void PointAt(SceneObject target)
    {
        if (LessonHand == null) return;
        _handTarget = target;
        LessonHand.SetActive(true);
        LessonHand.MoveToFront();
        OnLateFrame();
    }

    public override void OnLateFrame()
    {
        if (LessonHand is not { ActiveSelf: true } || _handTarget == null) return;
        var r = _handTarget.Rect.WorldRect;
        var hand = LessonHand.Rect;
        // Moved by what its drawn rectangle is off by, whatever its anchors and pivot.
        var off = new Vector2(r.Center.X, r.YMax + hand.Height * 0.5f - 10) - hand.WorldRect.Center;
        if (off.LengthSquared() < 0.01f) return;
        var scale = hand.WorldScale;
        hand.LocalPosition += new Vector3(off.X / scale.X, off.Y / scale.Y, 0);
    }

    /// <summary>The clue lesson, due on the first new level from 13 on, skipping 14 and 31.</summary>
    public void NewGuide_PropHint()
    {
        var profile = Profile;
        if (profile == null || Driver is not { newLevel: true } || Engine.Prefs.HasKey(CurrentGameData.propHintNewGuide)) return;
        var u = profile.UnlockLevel;
        if (u <= 12 || u == 14 || u == 31) return;
        profile.PropHintDailyShow = 0;
        Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        PropHint_ButtonOri?.SetActive(true);
        PropHint_ButtonOri?.Get<ButtonCtrl>()?.UpdatePropHintButton();
        ShowToolLesson(PropHint_Button, PropHint_ButtonOri, CluePicture, 1, LanguageUISetting.tuto_newhint1, LanguageUISetting.tuto_newhint2, LanguageUISetting.tuto_newhint3);
    }

    /// <summary>The review-tile reminder: only for the language type 0, which this game never has.</summary>
    public void ShowReviewTileGuide()
    {
        if (GameManager.getLanguageType() != 0) return;
        var profile = Profile;
        if (profile == null || Engine.Prefs.HasKey(ProfileKeys.ReviewTileLesson.Name) || profile.UnlockLevel != 31 || Services.Progress.currentLevel != 31) return;
        Engine.Prefs.SetInt(ProfileKeys.ReviewTileLesson.Name, 1);
        Session.CollapseFinished += FinishReviewGuide;
        Object.SetActive(true);
        RemindPanelReviewWord?.SetActive(true);
        Object.SetSiblingIndex(0);
    }

    public void FinishReviewGuide()
    {
        Object.SetActive(false);
        RemindPanelReviewWord?.SetActive(false);
        Session.CollapseFinished -= FinishReviewGuide;
    }
}
