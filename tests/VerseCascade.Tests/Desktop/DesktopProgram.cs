using System.Diagnostics;

namespace VerseCascade.Tests.Desktop;

/// <summary>
/// The desktop program as a child process, built beside the tests, with no display: what it does
/// before its window opens (the command line, the data folder's lock) needs none.
/// </summary>
public static class DesktopProgram
{
    public sealed record Exit(int Code, string Output, string Errors);

    public static Exit Run(params string[] args) => Run(null, null, args);

    /// <summary>Runs it in <paramref name="workingFolder"/> with these variables changed (a null value removes one).</summary>
    public static Exit Run(string? workingFolder, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "VerseCascade.Desktop.dll");
        Assert.True(File.Exists(dll), $"the desktop program is built beside the tests ({dll})");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.FileName = self;
            start.ArgumentList.Add(dll);
        }
        else start.FileName = Path.ChangeExtension(dll, null);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        if (workingFolder != null) start.WorkingDirectory = workingFolder;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the desktop program did not end within 60 s");
        }
        return new Exit(p.ExitCode, output.Result, errors.Result);
    }
}
