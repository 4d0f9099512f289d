using System.Text;
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

/// <summary>The log written to a real file through a strict encoder, as a log file once was opened.</summary>
public sealed class LogTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "vc-log-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose() => File.Delete(_path);

    [Theory]
    [InlineData(@"letter \uD800", @"letter \uFFFD")]
    [InlineData(@"\uDC00 first", @"\uFFFD first")]
    [InlineData(@"two \uDC00\uD800 swapped", @"two \uFFFD\uFFFD swapped")]
    [InlineData(@"a pair \uD83C\uDFB2 stays", @"a pair \uD83C\uDFB2 stays")]
    [InlineData(@"plain", @"plain")]
    // Escaped: the test runner's own transport would replace a lone surrogate in the data.
    public void Any_text_is_written_and_the_lines_after_it_too(string escaped, string escapedWritten)
    {
        var text = System.Text.RegularExpressions.Regex.Unescape(escaped);
        var written = System.Text.RegularExpressions.Regex.Unescape(escapedWritten);
        using (var strict = new StreamWriter(_path, append: false, new UTF8Encoding(false, throwOnInvalidBytes: true)))
        {
            var log = new Log(strict);
            log.Warn(text);
            log.Info("next");
        }
        Assert.Equal($"warn: {written}\ninfo: next\n", File.ReadAllText(_path, Encoding.UTF8).ReplaceLineEndings("\n"));
    }
}
