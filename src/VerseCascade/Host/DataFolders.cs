#pragma warning disable RS0030 // host layer: finds the player's data folder and moves it from its old place
namespace VerseCascade.Host;

/// <summary>The systems whose folder for application data the game follows.</summary>
public enum DataPlatform { Linux, Windows, MacOS }

/// <summary>
/// Where the player's data lives by default: the platform's own folder for application data. Builds
/// before this kept it in the Linux place on every system; a folder found there is moved once.
/// </summary>
public static class DataFolders
{
    public const string WindowsName = "Verse Cascade", MacName = "Verse Cascade";

    public static DataPlatform Current =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;

    /// <summary>
    /// %APPDATA%\Verse Cascade on Windows, ~/Library/Application Support/Verse Cascade on macOS, the
    /// XDG data folder elsewhere; null when the folder it rests on is unknown or relative.
    /// </summary>
    public static string? Default(DataPlatform platform, string? xdgDataHome, string? home, string? appData) => platform switch
    {
        DataPlatform.Windows => Absolute(appData) ? Path.Combine(appData!, WindowsName) : null,
        DataPlatform.MacOS => Absolute(home) ? Path.Combine(home!, "Library", "Application Support", MacName) : null,
        _ => FileStore.DefaultDataFolder(xdgDataHome, home),
    };

    /// <summary>The folder earlier builds used on this platform, when it differs from the default.</summary>
    public static string? Old(DataPlatform platform, string? xdgDataHome, string? home) =>
        platform == DataPlatform.Linux ? null : FileStore.DefaultDataFolder(xdgDataHome, home);

    /// <summary>
    /// This player's data folder, moved from the old place first when only that one exists. Null when
    /// no folder is known. <paramref name="note"/> says what was moved or why it was not, for the log.
    /// </summary>
    public static string? ForThisPlayer(out string? note)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        var folder = Default(Current, xdg, home, appData);
        note = null;
        if (folder == null) return null;
        return Old(Current, xdg, home) is { } old ? MoveOnce(old, folder, out note) : folder;
    }

    /// <summary>
    /// Moves <paramref name="old"/> to <paramref name="folder"/> when the old folder is there and the
    /// new one is not, and returns the folder to use. A new folder that exists wins and the old is
    /// left alone; so is an old one that is a link or no folder, as the game follows no link in its
    /// data. An old folder that a running game holds is used as it is (the start then finds it open),
    /// and so is one that cannot be moved: its progress is kept rather than a fresh profile begun.
    /// </summary>
    public static string MoveOnce(string old, string folder, out string? note)
    {
        note = null;
        if (FileKinds.Of(folder, out _) != FileKind.Missing) return folder;
        var kind = FileKinds.Of(old, out _);
        if (kind == FileKind.Missing) return folder;
        if (kind != FileKind.Folder)
        {
            note = $"the old data folder {old} is a {kind.ToString().ToLowerInvariant()}, not a folder: it is left alone and {folder} is used";
            return folder;
        }
        using (var held = InstanceLock.TryTake(old, out var result, out _))
        {
            if (result == InstanceLockResult.HeldByAnother)
            {
                note = $"the old data folder {old} is in use by a running game: it is moved at a later start";
                return old;
            }
        }
        // The lock is let go first: a folder with an open file in it cannot be moved on Windows.
        try
        {
            var parent = Path.GetDirectoryName(Path.GetFullPath(folder));
            if (parent != null) Directory.CreateDirectory(parent);
            Directory.Move(old, folder);
            note = $"the data folder was moved from {old} to {folder}";
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note = $"the old data folder {old} could not be moved to {folder} ({e.Message}): it is used where it is";
            return old;
        }
    }

    private static bool Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
