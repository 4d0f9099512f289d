using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;

namespace VerseCascade.Shell;

/// <summary>
/// The sound switch of a settings screen: two faces, and an action that flips the profile's
/// "sound" and mutes or unmutes the effects.
/// </summary>
public abstract class SoundSwitch : GameBehaviour
{
    public CurrentGameData? currentGameDataScr;
    public SceneObject? SoundOn;
    public SceneObject? SoundOff;
    /// <summary>The profile's object, which carries the <see cref="Sound"/>.</summary>
    public SceneObject? gameData;

    public void SoundToggle()
    {
        var sound = gameData?.Get<Sound>() ?? Services.Sound;
        sound.Play(SoundEffect.Click);
        var profile = Profile();
        if (Sound.IsSoundOn(profile, Engine.Prefs))
        {
            profile.Sound = 0;
            sound.MuteEffects(true);
            ShowFace(false);
        }
        else
        {
            profile.Sound = 1;
            sound.MuteEffects(false);
            ShowFace(true);
        }
    }

    private bool _faceOn, _faceSet;

    /// <summary>Shows the face matching the stored switch.</summary>
    protected void ShowStoredFace() => ShowFace(Sound.IsSoundOn(Profile(), Engine.Prefs));

    public override void OnShown() => ShowStoredFace();

    // Every switch shows the one stored state, whichever switch or screen changed it.
    public override void OnFrame()
    {
        var on = Sound.IsSoundOn(Profile(), Engine.Prefs);
        if (!_faceSet || on != _faceOn) ShowFace(on);
    }

    private void ShowFace(bool on)
    {
        _faceOn = on;
        _faceSet = true;
        SoundOn?.SetActive(on);
        SoundOff?.SetActive(!on);
    }

    private CurrentGameData Profile()
    {
        // Kept, the fallback view too: the switch reads it every frame.
        return currentGameDataScr ??= Sound.ProfileOf(gameData?.Get<CurrentGameData>() ?? Engine.Scene.FindComponent<CurrentGameData>());
    }
}

/// <summary>The sound switch of the map's settings bar; its face is set before its first frame.</summary>
public sealed class SoundInitialization : SoundSwitch
{
    public override void OnStart() => ShowStoredFace();
}

/// <summary>The sound switch of the settings panel; its face is set when it is created.</summary>
public sealed class SettingsSoundSwitch : SoundSwitch
{
    public override void OnCreated() => ShowStoredFace();
}
