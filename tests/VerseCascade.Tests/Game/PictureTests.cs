/*
 * Launches the game headless and checks its pictures from two sides: that the paths lead to files,
 * and that backgrounds are drawn in the right shape. In the first class the constructor launches a
 * game, so a test body can use Host at once. Background and quest checks go through Load, while
 * the scan of string literals compares names with the files on disk. The second class launches
 * inside each test, because the window size varies and drawing must be recorded. AssertCovers then
 * reads the recorded calls, so a frame has to be stepped before it.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Game;

/// <summary>
/// Every picture the game names is shipped: the chapter and home backgrounds, each asset path
/// written in the game's code, the quest pictures the quest table names, and nothing is reported
/// missing while the screens are played.
/// </summary>
public sealed class PictureTests : GameFixture
{
    // The map draws a background in a 3:4 box and the other screens cut it to the canvas, so a
    // background of another shape would be stretched on the map.
    private const int BackgroundWidth = 3, BackgroundHeight = 4;

    public PictureTests() => Launch();

    private Picture Load(string path)
    {
        var picture = Host.Engine.Assets.LoadPicture(path);
        Assert.True(picture != null, $"picture {path} is shipped");
        return picture!;
    }

    private void AssertBackground(string path)
    {
        var p = Load(path);
        // Cross-multiplied so that whole numbers decide, with no rounding: 720x960 gives 720 * 4 =
        // 2880 = 960 * 3.
        Assert.True(p.Width * BackgroundHeight == p.Height * BackgroundWidth, $"{path} is {p.Width}x{p.Height}, not 3:4");
        Assert.True(p.Height >= 960, $"{path} is {p.Height} pixels tall, too few for a full-HD window");
    }

    [Fact]
    public void Every_chapter_and_home_background_is_shipped_in_the_backgrounds_shape()
    {
        var map = Host.FindComponent<ChapterMap>()!;
        var chapters = map.ChapterTable.Chapters;
        // Integer division at ten levels a chapter: 1000 levels would need exactly 100 chapters in
        // the table.
        Assert.Equal(Services.Progress.totalLevel / 10, chapters.Count);
        // Two chapters sharing a photoIndex would make the distinct count smaller than the chapter
        // count.
        Assert.Equal(chapters.Count, chapters.Select(c => c.photoIndex).Distinct().Count());
        // Chapter and home background numbers both start at 1, so the loops include the upper
        // bound.
        for (var c = 1; c <= chapters.Count; c++) AssertBackground(map.bgPath(c));
        for (var n = 1; n <= HomeScreen.BackgroundCount; n++) AssertBackground(HomeScreen.BackgroundPath(n));
    }

    /// <summary>Names the code completes itself (the number of a home background).</summary>
    private static readonly string[] Prefixes = [HomeScreen.BackgroundPath(1)[..^1]];

    /// <summary>The string literals of the game assembly (constants are copied into the code that uses them).</summary>
    private static IEnumerable<string> Literals()
    {
        using var file = File.OpenRead(typeof(ChapterMap).Assembly.Location);
        using var pe = new PEReader(file);
        var md = pe.GetMetadataReader();
        var found = new List<string>();
        // Offset 0 of the user string heap holds the empty entry, so the walk starts at 1 and ends
        // when the next handle is nil. The list is filled before the reader and its file are
        // disposed.
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h)) found.Add(md.GetUserString(h));
        return found;
    }

    [Fact]
    public void Every_asset_path_written_in_the_game_code_names_a_shipped_file()
    {
        var root = Content.AssetRoot(Content.Root());
        var folders = Directory.GetDirectories(root).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        // A stem is the path below the root, without extension and with forward slashes, the form
        // the code's paths take: root\a\b.png becomes a/b. Ordinal comparison makes a difference
        // in letter case count as missing on every platform.
        var stems = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .ToHashSet(StringComparer.Ordinal);
        // A literal counts as an asset path when it has a slash, no space, and a first segment
        // that is a top folder of the asset root; other text with slashes is left out.
        var paths = Literals().Where(s => s.Contains('/') && !s.Contains(' ') && folders.Contains(s.Split('/')[0])).Distinct().ToList();
        // Without this floor, a scan that found nothing would leave the missing list empty and the
        // test would pass.
        Assert.True(paths.Count > 50, $"the scan finds the game's asset paths ({paths.Count})");
        // A path ending in a slash needs at least one file below it. Any other must equal a stem,
        // or be one of Prefixes with some stem that starts with it.
        var missing = paths.Where(p => p.EndsWith('/')
                ? !stems.Any(s => s.StartsWith(p, StringComparison.Ordinal))
                : !stems.Contains(p) && !(Prefixes.Contains(p) && stems.Any(s => s.StartsWith(p, StringComparison.Ordinal))))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_quest_goal_and_reward_in_the_quest_table_has_its_picture()
    {
        var table = Host.Engine.Assets.LoadText(GameManager.getLanguageTypePath() + "/QuestSetting");
        Assert.NotNull(table);
        using var doc = JsonDocument.Parse(table!.Text);
        var goals = new HashSet<string>();
        var rewards = new HashSet<string>();
        // Each array at the root is read as a list of quests; properties of other kinds are
        // skipped.
        foreach (var list in doc.RootElement.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Array))
            foreach (var quest in list.Value.EnumerateArray())
            {
                goals.Add(quest.GetProperty("goalType").GetString()!);
                // GetProperty throws if the tier list is absent, so a quest without one fails the
                // test. Reward keys are optional, and an empty reward names no picture.
                foreach (var tier in quest.GetProperty("QuestObjectLevelList").EnumerateArray())
                    foreach (var key in new[] { "rewardType1", "rewardType2" })
                        if (tier.TryGetProperty(key, out var t) && t.GetString() is { Length: > 0 } type) rewards.Add(type);
            }
        Assert.NotEmpty(goals);
        Assert.NotEmpty(rewards);
        foreach (var g in goals) Load(QuestFinishPanel.IconFolder + g);
        foreach (var r in rewards) Load(QuestUI.RewardFolder + r);
    }

    /// <summary>
    /// At ten levels a chapter, these open chapters 1, 50 and 100.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(491)]
    [InlineData(991)]
    public void The_map_and_a_level_of_any_chapter_load_every_picture_they_name(int level)
    {
        Host.StartLevel(level);
        Host.PressButton("BackButton");
        Assert.True(Host.StepUntil(() => Host.Get("LevelMap").ActiveInHierarchy, 120), "back on the map");
        // Extra frames let the map ask for its pictures, so that a failed load has reached the log
        // before it is read.
        Host.Step(30);
        Assert.DoesNotContain(Host.Log.Recent, l => l.Contains(" is missing", StringComparison.Ordinal) || l.Contains("is not a PNG", StringComparison.Ordinal));
    }
}

/// <summary>Backgrounds keep their shape on every canvas: the level and home screens cut them to the canvas.</summary>
public sealed class BackgroundFitTests : GameFixture
{
    /// <summary>
    /// Two 9:16 portrait sizes, one twice the other, a narrower portrait and a landscape window.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 400, 900 }, { 1200, 700 }, { 1080, 1920 } };

    private static void AssertCovers(HeadlessHost host, string picture)
    {
        var camera = host.Engine.Camera;
        var c = camera.CanvasSize;
        // The last matching call is taken, since earlier frames may have drawn the same picture.
        var call = host.Renderer!.Calls.Last(k => k.Kind == "picture" && k.Picture == picture);
        // The canvas is centred on the world origin, so its corner lies at minus half its size.
        var canvas = camera.WorldToRenderer(new RectF(-c.X / 2, -c.Y / 2, c.X, c.Y));
        Assert.Equal(canvas.Width, call.Rect.Width, 1f);
        Assert.Equal(canvas.Height, call.Rect.Height, 1f);
        // The part of the 3:4 picture shown has the canvas's own shape, centred.
        var shownAspect = call.Uv.Width * 3 / (call.Uv.Height * 4);
        // On a 9:16 canvas the full height and 0.75 of the width are shown: 0.75 * 3 / 4 = 0.5625
        // = 9 / 16.
        Assert.Equal(c.X / c.Y, shownAspect, 3);
        // Centred means equal margins: a shown width of 0.75 leaves 0.25, so Uv.X must be 0.125.
        Assert.Equal(1 - call.Uv.Width, 2 * call.Uv.X, 3);
        Assert.Equal(1 - call.Uv.Height, 2 * call.Uv.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_level_background_fills_the_canvas_without_stretching(int w, int h)
    {
        var host = Launch(new System.Numerics.Vector2(w, h), record: true);
        host.StartLevel(1);
        host.Step();
        AssertCovers(host, host.FindComponent<ChapterMap>()!.bgPath(1));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_home_background_fills_the_canvas_without_stretching(int w, int h)
    {
        var host = Launch(new System.Numerics.Vector2(w, h), record: true, home: true);
        host.Step();
        // Which home background appears is not fixed here, so it is found by the path all of them
        // share, without the final digit.
        var shown = host.Renderer!.Calls.Last(k => k.Kind == "picture" && k.Picture!.StartsWith(HomeScreen.BackgroundPath(1)[..^1], StringComparison.Ordinal));
        AssertCovers(host, shown.Picture!);
    }
}
