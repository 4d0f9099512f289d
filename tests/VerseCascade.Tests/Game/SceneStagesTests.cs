using VerseCascade.Game;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Play;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;
using VerseCascade.Words;

namespace VerseCascade.Tests.Game;

/// <summary>
/// The scene is built in stages: only the home screen before the first frame, the rest over the
/// next frames. Whatever the player does meanwhile, the game ends up as if built at once.
/// </summary>
public sealed class SceneStagesTests : GameFixture
{
    private HeadlessHost LaunchUnbuilt() => Launch(home: true, frames: 0, beforeBuild: p => p.SetString(HomeScreen.GroupKey, "0613a"));

    [Fact]
    public void Only_the_home_screen_is_built_before_the_first_frame_and_the_rest_with_the_word_list_follows_before_Play_shows()
    {
        LaunchUnbuilt();
        Assert.NotNull(Host.FindComponent<HomeScreen>());
        Assert.Null(Host.FindComponent<WordGame>());
        Assert.False(GameScene.IsBuilt(Host.Engine));
        var words = Host.FindComponent<WordData>()!;
        Assert.False(words.Loaded);

        Assert.True(Host.StepUntil(() => GameScene.IsBuilt(Host.Engine), 10), "built within a few frames");
        Assert.NotNull(Host.FindComponent<WordGame>());
        Assert.True(Host.StepUntil(() => words.Loaded, 5), "word list loaded");
        Assert.False(Host.FindComponent<HomeScreen>()!.PlayUsable);
        Assert.DoesNotContain(Host.Engine.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>The first frame a fresh profile draws; with <paramref name="preview"/>, made ready ahead as the window does.</summary>
    private static List<RecordingRenderer.Call> FirstFrame(List<string>? preview)
    {
        var folder = Path.Combine(Path.GetTempPath(), "vc-first-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(dataFolder: folder, record: true);
            host.Engine.Prefs.SetString(HomeScreen.GroupKey, "0613a");
            BuildScene(host.Engine, home: true);
            if (preview != null)
            {
                host.Engine.PrepareFirstFrame();
                var ahead = new RecordingRenderer();
                host.Engine.DrawPreview(ahead);
                preview.AddRange(ahead.Calls.Where(c => c.Kind == "picture").Select(c => c.Picture!));
            }
            host.Step();
            return host.Renderer!.Calls.ToList();
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_first_frame_made_ready_ahead_draws_what_a_plain_first_frame_draws_and_its_preview_names_the_pictures()
    {
        var plain = FirstFrame(preview: null);
        var pictures = new List<string>();
        var ahead = FirstFrame(pictures);
        Assert.Contains(plain, c => c.Kind == "picture");
        Assert.Equal(plain, ahead);
        Assert.Equal(plain.Where(c => c.Kind == "picture").Select(c => c.Picture).Distinct(), pictures.Distinct());
    }

    /// <summary>Every object's path, active flag and components (with their pictures), in scene order, and each label's text by path.</summary>
    private static (List<string> Shape, List<(string Path, string Text)> Texts) Shape(HeadlessHost host)
    {
        var lines = new List<string>();
        var texts = new List<(string, string)>();
        void Walk(SceneObject o, string path)
        {
            path += "/" + o.Name;
            lines.Add(path + (o.ActiveSelf ? " on " : " off ") + string.Join(",", o.Components.Select(c => c is Image i ? "Image:" + i.Picture?.Name : c.GetType().Name)));
            if (o.Get<Label>() is { } label) texts.Add((path, label.Text));
            foreach (var child in o.Children) Walk(child, path);
        }
        foreach (var root in host.Engine.Scene.RootObjects) Walk(root, "");
        return (lines, texts);
    }

    [Fact]
    public void Built_over_frames_the_scene_is_the_scene_built_at_once()
    {
        LaunchUnbuilt();
        Host.Step(12);
        Assert.True(GameScene.IsBuilt(Host.Engine));
        var staged = Shape(Host);

        using var other = new GameFixture();
        var host = other.Launch(home: true, frames: 0, beforeBuild: p => p.SetString(HomeScreen.GroupKey, "0613a"));
        GameScene.FinishBuild(host.Engine);
        host.Step(12);
        var atOnce = Shape(host);
        Assert.Equal(atOnce.Shape, staged.Shape);
        // Every text the text table gave the scene built at once, the staged scene has too. (A label
        // that fills itself from the table when shown may already hold its text in the staged one.)
        Assert.Equal(atOnce.Texts.Select(t => t.Path), staged.Texts.Select(t => t.Path));
        var missing = atOnce.Texts.Zip(staged.Texts).Where(p => p.First.Text.Length > 0 && p.First.Text != p.Second.Text).Select(p => p.First.Path + ": " + p.First.Text).ToList();
        Assert.True(missing.Count == 0, "texts missing when built in stages: " + string.Join("; ", missing));
        Assert.True(atOnce.Texts.Count(t => t.Text.Length > 0) > 20);
    }

    [Fact]
    public void Input_on_the_home_screen_while_the_scene_builds_is_safe_and_the_game_plays_after()
    {
        LaunchUnbuilt();
        var login = Host.FindComponent<HomeScreen>()!;
        var settingsButton = Host.Get("HomeSettingsButton");
        var frame = 0; // inputs given
        while (!GameScene.IsBuilt(Host.Engine))
        {
            // Each frame something else: the settings button, the back key, a tap where Play will be, keys.
            switch (frame++ % 4)
            {
                case 0: Host.Tap(settingsButton); break;
                case 1: Host.PressBack(); Host.Step(); break;
                case 2: Host.Tap(Host.Get("PlayButton").Rect.WorldRect.Center); break;
                default: Host.PressKey(Key.Enter); Host.TypeText("AMEN"); Host.Step(); break;
            }
            Assert.True(frame < 20, "the scene is built");
        }
        Assert.True(frame >= 2, $"{frame} inputs while building");
        Assert.True(login.Object.ActiveSelf); // still on the home screen
        if (Host.FindComponent<SettingsPanel>() is { IsOpen: true } settings) settings.Close();

        Assert.True(Host.StepUntil(() => login.PlayUsable, 120));
        Host.Tap(Host.Get("PlayButton"));
        Assert.True(Host.Get("LevelMap").ActiveInHierarchy);
        Host.StartLevel(1);
        Assert.True(Game.InGameCanvas!.ActiveInHierarchy);
        Assert.DoesNotContain(Host.Engine.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Entering_the_map_before_the_last_stage_builds_the_rest_first()
    {
        LaunchUnbuilt();
        Host.FindComponent<HomeScreen>()!.Enter();
        Assert.True(GameScene.IsBuilt(Host.Engine));
        Assert.True(Host.Get("LevelMap").ActiveInHierarchy);
        var words = Host.FindComponent<WordData>()!;
        Assert.True(Host.StepUntil(() => words.Loaded, 5), "word list loaded");
        Host.StartLevel(2);
        Assert.True(Game.InGameCanvas!.ActiveInHierarchy);
        Assert.DoesNotContain(Host.Engine.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
