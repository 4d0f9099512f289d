using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Shell;

/// <summary>
/// A comfort switch of the settings panel (text size, reduced motion, high contrast): flips its key
/// in the preference store and shows the matching face; the screens read the switch when they draw.
/// </summary>
public sealed class ComfortSwitch : GameBehaviour
{
    public string Key = "";
    public SceneObject? On;
    public SceneObject? Off;

    public override void OnCreated() => ShowFace();

    public void Toggle()
    {
        Services.Sound.Play(SoundEffect.Click);
        ComfortSettings.Toggle(Engine.Prefs, Key);
        ShowFace();
        ApplyTextSize(Engine);
    }

    private void ShowFace()
    {
        var on = ComfortSettings.IsOn(Engine.Prefs, Key);
        On?.SetActive(on);
        Off?.SetActive(!on);
    }

    /// <summary>Sets the engine's text size from the stored switch (at start and on every change).</summary>
    public static void ApplyTextSize(Engine engine) => engine.TextScale = ComfortSettings.LargeText(engine) ? TypeSize.LargeText : 1;

    /// <summary>A switch row on the settings card.</summary>
    internal static ComfortSwitch Row(SettingsPanel panel, SceneObject card, string name, string captionKey, float y, string key, string onKey, string offKey, bool neutral)
    {
        var b = SettingsPanel.SwitchRow(panel, card, name, captionKey, y, out var on, out var off, onKey, offKey, neutral);
        var s = b.Object.Add(new ComfortSwitch { Key = key, On = on, Off = off });
        b.OnClick.AddListener(s.Toggle);
        return s;
    }
}
