using VerseCascade.Host.Headless;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Play;

/// <summary>The quest events the game raised, read back from its debug log.</summary>
internal static class QuestLog
{
    /// <summary>The events logged after the log held <paramref name="sinceLine"/> lines, in order.</summary>
    public static List<string> QuestEvents(this HeadlessHost host, int sinceLine = 0)
    {
        var log = host.Log;
        var wanted = log.Count - sinceLine;
        // The log keeps only its last lines: a count over dropped lines would be wrong, so say so.
        Assert.True(wanted <= log.Recent.Count, $"the log dropped lines: {wanted} wanted, {log.Recent.Count} kept");
        const string prefix = "info: " + CurrentGameData.QuestEventLog;
        return log.Recent.Skip(log.Recent.Count - wanted)
            .Where(l => l.StartsWith(prefix, StringComparison.Ordinal))
            .Select(l => l[prefix.Length..])
            .ToList();
    }
}
