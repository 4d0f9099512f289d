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
        host.FindComponent<ImageChange>()!.updateLevel(profile.UnlockLevel);
        var button = host.Get("Level" + level);
        ScrollIntoView(host, button);
        host.Tap(button);
    }

    /// <summary>Scrolls the list holding <paramref name="button"/> until the button is in its view, as a player would.</summary>
    private static void ScrollIntoView(HeadlessHost host, SceneObject button)
    {
        if (button.GetInParent<ScrollView>() is not { } scroll) return;
        var view = (scroll.Viewport ?? scroll.Object).Rect.WorldRect;
        for (var i = 0; i < 3; i++)
        {
            var away = view.Center.Y - button.Rect.WorldRect.Center.Y;
            if (MathF.Abs(away) < view.Height / 4) break;
            scroll.Offset += away;
            host.Step();
            // The list's offset may run the other way round to the world's y.
            if (MathF.Abs(view.Center.Y - button.Rect.WorldRect.Center.Y) > MathF.Abs(away))
            {
                scroll.Offset -= 2 * away;
                host.Step();
            }
        }
    }

    /// <summary>Taps the level and waits until its board has landed and input is open.</summary>
    public static void StartLevel(this HeadlessHost host, int level)
    {
        host.TapLevel(level);
        var game = host.FindComponent<WordGame>()!;
        Assert.True(host.StepUntil(() => game.InGameCanvas!.ActiveSelf && game.BlockPanel is { ActiveSelf: false } && GridBuilder.finishInit, 600), "board landed");
        host.Step(5);
    }
}
