extern alias desktop;
using VerseCascade.Host;
using DesktopHost = desktop::VerseCascade.Desktop.DesktopHost;
using InstanceSignal = desktop::VerseCascade.Desktop.InstanceSignal;

namespace VerseCascade.Tests.Desktop;

/// <summary>
/// Two processes on one data folder: this one holds the folder as a running game does, the desktop
/// program is started on it as a second game.
/// </summary>
public sealed class SecondInstanceTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vc-instance-" + Guid.NewGuid().ToString("N"), "data");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_data)!, recursive: true);

    // Every file of the folder with its bytes (the lock file, held, by its length) and last change.
    private Dictionary<string, (byte[], DateTime)> Snapshot() =>
        Directory.GetFileSystemEntries(_data, "*", SearchOption.AllDirectories)
            .ToDictionary(p => p, p => (Path.GetFileName(p) == InstanceLock.FileName ? BitConverter.GetBytes(new FileInfo(p).Length)
                : File.Exists(p) ? File.ReadAllBytes(p) : [], File.GetLastWriteTimeUtc(p)));

    private void LeaveAPlayersFiles()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, WindowMemory.FileName), """{"width":600,"height":900,"x":null,"y":null,"fullScreen":false}""");
        // What the start-up sweep would remove, had this start been the only one.
        File.WriteAllText(Path.Combine(_data, ".prefs.db." + new string('a', 32) + ".tmp"), "half a write");
    }

    [Theory]
    [InlineData(null, 0)]
    // A run that was to make a file has not made it.
    [InlineData("--screenshot", 1)]
    [InlineData("--bench-frames", 1)]
    public void A_second_start_writes_nothing_says_the_game_is_open_and_rings_the_first(string? outputOption, int exitCode)
    {
        LeaveAPlayersFiles();
        using var first = InstanceLock.TryTake(_data, out var result, out _);
        Assert.Equal(InstanceLockResult.Taken, result);
        var rings = 0;
        using var doorbell = new InstanceSignal(_data);
        doorbell.Listen(() => Interlocked.Increment(ref rings));
        var before = Snapshot();

        var output = Path.Combine(Path.GetDirectoryName(_data)!, "output");
        string[] args = ["--data-dir", _data, "--log", Path.Combine(_data, "debug.log")];
        var second = DesktopProgram.Run(outputOption == null ? args : [.. args, outputOption, output]);

        Assert.Equal(exitCode, second.Code);
        Assert.False(File.Exists(output));
        Assert.Contains(DesktopHost.AlreadyOpen, second.Errors);
        Assert.Contains("brought forward", second.Errors);
        Assert.Equal(1, rings);
        var after = Snapshot();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, (bytes, time)) in before)
            Assert.True(after[path].Item1.AsSpan().SequenceEqual(bytes) && after[path].Item2 == time, $"{path} was left as it was");
    }

    [Theory]
    // the same folder spelled otherwise rings the game on it
    [InlineData("{0}", true)]
    [InlineData("{0}/../data", true)]
    [InlineData("{0}/.", true)]
    // a folder one letter apart, one beside it, one inside it, and one whose name only swaps two letters
    [InlineData("{0}x", false)]
    [InlineData("{0}/../other", false)]
    [InlineData("{0}/data", false)]
    [InlineData("{0}/../dtaa", false)]
    public void A_doorbell_answers_a_start_on_its_own_folder_only(string asker, bool rings)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_data);
        var rang = 0;
        using var doorbell = new InstanceSignal(_data);
        doorbell.Listen(() => Interlocked.Increment(ref rang));
        using var second = new InstanceSignal(string.Format(System.Globalization.CultureInfo.InvariantCulture, asker, _data));
        Assert.Equal(rings, second.Ask());
        Assert.Equal(rings ? 1 : 0, rang);
    }

    [Fact]
    public void A_lock_file_left_by_a_game_that_ended_does_not_hold_the_folder()
    {
        LeaveAPlayersFiles();
        // As a killed game leaves it: the file, without the lock.
        InstanceLock.TryTake(_data, out _, out _)!.Dispose();
        Assert.True(File.Exists(Path.Combine(_data, InstanceLock.FileName)));

        var next = DesktopProgram.Run("--data-dir", _data);

        // It went on to start the game (its store made) and stopped only for want of a display.
        Assert.DoesNotContain(DesktopHost.AlreadyOpen, next.Errors);
        Assert.Equal(1, next.Code);
        Assert.True(File.Exists(Path.Combine(_data, "prefs.db")));
        // While it ran the folder was its own: this process could not have it.
        using var again = InstanceLock.TryTake(_data, out var result, out _);
        Assert.Equal(InstanceLockResult.Taken, result);
    }
}
