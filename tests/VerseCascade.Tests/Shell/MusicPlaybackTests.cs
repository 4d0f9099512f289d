/*
 * Checks which music streams are open, and how loud, as the game moves between home, map and
 * levels. The headless host records the streams, so no sound is needed: Music.Open holds those
 * still open, Music.Opened also those closed since. Most tests launch the game, let a cross-fade
 * end with Settle, then read the recorder. Asserts placed before the next step demand that a
 * change acts at once. One test drives the player alone on a bare host.
 */
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Shell;

/// <summary>What the music would play, through the headless host's recorder, as a player goes from screen to screen.</summary>
public sealed class MusicPlaybackTests : GameFixture
{
    private MusicRecorder Music => Host.MusicRecord;
    /// <summary>
    /// The default volume is a percentage and streams take a fraction of 1, hence the division.
    /// </summary>
    private const float Full = CurrentGameData.DefaultMusicVolume / 100f;

    /// <summary>
    /// Half a second more than a cross-fade, so the old stream is closed and the new one at its
    /// full volume when the test looks.
    /// </summary>
    private void Settle() => Host.StepSeconds(MusicPlayer.CrossFadeSeconds + 0.5f);

    /// <summary>
    /// Volumes come out of many small float steps, so they are compared within 0.01.
    /// </summary>
    private static bool Near(float a, float b) => Math.Abs(a - b) < 0.01f;

    /// <summary>
    /// Ten levels make a chapter, so 350 ends chapter 35 and 351 opens chapter 36. That pair checks
    /// the border between two parts from both sides.
    /// </summary>
    public static TheoryData<int, string> Levels => new()
    {
        { 1, "desert_road" },      // chapter 1
        { 350, "desert_road" },    // the last of chapter 35, Job
        { 351, "songs_ascent" },   // chapter 36, the Psalms
        { 561, "by_the_lake" },
        { 1000, "letters_light" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_map_plays_the_calm_piece_a_level_the_piece_of_its_part_and_a_change_cross_fades(int level, string piece)
    {
        Launch();
        Settle();
        // The reference is kept because the recorded stream is read again after it has closed.
        var calm = Music.Loudest!;
        Assert.Equal(MusicDirector.Calm, calm.Piece);
        Assert.True(Near(Full, calm.Volume), $"{calm.Volume}");

        Host.StartLevel(level);
        Settle();
        // Single also proves that the calm stream is no longer open.
        var coming = Assert.Single(Music.Open);
        Assert.Equal(piece, coming.Piece);
        Assert.True(calm.Closed);
        Assert.True(Near(Full, coming.Volume));
        // Cross-faded a frame at a time: the calm piece down from full to silence while the level's
        // came up from silence, the old one closed only once silent.
        var down = calm.Volumes[calm.Volumes.LastIndexOf(calm.Volumes.Max())..];
        // The slice starts at the loudest value, which drops the calm piece's own fade-in: 0.2,
        // 0.5, 0.3, 0 becomes 0.5, 0.3, 0. Sixty steps are about a second of frames, so a sudden
        // cut fails.
        Assert.True(down.Count >= 60, $"{down.Count} steps down");
        // Zipping the list with itself shifted by one pairs each volume with the next, and each
        // must be lower than the one before.
        Assert.True(down.Zip(down.Skip(1)).All(p => p.Second < p.First) && down[^1] < 0.01f, string.Join(" ", down));
        Assert.True(coming.Volumes[0] < 0.05f && coming.Volumes.Count >= 60, $"{coming.Volumes[0]}, {coming.Volumes.Count} steps");
        Assert.True(coming.Volumes.Zip(coming.Volumes.Skip(1)).All(p => p.Second > p.First), string.Join(" ", coming.Volumes));

        Game.LeaveGame();
        Settle();
        Assert.Equal(MusicDirector.Calm, Assert.Single(Music.Open).Piece);
        // Calm, the level's piece, calm again: coming back opens a new stream.
        Assert.Equal(3, Music.Opened.Count);
    }

    [Fact]
    public void The_home_screen_plays_the_calm_piece_and_the_map_carries_it_on()
    {
        Launch(home: true, frames: 1);
        Host.StepSeconds(1);
        Assert.Equal(MusicDirector.Calm, Assert.Single(Music.Open).Piece);
        // Nothing is stored, so the 8 s bar runs first; 900 frames are about 15 s.
        Assert.True(Host.StepUntil(() => Host.FindComponent<HomeScreen>()!.PlayUsable, 900));
        Host.PressButton("PlayButton");
        Settle();
        // Opened counts closed streams too, so a single entry means the map went on with the home
        // screen's stream and did not start the piece over.
        Assert.Single(Music.Opened);
    }

    [Fact]
    public void The_win_panel_fanfare_ducks_the_music_and_it_comes_back_after()
    {
        Launch();
        Host.StartLevel(1);
        Settle();
        var stream = Assert.Single(Music.Open);
        Host.PlayToWin();
        // Just past the ramp, so the volume has reached its ducked level.
        Host.StepSeconds(MusicPlayer.DuckRampSeconds + 0.1f);
        Assert.True(Near(MusicPlayer.DuckGain * Full, stream.Volume), $"ducked to {stream.Volume}");
        Host.StepSeconds(3.5f);
        // The same stream must still be the only one: the fanfare turns the music down and does
        // not replace it.
        Assert.Same(stream, Assert.Single(Music.Open));
        Assert.True(Near(Full, stream.Volume), $"back to {stream.Volume}");
    }

    [Fact]
    public void The_music_switch_closes_the_stream_at_once_opens_none_while_off_and_stays_off_after_a_restart()
    {
        Launch();
        Settle();
        Host.PressButton("MapSettingsButton");
        Host.PressButton("SettingsMusicButton");
        // Read without a step, so the press itself must close the stream.
        Assert.Empty(Music.Open);
        Host.PressButton("SettingsCloseButton");
        Host.StartLevel(2);
        Settle();
        Assert.Empty(Music.Open);

        Restart();
        Host.StartLevel(2);
        Settle();
        // Opened, not just Open: with the switch stored as off, not even a short-lived stream may
        // appear after the restart.
        Assert.Empty(Music.Opened);

        Host.PressButton("GameSettingsButton");
        Host.PressButton("SettingsMusicButton");
        // Switching on in a level starts that level's piece, not the calm one, and again without a
        // step.
        Assert.Equal("desert_road", Assert.Single(Music.Open).Piece);
    }

    [Fact]
    public void The_volumes_act_at_once_and_are_kept_across_a_restart()
    {
        Launch();
        Settle();
        var stream = Assert.Single(Music.Open);
        Host.PressButton("MapSettingsButton");
        Host.PressButton("SettingsMusicVolumeButton");
        // One press takes one step off the default. The sound button is pressed twice below, hence
        // two steps there.
        var music = CurrentGameData.DefaultMusicVolume - VolumeStep.Step;
        Assert.True(Near(music / 100f, stream.Volume), $"{stream.Volume}"); // before the next frame
        Host.PressButton("SettingsSoundVolumeButton");
        Host.PressButton("SettingsSoundVolumeButton");
        var effects = CurrentGameData.DefaultSoundVolume - 2 * VolumeStep.Step;
        Assert.Equal(effects / 100f, Services.Sound.audiosource!.Volume);
        // Both effect sources must follow the one sound setting.
        Assert.Equal(effects / 100f, Services.Sound.audiosource1!.Volume);

        Restart();
        Settle();
        Assert.True(Near(music / 100f, Assert.Single(Music.Open).Volume));
        Assert.Equal(effects / 100f, Services.Sound.audiosource!.Volume);
        Assert.Equal($"{music}%", Host.Get("SettingsMusicVolumeButton").Find("Value")!.Get<Label>()!.Text);
        Assert.Equal($"{effects}%", Host.Get("SettingsSoundVolumeButton").Find("Value")!.Get<Label>()!.Text);
    }

    [Fact]
    public void A_missing_piece_is_logged_once_not_tried_every_frame_and_the_piece_playing_goes_on()
    {
        // The player alone, on a host with no scene: nothing else asks for a piece.
        using var host = new HeadlessHost(dataFolder: DataFolder);
        // Calling the player directly lets the test repeat a request frame by frame.
        var music = host.Engine.Music;
        music.Play(MusicDirector.Calm);
        var calm = Assert.Single(host.MusicRecord.Open);
        var lines = host.Log.Count;
        for (var i = 0; i < 30; i++)
        {
            music.Play("no_such_piece");
            host.Step();
        }
        Assert.True(host.Log.Contains("music piece no_such_piece is missing"));
        // Thirty requests may add just one line to the log.
        Assert.Equal(lines + 1, host.Log.Count);
        music.Play(MusicDirector.Calm);
        host.Step();
        Assert.Same(calm, Assert.Single(host.MusicRecord.Open));
        // Neither the failed requests nor the return to the calm piece opened another stream.
        Assert.Single(host.MusicRecord.Opened);
    }

    [Fact]
    public void The_music_pauses_with_the_game_and_its_fades_wait()
    {
        Launch();
        Host.StartLevel(1);
        Settle();
        Game.LeaveGame();
        // Stops partway through the cross-fade, with the calm piece still rising.
        Host.StepSeconds(0.5f);
        var coming = Music.Open[^1];
        Assert.Equal(MusicDirector.Calm, coming.Piece);
        var volume = coming.Volume;
        Host.Engine.SetPaused(true);
        Assert.True(Music.Paused);
        Host.StepSeconds(1);
        // Exact equality, because a paused fade must not move at all, even while the host steps
        // for a second.
        Assert.Equal(volume, coming.Volume);
        Host.Engine.SetPaused(false);
        Assert.False(Music.Paused);
        Host.StepSeconds(0.5f);
        // The fade goes on from where it stopped.
        Assert.True(coming.Volume > volume);
    }
}
