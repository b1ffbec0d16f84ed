/*
 * Feeds the command-line parser malformed, misplaced and random arguments, and checks the exit
 * code, the messages and whether options come back. These checks go through Parse, which calls the
 * parser inside the test process with both writers captured and a time limit set. The random
 * vectors are drawn from RandomWord and Flags in a seeded order. The last test instead starts the
 * game as a child process with its display variables changed, and reads the exit code and streams
 * of the whole run.
 */
using System.Diagnostics;
using System.Text;
using Hari.Desktop;

namespace Hari.Desktop.Tests;

/// <summary>Arguments as a careless or hostile caller gives them, and a window asked for where there is no display.</summary>
public class CommandLineFaultTests
{
    /// <summary>
    /// The parser runs on a pool thread, so one that gets stuck on its input fails the test after
    /// ten seconds instead of stalling the run. An exception from the parser comes out of Wait
    /// wrapped in an AggregateException.
    /// </summary>
    private static (int Code, string Out, string Err, HostOptions? Options) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var task = Task.Run(() => (CommandLine.Parse(args, output, error, out var options), options));
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the command line hung on: " + string.Join(" ", args));
        return (task.Result.Item1, output.ToString(), error.ToString(), task.Result.options);
    }

    [Theory]
    [InlineData("--data-dir", "@saves")]
    [InlineData("--screenshot", "@/etc/passwd")]
    [InlineData("--scene", "Showroom", "--data-dir", "@/dev/zero")]
    public void An_at_word_is_taken_as_it_stands(params string[] args)
    {
        var (code, output, err, options) = Parse(args);
        Assert.Equal((0, "", ""), (code, output, err));
        Assert.NotNull(options);
        // The @ word is last in each row and must arrive whole, @ included, in whichever of the
        // two options its flag sets.
        Assert.Contains(args[^1], new[] { options.DataDir, options.Screenshot });
    }

    [Theory]
    [InlineData("@/dev/zero")]
    [InlineData("--scene", "@/etc/passwd")]
    [InlineData("@/etc/passwd")]
    public void An_at_word_where_it_does_not_belong_is_a_usage_error_that_reads_no_file(params string[] args)
    {
        var (code, _, err, options) = Parse(args);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Null(options);
        // A Unix account file normally has a line beginning "root:", so finding it here would mean
        // the file was opened and echoed. Reading /dev/zero has no end and would run into Parse's
        // time limit instead.
        Assert.DoesNotContain("root:", err);
        Assert.Contains("@/", err);
    }

    [Theory]
    [InlineData("--frames", "x", "--frames needs a whole number that fits in 32 bits (not \"x\").")]
    [InlineData("--seed", "99999999999", "--seed needs a whole number that fits in 32 bits (not \"99999999999\").")]
    public void A_number_that_does_not_read_is_said_in_plain_words(string flag, string value, string said)
    {
        var (code, _, err, _) = Parse(flag, value);
        Assert.Equal(CommandLine.UsageError, code);
        // More lines may follow the message, so only the first is compared; the trim drops the
        // carriage return that Windows line ends leave.
        Assert.Equal("hari: " + said, err.Split('\n')[0].TrimEnd('\r'));
    }

    /// <summary>
    /// In all rows but the last the bad value or clash stands before the help flag, so a parser
    /// that gave up at the first error would fail here.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x", "--help")]
    [InlineData("--frames", "x", "-h")]
    [InlineData("--frames", "x", "-?")]
    [InlineData("--seed", "99999999999", "--help")]
    [InlineData("--click", "x", "-?")]
    [InlineData("--tap", "1,2@3", "--headless", "--help")]
    [InlineData("--help", "--scene", "Atlantis")]
    public void Help_is_shown_whatever_else_is_on_the_line(params string[] args)
    {
        var (code, output, err, options) = Parse(args);
        Assert.Equal((0, ""), (code, err));
        Assert.Null(options);
        Assert.Contains("Usage:", output);
        Assert.Contains("--data-dir", output);
    }

    /// <summary>Words a fuzzing caller would throw at the game, and the flags they go with.</summary>
    private static readonly string[] Flags =
    {
        "--scene", "--data-dir", "--headless", "--frames", "--screenshot", "--seed", "--mute", "--ads", "--click",
        "--hold", "--tap", "--free-camera", "--names", "--inspector", "--record", "--replay", "--help", "-h", "-?", "--version", "--colour", "-x", "--", "-",
        "--frames=", "--seed=-1", "--scene=Showroom",
    };

    /// <summary>
    /// Picks one of fourteen kinds of word with equal odds, from plain numbers to strings of up to
    /// 69,999 letters. Code points 0xD800 to 0xDFFF are swapped for 0x4E2D because ConvertFromUtf32
    /// throws on surrogates, which would end the test before the parser saw the word. Adding or
    /// moving a case changes the vectors the seed gives.
    /// </summary>
    private static string RandomWord(Random r) => r.Next(14) switch
    {
        0 => r.Next().ToString(),
        1 => (-r.NextInt64(0, long.MaxValue)).ToString(),
        2 => "99999999999999999999999999",
        3 => "../../" + string.Join("/", Enumerable.Repeat("..", r.Next(1, 8))) + "/etc/passwd",
        4 => "@" + new[] { "/dev/zero", "/etc/passwd", "saves", "", "@" }[r.Next(5)],
        5 => new string((char)r.Next('a', 'z' + 1), r.Next(1000, 70_000)),
        6 => string.Concat(Enumerable.Range(0, r.Next(1, 40)).Select(_ => char.ConvertFromUtf32(r.Next(0x80, 0x2FFFF) is var c && c is >= 0xD800 and <= 0xDFFF ? 0x4E2D : c))),
        7 => new[] { "Showroom", "City", "MainMenu", "showroom", "City\0", "Splash/../City" }[r.Next(6)],
        8 => new[] { "Prize@", "@12", "Fire1@100-4", "Mouse X=0.5@30-90", "230,440@60", "1,1@0", "=@-", "Fire1=nan@1-2" }[r.Next(8)],
        9 => "",
        10 => new[] { "on", "off", "ON", " " }[r.Next(4)],
        11 => "-" + (char)r.Next(33, 127),
        12 => ((char)r.Next(0, 32)).ToString(),
        _ => Flags[r.Next(Flags.Length)],
    };

    [Fact]
    public void Two_thousand_random_argument_vectors_give_no_stack_trace_and_no_hang()
    {
        var r = new Random(2027); // seeded: a failure names its vector and comes back every run
        for (int i = 0; i < 2000; i++)
        {
            // Gives zero to eight words, about two in three straight from Flags. ToArray is
            // needed: a lazy sequence would draw again each time it was enumerated, and the words
            // shown would not be the ones parsed.
            var args = Enumerable.Range(0, r.Next(0, 9)).Select(_ => r.Next(3) == 0 ? RandomWord(r) : Flags[r.Next(Flags.Length)]).ToArray();
            var shown = string.Join(" ", args.Select(a => a.Length > 40 ? a[..40] + "…" : a));
            (int, string, string, HostOptions?) result;
            // The catch also gets Parse's own time-limit failure, so a hang is reported with its
            // vector too.
            try { result = Parse(args); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"vector {i} ({shown}) threw {e.GetType().Name}: {e.Message}"); }
            var (code, output, err, options) = result;
            Assert.True(code is 0 or CommandLine.UsageError, $"vector {i} ({shown}) gave exit code {code}");
            // The reverse is allowed: help gives code 0 with null options.
            Assert.True(code == 0 || options == null, $"vector {i} ({shown}) failed but gave options");
            Assert.False(err.Contains("   at ") || err.Contains("Exception:"), $"vector {i} ({shown}) printed a stack trace:\n{err}");
            Assert.False(output.Contains("root:x:"), $"vector {i} ({shown}) printed a file it read");
            if (code == CommandLine.UsageError) Assert.StartsWith("hari: ", err);
        }
    }

    public static TheoryData<string, string> NoDisplays
    {
        get
        {
            // A display number counts as free when it has neither a socket nor a lock file. If
            // 4200 is in use the search tries 4201, and if all hundred are taken First throws.
            int free = Enumerable.Range(4200, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
            return new() { { "", "DISPLAY is not set" }, { ":" + free, $"the display :{free} does not answer" } };
        }
    }

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public async Task A_window_without_a_display_says_so_in_one_line_and_exits_with_its_own_code(string display, string said)
    {
        if (!OperatingSystem.IsLinux()) return; // the check asks the X display; elsewhere the window library says it
        var data = Path.Combine(Path.GetTempPath(), "hari-nodisplay-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { WindowTests.GameAssembly(), "--scene", "Showroom", "--frames", "5", "--data-dir", data, "--mute" }) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so for the empty row the variable must be
        // removed, or the child would find the tester's own display.
        if (display == "") psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        // Without this, a Wayland session on the test machine could still offer the child a
        // display.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are drained at once. Reading one to its end before starting the other could
        // deadlock, with the child blocked on a full stderr pipe and stdout never closing.
        var errTask = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        var err = await errTask;
        try
        {
            Assert.Equal(CommandLine.NoDisplay, p.ExitCode);
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(said, line);
            Assert.Contains("--headless", line);
            Assert.Contains("xvfb-run", line);
            Assert.Equal("", output);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
