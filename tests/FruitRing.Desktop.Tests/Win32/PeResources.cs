/*
 * Parses a PE image held in memory, so no Windows call is needed to check an executable's
 * resources. The constructor does all the locating: it follows the headers to the section holding
 * the resource table, then walks the tree of type, id and language and copies each resource into
 * ByType. IconSizes, VersionStrings and ManifestText only decode those copies, and throw when
 * their resource type is absent.
 */
using System.Buffers.Binary;
using System.Text;

namespace FruitRing.Desktop.Tests.Win32;

/// <summary>
/// Reads the resources of a Windows executable as Explorer and Task Manager do: the icon group,
/// the version strings and the application manifest, from the PE file's resource section.
/// </summary>
public sealed class PeResources
{
    public const int Icon = 3, GroupIcon = 14, Version = 16, Manifest = 24;

    readonly byte[] file;
    /// <summary>
    /// The start of the resource table as a loaded address and as a file offset; their difference
    /// converts the one into the other.
    /// </summary>
    readonly int rsrcRva, rsrcFile;
    /// <summary>Each resource's data by type and id (the first language of each).</summary>
    public Dictionary<int, Dictionary<int, byte[]>> ByType { get; } = [];

    public PeResources(byte[] exe)
    {
        file = exe;
        int pe = I32(0x3C);
        if (Encoding.ASCII.GetString(file, pe, 4) != "PE\0\0") throw new InvalidDataException("not a PE file");
        int sections = U16(pe + 6), optional = U16(pe + 20), opt = pe + 24;
        bool plus = U16(opt) == 0x20B;
        // The data directories start later in a 64-bit (PE32+) header; entry 2, at 8 bytes each,
        // is the resource table.
        int dirs = opt + (plus ? 112 : 96);
        rsrcRva = I32(dirs + 2 * 8);
        if (rsrcRva == 0) throw new InvalidDataException("the executable has no resources");
        rsrcFile = -1;
        for (int s = 0; s < sections; s++)
        {
            int at = opt + optional + 40 * s;
            int va = I32(at + 12), rawSize = I32(at + 16), raw = I32(at + 20);
            // With va 0x5000, raw 0x3200 and a table at 0x5010, the file offset is 0x3210.
            if (rsrcRva >= va && rsrcRva < va + Math.Max(rawSize, I32(at + 8))) rsrcFile = raw + (rsrcRva - va);
        }
        if (rsrcFile < 0) throw new InvalidDataException("the resource table lies in no section");
        foreach (var (type, typeDir) in Entries(0))
        {
            var ids = ByType[type] = [];
            // The top bit only marks a subdirectory, so it is masked off the offset.
            foreach (var (id, idDir) in Entries(typeDir & 0x7FFFFFFF))
            {
                var (_, leaf) = Entries(idDir & 0x7FFFFFFF).First();
                int dataRva = I32(rsrcFile + leaf), size = I32(rsrcFile + leaf + 4);
                // Directory offsets count from the table's start, but a data entry holds a loaded
                // address, hence the subtraction.
                ids[id] = file.AsSpan(rsrcFile + (dataRva - rsrcRva), size).ToArray();
            }
        }
    }

    IEnumerable<(int Id, int Offset)> Entries(int directory)
    {
        int at = rsrcFile + directory, count = U16(at + 12) + U16(at + 14);
        // Named entries come first, then numbered ones, so both counts are added.
        for (int i = 0; i < count; i++) yield return (I32(at + 16 + 8 * i) & 0x7FFFFFFF, I32(at + 20 + 8 * i));
    }

    /// <summary>The sizes of the icon group's pictures (0 in the file stands for 256).</summary>
    public List<int> IconSizes()
    {
        var group = ByType[GroupIcon].Values.First();
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        return Enumerable.Range(0, count).Select(i => group[6 + 14 * i] == 0 ? 256 : group[6 + 14 * i]).ToList();
    }

    /// <summary>The version resource's strings (FileDescription, OriginalFilename, ...).</summary>
    public Dictionary<string, string> VersionStrings()
    {
        var strings = new Dictionary<string, string>();
        var block = ByType[Version].Values.First();
        Walk(block, 0, block.Length, strings);
        return strings;
    }

    /// <summary>The application manifest's text.</summary>
    public string ManifestText() => Encoding.UTF8.GetString(ByType[Manifest].Values.First()).TrimStart('\uFEFF');

    // A version block: length, value length, type (1: text), key, padding, value, children.
    static void Walk(byte[] b, int at, int end, Dictionary<string, string> into)
    {
        while (at + 6 < end)
        {
            // For text, valueLength counts UTF-16 characters with the final zero: 11 for "Fruit
            // Ring", read as 20 bytes.
            int length = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at)), valueLength = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 2));
            int type = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 4));
            // A zero length would never move the loop on.
            if (length == 0) break;
            int k = at + 6, keyEnd = k;
            while (b[keyEnd] != 0 || b[keyEnd + 1] != 0) keyEnd += 2;
            string key = Encoding.Unicode.GetString(b, k, keyEnd - k);
            int value = Align(keyEnd + 2);
            // The root's value is binary and its length is in bytes; the children follow it,
            // aligned.
            if (key is "VS_VERSION_INFO") Walk(b, Align(value + valueLength), at + length, into);
            else if (key is "StringFileInfo" || (key.Length == 8 && key.All(Uri.IsHexDigit))) Walk(b, value, at + length, into);
            else if (type == 1 && key is not "VarFileInfo") into[key] = Encoding.Unicode.GetString(b, value, Math.Max(0, valueLength - 1) * 2);
            at = Align(at + length);
        }
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 5 gives 8, 8 stays 8. Offsets count from the resource's own
    /// start.
    /// </summary>
    static int Align(int at) => (at + 3) & ~3;
    int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
    int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));
}
