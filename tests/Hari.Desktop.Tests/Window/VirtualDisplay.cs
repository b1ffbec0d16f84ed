using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hari.Desktop.Tests.Window;

/// <summary>
/// A display for the tests that open the game's window inside the test process: the one the
/// tests run under, else a virtual one started for them (Xvfb, which the CI script installs).
/// Shared by the tests of the "Window" collection, which run one at a time.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? _server;
    private static VirtualDisplay? s_current;

    /// <summary>The display as the window library sees it now (its own environment), for a test whose window did not open.</summary>
    public static string Describe()
    {
        var display = Marshal.PtrToStringUTF8(GetEnv("DISPLAY"));
        var server = s_current?._server;
        string alive = server == null ? "not ours" : server.HasExited ? $"exited with {server.ExitCode}" : "running";
        string answers;
        var c = display == null ? IntPtr.Zero : XOpenDisplay(display);
        if (c != IntPtr.Zero)
        {
            XCloseDisplay(c);
            answers = "answers";
        }
        else answers = "does not answer";
        return $"DISPLAY={display ?? "(unset)"}, server {alive}, display {answers}";
    }

    [DllImport("libc", EntryPoint = "getenv")] private static extern IntPtr GetEnv(string name);
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    public VirtualDisplay()
    {
        s_current = this;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return;
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("There is no display and no Xvfb: install xvfb (the CI script does).");
        // The server picks a free display number and writes it to its output once it takes connections.
        // It must not reset when its last client goes: each test closes its window and the next
        // opens one at once, and a window opened while the server resets finds no display (a test
        // then fails with "no window", the more often the busier the machine).
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-ac" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            _server.Kill();
            throw new InvalidOperationException("The virtual display did not start.");
        }
        // The window library reads the process's own environment, not .NET's copy of it.
        SetEnv("DISPLAY", ":" + number.Result.Trim(), 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    public void Dispose()
    {
        if (_server == null) return;
        UnsetEnv("DISPLAY");
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }
}

[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>;
