/*
 * Checks the game's sound in two halves: how a numbered effect reaches a channel of the running
 * engine, and whether the shipped wav files are well made. SoundTests gives each case a headless
 * host over a temporary data folder, adds a Sound or builds the real scene, steps frames, and
 * reads the channels back through Services. SoundClipGeneratorTests needs no host: it compares the
 * generator's output with the committed files and measures those files with SoundLevels. Fixture
 * then synthesises good and spoilt clips, so that the measuring rules are themselves shown to pass
 * and to fail.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Testbed;
using VerseCascade.Host.Headless;
using VerseCascade.Game;
using VerseCascade.Services;
using VerseCascade.Shell;
using Xunit.Abstractions;

namespace VerseCascade.Tests.Services;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so the scene tests that
/// share this name take turns.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each case a data folder
    /// of its own, and stored switches cannot leak from one case to the next.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vc-sound-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    /// <summary>
    /// Looked up on each read and not kept in a field, because Restart replaces the host and a kept
    /// value would still belong to the disposed engine.
    /// </summary>
    private GameServices Services => GameServices.ForRun(_host.Engine);

    public SoundTests() => _host = new HeadlessHost(dataFolder: _data);

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private Engine Engine => _host.Engine;

    private List<AudioClip?> PackagedClips() => Sound.LoadClipList(Engine.Assets, Engine.Log);

    /// <summary>A sound on an object of its own, with the packaged clips unless told otherwise.</summary>
    private Sound AddSound(List<AudioClip?>? clips = null) =>
        ServicesScope.Root(new SceneObject("SoundHolder", Engine), Services).Add(new Sound { audioClipList = clips ?? PackagedClips() });

    /// <summary>The real scene, with a settings switch under a button that a tap presses.</summary>
    private (SettingsSoundSwitch toggle, SceneObject on, SceneObject off) StartGameWithSwitch()
    {
        // The scene has to exist before the switch is made: the profile object that the switch
        // takes as gameData is looked up in it by name just below.
        GameFixture.BuildScene(Engine);
        var layer = ServicesScope.Root(Build.Layer(Engine, "Settings", 10), Services);
        var profileObject = _host.Get(GameFixture.ProfileObjectName);
        var button = Build.Button(layer, "SoundButton", "Sound", new Vector2(300, 120), new Vector2(0, -880), Rgba.White);
        var on = Build.Box(button.Object, "SoundOn", new Vector2(40, 40));
        var off = Build.Box(button.Object, "SoundOff", new Vector2(40, 40));
        var toggle = button.Object.Add(new SettingsSoundSwitch { SoundOn = on, SoundOff = off, gameData = profileObject });
        // The switch is wired as a listener of the button, so PressButton("SoundButton") in the
        // tests takes the same path as a tap and not a direct call to SoundToggle.
        button.OnClick.AddListener(toggle.SoundToggle);
        _host.Step();
        return (toggle, on, off);
    }

    /// <summary>
    /// Stands for a new launch: the old host is disposed, then a new one opens the same data
    /// folder, so only what was stored there survives. Objects and channels taken from the old host
    /// must not be used afterwards.
    /// </summary>
    private void Restart()
    {
        _host.Dispose();
        _host = new HeadlessHost(dataFolder: _data);
    }

    [Fact]
    public void The_packaged_clips_are_28_readable_short_mono_wavs_in_42_numbers_with_a_long_music_clip_first()
    {
        var clips = PackagedClips();
        Assert.Equal(42, clips.Count);
        Assert.Equal(28, Sound.ClipPaths.Count(p => p != null));
        // The spare numbers ship nothing.
        Assert.Equal(Sound.ClipPaths.OfType<string>().OrderBy(p => p, StringComparer.Ordinal), Engine.Assets.List("Sound"));
        long bytes = 0;
        foreach (var (clip, path) in clips.Zip(Sound.ClipPaths))
        {
            // A number without a path must have no clip and a number with a path must have one, so
            // an unreadable file cannot pass as a spare number.
            Assert.Equal(path == null, clip == null);
            if (clip == null) continue;
            // The fixed offsets hold for a plain WAV header with the fmt chunk first: channels at
            // byte 22, sample rate at 24, bits per sample at 34. A file with another chunk before
            // fmt would fail here.
            Assert.Equal(1, BitConverter.ToInt16(clip.Data, 22)); // mono
            Assert.Equal(22050, BitConverter.ToInt32(clip.Data, 24));
            Assert.Equal(16, BitConverter.ToInt16(clip.Data, 34));
            bytes += clip.Data.Length;
        }
        Assert.InRange(clips[0]!.Length, 8f, 12f);
        Assert.All(clips.Skip(1).OfType<AudioClip>(), c => Assert.InRange(c.Length, 0.05f, 3f));
        // At 22050 samples of 2 bytes a second is 44,100 bytes, so the limit leaves room for about
        // 68 seconds of sound in all.
        Assert.True(bytes < 3_000_000, $"{bytes} bytes of sound");
    }

    [Fact]
    public void Creating_the_sound_adds_three_silent_channels_and_registers_it()
    {
        var sound = AddSound();
        Assert.Same(sound, Services.Sound);
        Assert.Same(sound, Services.Sound);
        // The first two channels carry effects and the third the music. They must be three
        // different channels on the one object, or a sound on one would cut off another.
        AudioChannel[] channels = [Services.Sound.audiosource!, Services.Sound.audiosource1!, Services.Sound.backgroundaudiosource!];
        Assert.Equal(3, channels.Distinct().Count());
        Assert.All(channels, c => Assert.Same(sound.Object, c.Object));
        Assert.All(channels, c => Assert.False(c.IsPlaying));
        // The music channel already holds clip number 1 at creation, though it stays silent until
        // PlayMusic is called.
        Assert.Same(sound.audioClipList[0], Services.Sound.backgroundaudiosource!.Clip);
        Assert.False(Services.Sound.backgroundaudiosource.Loop);
    }

    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 0, true, true)]
    [InlineData(null, null, false, false)] // before the first launch wrote its values
    public void The_stored_switches_mute_the_channels_at_creation(int? sound, int? music, bool effectsMuted, bool musicMuted)
    {
        // A null leaves the key unwritten, which differs from storing 0: an absent switch counts
        // as on. The values must be stored before AddSound, since this test reads the mutes
        // straight after creation.
        if (sound != null) Engine.Prefs.SetInt("sound", sound.Value);
        if (music != null) Engine.Prefs.SetInt("music", music.Value);
        AddSound();
        Assert.Equal(effectsMuted, Services.Sound.audiosource!.Mute);
        Assert.Equal(effectsMuted, Services.Sound.audiosource1!.Mute);
        Assert.Equal(musicMuted, Services.Sound.backgroundaudiosource!.Mute);
    }

    /// <summary>
    /// Numbers count from 1 and the list from 0, so number 28 must pick audioClipList[27]. The rows
    /// include the last number, 42, and one case on the second channel.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, false, false)]
    [InlineData(28, 1.5f, true, false)]
    [InlineData(42, 0.5f, false, false)]
    [InlineData(6, 1f, false, true)]
    public void Playing_a_number_plays_its_clip_with_pitch_and_loop_on_its_channel(int number, float pitch, bool loop, bool second)
    {
        var sound = AddSound();
        if (second) sound.PlayOnSecondChannel((SoundEffect)number, pitch, loop);
        else sound.Play((SoundEffect)number, pitch, loop);
        // The channel not asked for is checked too, so a call that started both channels would
        // fail.
        var (used, other) = second ? (Services.Sound.audiosource1!, Services.Sound.audiosource!) : (Services.Sound.audiosource!, Services.Sound.audiosource1!);
        Assert.Same(sound.audioClipList[number - 1], used.Clip);
        Assert.Equal(Sound.ClipPaths[number - 1], used.Clip!.Name);
        Assert.True(used.IsPlaying);
        Assert.Equal(pitch, used.Pitch);
        Assert.Equal(loop, used.Loop);
        Assert.False(other.IsPlaying);
        Assert.False(Services.Sound.backgroundaudiosource!.IsPlaying);
    }

    /// <summary>An effect's number picks the clip its name says ("28_tile_1" is Tile1), so a wrong number shows.</summary>
    [Fact]
    public void Every_effect_names_the_clip_its_number_picks()
    {
        foreach (var effect in Enum.GetValues<SoundEffect>())
        {
            // For "Sound/28_tile_1" the part after the slash is split into "28", "tile" and "1";
            // the number is dropped and the rest joined with capitals to "Tile1". An effect whose
            // number has no path fails here as well, on the null.
            var file = Sound.ClipPaths[(int)effect - 1]!.Split('/')[1];
            var words = file.Split('_').Skip(1);
            Assert.Equal(string.Concat(words.Select(w => char.ToUpperInvariant(w[0]) + w[1..])), effect.ToString());
        }
        Assert.Equal(42, Sound.ClipPaths.Length);
    }

    [Fact]
    public void A_sound_plays_to_its_end_and_a_new_one_cuts_it_off()
    {
        var sound = AddSound();
        var channel = Services.Sound.audiosource!;
        sound.Play(SoundEffect.BonusWord);
        sound.Play(SoundEffect.ThemeWord); // same frame: only the second is heard
        // Index 5 is number 6, the theme word, which shows that the second call replaced the first
        // within the frame.
        Assert.Equal(Sound.ClipPaths[5], channel.Clip!.Name);
        _host.StepSeconds(0.5f);
        sound.Play(SoundEffect.ThemeWord);
        Assert.Equal(0, channel.PlayTime); // restarted from the beginning
        // The limit is the clip's length in frames at 60 a second plus 3 to spare: a clip of 1.5
        // seconds gets 93 frames. A channel that never stopped would fail here instead of hanging
        // the test.
        Assert.True(_host.StepUntil(() => !channel.IsPlaying, maxFrames: (int)(channel.Clip.Length * 60) + 3));
    }

    /// <summary>
    /// The valid numbers are 1 to 42. The rows try the neighbours on both sides, 0 and 43, and a
    /// negative one; as indexes they would be -1, 42 and -4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(43)]
    public void A_number_outside_the_list_is_silent_and_logged(int number)
    {
        var sound = AddSound();
        sound.Play(SoundEffect.Click);
        sound.Play((SoundEffect)number);
        sound.PlayOnSecondChannel((SoundEffect)number);
        // The click played earlier is still the channel's clip, so a bad number leaves the channel
        // alone. A number in range whose clip is missing behaves differently: it stops the
        // channel, as the next test shows.
        Assert.Equal(Sound.ClipPaths[1], Services.Sound.audiosource!.Clip!.Name);
        Assert.False(Services.Sound.audiosource1!.IsPlaying);
        Assert.True(_host.Log.Contains($"sound {number} is not in the clip list"));
        _host.Step(); // the frame loop carries on
    }

    [Fact]
    public void A_missing_clip_is_silent_and_stops_the_sound_it_replaces()
    {
        var clips = PackagedClips();
        // Index 3 is number 4, the soft miss played below.
        clips[3] = null;
        var sound = AddSound(clips);
        sound.Play(SoundEffect.Click);
        sound.Play(SoundEffect.SoftMiss);
        Assert.False(Services.Sound.audiosource!.IsPlaying);
        _host.Step();
        Assert.False(Services.Sound.audiosource.IsPlaying);
    }

    [Fact]
    public void Clips_missing_from_the_package_are_logged_and_left_empty()
    {
        // An empty folder serves as the asset root, so every clip is missing. The list must still
        // have 42 places, or the numbers would no longer match their indexes.
        var empty = Directory.CreateTempSubdirectory("vc-nosound-");
        try
        {
            var clips = Sound.LoadClipList(new AssetStore(empty.FullName, _host.Log), _host.Log);
            Assert.Equal(42, clips.Count);
            Assert.All(clips, c => Assert.Null(c));
            Assert.True(_host.Log.Contains("sound clip Sound/13_board_rebuild is missing"));
            var sound = AddSound(clips);
            sound.Play(SoundEffect.BoardRebuild);
            sound.PlayMusic();
            Assert.False(Services.Sound.audiosource!.IsPlaying);
            Assert.False(Services.Sound.backgroundaudiosource!.IsPlaying);
        }
        finally { empty.Delete(recursive: true); }
    }

    [Fact]
    public void Before_the_sound_exists_playing_is_silent()
    {
        // With no Sound added, Services hands out the shared Sound.Silent and not null, so callers
        // can play and mute without a check. Its channels are null, though, so code that reads a
        // channel directly must allow for that.
        Assert.Same(Sound.Silent, Services.Sound);
        Services.Sound.Play(SoundEffect.Click);
        Services.Sound.MuteEffects(true);
        Services.Sound.PlayMusic();
        Assert.Null(Services.Sound.audiosource);
    }

    [Fact]
    public void Music_starts_only_when_asked_and_is_not_restarted_while_playing()
    {
        var sound = AddSound();
        var music = Services.Sound.backgroundaudiosource!;
        _host.Step(10);
        Assert.False(music.IsPlaying);
        sound.PlayMusic();
        _host.StepSeconds(1);
        sound.PlayMusic();
        // One second was stepped between the two calls, so a restart would put the time near 0.
        // The range allows a few frames of rounding.
        Assert.InRange(music.PlayTime, 0.95f, 1.05f);
        sound.MuteMusic(true);
        Assert.True(music.Mute);
        // Muting silences the music without stopping it, so it carries on from where it has got to
        // when unmuted.
        Assert.True(music.IsPlaying);
        sound.MuteMusic(false);
        Assert.False(music.Mute);
    }

    [Fact]
    public void Mute_operations_cover_both_effect_channels_and_not_the_music()
    {
        var sound = AddSound();
        sound.MuteEffects(true);
        Assert.True(Services.Sound.audiosource!.Mute && Services.Sound.audiosource1!.Mute);
        Assert.False(Services.Sound.backgroundaudiosource!.Mute);
        sound.Play(SoundEffect.Click);
        Assert.True(Services.Sound.audiosource.IsPlaying); // a muted channel still plays, silently
        sound.MuteEffects(false);
        Assert.False(Services.Sound.audiosource.Mute || Services.Sound.audiosource1.Mute);
    }

    [Fact]
    public void Tapping_the_sound_switch_stores_it_mutes_the_effects_and_swaps_the_faces()
    {
        var (_, on, off) = StartGameWithSwitch();
        Assert.Equal(1, Engine.Prefs.GetInt("sound"));
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.False(Services.Sound.audiosource!.Mute);

        _host.PressButton("SoundButton");
        Assert.Equal(0, Engine.Prefs.GetInt("sound"));
        Assert.True(Services.Sound.audiosource.Mute && Services.Sound.audiosource1!.Mute);
        // Index 1 is the click. The mute has to act on the channel and leave its clip playing, as
        // a switch that stopped the channel would fail the next line.
        Assert.Equal(Sound.ClipPaths[1], Services.Sound.audiosource.Clip!.Name); // the click, started and then muted
        Assert.True(Services.Sound.audiosource.IsPlaying);
        Assert.Equal(0, Services.Sound.audiosource.PlayTime);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        Assert.False(Services.Sound.backgroundaudiosource!.Mute);

        _host.PressButton("SoundButton");
        Assert.Equal(1, Engine.Prefs.GetInt("sound"));
        Assert.False(Services.Sound.audiosource.Mute || Services.Sound.audiosource1!.Mute);
        // No frame has advanced the channel since this press, so a time of 0 means that the click
        // was started again.
        Assert.Equal(0, Services.Sound.audiosource.PlayTime); // a fresh click, unmuted
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void Sound_switched_off_stays_off_at_the_next_launch()
    {
        StartGameWithSwitch();
        _host.PressButton("SoundButton");
        // The first run ends with the switch at 0. If Restart made a new folder, the second launch
        // would start with the sound on and this test would fail.
        Restart();
        var (_, on, off) = StartGameWithSwitch();
        Assert.True(Services.Sound.audiosource!.Mute);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        _host.PressButton("SoundButton");
        Assert.False(Services.Sound.audiosource.Mute);
    }

    [Fact]
    public void A_sound_destroyed_by_a_scene_reload_is_no_longer_registered()
    {
        Engine.SceneBuilder = EngineDemoScene.Build; // a scene without a sound
        GameFixture.BuildScene(Engine);
        _host.Step();
        // Kept before the reload, because Services.Sound gives Sound.Silent afterwards and the
        // destroyed object could no longer be reached through it.
        var old = Services.Sound;
        Engine.RequestSceneReload();
        _host.Step();
        Assert.True(old.IsDestroyed);
        Assert.Same(Sound.Silent, Services.Sound);
        Assert.Null(Services.Sound.audiosource);
        Services.Sound.Play(SoundEffect.TipHighlight);
        _host.Step();
    }

    [Fact]
    public void Both_switch_faces_show_the_stored_state_from_their_creation_and_follow_it()
    {
        Engine.Prefs.SetInt("sound", 0);
        AddSound();
        // The faces alternate on, off, on, off: the first pair belongs to the settings switch and
        // the second to SoundInitialization. With 0 stored, the expected states are therefore
        // false, true, false, true.
        SceneObject[] faces = [.. Enumerable.Range(0, 4).Select(i => new SceneObject($"Face{i}", _host.Engine))];
        var holder = new SceneObject("Switches", _host.Engine);
        holder.Add(new SettingsSoundSwitch { SoundOn = faces[0], SoundOff = faces[1] });
        holder.Add(new SoundInitialization { SoundOn = faces[2], SoundOff = faces[3] });
        Assert.Equal([false, true, false, true], faces.Select(f => f.ActiveSelf));
        _host.Step();
        Assert.Equal([false, true, false, true], faces.Select(f => f.ActiveSelf));
        // Switched elsewhere: both faces follow at the next frame, with nothing allocated while it stands.
        Engine.Prefs.SetInt("sound", 1);
        _host.Step();
        Assert.Equal([true, false, true, false], faces.Select(f => f.ActiveSelf));
        // These frames let the work of the change settle before the counter is read. The counter
        // covers this thread alone, so tests on other threads do not disturb the comparison.
        _host.Step(3);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(5);
        Assert.Equal(bytes, GC.GetAllocatedBytesForCurrentThread());
    }
}

/// <summary>Builds no scene, so it runs beside the scene tests.</summary>
public sealed class SoundClipGeneratorTests(ITestOutputHelper output)
{
    [Fact]
    public async Task The_generator_rewrites_the_packaged_clips_byte_for_byte()
    {
        var repo = RepoRoot();
        var script = Path.Combine(repo, "tools", "make_sounds.py");
        Assert.True(File.Exists(script), script);
        var python = FindOnPath("python3");
        // The effects are rendered from the instruments of Debian's FluidR3 GM font.
        if (python == null || FindOnPath("fluidsynth") == null || !File.Exists("/usr/share/sounds/sf2/FluidR3_GM.sf2"))
        {
            // Without the tools the test returns early and counts as passed; this line in its
            // output is the only sign that nothing was compared.
            output.WriteLine("python3, fluidsynth or the FluidR3 GM font is not installed; the generator was not run");
            return;
        }
        var committed = Path.Combine(repo, "content", "Assets", "Sound");
        var runs = new[] { Directory.CreateTempSubdirectory("vc-sound-a-"), Directory.CreateTempSubdirectory("vc-sound-b-") };
        try
        {
            // Two runs, each into its own folder and each split over a few processes that make a
            // share of the clips at once: both must write the committed bytes.
            var clips = Directory.GetFiles(committed, "*.wav").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(28, clips.Count);
            // The generator makes these and no others.
            var listed = await ToolProcess.RunAsync(python,
                ["-c", "import sys; sys.path.insert(0, sys.argv[1]); from make_sounds import CLIPS; print('\\n'.join(CLIPS.values()))", Path.GetDirectoryName(script)!], TimeSpan.FromMinutes(1));
            Assert.True(listed.ExitCode == 0, listed.Errors);
            // Both lists are sorted by ordinal and compared as they are, without removing
            // duplicates, so a name that is missing, extra or listed twice fails.
            Assert.Equal(clips, listed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Order(StringComparer.Ordinal));
            const int Shares = 4;
            // Taking the index modulo 4 deals the 28 names out as 7 a process: share 1 gets
            // indexes 1, 5, 9 up to 25. No two processes of a run are given the same clip, so they
            // can write to one folder at once. The two runs make 8 processes.
            var outcomes = await Task.WhenAll(runs.SelectMany(run => Enumerable.Range(0, Shares).Select(share =>
                ToolProcess.RunAsync(python, [script, run.FullName, .. clips.Where((_, i) => i % Shares == share)!], TimeSpan.FromMinutes(2)))));
            foreach (var outcome in outcomes)
            {
                // Checked before the exit code, so that a timeout is reported as one.
                Assert.True(outcome.Finished, "the generator did not finish");
                Assert.True(outcome.ExitCode == 0, outcome.Errors);
            }
            foreach (var run in runs)
            {
                var differ = ToolProcess.Differences(committed, "*.wav", run.FullName);
                Assert.True(differ.Count == 0, $"{run.Name}: {string.Join("\n", differ)}");
            }
        }
        finally
        {
            foreach (var run in runs) run.Delete(recursive: true);
        }
    }

    [Fact]
    public void Every_shipped_clip_sits_at_its_loudness_under_the_ceiling_unclipped_with_quiet_edges()
    {
        var folder = Path.Combine(RepoRoot(), "content", "Assets");
        // Failures are gathered over the whole set and asserted once at the end, so one run names
        // every clip that needs work.
        var failing = new List<string>();
        foreach (var path in Sound.ClipPaths.OfType<string>())
        {
            var clip = SoundLevels.Read(Path.Combine(folder, path + ".wav"));
            output.WriteLine(clip.Row());
            var faults = clip.Faults();
            if (faults.Count > 0) failing.Add($"{clip.Name}: {string.Join("; ", faults)}");
        }
        Assert.True(failing.Count == 0, string.Join("\n", failing));
    }

    /// <summary>
    /// Each row holds the way to spoil the clip, the file name and a piece of the message expected.
    /// The name matters: SoundLevels judges a name ending in "music_pad" by the music rules and
    /// others as effects. A fault may break several rules, so it has a row for each message of
    /// interest and the test looks for that one only.
    /// </summary>
    public static TheoryData<string, string, string> FaultyClips => new()
    {
        { "clipped", "28_tile_1", "over the -1 dBFS ceiling" },
        { "clipped", "28_tile_1", "samples at full scale" },
        { "clipped and scaled down", "28_tile_1", "flat tops" },
        { "too loud", "06_theme_word", "outside -14 ± 0.1 dB" },
        { "too quiet", "06_theme_word", "outside -14 ± 0.1 dB" },
        { "effect level", "01_music_pad", "outside -20 ± 0.1 dB" },
        { "no fade in", "02_click", "starts at" },
        { "no fade in", "02_click", "abrupt onset" },
        { "no fade out", "02_click", "ends at" },
        { "no fade out", "02_click", "abrupt end" },
        { "offset", "04_soft_miss", "DC offset" },
        { "broken loop", "01_music_pad", "loop seam" },
        { "square wave", "28_tile_1", "harsh" },
    };

    [Theory]
    [MemberData(nameof(FaultyClips))]
    public void The_loudness_check_names_a_faulty_clip(string fault, string name, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("vc-sound-check-");
        try
        {
            var path = Path.Combine(dir.FullName, name + ".wav");
            SoundLevels.Write(path, Fixture(fault, name));
            var faults = SoundLevels.Read(path).Faults();
            Assert.True(faults.Any(f => f.Contains(expected, StringComparison.Ordinal)), $"{fault}: {string.Join("; ", faults)}");
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// The counterpart of the faulty clips: without it, a check that rejected everything would pass
    /// the tests above.
    /// </summary>
    [Theory]
    [InlineData("28_tile_1")]
    [InlineData("01_music_pad")]
    public void A_well_made_clip_of_each_class_passes_the_check(string name)
    {
        var dir = Directory.CreateTempSubdirectory("vc-sound-check-");
        try
        {
            var path = Path.Combine(dir.FullName, name + ".wav");
            SoundLevels.Write(path, Fixture("good", name));
            Assert.Empty(SoundLevels.Read(path).Faults());
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// A steady C5 under raised-cosine fades (for the music, a loop of whole cycles of C4) at its
    /// class loudness, spoilt as <paramref name="fault"/> says.
    /// </summary>
    private static short[] Fixture(string fault, string name)
    {
        // An empty clip is enough here, since IsMusic and TargetDb depend on the name alone.
        var probe = new SoundLevels { Name = name, Samples = [] };
        var music = probe.IsMusic;
        // An effect gets 11025 samples, half a second, and the music 22050, a full second. At 262
        // Hz that second holds exactly 262 cycles, so the end of the loop meets its start.
        var n = SoundLevels.Rate * (music ? 2 : 1) / 2;
        var freq = music ? 262.0 : 523.25;
        // With 262.7 cycles the last sample lies about 0.9 of the amplitude from the first, while
        // neighbouring samples differ by at most about 0.075 of it. The seam rule therefore fires.
        if (fault == "broken loop") freq += 0.7; // no longer whole cycles: the end misses the start
        // At 1046.5 Hz the 7th harmonic is about 7.3 kHz, so it and those above it lie over the 6
        // kHz line of HighShare.
        if (fault == "square wave") freq *= 2; // C6, unfiltered: its odd harmonics run up to the top
        // 220 samples, about 10 ms. This is longer than the 11 samples at the start and the 22 at
        // the end that Faults inspects, so a faded clip is still quiet there.
        var fade = SoundLevels.Rate / 100;
        var target = fault switch
        {
            "too loud" => probe.TargetDb + 6,
            "too quiet" => probe.TargetDb - 6,
            "effect level" => SoundLevels.EffectTargetDb,
            _ => probe.TargetDb,
        };
        // A sine's RMS is its amplitude over √2; the fades are outside the loudest 100 ms.
        var amplitude = Math.Pow(10, target / 20) * Math.Sqrt(2);
        // Above full scale on purpose: the clamp below cuts the wave at 1 and leaves flat tops,
        // about 12 samples long in a C5 cycle of 42.
        if (fault.StartsWith("clipped", StringComparison.Ordinal)) amplitude = 1.6;
        var samples = new double[n];
        for (var i = 0; i < n; i++)
        {
            // An effect starts at the top of its wave, so only its fade brings it in from zero.
            var phase = 2 * Math.PI * freq * i / SoundLevels.Rate;
            var v = amplitude * (music ? Math.Sin(phase) : Math.Cos(phase));
            // A square wave's RMS equals its height, so dividing by √2 keeps the loudness on
            // target and leaves the harshness as the fault to find.
            if (fault == "square wave") v = amplitude / Math.Sqrt(2) * Math.Sign(v);
            var envelope = 1.0;
            // The gain is 0 at the first sample, 0.5 at sample 110 and 1 from sample 220 on. The
            // music gets no fades, as they would put a dip in the loop; the next line mirrors this
            // at the end, with 0 on the last sample.
            if (!music && fault != "no fade in" && i < fade) envelope *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fade);
            if (!music && fault != "no fade out" && n - 1 - i < fade) envelope *= 0.5 - 0.5 * Math.Cos(Math.PI * (n - 1 - i) / fade);
            // For an effect the amplitude is about 0.282, so the shift is about 0.02, ten times
            // DcLimit. It follows the envelope so that the edges stay quiet and do not add faults
            // of their own.
            if (fault == "offset") v += 0.02 * envelope * amplitude / 0.28;
            // The clamp comes before the envelope and keeps values within ±1, so the conversion to
            // short below reaches 32767 at most and cannot overflow.
            samples[i] = Math.Clamp(v, -1, 1) * envelope;
        }
        // The peak drops to 0.7, about -3.1 dBFS, where neither the ceiling nor the full-scale
        // count notices it. The flat tops survive the scaling, and only the run at the peak shows
        // the clipping.
        if (fault == "clipped and scaled down")
            for (var i = 0; i < n; i++) samples[i] *= 0.7;
        return [.. samples.Select(v => (short)Math.Round(v * 32767))];
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file, so
        // the tests do not depend on the working directory or the depth of the build output.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VerseCascade.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Returns the first match in PATH order, or null when there is none or PATH is unset. The name
    /// is tried exactly as given, with no extension added.
    /// </summary>
    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
