using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Shell;

/// <summary>
/// A volume row of the settings panel: each press steps the music's or the effects' volume down
/// by a fifth (from silent back to full), applies it at once and stores it in the profile.
/// </summary>
public sealed class VolumeStep : GameBehaviour
{
    public const int Step = 20;
    public bool Music;
    public Label? Value;
    /// <summary>The profile's object, which carries the <see cref="Sound"/>.</summary>
    public SceneObject? gameData;

    public static VolumeStep Row(SettingsPanel panel, SceneObject card, string name, string key, float y, bool music, SceneObject profileObject)
    {
        var b = SettingsPanel.CaptionRow(panel, card, name, key, y);
        var step = b.Object.Add(new VolumeStep { Music = music, gameData = profileObject, Value = SettingsPanel.StateLabel(b.Object, "Value", Palette.Gold) });
        b.OnClick.AddListener(step.Press);
        return step;
    }

    public override void OnCreated() => Show(Percent(Profile()));

    public void Press()
    {
        var profile = Profile();
        var next = Percent(profile) - Step;
        if (next < 0) next = 100;
        if (Music) profile.MusicVolume = next;
        else profile.SoundVolume = next;
        var sound = gameData?.Get<Sound>() ?? Services.Sound;
        if (Music) Engine.Music.Volume = next / 100f;
        else sound.SetEffectsVolume(next);
        sound.Play(SoundEffect.Click);
        Show(next);
    }

    private int Percent(CurrentGameData profile) => Music ? profile.MusicVolume : profile.SoundVolume;

    private void Show(int percent)
    {
        if (Value != null) Value.Text = percent + "%";
    }

    private CurrentGameData Profile() => Sound.ProfileOf(gameData?.Get<CurrentGameData>(), Engine.Prefs);
}
