/*
 * Checks what the asset store gives for a real picture, an absent one and a file that only has a
 * picture's ending. The constructor builds a small content root under the temp folder, and each
 * test opens a store on it with an in-memory log, then reads back that log or the store's list of
 * loaded pictures. The test framework makes a new instance for each case, so no case meets
 * another's files or log lines.
 */
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

public sealed class AssetStoreTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vc-assets-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = Log.Memory();

    public AssetStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Pics"));
        File.Copy(Path.Combine(Content.AssetRoot(Content.Root()), "Shell", "Background.png"), Path.Combine(_root, "Pics", "good.png"));
        File.WriteAllText(Path.Combine(_root, "Pics", "text.png"), "not a picture at all, only text");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("Pics/good", true, null)]
    [InlineData("Pics/gone", false, "picture Pics/gone is missing")]
    [InlineData("Pics/text", false, "picture Pics/text is not a PNG")]
    public void A_picture_that_cannot_be_had_is_logged_once_however_often_it_is_asked_for(string path, bool found, string? line)
    {
        var assets = new AssetStore(_root, _log);
        for (var i = 0; i < 3; i++) Assert.Equal(found, assets.LoadPicture(path) != null);
        // The text after the first ": " is compared, which drops the line's prefix. Three loads of
        // a bad path must leave exactly one line, and a good one none.
        if (line == null) Assert.Empty(_log.Recent);
        else Assert.Equal([line], _log.Recent.Select(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
    }

    [Fact]
    public void Loaded_pictures_are_listed_once_each_for_the_host_to_prepare_ahead()
    {
        File.Copy(Path.Combine(_root, "Pics", "good.png"), Path.Combine(_root, "Pics", "second.png"));
        var assets = new AssetStore(_root, _log);
        var good = assets.LoadPicture("Pics/good")!;
        assets.LoadPicture("Pics/gone");
        assets.LoadPicture("Pics/text");
        var second = assets.LoadPicture("Pics/second")!;
        assets.LoadPicture("Pics/good");
        // Order is that of the first load; the two failures and the repeated load add no entry.
        Assert.Equal([good, second], assets.LoadedPictures);
        // A forgotten picture is not held for preparing either.
        assets.Forget("Pics/good");
        Assert.Equal([second], assets.LoadedPictures);
    }
}
