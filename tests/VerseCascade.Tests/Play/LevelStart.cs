using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Play;

/// <summary>Starting a level the player's way, from its button on the map.</summary>
internal static class LevelStart
{
    /// <summary>Unlocks up to <paramref name="level"/> when needed and taps its map button.</summary>
    public static void TapLevel(this HeadlessHost host, int level)
    {
        var profile = host.FindComponent<CurrentGameData>()!;
        if (level > profile.UnlockLevel)
        {
            profile.UnlockLevel = level;
            GameManager.Instance.unlockLevel = level;
        }
        var map = host.FindComponent<ChapterMap>()!;
        map.updateLevel(profile.UnlockLevel);
        // A chapter that opens plays its unlock animation first, which holds the map's input.
        Assert.True(host.StepUntil(() => map.mask is not { ActiveSelf: true }, 600), "the map takes taps");
        // The player scrolls the map to the button first.
        map.CenterOnLevel(level);
        host.Tap(host.Get("Level" + level));
    }

    /// <summary>Taps the level and waits until its board has landed and input is open.</summary>
    public static void StartLevel(this HeadlessHost host, int level)
    {
        host.TapLevel(level);
        var game = host.FindComponent<WordGame>()!;
        Assert.True(host.StepUntil(() => game.InGameCanvas!.ActiveSelf && game.BlockPanel is { ActiveSelf: false } && game.Session.InitFinished, 600), "board landed");
        host.Step(5);
    }

    /// <summary>
    /// Waits for the win panel's way on, the Next button or, after a chapter's last level, the
    /// reward's claim, and presses it; the name of the button pressed.
    /// </summary>
    public static string PressWinPanelOn(this HeadlessHost host)
    {
        static bool Shown(HeadlessHost h, string name) => h.Find(name) is { ActiveInHierarchy: true };
        Assert.True(host.StepUntil(() => Shown(host, "NextButton") || Shown(host, "Claim"), 600), "the win panel's way on");
        var name = Shown(host, "Claim") ? "Claim" : "NextButton";
        host.PressButton(name);
        return name;
    }
}
