using System.ComponentModel;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace VerseCascade.LevelTool;

/// <summary>Verse texts from the `bible` command (Debian's bible-kjv), when it is installed.</summary>
public static partial class BibleText
{
    /// <summary>The verse (or verses, joined by a space) at <paramref name="reference"/>, or null when the command is missing.</summary>
    public static string? Lookup(string reference)
    {
        // The command reads "1 John" as a verse of its own; it wants "1John".
        var query = NumberedBook().Replace(reference.Trim(), "$1$2");
        // It reads "Song of Solomon 2:1" as the whole book; it wants "Song".
        if (query.StartsWith("Song of Solomon ", StringComparison.Ordinal)) query = "Song" + query["Song of Solomon".Length..];
        var start = new ProcessStartInfo("bible") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-l100000");
        start.ArgumentList.Add(query);
        try
        {
            using var p = Process.Start(start);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var verses = output.Split('\n').Select(l => VerseLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value.Trim());
            return Regex.Replace(string.Join(' ', verses), @"\s+", " ");
        }
        catch (Win32Exception)
        {
            return null;
        }
    }

    [GeneratedRegex(@"^([123]) +([A-Za-z])")]
    private static partial Regex NumberedBook();

    [GeneratedRegex(@"^\s+\d+ (.*)$")]
    private static partial Regex VerseLine();
}
