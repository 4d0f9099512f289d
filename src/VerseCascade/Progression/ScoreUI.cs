/*
 * Adds each combo to the profile's UnlockScore and mirrors that total in a label, so the score
 * itself is held in the profile and not here. Build assembles the hidden objects, and InitialScore
 * must run before the counter can be seen. UpdateScore then changes the total and refreshes the
 * label, at once for a single word or through ShowBonus for a longer combo. WinScorePanelIE wakes
 * the large butterfly, whose Fly follows the path points and ends in Home, which puts it back and
 * hides it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Profile;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The in-level score counter in the display band, with a small butterfly that shows a combo's
/// bonus and a large one that flies off when a level's score is complete. Play does not feed it
/// yet, so it stays hidden and "unlockScore" stays 0.
/// </summary>
public sealed class ScoreUI : GameBehaviour
{
    public Label? ScoreText;
    public CurrentGameData? CurrentGameDataScr;
    public SceneObject? ScoreButterflyObject;
    public SceneObject? ScoreButterflyWinObject;
    public SceneObject? Apear;

    /// <summary>
    /// Looked up in the scene on first use and then kept; the scene must hold a CurrentGameData by
    /// then.
    /// </summary>
    private CurrentGameData Profile => CurrentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>()!;

    public override void OnCreated()
    {
        // The butterfly's home is the sparkle's world position; Build places both at (200, 0), so
        // Home returns it to where it started.
        if (ScoreButterflyWinObject?.Get<Butterfly>() is { } b && Apear != null) b.oldPosition = Apear.Rect.WorldPosition;
    }

    public void InitialScore()
    {
        ScoreButterflyObject?.SetActive(false);
        ScoreButterflyObject?.MoveToFront();
        ScoreButterflyWinObject?.SetActive(false);
        if (ScoreText == null) return;
        // Only the newest unlocked level shows the stored score; on any other level the label is
        // reset to 0 and hidden.
        if (Services.Progress.currentLevel == Profile.UnlockLevel)
        {
            ScoreText.Object.SetActive(true);
            ScoreText.Text = Profile.UnlockScore.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            ScoreText.Text = "0";
            ScoreText.Object.SetActive(false);
        }
    }

    /// <summary>
    /// Adds the whole combo to the stored score, while the butterfly shows only the part beyond the
    /// first. From 10, a combo of 3 stores 13 at once, shows "+2", and the label reads 13 once
    /// waitColl seconds have passed.
    /// </summary>
    public void UpdateScore(int comboNumber, float waitColl, float x, float y, float z)
    {
        Profile.UnlockScore += comboNumber;
        if (comboNumber > 1)
        {
            // The butterfly is normally hidden at this point, so the search has to include hidden
            // objects.
            if (ScoreButterflyObject?.GetInChildren<Label>(includeHidden: true) is { } label)
                label.Text = "+" + (comboNumber - 1).ToString(CultureInfo.InvariantCulture);
            StartRoutine(ShowBonus(new Vector3(x, y, z), waitColl));
        }
        else if (comboNumber == 1) UpdateScoreValue(Profile.UnlockScore);
    }

    private IEnumerator ShowBonus(Vector3 at, float wait)
    {
        if (ScoreButterflyObject != null)
        {
            ScoreButterflyObject.Rect.LocalPosition = at;
            ScoreButterflyObject.MoveToFront();
            ScoreButterflyObject.SetActive(true);
        }
        yield return Wait.Seconds(wait);
        ScoreButterflyObject?.SetActive(false);
        // Reads the total after the wait, so points added meanwhile are included.
        UpdateScoreValue(Profile.UnlockScore);
    }

    public void UpdateScoreValue(int value)
    {
        if (ScoreText != null) ScoreText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void WinScorePanelIE(float time) => StartRoutine(WinScore());

    private IEnumerator WinScore()
    {
        ScoreButterflyWinObject?.SetActive(true);
        // Activating the sparkle is what sets off its burst, since its particles have PlayOnShow;
        // it is hidden again 0.1 s later so that the next win can replay it.
        Apear?.SetActive(true);
        yield return Wait.Seconds(0.1f);
        ScoreButterflyWinObject?.Get<Butterfly>()?.Fly();
        Apear?.SetActive(false);
    }

    /// <summary>The counter, its two butterflies and the appearance sparkle on the display band's <paramref name="band"/>.</summary>
    public static ScoreUI Build(SceneObject band)
    {
        var assets = band.Engine.Assets;
        var text = Host.Build.Label(band, "ScoreText", "0", TypeSize.Coins, new Vector2(240, 80), Vector2.Zero, Palette.Gold, bold: true);
        text.Object.SetActive(false);

        var small = Host.Build.Image(band, "ScoreButterfly", Rgba.White, new Vector2(72, 72), new Vector2(0, 60), assets.LoadPicture(WinPanelScreen.ButterflySmallPicture));
        // Lets touches through to whatever lies beneath the butterfly.
        small.CatchesTouches = false;
        Host.Build.Label(small.Object, "Text", "", TypeSize.Caption, new Vector2(90, 40), new Vector2(0, -50), Palette.Gold, bold: true);
        small.Object.SetActive(false);

        var apear = Host.Build.Box(band, "Apear", new Vector2(10, 10), new Vector2(200, 0));
        apear.Add(new Particles
        {
            Picture = assets.LoadPicture(CoinPieces.SparklePicture), Color = Palette.Sparkle, EndColor = Palette.Sparkle.WithAlpha(0),
            BurstCount = 10, MaxParticles = 12, Lifetime = 0.5f, SpeedMin = 60, SpeedMax = 200, StartSize = 36, EndSize = 8,
            Gravity = Vector2.Zero, PlayOnShow = true,
        });
        apear.SetActive(false);
        var end = Host.Build.Box(band, "EndEffect", new Vector2(10, 10), new Vector2(480, 700));
        end.SetActive(false);
        // Up and away to the top right, over the verse.
        var paths = new List<SceneObject>
        {
            CoinPieces.Point(band, "ButterflyPath1", new Vector2(300, 180)),
            CoinPieces.Point(band, "ButterflyPath2", new Vector2(180, 420)),
            CoinPieces.Point(band, "ButterflyPath3", new Vector2(520, 760)),
        };
        var large = Host.Build.Image(band, "ScoreButterflyWin", Rgba.White, new Vector2(140, 140), new Vector2(200, 0), assets.LoadPicture(WinPanelScreen.ButterflyPicture));
        large.CatchesTouches = false;
        large.Object.Add(new Butterfly { paths = paths, AppearEffect = apear, EndEffect = end });
        large.Object.SetActive(false);

        // The fields are filled before the component is attached, because OnCreated needs both
        // Apear and the large butterfly.
        return band.Add(new ScoreUI { ScoreText = text, ScoreButterflyObject = small.Object, ScoreButterflyWinObject = large.Object, Apear = apear });
    }
}

/// <summary>The large butterfly: flies along its path, then goes home hidden.</summary>
public sealed class Butterfly : Behaviour
{
    public const float FlightSeconds = 1.6f;

    public List<SceneObject> paths = new();
    public Vector3 oldPosition;
    public SceneObject? AppearEffect;
    public SceneObject? EndEffect;

    /// <summary>
    /// Takes the path's world positions at the moment of the call, so moving a point later does not
    /// bend a flight under way. With no points it goes straight to Home.
    /// </summary>
    public void Fly()
    {
        if (paths.Count == 0)
        {
            StartRoutine(Home());
            return;
        }
        var points = new Vector3[paths.Count];
        for (var i = 0; i < points.Length; i++) points[i] = paths[i].Rect.WorldPosition;
        // Home is started from the arrival callback, so the reset waits for the flight to end.
        Movement.MoveAlong(Object, points, ComfortSettings.Flight(Engine, FlightSeconds), Ease.OutQuad, () => StartRoutine(Home()));
    }

    private IEnumerator Home()
    {
        EndEffect?.SetActive(false);
        yield return Wait.Seconds(0.1f);
        AppearEffect?.SetActive(false);
        // Moved back before being hidden, ready for the next win to show it at its start.
        Rect.WorldPosition = oldPosition;
        Object.SetActive(false);
    }
}
