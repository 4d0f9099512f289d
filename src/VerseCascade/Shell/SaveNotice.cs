using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Shell;

/// <summary>
/// Tells the player that progress cannot be saved: once per run when the data folder or the
/// preference store cannot be written (the profile lives in memory), and again each time writes
/// that worked begin to fail (a full disk; a file the game leaves alone). What failed is written
/// again once writes work, but the player is told all the same. Play goes on regardless.
/// </summary>
public sealed class SaveNotice : GameBehaviour
{
    /// <summary>How long the notice stays up.</summary>
    public const float ShowSeconds = 5f;

    public SceneObject? NoticeObject;
    public Label? NoticeText;

    public override void OnFrame()
    {
        // The text table is loaded by the start hooks, which run before the first frame hook.
        var failures = Failures(Engine);
        // The failures told so far are counted for the run, not the scene: a reload must not tell them again.
        if (failures <= Services.SaveFailuresTold) return;
        Services.SaveFailuresTold = failures;
        Engine.Log.Warn("progress cannot be saved; telling the player");
        StopRoutine(_showing);
        _showing = StartRoutine(Show());
    }

    private Routine? _showing;

    /// <summary>A store that cannot be written counts once; a store in use counts each time its writes began to fail.</summary>
    private static int Failures(Engine engine) =>
        (engine.Prefs.IsPersistent ? 0 : 1) + engine.Prefs.Failures + engine.Files.Failures;

    private IEnumerator Show()
    {
        if (NoticeText != null) NoticeText.Text = Services.Texts[LanguageUISetting.game_cannotsave];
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
