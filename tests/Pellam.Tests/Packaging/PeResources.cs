/*
 * Turns a Windows executable held in memory into a flat list of its resources, so that tests can
 * check icon and version data. The constructor finds the section that holds the resource table and
 * has Walk descend the tree once, filling the list of leaves. Of then picks raw blocks by type,
 * and the static helpers decode such a block: GroupSizes an icon group, VersionString a version
 * block.
 */
using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Pellam.Tests.Packaging;

/// <summary>
/// The Win32 resources of a Windows executable (its icon groups and its version information), read from the
/// resource tree of the file's .rsrc data: type → name → language → data.
/// </summary>
public sealed class PeResources
{
    public const int IconGroupType = 14, VersionType = 16;

    private readonly List<(int Type, byte[] Data)> leaves = new();

    public PeResources(byte[] file)
    {
        using var reader = new PEReader(new MemoryStream(file));
        var headers = reader.PEHeaders;
        Subsystem = headers.PEHeader!.Subsystem;
        var directory = headers.PEHeader.ResourceTableDirectory;
        // Without a resource table the list stays empty, so Of yields nothing instead of the
        // constructor failing.
        if (directory.Size == 0) return;
        var section = headers.SectionHeaders.First(s => directory.RelativeVirtualAddress >= s.VirtualAddress && directory.RelativeVirtualAddress < s.VirtualAddress + s.VirtualSize);
        var image = file.AsSpan(section.PointerToRawData, section.SizeOfRawData);
        // Tree offsets count from the start of the resource table, not of the section; the two
        // differ when the table begins further in.
        int root = directory.RelativeVirtualAddress - section.VirtualAddress;
        Walk(image, section.VirtualAddress, root, root, depth: 0, type: 0);
    }

    public Subsystem Subsystem { get; }

    public IEnumerable<byte[]> Of(int type) => leaves.Where(l => l.Type == type).Select(l => l.Data);

    /// <summary>The sizes listed by an icon group (0 in the file stands for 256).</summary>
    public static List<int> GroupSizes(byte[] group)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        var sizes = new List<int>();
        // The group has a 6-byte header and 14-byte entries whose first byte is the width, so
        // entry 2 is read at 6 + 28 = 34.
        for (int i = 0; i < count; i++) sizes.Add(group[6 + 14 * i] == 0 ? 256 : group[6 + 14 * i]);
        return sizes;
    }

    /// <summary>A value of the version information's string table, such as "ProductName"; null when absent.</summary>
    public static string? VersionString(byte[] version, string key)
    {
        var text = Encoding.Unicode.GetString(version);
        int at = text.IndexOf(key + "\0", StringComparison.Ordinal);
        if (at < 0) return null;
        // The zeros between key and value are the terminator plus alignment padding, so their
        // number varies with the key's length.
        int start = at + key.Length;
        while (start < text.Length && text[start] == '\0') start++;
        int end = text.IndexOf('\0', start);
        return end < 0 ? null : text[start..end];
    }

    private void Walk(ReadOnlySpan<byte> image, int sectionRva, int root, int offset, int depth, int type)
    {
        int named = BinaryPrimitives.ReadUInt16LittleEndian(image[(offset + 12)..]);
        int ids = BinaryPrimitives.ReadUInt16LittleEndian(image[(offset + 14)..]);
        for (int i = 0; i < named + ids; i++)
        {
            var entry = image.Slice(offset + 16 + 8 * i, 8);
            uint name = BinaryPrimitives.ReadUInt32LittleEndian(entry);
            uint target = BinaryPrimitives.ReadUInt32LittleEndian(entry[4..]);
            // Only the top level's identifiers are resource types; deeper ones are names and
            // languages, so the type found at the top is handed down.
            int entryType = depth == 0 ? (int)(name & 0x7fffffff) : type;
            // The high bit marks a further directory: 0x80000030 leads to the one at root + 0x30.
            if ((target & 0x80000000) != 0)
            {
                Walk(image, sectionRva, root, root + (int)(target & 0x7fffffff), depth + 1, entryType);
                continue;
            }
            var data = image[(root + (int)target)..];
            int rva = BinaryPrimitives.ReadInt32LittleEndian(data);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
            // The data's address is relative to the loaded image, unlike the tree's offsets, so
            // the section's own address is taken off to index the slice.
            leaves.Add((entryType, image.Slice(rva - sectionRva, size).ToArray()));
        }
    }
}
