using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Hari.Engine;

/// <summary>
/// A recorded run: where it started and every frame's time step and input, with what the game
/// showed and did in each frame to check a replay against.
/// </summary>
/// <remarks>
/// The file is gzip-compressed UTF-8 text, one record a line, fields split by single spaces;
/// every free text (names, keys, values, notes) is percent-escaped, so it holds no space.
/// <code>
/// hari-recording 1                 the format and its version; another version is refused
/// seed 12345                       the seed of the game's random numbers
/// scene Splash                     the scene the run started in
/// network ReachableViaLocalArea    the network as the run saw it (fixed for the run)
/// screen 1280 720                  the interface's screen size at the start
/// file settings.json &lt;base64&gt;      a file of the data folder as it was at the start
/// store Day i:2                    a key of the progress store at the start (i: int, s: string)
/// begin
/// f 0.016666668 a:Vertical=1 kt:E  a frame: its time step, then the input that changed
/// n page Rosa%3A%20Welcome         a note of that frame: kind and text (page, log, key)
/// end 5321                         the number of frames
/// final Day i:3                    a key of the store at the end
/// done                             the last line; a file without it was cut short
/// </code>
/// Frame words: see <see cref="InputState.CaptureChanges"/>, and "c:x,y" (a click on the
/// interface), "s:w,h" (the screen size changed), "x:kind=argument" (a host action: a save from
/// the pause menu, a setting changed there, a button on a sponsor card), "g" (a scene loaded in
/// stages became ready in the frame before: how long preparing its drawing takes is the machine's).
/// </remarks>
public sealed class Recording
{
    public const string Magic = "hari-recording";
    public const int FormatVersion = 1;

    public int Seed { get; set; }
    public string Scene { get; set; } = "";
    public NetworkReachability Network { get; set; } = NetworkReachability.NotReachable;
    public float ScreenWidth { get; set; } = 1280;
    public float ScreenHeight { get; set; } = 720;
    /// <summary>Files of the data folder at the start, by name.</summary>
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);
    /// <summary>The store at the start: key → "i:3" or "s:text".</summary>
    public SortedDictionary<string, string> StartStore { get; } = new(StringComparer.Ordinal);
    public List<RecordedFrame> Frames { get; } = new();
    public SortedDictionary<string, string> FinalStore { get; } = new(StringComparer.Ordinal);

    public static string E(string s) => Uri.EscapeDataString(s);
    public static string U(string s) => Uri.UnescapeDataString(s);

    internal static string HeaderText(Recording r)
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        sb.Append("seed ").Append(r.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("scene ").Append(E(r.Scene)).Append('\n');
        sb.Append("network ").Append(r.Network).Append('\n');
        sb.Append("screen ").Append(InputState.F(r.ScreenWidth)).Append(' ').Append(InputState.F(r.ScreenHeight)).Append('\n');
        foreach (var (name, bytes) in r.Files) sb.Append("file ").Append(E(name)).Append(' ').Append(Convert.ToBase64String(bytes)).Append('\n');
        foreach (var (k, v) in r.StartStore) sb.Append("store ").Append(E(k)).Append(' ').Append(E(v)).Append('\n');
        sb.Append("begin\n");
        return sb.ToString();
    }

    internal static string FrameLine(float dt, IReadOnlyList<string> words)
    {
        var sb = new StringBuilder("f ");
        sb.Append(InputState.F(dt));
        foreach (var w in words) sb.Append(' ').Append(w);
        return sb.ToString();
    }

    internal static string NoteLine(string kind, string text) => "n " + E(kind) + " " + E(text);

    /// <summary>Writes the whole recording (tests that change a frame and write it back use this).</summary>
    public void Write(string path)
    {
        using var w = OpenWriter(path);
        w.Write(HeaderText(this));
        foreach (var f in Frames)
        {
            w.Write(FrameLine(f.Delta, f.Words)); w.Write('\n');
            foreach (var (k, t) in f.Notes) { w.Write(NoteLine(k, t)); w.Write('\n'); }
        }
        WriteEnd(w, Frames.Count, FinalStore);
    }

    internal static StreamWriter OpenWriter(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        return new StreamWriter(new GZipStream(file, CompressionLevel.SmallestSize), new UTF8Encoding(false));
    }

    internal static void WriteEnd(StreamWriter w, int frames, IReadOnlyDictionary<string, string> final)
    {
        w.Write("end " + frames.ToString(CultureInfo.InvariantCulture) + "\n");
        foreach (var (k, v) in final) w.Write("final " + E(k) + " " + E(v) + "\n");
        w.Write("done\n");
    }

    /// <summary>The largest recording file read, and the most it may unpack to.</summary>
    public const int MaxPackedBytes = 256 * 1024 * 1024, MaxPlainBytes = 1024 * 1024 * 1024;

    /// <summary>Reads a recording; a file of another version, a damaged one or one cut short is refused with why.</summary>
    public static Recording Read(string path)
    {
        string text;
        try
        {
            // Read with the save's care: a pipe or device named as the recording must not hang or
            // fill memory, and neither must a small file that unpacks without end.
            switch (GuardedFile.TryRead(path, MaxPackedBytes, out var packed, out var why))
            {
                case FileReadResult.Read: break;
                case FileReadResult.Missing: throw new FileNotFoundException(why, path);
                default: throw new RecordingRefused($"{path} cannot be read ({why}).");
            }
            using var gz = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            var plain = new MemoryStream();
            var chunk = new byte[81920];
            for (int n; (n = gz.Read(chunk, 0, chunk.Length)) > 0;)
            {
                if (plain.Length + n > MaxPlainBytes) throw new InvalidDataException($"it unpacks to more than a recording may hold ({MaxPlainBytes:N0} bytes)");
                plain.Write(chunk, 0, n);
            }
            // The gzip trailer ends with the plain length: a file cut short or spliced does not match it.
            if (packed.Length < 18 || System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(packed.Length - 4)) != (uint)plain.Length)
                throw new InvalidDataException("the compressed data is cut short or changed");
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain.GetBuffer(), 0, (int)plain.Length);
        }
        catch (FileNotFoundException) { throw new RecordingRefused($"there is no recording at {path}."); }
        catch (DirectoryNotFoundException) { throw new RecordingRefused($"there is no recording at {path}."); }
        catch (UnauthorizedAccessException e) { throw new RecordingRefused($"{path} cannot be read ({e.Message})."); }
        catch (Exception e) when (e is InvalidDataException or DecoderFallbackException or IOException)
        {
            throw new RecordingRefused($"{path} is not a readable recording (damaged or not one: {e.Message}).");
        }
        return Parse(text, path);
    }

    private static Recording Parse(string text, string path)
    {
        var lines = text.Split('\n');
        int at = 0;
        RecordingRefused Bad(string why) => new($"{path} is damaged at line {at + 1}: {why}.");
        string[] Next()
        {
            if (at >= lines.Length || (at == lines.Length - 1 && lines[at].Length == 0)) throw Bad("the file ends too early (cut short?)");
            return lines[at++].Split(' ');
        }
        var first = Next();
        if (first.Length != 2 || first[0] != Magic) throw new RecordingRefused($"{path} is not a recording of this game.");
        if (!int.TryParse(first[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            throw Bad("the format version is not a number");
        if (version != FormatVersion)
            throw new RecordingRefused($"{path} is a recording of format {version}; this game replays format {FormatVersion} only.");

        var r = new Recording();
        bool begun = false;
        while (!begun)
        {
            var f = Next();
            switch (f[0])
            {
                case "seed" when f.Length == 2 && int.TryParse(f[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed): r.Seed = seed; break;
                case "scene" when f.Length == 2: r.Scene = U(f[1]); break;
                case "network" when f.Length == 2 && Enum.TryParse<NetworkReachability>(f[1], out var n) && Enum.IsDefined(n): r.Network = n; break;
                case "screen" when f.Length == 3 && InputState.TryF(f[1], out var sw) && InputState.TryF(f[2], out var sh): r.ScreenWidth = sw; r.ScreenHeight = sh; break;
                case "file" when f.Length == 3:
                    try { r.Files[U(f[1])] = Convert.FromBase64String(f[2]); }
                    catch (FormatException) { throw Bad("a file's content is not base64"); }
                    break;
                case "store" when f.Length == 3: r.StartStore[U(f[1])] = U(f[2]); break;
                case "begin" when f.Length == 1: begun = true; break;
                default: at--; throw Bad($"\"{Cut(lines[at])}\" is not a header line");
            }
        }
        RecordedFrame? frame = null;
        while (true)
        {
            var f = Next();
            if (f[0] == "f")
            {
                if (f.Length < 2 || !InputState.TryF(f[1], out var dt) || dt < 0) throw Bad("a frame without a time step");
                frame = new RecordedFrame(dt, f[2..]);
                r.Frames.Add(frame);
            }
            else if (f[0] == "n" && f.Length == 3 && frame != null) frame.Notes.Add((U(f[1]), U(f[2])));
            else if (f[0] == "end" && f.Length == 2)
            {
                if (!int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count != r.Frames.Count)
                    throw Bad($"the end says {Cut(f[1])} frames but {r.Frames.Count} were read");
                break;
            }
            else throw Bad($"\"{Cut(lines[at - 1])}\" is not a frame line");
        }
        while (true)
        {
            var f = Next();
            if (f[0] == "final" && f.Length == 3) r.FinalStore[U(f[1])] = U(f[2]);
            else if (f[0] == "done" && f.Length == 1) break;
            else throw Bad("the end of the file is not as written");
        }
        return r;
    }

    private static string Cut(string s) => s.Length <= 40 ? s : s[..40] + "…";
}

/// <summary>One frame of a recording: its time step, the input words and the notes it made.</summary>
public sealed class RecordedFrame(float delta, string[] words)
{
    public float Delta { get; set; } = delta;
    public string[] Words { get; set; } = words;
    public List<(string Kind, string Text)> Notes { get; } = new();
}

/// <summary>A recording that cannot be replayed: another version, damaged, cut short or missing.</summary>
public sealed class RecordingRefused(string message) : Exception(message);
