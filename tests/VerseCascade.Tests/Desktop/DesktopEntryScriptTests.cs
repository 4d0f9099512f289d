/*
 * Runs the packaging shell scripts for real against a throwaway home folder, then looks at the
 * files they leave. Each test gets its own home, made in the constructor and deleted in Dispose.
 * Run starts a script with that home and returns its exit code and output, and the path properties
 * say where the results should be. Away from Linux the tests return early and check nothing.
 */
using System.Diagnostics;
using VerseCascade.Tests.Level;

namespace VerseCascade.Tests.Desktop;

/// <summary>The Linux package's scripts that add and take away the menu entry, run on a home folder of their own.</summary>
public sealed class DesktopEntryScriptTests : IDisposable
{
    /// <summary>
    /// The spaces show up any path the scripts forget to quote. The unique folder is the parent,
    /// which is why Dispose deletes one level above _home.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "vc-entry-" + Guid.NewGuid().ToString("N"), "home with space");
    private string Share => Path.Combine(_home, ".local", "share");
    private string Entry => Path.Combine(Share, "applications", "verse-cascade.desktop");
    private string Icon => Path.Combine(Share, "icons", "hicolor", "256x256", "apps", "verse-cascade.png");
    private string Data => Path.Combine(Share, "verse-cascade");

    public DesktopEntryScriptTests() => Directory.CreateDirectory(_home);

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_home)!, recursive: true);

    private (int Code, string Output) Run(string script, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(ShippedLevels.RepoRoot.Value, "tools", "packaging", script));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Both variables matter: HOME points at the test's folder, and an inherited XDG_DATA_HOME
        // could send the scripts to the real user's data instead of .local/share below it.
        start.Environment["HOME"] = _home;
        start.Environment.Remove("XDG_DATA_HOME");
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_entry_and_icon_go_where_the_desktop_looks_and_leave_the_progress_unless_asked(bool removeData)
    {
        if (!OperatingSystem.IsLinux()) return; // the Linux package's scripts
        // Stands in for a player's saved progress, so that the end of the test can tell whether
        // uninstalling kept or removed it.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.db"), "progress");

        Assert.Equal(0, Run("install-desktop-entry.sh").Code);
        var entry = File.ReadAllLines(Entry);
        var packaging = Path.Combine(ShippedLevels.RepoRoot.Value, "tools", "packaging");
        // The program by its full path, quoted; the icon by its theme name, which the icon folder holds.
        Assert.Contains($"Exec=\"{packaging}/verse-cascade\"", entry);
        Assert.Contains("Icon=verse-cascade", entry);
        Assert.Equal(File.ReadAllBytes(Path.Combine(packaging, "verse-cascade.png")), File.ReadAllBytes(Icon));

        var (code, output) = removeData ? Run("uninstall-desktop-entry.sh", "--remove-data") : Run("uninstall-desktop-entry.sh");
        Assert.Equal(0, code);
        // The script's output is the failure message, so a failed removal shows what the script
        // said.
        Assert.False(File.Exists(Entry) || File.Exists(Icon), output);
        Assert.Equal(!removeData, File.Exists(Path.Combine(Data, "prefs.db")));
    }

    [Fact]
    public void An_unknown_option_removes_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Data);
        // A mistyped option must stop the script with code 2 and not be taken for --remove-data.
        Assert.Equal(2, Run("uninstall-desktop-entry.sh", "--remove-everything").Code);
        Assert.True(Directory.Exists(Data));
    }
}
