using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Shell;

/// <summary>
/// The settings panel built on its own, without the game scene, on services made here: it shows the
/// texts and plays on the sound it was handed, and nothing else of the game is needed.
/// </summary>
public sealed class SettingsPanelAloneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private (SettingsPanel panel, Button open, Sound sound) BuildAlone(GameServices services)
    {
        var engine = _host.Engine;
        new SceneObject("TestServices", engine).Add(services);
        var profileObject = ServicesScope.Root(new SceneObject("Profile", engine), services);
        profileObject.Add<CurrentGameData>();
        var sound = profileObject.Add(new Sound { audioClipList = Sound.LoadClipList(engine.Assets, engine.Log) });
        var layer = ServicesScope.Root(Build.Layer(engine, "Popups", 10), services);
        var panel = SettingsPanel.Build(layer, profileObject);
        var open = SettingsPanel.OpenButton(layer, "Open", new Vector2(0.5f, 0.5f), Vector2.Zero, 120, panel);
        _host.Step();
        return (panel, open, sound);
    }

    [Fact]
    public void Opened_by_a_tap_it_shows_the_supplied_texts_and_plays_on_the_supplied_sound()
    {
        var services = GameServices.Make(_host.Engine);
        services.Texts.Set(LanguageUISetting.setup_title, "Made in the test");
        services.Texts.Set(LanguageUISetting.setup_sound, "Effects here");
        var (panel, open, sound) = BuildAlone(services);
        Assert.Same(sound, services.Sound);
        Assert.False(panel.IsOpen);

        _host.Tap(open.Object);
        Assert.True(panel.IsOpen);
        Assert.Equal("Made in the test", _host.LabelText("Title"));
        Assert.Equal("Effects here", _host.LabelText("SettingsSoundButton"));
        // The open button's click on the handed sound's first channel.
        Assert.Equal(Sound.ClipPaths[(int)SoundEffect.Click - 1], sound.audiosource!.Clip?.Name);
        Assert.True(sound.audiosource.IsPlaying);

        // The switch mutes the handed sound's effects; a tap on the panel's close button hides it.
        _host.Tap(_host.Get("SettingsSoundButton"));
        Assert.True(sound.audiosource.Mute && sound.audiosource1!.Mute);
        _host.Tap(_host.Get("SettingsCloseButton"));
        Assert.False(panel.IsOpen);
        Assert.Null(_host.Engine.Scene.FindComponent<VerseCascade.Play.WordGame>());
    }

    [Fact]
    public void A_component_built_outside_every_scope_is_refused_with_its_name()
    {
        var stray = new SceneObject("Stray", _host.Engine).Add(new SettingsPanel());
        var e = Assert.Throws<InvalidOperationException>(stray.Open);
        Assert.Contains("Stray", e.Message);
    }
}
