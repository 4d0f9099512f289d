using VerseCascade.Host;
using VerseCascade.Tests.Level;

namespace VerseCascade.Tests;

/// <summary>
/// The shipped content with the level records of Fixtures/Levels in place of the shipped ones:
/// boards whose exact letters the play tests name (a column that reads LORD, a word that reads in a
/// column and in a row), kept apart from the levels editors rewrite. The folder is links to the
/// shipped files, made once per test run and removed when it ends.
/// </summary>
internal static class FixtureContent
{
    private static readonly Lazy<string> Folder = new(Make);

    public static string Root => Folder.Value;

    private static string Make()
    {
        var shipped = Content.Root();
        var root = Directory.CreateTempSubdirectory("vc-fixture-content").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, recursive: true);
        var records = Path.Combine("Assets", "Bible", "_LevelData");
        Link(shipped, root, records);
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedLevels.RepoRoot.Value, "tests", "VerseCascade.Tests", "Fixtures", "Levels")))
        {
            var target = Path.Combine(root, records, Path.GetFileName(file));
            File.Delete(target);
            File.Copy(file, target);
        }
        return root;
    }

    /// <summary>Links every entry of <paramref name="from"/> into <paramref name="to"/>, except along <paramref name="open"/>, which is made of real folders down to its files.</summary>
    private static void Link(string from, string to, string open)
    {
        var next = open.Split(Path.DirectorySeparatorChar, 2);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(to, name);
            if (name == next[0] && Directory.Exists(entry))
            {
                Directory.CreateDirectory(target);
                if (next.Length > 1) Link(entry, target, next[1]);
                else foreach (var file in Directory.GetFiles(entry)) File.CreateSymbolicLink(Path.Combine(target, Path.GetFileName(file)), file);
            }
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
    }
}
