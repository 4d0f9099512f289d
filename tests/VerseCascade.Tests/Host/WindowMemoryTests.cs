/*
 * Checks how a remembered window, the monitors and a --window size combine into one placement. The
 * usual path writes raw JSON into a temporary folder, passes WindowMemory.Read's result to
 * WindowMemory.Decide, and compares the placement and the log with the expected row. A second test
 * goes through WindowMemory.Save first, and a third gives Decide an empty monitor list. xUnit
 * builds a new instance for each row, so the folder, the log text and the store are not shared
 * between rows.
 */
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

/// <summary>
/// Which window the desktop opens from the remembered one ("window.json" in the data folder, read and
/// written through the file store on a real temporary folder), the monitors and the command line.
/// </summary>
public sealed class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// The Guid keeps rows and parallel runs apart, so one row's window.json cannot be read by
    /// another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vc-window-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _logText = new();
    private readonly Log _log;
    private readonly FileStore _files;

    public WindowMemoryTests()
    {
        // The folder must exist before a test writes window.json straight into it, because
        // File.WriteAllText creates no folders.
        Directory.CreateDirectory(_folder);
        _log = new Log(_logText);
        // Both folder arguments are the same temporary folder, so a file the test writes by hand
        // is the one the store reads. The store shares _log with Decide, so damage shows up in
        // _logText whichever of them reports it.
        _files = new FileStore(_folder, _folder, _log);
    }

    /// <summary>
    /// Runs after each row; recursive because the folder usually still holds window.json, and a
    /// plain delete fails on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // One 1920x1080 monitor, and a second 1280x1024 to its right.
    private static readonly MonitorArea[] Two = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// Null x and y mean that no place is given. A place needs a fair part of the window on a
    /// monitor: at x = -500 a width of 540 leaves only 40 pixels showing, so it is dropped while
    /// the size stays. The size is raised to at least 400x700 and cut to the monitor the place is
    /// on, or to the first one without a place: 4000x3000 at x = 2000 becomes 1280x1024. Damage
    /// discards the whole record, its readable members too, and gives 540x960.
    /// </summary>
    public static TheoryData<string, string?, string?, int, int, int?, int?, bool, bool> Cases() => new()
    {
        // case, file text (null: no file), --window, expected width, height, x, y, full screen, a damage logged
        { "no file: the usual window", null, null, 540, 960, null, null, false, false },
        { "remembered on the first monitor", """{"width":700,"height":900,"x":100,"y":50,"fullScreen":false}""", null, 700, 900, 100, 50, false, false },
        { "remembered on the second monitor", """{"width":600,"height":800,"x":2100,"y":100,"fullScreen":false}""", null, 600, 800, 2100, 100, false, false },
        { "full screen is restored with the size it goes back to", """{"width":640,"height":900,"x":30,"y":20,"fullScreen":true}""", null, 640, 900, 30, 20, true, false },
        { "a place off every monitor is dropped", """{"width":540,"height":960,"x":5000,"y":40,"fullScreen":false}""", null, 540, 960, null, null, false, false },
        { "a place above the monitors is dropped", """{"width":540,"height":960,"x":100,"y":-2000,"fullScreen":false}""", null, 540, 960, null, null, false, false },
        { "barely on a monitor is not enough", """{"width":540,"height":960,"x":-500,"y":100,"fullScreen":false}""", null, 540, 960, null, null, false, false },
        { "too small is raised to the least size", """{"width":100,"height":120,"x":10,"y":10,"fullScreen":false}""", null, 400, 700, 10, 10, false, false },
        { "larger than its monitor is cut to it", """{"width":4000,"height":3000,"x":2000,"y":0,"fullScreen":false}""", null, 1280, 1024, 2000, 0, false, false },
        { "no place: cut to the first monitor", """{"width":4000,"height":3000,"fullScreen":false}""", null, 1920, 1080, null, null, false, false },
        { "damaged: not JSON", """{"width":700,"heig""", null, 540, 960, null, null, false, true },
        { "damaged: a member missing", """{"width":700,"x":1,"y":2,"fullScreen":false}""", null, 540, 960, null, null, false, true },
        { "damaged: a place with one coordinate", """{"width":700,"height":900,"x":1,"fullScreen":false}""", null, 540, 960, null, null, false, true },
        { "damaged: a size written as text", """{"width":"700","height":900,"fullScreen":false}""", null, 540, 960, null, null, false, true },
        { "damaged: a size beyond any integer", """{"width":1e12,"height":900,"fullScreen":false}""", null, 540, 960, null, null, false, true },
        { "damaged: a list, not a record", """[700,900]""", null, 540, 960, null, null, false, true },
        { "damaged: more after the record", """{"width":700,"height":900,"fullScreen":false} {}""", null, 540, 960, null, null, false, true },
        { "unknown members, nested or not, are skipped", """{"note":{"a":[1,{"b":2}]},"width":700,"height":900,"fullScreen":false,"extra":true,}""", null, 700, 900, null, null, false, false },
        // In the form the game writes it, with damage in its values.
        { "damaged as written: a size beyond any integer", """{"width":99999999999,"height":900,"x":null,"y":null,"fullScreen":false}""", null, 540, 960, null, null, false, true },
        { "damaged as written: a negative size", """{"width":-700,"height":900,"x":null,"y":null,"fullScreen":false}""", null, 540, 960, null, null, false, true },
        { "damaged as written: one coordinate", """{"width":700,"height":900,"x":5,"y":null,"fullScreen":false}""", null, 540, 960, null, null, false, true },
        { "damaged as written: cut short", """{"width":700,"height":900,"x":5,"y":6,"fullScreen":fal""", null, 540, 960, null, null, false, true },
        { "as written, with no place", """{"width":700,"height":900,"x":null,"y":null,"fullScreen":true}""", null, 700, 900, null, null, true, false },
        { "as written, with a fraction: the reader refuses it", """{"width":700.5,"height":900,"x":null,"y":null,"fullScreen":false}""", null, 540, 960, null, null, false, true },
        { "damaged: a size of zero", """{"width":0,"height":900,"fullScreen":false}""", null, 540, 960, null, null, false, true },
        { "--window wins over the remembered size", """{"width":700,"height":900,"x":100,"y":50,"fullScreen":false}""", "1200x760", 1200, 760, 100, 50, false, false },
        { "--window with no file", null, "400x900", 400, 900, null, null, false, false },
        // Sizes no window system opens: cut to the monitor, whether remembered or asked.
        { "remembered beyond the X limit", """{"width":40000,"height":400,"x":null,"y":null,"fullScreen":false}""", null, 1920, 700, null, null, false, false },
        { "remembered at the largest integer", """{"width":2147483647,"height":2147483647,"x":null,"y":null,"fullScreen":false}""", null, 1920, 1080, null, null, false, false },
        { "--window wider than the monitor", null, "40000x400", 1920, 700, null, null, false, false },
        { "--window beyond the X limit", null, "100000x100000", 1920, 1080, null, null, false, false },
        { "--window at the largest integer", null, "2147483647x2147483647", 1920, 1080, null, null, false, false },
        { "--window on the second monitor is cut to it", """{"width":600,"height":800,"x":2100,"y":100,"fullScreen":false}""", "3000x3000", 1280, 1024, 2100, 100, false, false },
        // x + width beyond the integers wraps round to a small number unless it is done wider.
        { "a place near the end of the integers is dropped", """{"width":540,"height":960,"x":2147483400,"y":0,"fullScreen":false}""", null, 540, 960, null, null, false, false },
        { "a place near the start of the integers is dropped", """{"width":540,"height":960,"x":-2147483600,"y":0,"fullScreen":false}""", null, 540, 960, null, null, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_to_open(string what, string? file, string? commandLine, int w, int h, int? x, int? y, bool full, bool damaged)
    {
        // With a null file nothing is written, which is the case of a first start. A null command
        // line does not match the two-part pattern below, so no size is passed; "1200x760" becomes
        // (1200, 760).
        if (file != null) File.WriteAllText(Path.Combine(_folder, WindowMemory.FileName), file);
        (int, int)? given = commandLine?.Split('x') is [var cw, var ch] ? (int.Parse(cw), int.Parse(ch)) : null;

        // The given size replaces only the remembered size. The place still comes from the file
        // and still picks the monitor: "3000x3000" with a remembered x of 2100 is cut to the
        // second monitor, 1280x1024.
        var p = WindowMemory.Decide(WindowMemory.Read(_files), given, Two, _log);

        // Compares the whole placement by value. Assert.True is used rather than Assert.Equal so
        // that a failure names the row and prints the placement found.
        Assert.True(new WindowPlacement(w, h, x, y, full) == p, $"{what}: {p}");
        // Checked in both directions: a damaged file must be reported, and a place or size that is
        // merely unusable must not be called damage.
        Assert.Equal(damaged, _logText.ToString().Contains("damaged"));
    }

    /// <summary>
    /// These rows must already satisfy the rules of Decide, or they would come back changed.
    /// 812x903 at (1950, 40) lies within the second monitor, and x = -10 still shows 590 of 600
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(812, 903, 1950, 40, true)]
    [InlineData(700, 900, null, null, false)]
    [InlineData(600, 800, -10, 0, false)]
    public void A_saved_window_is_read_back_as_it_was(int w, int h, int? x, int? y, bool full)
    {
        var saved = new WindowPlacement(w, h, x, y, full);
        // Save reports success by its result, and the next line makes sure the file has the name
        // that the other tests write by hand.
        Assert.True(WindowMemory.Save(_files, saved));
        Assert.True(File.Exists(Path.Combine(_folder, WindowMemory.FileName)));
        Assert.Equal(saved, WindowMemory.Decide(WindowMemory.Read(_files), null, Two, _log));
        // Without this, a form that the reader refuses could go unnoticed whenever the fallback
        // happened to equal the saved window.
        Assert.DoesNotContain("damaged", _logText.ToString());
    }

    /// <summary>
    /// The size comes either from the command line (w and h set) or from the file (both null),
    /// never from both in one row.
    /// </summary>
    [Theory]
    [InlineData(null, 2147483647, 2147483647)]
    [InlineData(null, 100000, 400)]
    [InlineData("""{"width":2147483647,"height":40000,"x":null,"y":null,"fullScreen":false}""", null, null)]
    public void Before_the_monitors_are_known_the_window_is_no_larger_than_a_window_can_be(string? file, int? w, int? h)
    {
        if (file != null) File.WriteAllText(Path.Combine(_folder, WindowMemory.FileName), file);
        (int, int)? given = w is { } gw && h is { } gh ? (gw, gh) : null;

        // The empty list stands for monitors not yet known, so no monitor can limit the size and
        // MaxSide has to.
        var p = WindowMemory.Decide(WindowMemory.Read(_files), given, [], _log);

        // The lower bound matters too: the row asking for a height of 400 must be raised to
        // MinHeight.
        Assert.InRange(p.Width, WindowMemory.MinWidth, WindowMemory.MaxSide);
        Assert.InRange(p.Height, WindowMemory.MinHeight, WindowMemory.MaxSide);
        // Pins the exact width, as the range alone would accept a fallback to the usual size. When
        // w is null, 2147483647 repeats the width in the file row, so the result there must be
        // MaxSide.
        Assert.Equal(Math.Min(w ?? 2147483647, WindowMemory.MaxSide), p.Width);
    }
}
