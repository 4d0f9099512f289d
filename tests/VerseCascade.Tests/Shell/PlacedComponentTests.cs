using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Shell;

/// <summary>
/// Every component of the game is placed in the game scene, or is listed here (and in
/// docs/ARCHITECTURE.md) as waiting for the work that places it.
/// </summary>
public sealed class PlacedComponentTests
{
    private static readonly string[] Waiting =
    [
        "VerseCascade.Ads.HouseAdCards",
        // Engine pieces no screen uses yet.
        "VerseCascade.Host.SpriteRenderer",
        "VerseCascade.Host.GridLayoutGroup",
        "VerseCascade.Host.Toggle",
    ];

    [Fact]
    public void Every_component_is_in_the_scene_of_a_started_level_or_waits_for_its_work()
    {
        using var host = new HeadlessHost();
        GameFixture.BuildScene(host.Engine);
        host.Step(2);
        host.StartLevel(1);

        var placed = new HashSet<string>();
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components) placed.Add(c.GetType().FullName!);
            foreach (var child in o.Children) Walk(child);
        }
        foreach (var root in host.Engine.Scene.RootObjects) Walk(root);

        var all = typeof(Behaviour).Assembly.GetTypes()
            .Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
            .Select(t => t.FullName!)
            .ToList();
        var unplaced = all.Where(t => !placed.Contains(t) && !Waiting.Contains(t)).ToList();
        Assert.True(unplaced.Count == 0, "never placed in the scene: " + string.Join(", ", unplaced));
        // One that is placed now, or is gone, comes off the list.
        var listed = Waiting.Where(t => placed.Contains(t) || !all.Contains(t)).ToList();
        Assert.True(listed.Count == 0, "placed or gone, still listed as waiting: " + string.Join(", ", listed));
    }
}
