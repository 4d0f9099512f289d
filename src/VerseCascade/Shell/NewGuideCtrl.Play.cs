using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Services;

namespace VerseCascade.Shell;

/// <summary>The tutorial at level start (which tool buttons show), the first bonus word, and the map's hands.</summary>
public sealed partial class NewGuideCtrl
{
    /// <summary>0 once the daily-gift hand was shown, until the next level start; −1 otherwise.</summary>
    public int mapNewGuide = -1;

    /// <summary>The chapter map whose level choice ends the map's hand; given by the level screen.</summary>
    public ChapterMap? Map { get; internal set; }

    /// <summary>How long the first bonus word's notice stays: a sentence, longer than a play notice.</summary>
    public const float FirstBonusNoticeSeconds = 3.5f;

    /// <summary>The map's tab buttons the hands point at, found by name when a hand is shown.</summary>
    public const string MapDailyButtonName = "Tab1";
    public const string MapQuestButtonName = "Tab0";
    public const string HandPicture = Level.GridBuilder.HandPicture;
    public const string HandDownPicture = "ExtraUI/guide_hand_down";
    public const string HandLeftPicture = "ExtraUI/guide_hand_left";

    /// <summary>Hides the lessons and sets which tool buttons show during the first eleven levels.</summary>
    public void PreSetUpUI(int unlockLevel)
    {
        var profile = Profile;
        Object.SetActive(false);
        EndLesson();
        RemindPanelSwipeText?.Object.SetActive(false);
        RemindThemePanel?.SetActive(false);
        ExtraWordsCount_Button?.SetActive(false);
        if (profile == null) return;
        var u = unlockLevel;
        var s = profile.NewGuideStep;
        if (u > 11 || s > 3)
        {
            Tips_ButtonOri?.SetActive(true);
            Shuffle_ButtonOri?.SetActive(true);
            profile.NewGuideStep = 5;
            return;
        }
        Tips_ButtonOri?.SetActive(false);
        Shuffle_ButtonOri?.SetActive(false);
        if (u is >= 3 and <= 10)
        {
            if (u > 3) profile.NewGuideStep = s = 3;
            Tips_ButtonOri?.SetActive(s != 2);
        }
        else if (u == 11)
        {
            Tips_ButtonOri?.SetActive(true);
            if (s == 3) return;
            Shuffle_ButtonOri?.SetActive(true);
            profile.NewGuideStep = 5;
        }
    }

    /// <summary>
    /// The first bonus word of a profile ("unlockBonus" still 0 with a bonus word counted) explains
    /// itself once: a notice, and the hand at the bonus counter while it shows.
    /// </summary>
    public void ShowBonusRemind()
    {
        var profile = Profile;
        if (profile == null || profile.UnlockBonus != 0 || profile.BonusCount <= 0) return;
        profile.UnlockBonus = 1;
        Engine.Scene.FindComponent<UIPanelCtrl>()?.NotifyInfo(Text(LanguageUISetting.game_firstbonus), FirstBonusNoticeSeconds);
        if (ExtraWordsCount_ButtonOri == null || LessonHand == null) return;
        Object.SetActive(true);
        Blocker?.SetActive(false);
        // The counter the hand points at is not dimmed with the board: nothing is shaded for this one.
        if (Object.Get<Image>() is { } shade) shade.Enabled = false;
        PointAt(ExtraWordsCount_ButtonOri);
        Invoke(() => { LessonHand.SetActive(false); if (RemindPanel is not { ActiveSelf: true }) Object.SetActive(false); }, FirstBonusNoticeSeconds);
    }

    // ---------- the map's hands ----------

    /// <summary>At the end of the chapter unlock of level 11: the hand at the daily gift, with its text.</summary>
    public void ShowDailyGuide(bool flag)
    {
        if (flag) Services.Sound.Play(SoundEffect.PanelOpen);
        DailyPanelHand = MapHand(DailyPanelHand, MapDailyButtonName, LanguageUISetting.tuto_dailygift);
        DailyPanelHand?.SetActive(flag);
        mapNewGuide = 0;
    }

    public void ShowQuestGuide()
    {
        Services.Sound.Play(SoundEffect.PanelOpen);
        QuestPanelHand = MapHand(QuestPanelHand, MapQuestButtonName, LanguageUISetting.tuto_quest);
        QuestPanelHand?.SetActive(true);
    }

    /// <summary>
    /// A hand pointing at the named map button, its text beyond it; made on first use. Under the
    /// button pointing up, or over it pointing down when the button stands in the lower half.
    /// </summary>
    private SceneObject? MapHand(SceneObject? made, string buttonName, string textKey)
    {
        if (made is { IsDestroyed: false }) return made;
        if (Engine.Scene.Find(buttonName) is not { } button) { Engine.Log.Warn("map hand: no " + buttonName); return null; }
        var side = button.Rect.WorldPosition.Y < 0 ? 1 : -1;
        var picture = side > 0 ? HandDownPicture : HandPicture;
        var hand = Host.Build.Image(button, buttonName + "Hand", Rgba.White, new Vector2(120, 150), new Vector2(0, side * (button.Rect.Height * 0.5f + 70)), Engine.Assets.LoadPicture(picture));
        hand.CatchesTouches = false;
        var text = Host.Build.Label(hand.Object, "Text", Text(textKey), Style.TypeSize.Small, new Vector2(520, 110), new Vector2(0, side * 130), Rgba.White, bold: true);
        text.Wrap = true;
        text.ShadowColor = Style.Palette.GuideShadow;
        return hand.Object;
    }

    /// <summary>true: the map's controls back on; false: the hand at the newest level, older levels closed until it is picked.</summary>
    public void InteractToggle(bool on)
    {
        foreach (var b in MapButtonDisable) b.Interactable = on;
        foreach (var s in MapScrollDisable) s.Enabled = on;
        if (Map != null) Map.SelectLevelEvent -= NewGuideEnd;
        if (on) return;
        var unlock = Services.Progress.unlockLevel;
        if (AnimatedHandPre != null && Map?.LevelButtons.GetValueOrDefault(unlock) is { } button)
        {
            AnimatedHand = Cloner.Clone(AnimatedHandPre, button, "AnimatedHand");
            AnimatedHand.Rect.LocalPosition = Vector3.Zero;
            AnimatedHand.Rect.LocalScale = Vector3.One;
            AnimatedHand.SetActive(true);
        }
        SetOlderLevels(unlock, false);
        if (Map != null) Map.SelectLevelEvent += NewGuideEnd;
    }

    public void NewGuideEnd(int level)
    {
        if (Map != null) Map.SelectLevelEvent -= NewGuideEnd;
        AnimatedHand?.Destroy();
        AnimatedHand = null;
        SetOlderLevels(Services.Progress.unlockLevel, true);
    }

    private void SetOlderLevels(int unlock, bool interactable)
    {
        for (var i = 1; i < unlock; i++)
            if (Map?.LevelButtons.GetValueOrDefault(i)?.Get<Button>() is { } b) b.Interactable = interactable;
    }
}
