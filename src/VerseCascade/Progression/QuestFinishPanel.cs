using System.Collections;
using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The short reminder that a quest is complete: a strip at the foot of the screen with the goal's
/// icon, a daily or life badge and the text, clear of the header and of the level-complete card. It
/// catches no touches, so play goes on beneath it.
/// </summary>
public sealed class QuestFinishPanel : GameBehaviour
{
    public Image? GoalIcon;
    public Image? GoalTypeFinish;
    public Label? GoalText;
    public Animator? Anim;

    public const float ShowSeconds = 2.5f;
    public const string DailyBadge = "Achievement/setting_cp10";
    public const string LifeBadge = "Achievement/setting_cp09";
    /// <summary>Where the goal icons are, before the goal id.</summary>
    public static string IconFolder => GameManager.getLanguageTypePath() + "/Achievement/";

    private const string InState = "RemindIn";
    public const float Height = 128;
    /// <summary>Rest position: at the foot of the canvas (1920 tall), below the level-complete card; higher on a notched screen.</summary>
    public const float RestY = -960 + Height / 2 + 6;
    public const float NotchLift = 60;
    private const float Rise = 260;

    /// <summary>Shows the reminder of a completed quest; <paramref name="questType"/> 1 daily, 0 life.</summary>
    public void ShowUpQuestRemind(string goalType, string goalText, int num, int questType)
    {
        Object.SetActive(true);
        Object.MoveToFront();
        Anim?.SetBool("iPhoneX", DeviceModels.IsNotched(Engine.DeviceModel));
        var goal = QuestObject.GoalText(goalText.Replace("!", "", StringComparison.Ordinal), num);
        if (GoalText != null) GoalText.Text = Services.Texts[LanguageUISetting.game_remind].Replace("%s", goal, StringComparison.Ordinal);
        GoalIcon?.SetPicture(IconFolder + goalType);
        if (GoalTypeFinish != null)
        {
            if (questType == 1) GoalTypeFinish.SetPicture(DailyBadge);
            else if (questType == 0) GoalTypeFinish.SetPicture(LifeBadge);
        }
        Anim?.Play(InState);
        StopAllRoutines();
        StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        Object.SetActive(false);
    }

    private static void SlideIn(Animator a, float t)
    {
        var rest = RestY + (a.GetBool("iPhoneX") ? NotchLift : 0);
        var e = 1 - (1 - t) * (1 - t);
        // Up from below the edge.
        a.Object.Rect.AnchoredPosition = new Vector2(0, rest - Rise * (1 - e));
    }

    public static QuestFinishPanel Build(SceneObject popupLayer)
    {
        var card = Host.Build.Image(popupLayer, "QuestFinishPanel", Palette.Banner, new Vector2(840, Height), new Vector2(0, RestY), cornerRadius: Corner.Notice);
        card.CatchesTouches = false;
        var icon = Host.Build.Image(card.Object, "GoalIcon", Rgba.White, new Vector2(108, 108), new Vector2(-330, 0));
        icon.CatchesTouches = false;
        var badge = Host.Build.Image(card.Object, "GoalTypeFinish", Rgba.White, new Vector2(80, 80), new Vector2(350, 0));
        badge.CatchesTouches = false;
        var text = Host.Build.Label(card.Object, "GoalText", "", TypeSize.Small, new Vector2(540, 118), new Vector2(5, 0), Palette.Gold, bold: true);
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = TypeSize.Caption;
        text.CatchesTouches = false;
        var anim = card.Object.Add(new Animator());
        anim.AddState(new Animator.State { Name = InState, Length = 0.25f, Apply = SlideIn });
        var panel = card.Object.Add(new QuestFinishPanel { GoalIcon = icon, GoalTypeFinish = badge, GoalText = text, Anim = anim });
        card.Object.SetActive(false);
        return panel;
    }
}
