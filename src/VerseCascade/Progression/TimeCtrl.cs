using System.Globalization;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Progression;

/// <summary>
/// The daily cycle: every 2 s it compares today's day stamp with the latest one seen and, on a later
/// day, refills the daily allowances (videos, free clue uses, the daily gift). The latest day seen
/// never moves back: a clock turned back and then forward again comes to a day that has already
/// paid, so turning the clock back and forth earns nothing. It also
/// writes the preference store to disk when the app is paused or comes back.
/// </summary>
public sealed class TimeCtrl : Behaviour
{
    public const float FirstCheckSeconds = 0.1f;
    public const float CheckSeconds = 2f;
    /// <summary>Videos and free clue uses a day brings.</summary>
    public const int DailyVideos = 5;
    public const int DailyFreeClues = ButtonCtrl.DailyFreeUses;

    public CurrentGameData? currentGameDataScr;
    /// <summary>The clue button, refreshed so that it shows the refill notice.</summary>
    public ButtonCtrl? propHintbuttonCtrlScr;
    /// <summary>The day of the year of the latest check, three digits.</summary>
    public string day = "";

    private int _dayOfYear = -1;

    /// <summary>Raised after the refill of a later day (the daily quests start afresh here).</summary>
    public event Action? NewDay;

    private CurrentGameData? Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>();

    public override void OnStart() => InvokeRepeating(NewDataUpdate, FirstCheckSeconds, CheckSeconds);

    /// <summary>The daily check.</summary>
    public void NewDataUpdate()
    {
        if (Profile is not { } p) return;
        var now = Engine.TrustedClock.Now;
        // The text is remade only when the day changes, so the check allocates nothing on most runs.
        if (now.DayOfYear != _dayOfYear)
        {
            _dayOfYear = now.DayOfYear;
            day = _dayOfYear.ToString("000", CultureInfo.InvariantCulture);
        }
        var today = CurrentGameData.DayStamp(now);
        // Unchanged most of the time: skipping the write spares the store a commit every 2 s.
        if (p.CurDay != today) p.CurDay = today;
        // The latest day that paid: an earlier day (the clock turned back) changes nothing.
        if (today <= p.PreDay) return;
        p.VideoWatchDaily = DailyVideos;
        p.PropHintDailyShow = p.PropHintToolCountD <= 0 ? 2 : 1;
        p.PropHintToolCountD = DailyFreeClues;
        propHintbuttonCtrlScr?.UpdatePropHintButton();
        p.DailyGiftClaim = 0;
        p.PreDay = today;
        NewDay?.Invoke();
    }

    public override void OnAppPause(bool pause) => Engine.Prefs.Flush();
}
