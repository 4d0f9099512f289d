using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Shell;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved: the data folder or the
/// preference store cannot be written, so the profile lives in memory. Play goes on regardless.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    static SaveNotice() => Engine.RegisterStaticReset(static () => shownThisRun = false);

    /// <summary>How long the notice stays up.</summary>
    public const float ShowSeconds = 5f;

    // Per run, not per scene: a scene reload must not bring it back.
    private static bool shownThisRun;

    public SceneObject? NoticeObject;
    public Label? NoticeText;

    public override void OnFrame()
    {
        // The text table is loaded by the start hooks, which run before the first frame hook.
        if (shownThisRun || Engine.Prefs.CanSave) return;
        shownThisRun = true;
        Engine.Log.Warn("progress cannot be saved; telling the player");
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        if (NoticeText != null) NoticeText.Text = LanguageUISetting.DisplayWord[LanguageUISetting.game_cannotsave];
        NoticeObject?.SetActive(true);
        yield return Wait.Seconds(ShowSeconds);
        NoticeObject?.SetActive(false);
    }

    /// <summary>The notice on the popups layer, above every screen; it lets touches through.</summary>
    public static SaveNotice Build(SceneObject popupLayer)
    {
        var holder = Host.Build.Fill(popupLayer, "SaveNotice");
        // The look of the level screen's notices.
        var box = Host.Build.Image(holder, "Notice", Palette.NoticeBacking, new Vector2(880, 200), new Vector2(0, -640), cornerRadius: Corner.Notice);
        box.CatchesTouches = false;
        var text = Host.Build.Label(box.Object, "Text", "", TypeSize.Notice, new Vector2(820, 180), color: Rgba.White);
        text.Wrap = true;
        box.Object.SetActive(false);
        return holder.Add(new SaveNotice { NoticeObject = box.Object, NoticeText = text });
    }
}
