using VerseCascade.Host;
using VerseCascade.Scripture;

namespace VerseCascade.Tests.Scripture;

/// <summary>The shipped text and lists, read once for the tests that only look things up in them.</summary>
public static class Shelf
{
    public static readonly Lazy<ScriptureShelf> Shipped = new(Open);

    /// <summary>A shelf of its own, read from the packaged content.</summary>
    public static ScriptureShelf Open()
    {
        var data = Path.Combine(Path.GetTempPath(), "vc-shelf-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = Log.Memory();
            return ScriptureShelf.Open(new FileStore(data, Content.DataFolder(Content.Root()), log), log)
                ?? throw new InvalidOperationException("the shelf did not open: " + string.Join("; ", log.Recent));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
