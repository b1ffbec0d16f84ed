using System.Diagnostics;
using System.Text;

namespace Hari.Engine.Tests.Persistence;

/// <summary>A temporary save folder with helpers to damage its files.</summary>
public sealed class SaveFolderFixture : IDisposable
{
    public SaveFolderFixture() => Directory.CreateDirectory(Dir);

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "hari-save-" + Guid.NewGuid().ToString("N"));
    public string SavePath => Path.Combine(Dir, ProgressStore.FileName);
    public string BackupPath => SavePath + ".bak";
    public string TempPath => SavePath + ".tmp";

    public ProgressStore Open(out Log log)
    {
        log = new Log();
        return new ProgressStore(Dir, log);
    }

    /// <summary>Two saves, so that the backup holds Day 2 and the save Day 3.</summary>
    public void SaveTwoGenerations()
    {
        var store = Open(out _);
        store.SetInt("Day", 2);
        Assert.True(store.Flush());
        store.SetInt("Day", 3);
        Assert.True(store.Flush());
    }

    public string[] KeptAside() => Directory.GetFiles(Dir, "*.corrupt-*").Concat(Directory.GetDirectories(Dir, "*.corrupt-*")).ToArray();

    public static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text);

    /// <summary>Makes a named pipe (Unix only); opening one for reading blocks until a writer comes.</summary>
    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", $"\"{path}\"") { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Where the dotnet host is, to start the saving child with.</summary>
internal static class SaveChildHost
{
    public static string Dotnet()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
