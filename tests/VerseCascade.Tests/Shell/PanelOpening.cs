/*
 * Opens a panel from its descriptive name, by pressing the buttons, tabs or keys that lead to it
 * or by winning a level, and returns the panel's card for the caller to inspect. The caller first
 * launches the game on the home screen or the map, as OnHome tells from the name, and then calls
 * Open. Open does not wait for the card to finish appearing, so callers step the host before
 * measuring it.
 */
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Profile;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Shell;

/// <summary>The game's panels, each opened the player's way over the screen it covers.</summary>
internal static class PanelOpening
{
    /// <summary>
    /// These strings are both test data and the keys of the switch in Open, so the two must match
    /// exactly. A name must contain "home" only when its panel needs the home screen at launch.
    /// </summary>
    public static readonly string[] All =
    [
        "settings over the home screen", "settings over a level", "bonus words over a level",
        "daily gift over the map", "quests over the map", "journal over the map", "level complete",
        "chapter complete over level complete", "verse picker over the home screen", "calendar over the home screen",
        "statistics over the home screen",
    ];

    /// <summary>The panel opens over the home screen: launch with <c>home: true</c>.</summary>
    public static bool OnHome(string panel) => panel.Contains("home", StringComparison.Ordinal);

    /// <summary>Opens the panel the player's way; its card.</summary>
    public static SceneObject Open(HeadlessHost host, string panel)
    {
        // A name with no case of its own reaches the default branch, which is how "level complete"
        // is opened.
        switch (panel)
        {
            case "settings over the home screen":
                // The button may not be there yet just after launch, so this steps up to 900
                // frames until it exists and is active, and fails with the message otherwise.
                Assert.True(host.StepUntil(() => host.Find("HomeSettingsButton") is { ActiveInHierarchy: true }, 900), "the home screen's gear");
                host.PressButton("HomeSettingsButton");
                return host.Get("SettingsCard");
            case "verse picker over the home screen":
                Assert.True(host.StepUntil(() => host.Find("HomeVerseButton") is { ActiveInHierarchy: true }, 900), "Play a verse shows");
                host.PressButton("HomeVerseButton");
                return host.Get("VersePicker").Find("Card")!;
            case "calendar over the home screen":
                Assert.True(host.StepUntil(() => host.Find("HomeDailyCardCalendar") is { ActiveInHierarchy: true }, 900), "the day's card shows");
                host.PressButton("HomeDailyCardCalendar");
                return host.Get("CalendarCard");
            case "statistics over the home screen":
                Assert.True(host.StepUntil(() => host.Find("StatsButton") is { ActiveInHierarchy: true }, 900), "the statistics button");
                host.PressButton("StatsButton");
                return host.Get("StatsCard");
            case "settings over a level":
                host.StartLevel(13);
                host.PressButton("GameSettingsButton");
                return host.Get("SettingsCard");
            case "bonus words over a level":
                host.StartLevel(13);
                host.PressKey(Key.B, ctrl: true);
                return host.Get("BonusCard");
            case "daily gift over the map":
                host.PressButton("Tab1");
                return host.Get("DailyCard");
            case "quests over the map":
                host.PressButton("Tab0");
                return host.Get("QuestPanel").Find("Card")!;
            case "journal over the map":
                // Set before the tab is pressed, so the journal opens with level 5 as the unlocked
                // level.
                host.FindComponent<CurrentGameData>()!.UnlockLevel = 5;
                host.PressButton("Tab3");
                return host.Get("VerseJournal").Find("Card")!;
            case "chapter complete over level complete":
                host.StartLevel(10);
                host.PlayToWin();
                // Winning level 10 brings up the chapter's reward after the level's own panel; an
                // active Claim button marks that it has arrived.
                Assert.True(host.StepUntil(() => host.Find("Claim") is { ActiveInHierarchy: true }, 900), "the chapter's reward");
                return host.Get("ChapterRewardPanel").Find("Card")!;
            default:
                // Level 1 is won without a chapter reward to wait for, so the win panel's card is
                // returned directly.
                host.StartLevel(1);
                host.PlayToWin();
                return host.Get("WinPanel").Find("Content/Card")!;
        }
    }
}
