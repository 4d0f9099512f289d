using VerseCascade.Host;
using VerseCascade.LevelTool;

namespace VerseCascade.Tests.Level;

/// <summary>
/// The level tool's check command on real source files in a temporary folder: the shipped
/// chapters 1 and 2 with their lists, records built beside them, and one level of chapter 2 left
/// unread, as while an editor is still at work on it.
/// </summary>
public sealed class LevelToolCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vc-leveltool").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Levels => Path.Combine(_root, "levels");
    private string Records => Path.Combine(_root, "records");

    private void Copy(bool weakList = true)
    {
        Directory.CreateDirectory(Levels);
        Directory.CreateDirectory(Records);
        foreach (var chapter in new[] { 1, 2 })
            File.Copy(Path.Combine(ShippedLevels.LevelsFolder, $"chapter{chapter}.txt"), Path.Combine(Levels, $"chapter{chapter}.txt"));
        foreach (var list in weakList ? new[] { "names.txt", "weak.txt" } : ["names.txt"])
            File.Copy(Path.Combine(ListFiles.Folder(ShippedLevels.RepoRoot.Value), list), Path.Combine(_root, list));
        foreach (var source in LevelSourceReader.ReadFolder(Levels))
            File.WriteAllText(Path.Combine(Records, $"level{source.Level}_Default.json"), LevelAuthor.ToJson(LevelAuthor.Build(source).record!));
        var chapter2 = Path.Combine(Levels, "chapter2.txt");
        var text = File.ReadAllText(chapter2);
        var last = text.LastIndexOf("reviewed: yes\n", StringComparison.Ordinal);
        File.WriteAllText(chapter2, text.Remove(last, "reviewed: yes\n".Length));
    }

    private int Check(params string[] more) =>
        Program.Main(["check", "--levels", Levels, "--lists", _root, "--out", Records, "--assets", Content.AssetRoot(Content.Root()), .. more]);

    [Theory]
    [InlineData(new string[0], 1)]                      // the whole game holds the unread level
    [InlineData(new[] { "--chapters", "2" }, 1)]
    [InlineData(new[] { "--chapters", "1" }, 0)]        // chapter 1 is done
    [InlineData(new[] { "--chapters", "1-2" }, 1)]
    [InlineData(new[] { "--chapters", "2-1" }, 1)]      // a range that runs backwards is refused
    public void Check_holds_the_chapters_it_is_given_to_the_rules(string[] range, int code)
    {
        Copy();
        Assert.Equal(code, Check(range));
    }

    [Fact]
    public void Check_without_its_weak_word_list_fails()
    {
        Copy(weakList: false);
        Assert.Equal(1, Check("--chapters", "1"));
    }
}
