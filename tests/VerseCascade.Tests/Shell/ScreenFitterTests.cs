/*
 * Checks how panels and particle effects adapt to screen shape, device model and unlock level, and
 * how the combo border and a flying coin behave from frame to frame. Each test puts a few objects
 * on a headless host, or builds the whole scene, then steps frames so components can start and lay
 * out before positions, scales or flags are read. The host is shared through a field that one test
 * swaps for another screen size. Panel tests give a fitter its Join callback before adding it,
 * which puts it in the list the later re-placing walks.
 */
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Shell;

[Collection(SceneCollection.Name)]
public sealed class ScreenFitterTests : IDisposable
{
    private HeadlessHost _host = new();
    /// <summary>
    /// Resolved from the current host at each use, so it stays right after a test has replaced
    /// _host.
    /// </summary>
    private VerseCascade.Services.GameServices Services => VerseCascade.Services.GameServices.ForRun(_host.Engine);

    public void Dispose() => _host.Dispose();

    /// <summary>A panel whose fitter joins <paramref name="registry"/> as it is created, as the level screen's do.</summary>
    private SceneObject Panel(string name, UICustomFit fit, float y, List<UICustomFit> registry)
    {
        // Join and the rect are set before the fitter is added, because adding it already calls
        // Join and records the panel's place as the one to return to.
        fit.Join = registry.Add;
        var o = new SceneObject(name, _host.Engine);
        o.Rect.Size = new Vector2(1080, 200);
        o.Rect.AnchoredPosition = new Vector2(0, y);
        o.Add(fit);
        return o;
    }

    /// <summary>
    /// The factor is width / height divided by 9/16. For 540 x 1170 that is 0.4615 / 0.5625, about
    /// 0.820; for 1600 x 900 the ratio is first held at 3/4, so 0.75 / 0.5625 gives 1.3333.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)] // 9:16
    [InlineData(540, 1170, 0.8204f)] // 9:19.5
    [InlineData(1600, 900, 1.3333f)] // a wide window: its panes are portrait, at most 3:4
    [InlineData(720, 960, 1.3333f)] // 3:4
    public void Particle_effects_keep_their_look_relative_to_a_9_16_screen(float width, float height, float factor)
    {
        // The host made by the field initializer has the default screen, and Dispose will only
        // reach the new one, so the old one is released here.
        _host.Dispose();
        _host = new HeadlessHost(screenSize: new Vector2(width, height));
        var root = new SceneObject("Effects", _host.Engine);
        var shown = Build.Box(root, "Shown", new Vector2(10, 10)).Add(new Particles());
        var hidden = Build.Box(root, "Hidden", new Vector2(10, 10));
        hidden.Add(new Particles());
        hidden.Rect.LocalScale = new Vector3(2, 2, 1);
        hidden.SetActive(false);
        // Added last, when both boxes exist. The factor multiplies the scale a box already has,
        // also on an inactive one: 2 becomes 2 * factor, hence the doubled tolerance below.
        root.Add<UIParticleScale>();
        _host.Step();
        Assert.Equal(factor, shown.Rect.LocalScale.X, 0.001f);
        Assert.Equal(2 * factor, hidden.Rect.LocalScale.X, 0.002f);
        Assert.Equal(factor, UIParticleScale.Factor(_host.Engine), 0.001f);
    }

    /// <summary>
    /// Level 10 is the last that lowers: -800 becomes -900 for 1 and 10, and stays -800 from 11.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void A_lower_panel_sits_100_lower_up_to_level_10_and_the_top_bar_stays(int unlockLevel, bool lowered)
    {
        GameFixture.BuildScene(_host.Engine);
        _host.Step(2);
        var hud = _host.FindComponent<UIPanelCtrl>()!;
        // The level screen's own fitter, its header, is one of those it re-places.
        Assert.Contains(hud.ScreenFits, f => f.upPanel && f.Object.Name == "UpPanel");
        var lower = Panel("Lower", new UICustomFit { upPanel = false }, -800, hud.ScreenFits);
        var upper = Panel("Upper", new UICustomFit(), 800, hud.ScreenFits);
        var gone = Panel("FromAnEarlierScene", new UICustomFit { upPanel = false }, -500, hud.ScreenFits);
        _host.Step();
        // Destroyed before the level start, with a frame to complete it, so the re-placing meets a
        // list that once held a dead panel.
        gone.Destroy();
        _host.Step();
        Services.Progress.unlockLevel = unlockLevel;
        hud.InitialUI(); // every level start re-places the panels
        Assert.Equal(lowered ? -900 : -800, lower.Rect.LocalPosition.Y);
        Assert.Equal(800, upper.Rect.LocalPosition.Y);
        Assert.DoesNotContain(gone.Get<UICustomFit>(), hud.ScreenFits);
        Services.Progress.unlockLevel = 11;
        UICustomFit.UpdateCustomFitList(hud.ScreenFits, Services.Progress.unlockLevel);
        Assert.Equal(-800, lower.Rect.LocalPosition.Y); // back from where it was lowered
    }

    /// <summary>
    /// The shift depends on the exact model and on the panel's kind: -55 for a top bar, 65 for a
    /// plain bottom panel, 195 for a mask panel, and 0 for a model that is not matched, even by one
    /// trailing space.
    /// </summary>
    [Theory]
    [InlineData("iPhone10,3", true, false, -55)] // a top bar moves down
    [InlineData("iPhone11,6", false, false, 65)] // a bottom panel's lower edge rises
    [InlineData("iPhone11,2", false, true, 195)]
    [InlineData("iPhone10,3 ", true, false, 0)] // the model is compared exactly
    [InlineData("headless", false, true, 0)]
    public void Panels_make_room_for_a_notch_when_created(string model, bool upPanel, bool maskPanel, float shift)
    {
        // Set before the fitter is added: the shift is applied during Add, and no frame is stepped
        // before the checks.
        _host.DeviceModel = model;
        var o = new SceneObject("Panel", _host.Engine);
        o.Rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        o.Rect.SizeDelta = new Vector2(0, 300);
        var before = (o.Rect.LocalPosition.Y, o.Rect.Bottom);
        var registry = new List<UICustomFit>();
        var fit = o.Add(new UICustomFit { upPanel = upPanel, maskPanel = maskPanel, Join = registry.Add });
        // A top bar moves as a whole, so its position is compared; for the others it is the lower
        // edge that counts.
        if (upPanel) Assert.Equal(before.Item1 + shift, o.Rect.LocalPosition.Y);
        else Assert.Equal(before.Bottom + shift, o.Rect.Bottom);
        // The remembered place includes the notch shift, so returning to it later does not undo
        // the room made.
        Assert.Equal(o.Rect.LocalPosition, fit.oriLocalPos);
        Assert.Contains(fit, registry);
    }

    [Fact]
    public void The_combo_border_glows_while_its_screen_is_set_and_fades_when_cancelled()
    {
        var root = Build.Layer(_host.Engine, "Layer", 0);
        var border = RewardScreen.ComboBorder(root);
        var alpha = border.Object.Get<GroupAlpha>()!;
        var sparkles = new List<Particles>();
        border.Object.GetAllInChildren(sparkles);
        _host.Step();
        Assert.Equal(0, alpha.Alpha);

        // Screen 1 only makes the border glow; the sparkles start with screen 2.
        border.CallComboBorderEffect(1);
        _host.StepSeconds(0.5f);
        Assert.True(alpha.Alpha > 0.3f);
        Assert.All(sparkles, p => Assert.False(p.IsPlaying));
        border.CallComboBorderEffect(2);
        _host.Step(2);
        Assert.All(sparkles, p => Assert.True(p.IsPlaying));

        border.CancealBorderEffect();
        _host.StepSeconds(0.4f);
        Assert.Equal(0, alpha.Alpha);
        Assert.All(sparkles, p => Assert.False(p.IsPlaying));

        border.Object.SetActive(false);
        border.CallComboBorderEffect(2); // only a shown border listens
        Assert.Equal(0, border.Object.Get<Animator>()!.GetInteger(ComboBorderEffect.ScreenParameter));
    }

    [Fact]
    public void A_glowing_border_and_a_shrinking_coin_allocate_nothing_frame_to_frame()
    {
        var root = Build.Layer(_host.Engine, "Layer", 0);
        var border = RewardScreen.ComboBorder(root);
        var des = CoinPieces.Point(root, "Target", new Vector2(0, 900));
        var coin = CoinPieces.Coin(root, "Coin");
        var mover = coin.Add(new CoinFlight { des = des });
        border.CallComboBorderEffect(2);
        // These frames, and the five after move2, let first-use work such as start-up and JIT
        // compilation happen before the measurement.
        _host.Step(30);
        coin.SetActive(true);
        mover.move2(); // shrinks every frame for 0.7 s
        _host.Step(5);
        // The counter covers this thread alone, so tests on other threads do not disturb it, and
        // exact equality means even one small object in twenty frames fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(20);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
