#pragma warning disable RS0030 // finding and reading the packaged content folder happens once at start-up
namespace VerseCascade.Host;

/// <summary>Where the packaged content lives (copied beside the binaries) and how start-up reads it.</summary>
public static class Content
{
    public static string Root(string? baseDirectory = null) => Path.Combine(baseDirectory ?? AppContext.BaseDirectory, "content");
    public static string AssetRoot(string root) => Path.Combine(root, "Assets");
    public static string DataFolder(string root) => Path.Combine(root, "Data");
    public static string FontFolder(string root) => Path.Combine(root, "Fonts");

    /// <summary>The regular and bold fonts; null (logged) when they cannot be read.</summary>
    public static FontSet? LoadFonts(string root, Log log)
    {
        try
        {
            var folder = FontFolder(root);
            var regular = File.ReadAllBytes(Path.Combine(folder, "Quicksand-Regular.ttf"));
            var bold = File.ReadAllBytes(Path.Combine(folder, "Quicksand-Bold.ttf"));
            return FontSet.FromBytes(regular, bold, log);
        }
        catch (IOException e)
        {
            log.Error($"fonts unreadable: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            log.Error($"fonts unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The services for a host: content from <paramref name="contentRoot"/>, player data in
    /// <paramref name="dataFolder"/> (made if missing) with its preference store. A data folder
    /// that cannot be made or used does not stop the game: the profile then lives in memory.
    /// </summary>
    public static EngineServices Services(string contentRoot, string dataFolder, Log log, TrustedClock clock, ulong seed, bool release)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"data folder {dataFolder} cannot be used, progress will not be saved: {e.Message}");
        }
        var prefs = PrefStore.Open(Path.Combine(dataFolder, PrefStore.FileName), log, clock.UtcNow);
        // The save files belong with the profile on disk: one not loaded for saving leaves them alone.
        var files = new FileStore(dataFolder, DataFolder(contentRoot), log) { ReadOnly = prefs.Mode != PrefStoreMode.ReadWrite };
        files.RemoveStaleTemporaries();
        return new EngineServices(log, files, prefs, new AssetStore(AssetRoot(contentRoot), log), LoadFonts(contentRoot, log), clock, seed, release);
    }
}
