using System.Numerics;
using System.Text;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Art;

/// <summary>
/// The painted pictures kept in one file between launches, so a launch with the same program,
/// graphics driver, window scale and language uploads them instead of painting them again (painting every
/// picture takes about a second of CPU under a software renderer). A file that does not match in
/// every respect or is cut short is ignored and written anew: it only ever costs a repaint. Each
/// picture carries a checksum of its pixels, so a picture whose bytes were damaged is never
/// shown: it is painted anew (and the file written again with it). Written to a temporary file
/// and moved into place, so a half-written file never stands.
/// </summary>
public sealed class PictureCache
{
    public const string FileName = "fruitring.pictures";
    const string Magic = "FRUITRING-PICTURES-2";

    /// <summary>A picture's largest side in pixels that the file may hold; larger is damage.</summary>
    const int MaxSide = 16384;

    readonly string path;
    readonly string program;
    readonly string language;
    readonly List<(string Id, Stored At)> written = new();

    /// <param name="folder">The folder the file lives in (the cache folder; made when first written).</param>
    /// <param name="program">What the pictures were painted by: program build and graphics driver.</param>
    /// <param name="language">The language of the words painted into the pictures ("en", "de"): pictures of another language are never taken.</param>
    public PictureCache(string folder, string program, string language)
    {
        path = Path.Combine(folder, FileName);
        this.program = program;
        this.language = language;
    }

    public string FilePath => path;

    /// <summary>
    /// Removes a pictures file an older build kept in the data folder (the pictures now live in
    /// the cache folder), and its half-written twin; true when there was one. Nothing is removed
    /// when the cache folder is the data folder itself.
    /// </summary>
    public static bool RemoveFromDataFolder(string dataFolder, string cacheFolder)
    {
        if (string.Equals(Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(cacheFolder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)) return false;
        bool removed = false;
        foreach (var name in new[] { FileName, FileName + ".new" })
        {
            var old = Path.Combine(dataFolder, name);
            try
            {
                if (!File.Exists(old)) continue;
                File.Delete(old);
                removed = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    /// <summary>The program file's length and time: a new build paints its pictures anew.</summary>
    public static string ProgramStamp()
    {
        // The program's own code: its .dll beside it, or the executable itself when compiled ahead of time.
        string dll = Path.Combine(AppContext.BaseDirectory, typeof(PictureCache).Assembly.GetName().Name + ".dll");
        string file = File.Exists(dll) ? dll : Environment.ProcessPath ?? "";
        try
        {
            var info = new FileInfo(file);
            return $"{info.Length}:{info.LastWriteTimeUtc.Ticks}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return "";
        }
    }

    /// <summary>The graphics driver that paints (its renderer's name): another driver paints edges a little differently.</summary>
    public static unsafe string Renderer()
    {
        try
        {
            byte* name = GlGetString(0x1F01);
            return name is null ? "" : new string((sbyte*)name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern unsafe byte* GlGetString(uint name);

    string Key(float scale, float pixelScale) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{program}|{language}|{scale:R}|{pixelScale:R}");

    /// <summary>Bytes a file of these pictures holds at most: their pixels, and a generous head for each and for the file.</summary>
    public static long MostBytes(IReadOnlyDictionary<string, (int Width, int Height)> painted)
    {
        long most = 4096;
        foreach (var (id, (w, h)) in painted) most += 4L * w * h + 2 * id.Length + 72;
        return most;
    }

    /// <summary>
    /// Hands each kept picture painted at these scales to <paramref name="take"/>, with its size
    /// in scene units and its pixels (read only during the call); the number handed, 0 when the
    /// file is missing, of another program or scale, or cut short or out of shape (then nothing
    /// is handed). A picture whose pixels do not match their checksum is left out, the others are
    /// handed.
    /// <paramref name="painted"/> is the size in pixels this build paints each picture at: the
    /// file is never opened unless it is a regular file no longer than those pictures take, and a
    /// picture of any other name or size is damage, so a crafted file costs a repaint, never the
    /// memory it asks for.
    /// </summary>
    /// <param name="leave">Pictures left in the file for now (the screens that are seldom up): read with <see cref="Read"/> when first shown.</param>
    public int Load(float scale, float pixelScale, IReadOnlyDictionary<string, (int Width, int Height)> painted, PictureTaker take, Func<string, bool>? leave = null)
    {
        stored.Clear();
        // A pipe would wait for a writer for ever, a device never ends.
        if (FileKinds.Of(path) != FileKind.Regular) return 0;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            if (file.Length > MostBytes(painted)) return 0;
            using var r = new BinaryReader(file, Encoding.UTF8);
            if (r.ReadString() != Magic || r.ReadString() != Key(scale, pixelScale)) return 0;
            int count = r.ReadInt32();
            if (count < 0 || count > painted.Count) return 0;
            // Every entry is checked before any is handed on: a damaged file hands nothing.
            var entries = new List<(string Id, Vector2 Size, int W, int H, ulong Sum, long At)>(count);
            for (int i = 0; i < count; i++)
            {
                string id = r.ReadString();
                var size = new Vector2(r.ReadSingle(), r.ReadSingle());
                int w = r.ReadInt32(), h = r.ReadInt32();
                ulong sum = r.ReadUInt64();
                if (w < 1 || h < 1 || w > MaxSide || h > MaxSide) return 0;
                if (!painted.TryGetValue(id, out var wanted) || wanted != (w, h)) return 0;
                long at = file.Position, bytes = (long)w * h * 4;
                if (at + bytes > file.Length) return 0;
                entries.Add((id, size, w, h, sum, at));
                file.Seek(bytes, SeekOrigin.Current);
            }
            if (file.Position != file.Length) return 0;
            byte[] pixels = [];
            int handed = 0;
            foreach (var (id, size, w, h, sum, at) in entries)
            {
                if (leave?.Invoke(id) == true)
                {
                    handed++;
                    continue;
                }
                int bytes = w * h * 4;
                if (pixels.Length < bytes) pixels = new byte[bytes];
                file.Position = at;
                file.ReadExactly(pixels, 0, bytes);
                var rgba = pixels.AsSpan(0, bytes);
                if (Checksum(rgba) != sum) continue;
                take(id, size, w, h, rgba);
                handed++;
            }
            foreach (var (id, size, w, h, sum, at) in entries) stored[id] = new Stored(size, w, h, sum, at);
            (storedLength, storedTime) = (file.Length, File.GetLastWriteTimeUtc(path));
            return handed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException or ArgumentException)
        {
            return 0;
        }
    }

    /// <summary>
    /// A 64-bit checksum of a picture's bytes: four lanes of eight bytes each multiplied in and
    /// turned, so any changed byte, and bytes moved within the picture, change it.
    /// </summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        const ulong Prime1 = 0x9E3779B185EBCA87, Prime2 = 0xC2B2AE3D27D4EB4F;
        ulong a = Prime1, b = Prime2, c = 1, d = Prime1 ^ Prime2;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes);
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = ulong.RotateLeft(a + words[i] * Prime2, 31) * Prime1;
            b = ulong.RotateLeft(b + words[i + 1] * Prime2, 31) * Prime1;
            c = ulong.RotateLeft(c + words[i + 2] * Prime2, 31) * Prime1;
            d = ulong.RotateLeft(d + words[i + 3] * Prime2, 31) * Prime1;
        }
        ulong sum = ulong.RotateLeft(a, 1) + ulong.RotateLeft(b, 7) + ulong.RotateLeft(c, 12) + ulong.RotateLeft(d, 18);
        for (; i < words.Length; i++) sum = ulong.RotateLeft(sum ^ words[i] * Prime2, 27) * Prime1;
        for (int k = words.Length * 8; k < bytes.Length; k++) sum = ulong.RotateLeft(sum ^ bytes[k] * Prime1, 11) * Prime2;
        sum ^= (ulong)bytes.Length;
        sum ^= sum >> 33;
        sum *= Prime2;
        sum ^= sum >> 29;
        return sum;
    }

    /// <summary>Where a picture lies in the file as last read or written.</summary>
    readonly record struct Stored(Vector2 Size, int Width, int Height, ulong Sum, long At);

    /// <summary>The pictures in the file, as the last load or save found or put them.</summary>
    readonly Dictionary<string, Stored> stored = new(StringComparer.Ordinal);
    long storedLength;
    DateTime storedTime;

    /// <summary>Whether the file holds a picture (as the last load or save left it).</summary>
    public bool Holds(string id) => stored.ContainsKey(id);

    /// <summary>
    /// Hands one picture from the file to <paramref name="take"/>; false when the file is no
    /// longer the one loaded or saved (another game wrote it since), or the picture's bytes are
    /// damaged (then it is forgotten, and painted instead).
    /// </summary>
    public bool Read(string id, PictureTaker take)
    {
        if (!stored.TryGetValue(id, out var s) || FileKinds.Of(path) != FileKind.Regular) return false;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            if (file.Length != storedLength || File.GetLastWriteTimeUtc(path) != storedTime)
            {
                stored.Clear();
                return false;
            }
            var pixels = new byte[s.Width * s.Height * 4];
            file.Position = s.At;
            file.ReadExactly(pixels);
            if (Checksum(pixels) != s.Sum)
            {
                stored.Remove(id);
                return false;
            }
            take(id, s.Size, s.Width, s.Height, pixels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>Removes the temporary files of games killed while they wrote (their process is gone).</summary>
    void RemoveTempsOfEndedGames()
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, FileName + ".*.new"))
            {
                var pid = Path.GetFileName(temp)[(FileName.Length + 1)..^4];
                if (!int.TryParse(pid, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) || id == Environment.ProcessId || Running(id)) continue;
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static bool Running(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public delegate void PictureTaker(string id, Vector2 size, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>One picture to keep: its id, size in scene units and pixels (RGBA, premultiplied).</summary>
    public readonly record struct Kept(string Id, Vector2 Size, int Width, int Height);

    /// <summary>
    /// Writes the pictures painted at these scales in place of the file; <paramref name="pixels"/>
    /// gives each one's pixels (null when they are not at hand: then nothing is written). False
    /// when the folder cannot be written (the pictures are then simply painted again next launch).
    /// </summary>
    public bool Save(float scale, float pixelScale, IReadOnlyList<Kept> pictures, Func<Kept, byte[]?> pixels)
    {
        // Games of several data folders share one cache folder: each writes its own temporary file.
        string temp = $"{path}.{Environment.ProcessId}.new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var w = new BinaryWriter(file, Encoding.UTF8))
            {
                w.Write(Magic);
                w.Write(Key(scale, pixelScale));
                w.Write(pictures.Count);
                written.Clear();
                foreach (var p in pictures)
                {
                    var data = pixels(p);
                    if (data is null) throw new IOException($"picture {p.Id} is not at hand");
                    if (data.Length != p.Width * p.Height * 4) throw new ArgumentException($"picture {p.Id} has {data.Length} bytes for {p.Width}x{p.Height}");
                    w.Write(p.Id);
                    w.Write(p.Size.X);
                    w.Write(p.Size.Y);
                    w.Write(p.Width);
                    w.Write(p.Height);
                    ulong sum = Checksum(data);
                    w.Write(sum);
                    w.Flush();
                    written.Add((p.Id, new Stored(p.Size, p.Width, p.Height, sum, file.Position)));
                    w.Write(data);
                }
            }
            File.Move(temp, path, overwrite: true);
            stored.Clear();
            foreach (var (id, s) in written) stored[id] = s;
            (storedLength, storedTime) = (new FileInfo(path).Length, File.GetLastWriteTimeUtc(path));
            RemoveTempsOfEndedGames();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
