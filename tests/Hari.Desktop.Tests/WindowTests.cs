/*
 * Runs the built game as a child process and judges it from outside, by its exit code, its printed
 * text and the files it leaves. RunGame starts the assembly that GameAssembly finds and blocks
 * until it ends. Tests that start the game give it a fresh folder under the temp path and delete
 * that folder in a finally block, so runs share no saved state. The theory on argument lines
 * starts no process and calls the check directly.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Hari.Desktop.Tests;

/// <summary>
/// Starts the real game in a window (under a virtual display when there is no screen) and looks
/// at the picture it saved. Needs a display or xvfb-run; the CI script installs it.
/// </summary>
public class WindowTests
{
    [Fact]
    public void The_showroom_draws_a_window_sized_picture_with_something_in_it()
    {
        var shot = Path.Combine(Path.GetTempPath(), "hari-shot-" + Guid.NewGuid().ToString("N") + ".png");
        var data = Path.Combine(Path.GetTempPath(), "hari-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = RunGame("--scene", "Showroom", "--frames", "120", "--screenshot", shot, "--data-dir", data, "--mute");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
            Assert.Contains("Frames: 120", output);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(1280, image.Width);
                Assert.Equal(720, image.Height);
                var colours = new HashSet<int>();
                // Steps of 9 and 11 sample the picture on a grid of 80 rows by 117 columns, 9360
                // points, which is enough to tell a drawn scene from a blank one without reading
                // every pixel.
                for (int y = 0; y < image.Height; y += 9)
                    for (int x = 0; x < image.Width; x += 11)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Packs the three channels into one int so the set counts distinct
                        // colours: (255, 128, 0) becomes 0xFF8000. Alpha is left out, so it cannot
                        // make two equal colours count twice.
                        colours.Add((c.R << 16) | (c.G << 8) | c.B);
                    }
                Assert.True(colours.Count > 50, $"the picture has only {colours.Count} colours");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // File.Delete accepts a missing file, so a run that wrote no picture still reports its
            // own failed assertion. Directory.Delete would throw, hence the check before it.
            File.Delete(shot);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Two taps through the display server, each press and release back to back so both reach the
    /// window between two of its frames, press the settings screen's "Music up" twice.
    /// </summary>
    [Fact]
    public void A_quick_tap_presses_the_button_under_it_once()
    {
        var data = Path.Combine(Path.GetTempPath(), "hari-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The settings screen has to be open before the taps land, so the numbers after @ rise
            // from 30 to 60 to 90, and --frames 130 leaves room after the last one.
            var (code, output) = RunGame("--scene", "MainMenu", "--click", "Settings@30", "--tap", "400,411@60", "--tap", "400,411@90",
                "--frames", "130", "--data-dir", data, "--mute", "--ads", "off");
            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            Assert.DoesNotContain("no X display", output);
            var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
            // A lost tap would leave 0.9, which this text does not match.
            Assert.Contains("\"musicVolume\": 1", settings); // 0.8 and two steps of 0.1
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The window opens hidden while the command line is read; a line the game refuses, or a
    /// second copy on a folder in use, closes it unseen and says why, with the usual exit code.
    /// </summary>
    [Fact]
    public void A_refused_start_says_why_and_ends_as_before_the_window_opened_ahead()
    {
        var data = Path.Combine(Path.GetTempPath(), "hari-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = RunGame("--scene", "Nowhere", "--frames", "5", "--data-dir", data);
            Assert.True(code == CommandLine.UsageError, $"exit {code}:\n{output}");
            Assert.Contains("there is no scene \"Nowhere\"", output);
            // A completed run prints this line, as the picture test relies on, so its absence
            // shows that the refused scene ran no frames.
            Assert.DoesNotContain("Frames:", output);

            (code, output) = RunGame("--scene", "MainMenu", "--frames", "3", "--data-dir", data, "--mute");
            Assert.True(code == 0, $"exit {code}:\n{output}");
            Assert.Contains("First frame", output);
            // The run just above succeeded with the same arguments and folder, so the refusal that
            // follows can come only from this lock, held by the test process while the child
            // starts. It is released before the folder is deleted.
            using (var held = Hari.Engine.DataFolderLock.Take(data))
            {
                // If the lock were held elsewhere, the earlier run would not have let go of the
                // folder, and the next result would prove nothing about this one.
                Assert.False(held.HeldElsewhere);
                (code, output) = RunGame("--scene", "MainMenu", "--frames", "3", "--data-dir", data, "--mute");
            }
            Assert.True(code == CommandLine.AlreadyRunning, $"exit {code}:\n{output}");
            Assert.DoesNotContain("First frame", output);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Headless, help and version lines must not open a window, even when a scene is named beside
    /// --help; an empty line may want one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--scene", "City", "--frames", "10")]
    [InlineData(true, "--replay", "run.rec")]
    [InlineData(false, "--headless", "--frames", "10")]
    [InlineData(false, "--scene", "City", "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "-?")]
    [InlineData(false, "--version")]
    public void The_window_opens_ahead_only_for_a_line_that_may_want_one(bool expected, params string[] args) =>
        Assert.Equal(expected, Hari.Desktop.Platform.EarlyWindow.MayWantWindow(args));

    /// <summary>
    /// Returns all of standard output followed by all of standard error, so the order of the text
    /// is not the order in which the two streams were written.
    /// </summary>
    private static (int Code, string Output) RunGame(params string[] args)
    {
        var game = GameAssembly();
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (display)
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(game);
        }
        else
        {
            var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
            Assert.True(xvfb != null, "There is no display and no xvfb-run: install xvfb (the CI script does).");
            psi.FileName = xvfb;
            // With -a xvfb-run looks for a free server number, and -s takes the server's options
            // as a single argument. The 1280x720 screen matches the picture size asserted above.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", game }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs. Waiting first could hang: a child that
        // fills a pipe nobody reads stops at its next write and never exits.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // The started process may be xvfb-run with the game beneath it, so the whole tree has
            // to go.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish 120 frames within 3 minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The game as built next to this test, in the same configuration.</summary>
    internal static string GameAssembly()
    {
        var here = AppContext.BaseDirectory;
        // The separators on both sides make this match a whole folder name, as in
        // bin/Release/net10.0, and not a longer name that merely contains the word. Any other path
        // counts as Debug.
        var config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        // Climbs from the test's output folder to the one holding Hari.slnx, then goes down to the
        // game's own output. Past the root, Parent is null and the loop ends in the exception
        // below.
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Hari.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Hari.Desktop", "bin", config, "net10.0", "hari.dll");
            Assert.True(File.Exists(dll), $"the game is not built at {dll}");
            return dll;
        }
        throw new InvalidOperationException("Hari.slnx not found above " + here);
    }
}
