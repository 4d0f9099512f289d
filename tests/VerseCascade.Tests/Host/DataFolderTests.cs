/*
 * Checks where the player's data folder lies on each platform and how a folder at the old place is
 * taken over. The path tests pass made-up environment values to pure lookups and touch no disk.
 * The move test builds one starting state under a temporary root, calls MoveOnce once, and then
 * looks at the folder it chose, its note and what is left on disk at both places.
 */
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vc-datafolders-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Both places lie under the temporary root, so the real player's folders are not touched.
    /// Neither exists until a test creates it.
    /// </summary>
    private string Old => Path.Combine(_root, "home", ".local", "share", "verse-cascade");
    private string New => Path.Combine(_root, "AppData", "Roaming", "Verse Cascade");

    public DataFolderTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(DataPlatform.Windows, null, @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Roaming\Verse Cascade")]
    [InlineData(DataPlatform.Windows, null, @"C:\Users\ann", "", null)]
    [InlineData(DataPlatform.Windows, null, @"C:\Users\ann", "relative", null)]
    [InlineData(DataPlatform.MacOS, "/srv/xdg", "/Users/ann", null, "/Users/ann/Library/Application Support/Verse Cascade")]
    [InlineData(DataPlatform.MacOS, null, "", null, null)]
    [InlineData(DataPlatform.Linux, "/srv/xdg", "/home/ann", null, "/srv/xdg/verse-cascade")]
    [InlineData(DataPlatform.Linux, null, "/home/ann", "/home/ann/.config", "/home/ann/.local/share/verse-cascade")]
    public void Each_platform_keeps_the_data_in_its_own_folder(DataPlatform platform, string? xdg, string? home, string? appData, string? expected)
    {
        // Windows paths are only absolute on Windows: elsewhere those rows check the refusals alone.
        if (platform == DataPlatform.Windows && expected != null && !OperatingSystem.IsWindows()) expected = null;
        // A null result means no folder could be named: the Windows rows with an empty or relative
        // app data path, and the macOS row with an empty home. The xdg value counts for Linux but
        // not for macOS.
        Assert.Equal(expected, DataFolders.Default(platform, xdg, home, appData));
    }

    /// <summary>
    /// The old macOS path has the same form as the current Linux default, so on Linux there is
    /// nothing to move.
    /// </summary>
    [Fact]
    public void The_old_place_is_where_earlier_builds_kept_it_and_Linux_has_none() =>
        Assert.Equal((null, "/home/ann/.local/share/verse-cascade"),
            (DataFolders.Old(DataPlatform.Linux, null, "/home/ann"), DataFolders.Old(DataPlatform.MacOS, null, "/home/ann")));

    /// <summary>
    /// What stands at the two places before the call. Only Both puts a folder at the new place
    /// beforehand.
    /// </summary>
    public enum Setup { OldOnly, Both, Neither, OldIsLink, OldIsFile, OldInUse }

    [Theory]
    [InlineData(Setup.OldOnly, "new", true)]
    [InlineData(Setup.Both, "new", false)]
    [InlineData(Setup.Neither, "new", false)]
    [InlineData(Setup.OldIsLink, "new", false)]
    [InlineData(Setup.OldIsFile, "new", false)]
    [InlineData(Setup.OldInUse, "old", false)]
    public void An_old_folder_is_moved_once_and_only_when_it_is_a_free_folder(Setup setup, string used, bool moved)
    {
        // This folder is the target of the link case. It is made in each case, so the last check
        // on its contents can run for them all.
        var elsewhere = Path.Combine(_root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "prefs.db"), "outside");
        // Only the parent is made here, because the link and file cases need the old path itself
        // to be free.
        Directory.CreateDirectory(Path.GetDirectoryName(Old)!);
        switch (setup)
        {
            case Setup.OldIsLink: Directory.CreateSymbolicLink(Old, elsewhere); break;
            case Setup.OldIsFile: File.WriteAllText(Old, "a file"); break;
            case Setup.Neither: break;
            // OldOnly, Both and OldInUse share a real old folder with progress in it.
            default:
                Directory.CreateDirectory(Old);
                File.WriteAllText(Path.Combine(Old, "prefs.db"), "old progress");
                break;
        }
        if (setup == Setup.Both)
        {
            Directory.CreateDirectory(New);
            File.WriteAllText(Path.Combine(New, "prefs.db"), "new progress");
        }
        // The lock is held until the method ends, so the old folder is in use during the move. In
        // the other cases this is null, which a using declaration accepts.
        using var running = setup == Setup.OldInUse ? InstanceLock.TryTake(Old, out _, out _) : null;

        var folder = DataFolders.MoveOnce(Old, New, out var note);

        Assert.Equal(used == "new" ? New : Old, folder);
        // A null note compares as false here, so cases without a move may give no note or a
        // different one.
        Assert.Equal(moved, note?.StartsWith("the data folder was moved") == true);
        var newPrefs = Path.Combine(New, "prefs.db");
        // Null means the new place must hold no prefs.db: a link, a plain file or a folder in use
        // must not be copied there.
        var expectedNew = setup switch { Setup.OldOnly => "old progress", Setup.Both => "new progress", _ => null };
        Assert.Equal(expectedNew, File.Exists(newPrefs) ? File.ReadAllText(newPrefs) : null);
        // What was not moved is as it was: the old folder's progress, a link and what it points at, a file.
        if (!moved && setup is Setup.Both or Setup.OldInUse) Assert.Equal("old progress", File.ReadAllText(Path.Combine(Old, "prefs.db")));
        // LinkTarget is null for an ordinary folder, so this shows that the link itself was
        // neither followed nor replaced.
        if (setup == Setup.OldIsLink) Assert.NotNull(new DirectoryInfo(Old).LinkTarget);
        if (setup == Setup.OldIsFile) Assert.Equal("a file", File.ReadAllText(Old));
        Assert.Equal("outside", File.ReadAllText(Path.Combine(elsewhere, "prefs.db")));
        if (moved) Assert.False(Directory.Exists(Old));
    }
}
