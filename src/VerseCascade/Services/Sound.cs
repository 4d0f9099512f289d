using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Services;

/// <summary>
/// The game's sound effects and its music channel. Effect k (its clip number) is
/// <see cref="audioClipList"/> entry k − 1; entry 0 is also the music. Each sound owns its
/// channels; the game's services hand the scene's sound to the screens.
/// </summary>
public sealed class Sound : GameBehaviour
{
    /// <summary>
    /// The packaged clips, by sound number from 1 (see tools/make_sounds.py); the numbers nothing plays
    /// are empty and ship no file, so the others keep their numbers.
    /// </summary>
    public static readonly string?[] ClipPaths =
    [
        "Sound/01_music_pad", "Sound/02_click", "Sound/03_coin_shower", "Sound/04_soft_miss",
        "Sound/05_bonus_word", "Sound/06_theme_word", null, null,
        null, null, "Sound/11_coins_land", null,
        "Sound/13_board_rebuild", "Sound/14_tip_highlight", null, "Sound/16_chapter_progress",
        "Sound/17_win_panel", "Sound/18_level_start", null, null,
        null, "Sound/22_panel_open", "Sound/23_level_won", null,
        null, "Sound/26_chapter_unlocked", "Sound/27_chapter_unlocking", "Sound/28_tile_1",
        "Sound/29_tile_2", "Sound/30_tile_3", "Sound/31_tile_4", "Sound/32_tile_5",
        "Sound/33_tile_6", "Sound/34_tile_7", "Sound/35_tile_8", "Sound/36_tile_9",
        "Sound/37_tile_10", "Sound/38_tile_11", null, null,
        null, "Sound/42_clue_letter",
    ];

    /// <summary>Stands in before the scene's sound exists, so early callers stay silent instead of failing.</summary>
    public static readonly Sound Silent = new();
    /// <summary>Effects channel 1: every <see cref="Play"/>.</summary>
    public AudioChannel? audiosource;
    /// <summary>Effects channel 2: <see cref="PlayOnSecondChannel"/>.</summary>
    public AudioChannel? audiosource1;
    public AudioChannel? backgroundaudiosource;

    public List<AudioClip?> audioClipList = new();
    public CurrentGameData? currentGameDataScr;

    /// <summary>The packaged clips in sound-number order; a missing one is logged and left empty (silent).</summary>
    public static List<AudioClip?> LoadClipList(AssetStore assets, Log log)
    {
        var list = new List<AudioClip?>(ClipPaths.Length);
        foreach (var path in ClipPaths)
        {
            var clip = path == null ? null : assets.LoadAudio(path);
            if (clip == null && path != null) log.Warn($"sound clip {path} is missing");
            list.Add(clip);
        }
        return list;
    }

    public override void OnCreated()
    {
        currentGameDataScr ??= Object.Get<CurrentGameData>() ?? Engine.Scene.FindComponent<CurrentGameData>();
        var profile = ProfileOf(currentGameDataScr);

        audiosource = Object.Add(new AudioChannel());
        audiosource1 = Object.Add(new AudioChannel());
        var effectsOn = IsSoundOn(profile, Engine.Prefs);
        audiosource.Mute = !effectsOn;
        audiosource1.Mute = !effectsOn;
        SetEffectsVolume(profile.SoundVolume);
        Engine.Music.Enabled = IsMusicOn(profile, Engine.Prefs);
        Engine.Music.Volume = profile.MusicVolume / 100f;

        backgroundaudiosource = Object.Add(new AudioChannel
        {
            Clip = audioClipList.Count > 0 ? audioClipList[0] : null,
            Loop = false,
            Mute = !IsMusicOn(profile, Engine.Prefs),
        });
        Services.UseSound(this);
    }

    public override void OnDestroyed()
    {
        if (Services.Sound != this) return;
        Services.SoundGone(this);
        audiosource = audiosource1 = backgroundaudiosource = null;
    }

    /// <summary>Plays an effect on the first effects channel, cutting off what it played.</summary>
    public void Play(SoundEffect effect, float pitch = 1, bool loop = false) => Play(audiosource, effect, pitch, loop);

    /// <summary>Plays an effect on the second effects channel, over whatever the first plays.</summary>
    public void PlayOnSecondChannel(SoundEffect effect, float pitch = 1, bool loop = false) => Play(audiosource1, effect, pitch, loop);

    public void MuteEffects(bool mute)
    {
        if (audiosource != null) audiosource.Mute = mute;
        if (audiosource1 != null) audiosource1.Mute = mute;
    }

    public void MuteMusic(bool mute)
    {
        if (backgroundaudiosource != null) backgroundaudiosource.Mute = mute;
        // The streamed music: off closes its stream at once, on opens the screen's piece.
        if (Owner is { } attached) attached.Engine.Music.Enabled = !mute;
    }

    /// <summary>The effects' volume in percent, on both channels at once.</summary>
    public void SetEffectsVolume(int percent)
    {
        if (audiosource != null) audiosource.Volume = percent / 100f;
        if (audiosource1 != null) audiosource1.Volume = percent / 100f;
    }

    /// <summary>The sounds the music gives way to: the win panel and the level's fanfare.</summary>
    public static bool IsFanfare(SoundEffect effect) => effect is SoundEffect.WinPanel or SoundEffect.LevelWon;

    /// <summary>Starts the music unless it is playing.</summary>
    public void PlayMusic()
    {
        if (backgroundaudiosource is { IsPlaying: false }) backgroundaudiosource.Play();
    }

    /// <summary>Whether sound effects are switched on in the profile.</summary>
    internal static bool IsSoundOn(CurrentGameData profile, PrefStore prefs) => SwitchedOn(prefs, ProfileKeys.Sound.Name, profile.Sound);

    /// <summary>Whether the music is switched on in the profile.</summary>
    internal static bool IsMusicOn(CurrentGameData profile, PrefStore prefs) => SwitchedOn(prefs, ProfileKeys.Music.Name, profile.Music);

    /// <summary>The profile itself, or a view of the same store when none is linked.</summary>
    internal static CurrentGameData ProfileOf(CurrentGameData? linked) => linked ?? new CurrentGameData();

    // Before the first launch writes its values the switches are simply absent, which means on.
    private static bool SwitchedOn(PrefStore prefs, string key, int value) => value != 0 || !prefs.HasKey(key);

    private void Play(AudioChannel? channel, SoundEffect effect, float pitch, bool loop)
    {
        if (channel == null) return;
        var number = (int)effect;
        if (number < 1 || number > audioClipList.Count)
        {
            Engine.Log.Warn($"sound {number} is not in the clip list of {audioClipList.Count}");
            return;
        }
        // The new sound replaces whatever the channel was playing, even when its clip is missing.
        channel.Stop();
        channel.Clip = audioClipList[number - 1];
        channel.Pitch = pitch;
        channel.Loop = loop;
        channel.Play();
        if (IsFanfare(effect) && channel.Clip != null && !channel.Mute) Engine.Music.Duck(channel.Clip.Length);
    }
}

/// <summary>
/// The effects the game plays, by their clip number; each is named as its clip's file (the numbers
/// left out are spares nothing plays).
/// </summary>
public enum SoundEffect
{
    MusicPad = 1,
    Click = 2,
    CoinShower = 3,
    SoftMiss = 4,
    BonusWord = 5,
    ThemeWord = 6,
    CoinsLand = 11,
    BoardRebuild = 13,
    TipHighlight = 14,
    ChapterProgress = 16,
    WinPanel = 17,
    LevelStart = 18,
    PanelOpen = 22,
    LevelWon = 23,
    ChapterUnlocked = 26,
    ChapterUnlocking = 27,
    /// <summary>The first of eleven rising notes of a growing selection, Tile1 + 1 … Tile1 + 10.</summary>
    Tile1 = 28,
    ClueLetter = 42,
}
