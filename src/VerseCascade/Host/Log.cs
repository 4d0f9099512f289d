namespace VerseCascade.Host;

/// <summary>
/// The debug log. Switched off in release; when on it writes to a file or stderr.
/// The last lines are kept in memory so that tests and the debug overlay can read them.
/// </summary>
public sealed class Log
{
    private readonly TextWriter? _sink;
    private readonly Queue<string> _recent = new();
    private const int RecentCapacity = 256;

    public Log(TextWriter? sink, bool enabled = true)
    {
        _sink = sink;
        Enabled = enabled;
    }

    /// <summary>A log that keeps lines in memory only.</summary>
    public static Log Memory() => new(null);

    /// <summary>When false nothing is written or kept (release builds).</summary>
    public bool Enabled { get; set; }

    /// <summary>Number of lines written since the log was made.</summary>
    public int Count { get; private set; }

    public IReadOnlyCollection<string> Recent => _recent;

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    /// <summary>True when a kept line contains the given text.</summary>
    public bool Contains(string text)
    {
        foreach (var line in _recent)
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Write(string level, string message)
    {
        if (!Enabled) return;
        var line = level + ": " + message;
        Count++;
        _recent.Enqueue(line);
        if (_recent.Count > RecentCapacity) _recent.Dequeue();
        if (_sink == null) return;
        try
        {
            _sink.WriteLine(WellFormed(line));
            _sink.Flush();
        }
        catch (IOException)
        {
            // A full disk or closed pipe must not take the game down.
        }
    }

    /// <summary>
    /// The text with every lone surrogate (a damaged save file's letter, say) replaced by U+FFFD: a
    /// strict encoder would throw on it, and its writer would keep the bad character and throw again
    /// at every later line.
    /// </summary>
    internal static string WellFormed(string text)
    {
        var first = text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF');
        if (first < 0) return text;
        var chars = text.ToCharArray();
        for (var i = first; i < chars.Length; i++)
        {
            if (!char.IsSurrogate(chars[i])) continue;
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) { i++; continue; }
            chars[i] = '\uFFFD';
        }
        return new string(chars);
    }
}
