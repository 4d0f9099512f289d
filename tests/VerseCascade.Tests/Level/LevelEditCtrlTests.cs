/*
 * Drives the level picker through a scene rebuild: choosing a level must build the scene again
 * with a fresh picker, while the GameManager stays the same object and holds the choice.
 * BuildScene is both called by hand and handed to the engine as its SceneBuilder, and _builds
 * counts the calls from both.
 */
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Tests.Host;

namespace VerseCascade.Tests.Level;

// Reaches the game's process-wide state, which every new engine resets.
[Collection(SceneCollection.Name)]
public sealed class LevelEditCtrlTests : SceneTestBase
{
    private int _builds;

    private void BuildScene(Engine e)
    {
        _builds++;
        GameManager.Instance.totalLevel = 12;
        LevelEditCtrl.Build(Build.Layer(Engine, "Debug", 50));
    }

    [Fact]
    public void Picking_a_level_rebuilds_the_scene_and_the_choice_survives()
    {
        Engine.SceneBuilder = BuildScene;
        // The first build is made by hand, so _builds is 1 before a pick, 2 after the tap and 3
        // after the second pick.
        BuildScene(Engine);
        Host.Step();
        var picker = Host.FindComponent<LevelEditCtrl>()!;
        Assert.Equal(12, picker.Buttons.Count);
        Assert.Equal("7", picker.Buttons[6].GetInChildren<Label>(includeHidden: true)!.Text);
        var manager = GameManager.Instance;

        picker.ToggleLevelList();
        Host.Step(); // laid out
        Host.Tap(picker.Buttons[0]); // the first row is on screen
        Host.Step();
        Assert.Equal(2, _builds);
        Assert.True(picker.Object.IsDestroyed);
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(1, GameManager.Instance.currentLevel);

        var fresh = Host.FindComponent<LevelEditCtrl>()!;
        Assert.NotSame(picker, fresh);
        fresh.ReceiveSelectedLevel(9);
        Host.Step();
        Assert.Equal(9, GameManager.Instance.currentLevel);
        Assert.Equal(3, _builds);
    }
}
