using System.Buffers.Binary;
using System.Text;

namespace Furrow.Desktop.Window;

/// <summary>Packs the icon's PNG pictures into the files Windows (.ico, embedded in furrow.exe) and macOS (.icns, in the app bundle) read.</summary>
/// <remarks>Both formats take PNG pictures as they are: Windows since Vista, macOS since 10.7, far older than either build needs.</remarks>
public static class IconFiles
{
    /// <summary>The sizes of the Windows icon: the shell's small, medium, large and extra large views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // Each PNG entry of an .icns file has a type naming its size in points and its scale; the Retina ones reuse a size.
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    private const int IcoHeaderBytes = 6;
    private const int IcoEntryBytes = 16;
    private const int IcoTypeIcon = 1;
    private const int IcnsHeaderBytes = 8;

    /// <summary>The sizes the macOS icon needs drawn, smallest first.</summary>
    public static int[] IcnsSizes => [.. IcnsEntries.Select(e => e.Size).Distinct().Order()];

    /// <summary>An .ico file holding the PNG of every size in <see cref="IcoSizes"/>.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        ArgumentNullException.ThrowIfNull(pngBySize);
        var pictures = IcoSizes.Select(size => Picture(pngBySize, size)).ToArray();
        var file = new byte[IcoHeaderBytes + (IcoEntryBytes * pictures.Length) + pictures.Sum(p => p.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], IcoTypeIcon);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Length);
        var offset = IcoHeaderBytes + (IcoEntryBytes * pictures.Length);
        for (var i = 0; i < pictures.Length; i++)
        {
            var entry = span[(IcoHeaderBytes + (IcoEntryBytes * i))..];
            // A size byte of 0 means 256 pixels.
            entry[0] = (byte)(IcoSizes[i] & 0xFF);
            entry[1] = (byte)(IcoSizes[i] & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pictures[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            pictures[i].CopyTo(span[offset..]);
            offset += pictures[i].Length;
        }

        return file;
    }

    /// <summary>An .icns file with a PNG entry of every type, from the PNG of each of <see cref="IcnsSizes"/>.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        ArgumentNullException.ThrowIfNull(pngBySize);
        var pictures = IcnsEntries.Select(e => Picture(pngBySize, e.Size)).ToArray();
        var file = new byte[IcnsHeaderBytes + pictures.Sum(p => IcnsHeaderBytes + p.Length)];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        var offset = IcnsHeaderBytes;
        for (var i = 0; i < pictures.Length; i++)
        {
            Encoding.ASCII.GetBytes(IcnsEntries[i].Type, span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(IcnsHeaderBytes + pictures[i].Length));
            pictures[i].CopyTo(span[(offset + IcnsHeaderBytes)..]);
            offset += IcnsHeaderBytes + pictures[i].Length;
        }

        return file;
    }

    private static byte[] Picture(IReadOnlyDictionary<int, byte[]> pngBySize, int size) =>
        pngBySize.TryGetValue(size, out var png) ? png : throw new ArgumentException($"no {size}-pixel picture of the icon", nameof(pngBySize));
}
