using System.Collections;
using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Map;

public sealed partial class ChapterMap
{
    /// <summary>
    /// Back from play: repaints the buttons from the level reached at the last refresh up to the
    /// unlocked one and lifts the darkening of every chapter reached since; the first chapter
    /// reached (level 11) is opened with the unlock animation.
    /// </summary>
    public void updateLevel(int level)
    {
        if (!initSuccess) return;
        var u = Unlocked;
        var n = getChapter(u);
        var total = Services.Progress.totalLevel;
        Tabs?.DisplayOrHidePanel(true);
        MapObject?.SetActive(true);
        if (ChapterNumber != null) ChapterNumber.Text = Theme(n);

        LevelInit? chapterTarget = null;
        if (updatedChapter < n)
        {
            EnsureChapter(n, n);
            if (ChapterHeaders.TryGetValue(n, out var newest) && newest.Get<LevelInit>() is { ImageMask.Object.ActiveSelf: true } look)
                chapterTarget = look;
            for (var c = updatedChapter + 1; c <= n; c++)
                if (ChapterHeaders.TryGetValue(c, out var header) && header.Get<LevelInit>() is { } h)
                {
                    h.ImageMask?.Object.SetActive(false);
                    BeeLineInit.AddHighlight(h, btnAroundParTemplate1);
                }
        }

        LevelInit? levelTarget = null;
        if (updatedLevel < u)
        {
            if (u <= total) EnsureChapter(getChapter(u), n);
            for (var k = updatedLevel; k <= u; k++)
            {
                if (k == u && u <= total && LevelButtons.TryGetValue(returnLevel(u), out var current))
                {
                    levelTarget = current.Get<LevelInit>();
                    levelTarget?.levelInitialization(2, false, true, u.ToString(CultureInfo.InvariantCulture), Rgba.White, false);
                    if (btnAroundParTemplate != null) MoveHighlight(current, btnAroundParTemplate);
                }
                else if (k < u && LevelButtons.TryGetValue(k, out var done))
                    done.Get<LevelInit>()?.levelInitialization(3, false, true, k.ToString(CultureInfo.InvariantCulture), LineInit.FinishedText, false);
            }
            // Every level played: no button is the current one any more.
            if (u > total && btnAroundParGameObject is { IsDestroyed: false } ring)
            {
                ring.Destroy();
                btnAroundParGameObject = BtnAroundPar = null;
            }
        }
        updatedLevel = Math.Max(updatedLevel, u);
        updatedChapter = Math.Max(updatedChapter, n);
        UpdateNowLevelY();
        Yaxis = float.NaN;

        if (chapterTarget != null && levelTarget != null && u < total && u == FirstUnlockLevel)
            StartUnlock(chapterTarget, levelTarget);
    }

    /// <summary>The level whose opening is shown with the unlock animation: the first of chapter 2.</summary>
    public const int FirstUnlockLevel = 11;

    private void StartUnlock(LevelInit header, LevelInit target)
    {
        header.ImageMask?.Object.SetActive(true);
        BtnAroundPar?.SetActive(false);
        target.ImageNow?.Object.SetActive(false);
        target.Text?.Object.SetActive(false);
        thisChapterObject = header.Object;
        thisLevelObject = target.Object;
        var locked = new SceneObject("ImageLocked", target.Object);
        locked.Rect.Size = new Vector2(150, 150);
        locked.Add(new Image { CatchesTouches = false }).SetPicture(LevelInit.LockedPicture);
        var padlock = Host.Build.Image(locked, "Lock", Rgba.White, new Vector2(64, 76), new Vector2(0, 0));
        padlock.CatchesTouches = false;
        padlock.SetPicture(LockPicture);
        locked.MoveToBack();
        target.ImageLocked = locked;
        _unlockPadlock = padlock.Object;
        mask?.SetActive(true);
        mask?.MoveToFront();
        StartRoutine(ChangeTransparency(header, target));
    }

    public const string LockPicture = "Map/lock";

    // The padlock the unlock animation lays over the level it opens, which bursts open.
    private SceneObject? _unlockPadlock;

    /// <summary>The unlock animation: the chapter card clears, the padlock bursts, the level opens.</summary>
    private IEnumerator ChangeTransparency(LevelInit header, LevelInit target)
    {
        UnlockAniObject?.SetActive(true);
        yield return Wait.Seconds(2);
        SceneObject? burst = null;
        if (UnlockBtn1Template != null)
        {
            burst = UnlockBtn1Template.Clone(header.Object);
            burst.Rect.AnchoredPosition = Vector2.Zero;
            burst.Rect.LocalScale = new Vector3(1.22f, 1.22f, 1);
            burst.SetActive(true);
        }
        Services.Sound.Play(SoundEffect.ChapterUnlocking);
        var cover = header.ImageMask;
        while (cover != null && cover.Color.A * 255 > 17)
        {
            cover.Color = new Rgba(0, 0, 0, (int)(cover.Color.A * 255 - 8) / 255f);
            yield return null;
        }
        if (UnlockBtn2Template != null && target.ImageLocked != null)
        {
            var sparkle = UnlockBtn2Template.Clone(target.ImageLocked);
            sparkle.Rect.AnchoredPosition = Vector2.Zero;
            sparkle.Rect.LocalScale = Vector3.One;
            sparkle.SetActive(true);
        }
        target.ImageLocked?.Get<Image>()?.Object.SetActive(true);
        _unlockPadlock?.SetActive(false);
        target.ImageNow?.Object.SetActive(true);
        target.Text?.Object.SetActive(true);
        var pop1 = target.ImageNow?.Object.Add(new MapPop());
        var pop2 = target.Text?.Object.Add(new MapPop());
        if (cover != null)
        {
            cover.Color = Rgba.FromBytes(0, 0, 0, 120);
            cover.Object.SetActive(false);
        }
        yield return Wait.Seconds(2);
        UnlockAniObject?.SetActive(false);
        target.ImageLocked?.SetActive(false);
        Services.Sound.Play(SoundEffect.ChapterUnlocked);
        pop1?.DestroySelf();
        pop2?.DestroySelf();
        if (target.ImageNow != null) target.ImageNow.Object.Rect.LocalScale = Vector3.One;
        if (target.Text != null) target.Text.Object.Rect.LocalScale = Vector3.One;
        burst?.Destroy();
        BtnAroundPar?.SetActive(true);
        mask?.SetActive(false);
        if (Unlocked == FirstUnlockLevel) OnFirstChapterUnlocked?.Invoke();
    }

    /// <summary>The card shown after the last level: more levels are coming; its button closes it.</summary>
    public EndCard? EndOfLevels;

    /// <summary>The end-of-levels card as the map screen built it: the cover over the map, its text, its button's caption.</summary>
    public sealed record EndCard(SceneObject Cover, Label Text, Label? Caption);
    /// <summary>A short message on the map, such as a level that could not be opened.</summary>
    public SceneObject? MapNotice;
    public const float NoticeSeconds = 2.5f;

    /// <summary>Shows the end-of-levels card over the map.</summary>
    public void ShowEndOfLevels()
    {
        if (EndOfLevels == null) return;
        EndOfLevels.Cover.SetActive(true);
        EndOfLevels.Cover.MoveToFront();
        EndOfLevels.Text.Text = Services.Texts[LanguageUISetting.map_morelevels];
        if (EndOfLevels.Caption != null) EndOfLevels.Caption.Text = Services.Texts[LanguageUISetting.map_map];
    }

    public void CloseEndOfLevels() => EndOfLevels?.Cover.SetActive(false);

    /// <summary>Shows a message on the map for a few seconds.</summary>
    public void ShowNotice(string text)
    {
        if (MapNotice == null) return;
        if (MapNotice.GetInChildren<Label>(includeHidden: true) is { } label) label.Text = text;
        MapNotice.SetActive(true);
        MapNotice.MoveToFront();
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), NoticeSeconds);
    }

    public void HideNotice() => MapNotice?.SetActive(false);
}

/// <summary>A newly opened level's picture and number spring from large to their size.</summary>
public sealed class MapPop : Behaviour
{
    public float Seconds = 0.5f;
    private float _t;

    public override void OnFrame()
    {
        _t = Math.Min(Seconds, _t + Engine.Clock.DeltaTime);
        var k = 1 - _t / Seconds;
        var s = 1 + 0.45f * k * k;
        Object.Rect.LocalScale = new Vector3(s, s, 1);
    }
}
