/*
 * Checks which command lines the desktop program accepts, and that a refused start leaves nothing
 * on disk. The first two tests call DesktopOptions.Parse directly, where a refusal is a null
 * result plus an error text. The last two run the program itself and look at its exit code, its
 * error output and the folders it might have written to.
 */
extern alias desktop;
using DesktopHost = desktop::VerseCascade.Desktop.DesktopHost;
using DesktopOptions = desktop::VerseCascade.Desktop.DesktopOptions;

namespace VerseCascade.Tests.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Being finite is not enough: 1e300 is refused too, while 31536000, which is 365 days of 86400
    /// seconds, is still accepted.
    /// </summary>
    [Theory]
    [InlineData("Infinity", null)]
    [InlineData("-Infinity", null)]
    [InlineData("NaN", null)]
    [InlineData("0", null)]
    [InlineData("-3", null)]
    [InlineData("1e300", null)]
    [InlineData("2.5", 2.5)]
    [InlineData("31536000", 31536000.0)]
    public void A_still_stay_is_a_finite_number_of_seconds(string value, double? seconds)
    {
        // --level is passed as well because --idle-seconds without --level or --tour is refused
        // for a different reason.
        var o = DesktopOptions.Parse(["--level", "1", "--idle-seconds", value], out var error);
        Assert.Equal(seconds, o?.IdleSeconds);
        if (seconds == null) Assert.Contains("--idle-seconds needs a positive number of seconds", error);
    }

    [Theory]
    [InlineData(new[] { "--tour" }, null)]
    [InlineData(new[] { "--tour", "--unlock", "1001", "--idle-seconds", "2" }, null)]
    [InlineData(new[] { "--tour", "--level", "3" }, "--tour starts from the home screen")]
    [InlineData(new[] { "--tour", "--autoplay" }, "--tour starts from the home screen")]
    [InlineData(new[] { "--unlock", "50" }, "--unlock goes with --tour")]
    [InlineData(new[] { "--tour", "--unlock", "0" }, "--unlock needs a positive number")]
    [InlineData(new[] { "--idle-seconds", "2" }, "--idle-seconds needs --level or --tour")]
    public void The_screen_tour_starts_from_home_and_takes_its_levels_and_stay(string[] args, string? refused)
    {
        var o = DesktopOptions.Parse(args, out var error);
        if (refused != null)
        {
            Assert.Null(o);
            Assert.Contains(refused, error);
            return;
        }
        Assert.NotNull(o);
        Assert.True(o.Tour);
        // 1001 is the one --unlock value among the accepted cases; when the option is absent the
        // property has to be null, not a default number.
        Assert.Equal(args.Contains("--unlock") ? 1001 : null, o.Unlock);
        Assert.Equal(args.Contains("--idle-seconds") ? 2.0 : null, o.IdleSeconds);
    }

    [Fact]
    public void An_endless_stay_is_refused_by_the_program_before_anything_starts()
    {
        // Just a name: the folder is not created here, so finding it after the run would mean the
        // program had written before refusing.
        var data = Path.Combine(Path.GetTempPath(), "vc-idle-" + Guid.NewGuid().ToString("N"));
        var run = DesktopProgram.Run("--level", "1", "--idle-seconds", "Infinity", "--data-dir", data);
        Assert.Equal(2, run.Code);
        Assert.Contains("--idle-seconds", run.Errors);
        Assert.False(Directory.Exists(data), "nothing was written");
    }

    [Fact]
    public void With_no_home_known_the_program_refuses_rather_than_keep_the_data_in_the_working_folder()
    {
        var cwd = Path.Combine(Path.GetTempPath(), "vc-nohome-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(cwd);
        try
        {
            // HOME is a relative name, so a program that trusted it would create a folder under
            // cwd. The empty listing below rules that out, along with any data written straight
            // into cwd.
            var run = DesktopProgram.Run(cwd, new Dictionary<string, string?> { ["HOME"] = "not-a-folder", ["XDG_DATA_HOME"] = null });
            Assert.Equal(2, run.Code);
            Assert.Contains(DesktopHost.NoDataFolder, run.Errors);
            Assert.Empty(Directory.GetFileSystemEntries(cwd));
        }
        finally
        {
            Directory.Delete(cwd, recursive: true);
        }
    }
}
