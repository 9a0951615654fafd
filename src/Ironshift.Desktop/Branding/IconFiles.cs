using System.Buffers.Binary;
using System.Text;

namespace Ironshift.Desktop.Branding;

/// <summary>The icon in each system's file format, built from <see cref="AppIcon"/>.</summary>
public static class IconFiles
{
    /// <summary>The committed files beside this class, as the release and the Windows build use them.</summary>
    public const string IcoName = "Ironshift.ico";
    public const string IcnsName = "Ironshift.icns";
    public const string PngName = "ironshift.png";

    /// <summary>The size of the desktop entry's PNG (the hicolor theme's 256x256 folder).</summary>
    public const int PngSize = 256;

    private static readonly int[] IcoSizes = [16, 32, 48, 64, 128, 256];

    // The PNG-carrying icns types and their pixel sizes.
    private static readonly (string Type, int Size)[] IcnsTypes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static byte[] Png(int size) => PngEncoder.Encode(size, size, AppIcon.Rgba(size));

    /// <summary>
    /// A Windows icon: 32-bit bitmaps up to 128 px (what every resource compiler and old shell
    /// reads), a PNG for 256 px (which a bitmap would make half a megabyte).
    /// </summary>
    public static byte[] Ico()
    {
        var images = Array.ConvertAll(IcoSizes, s => s == 256 ? Png(s) : Dib(s));
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        var offset = 6 + (16 * images.Length);
        for (var i = 0; i < images.Length; i++)
        {
            var size = IcoSizes[i];
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }

        foreach (var image in images)
        {
            w.Write(image);
        }

        w.Flush();
        return ico.ToArray();
    }

    /// <summary>A macOS icon: one PNG per size, big-endian lengths.</summary>
    public static byte[] Icns()
    {
        var entries = Array.ConvertAll(IcnsTypes, t => (t.Type, Data: Png(t.Size)));
        var total = 8;
        foreach (var (_, data) in entries)
        {
            total += 8 + data.Length;
        }

        var icns = new byte[total];
        Encoding.ASCII.GetBytes("icns", icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), total);
        var at = 8;
        foreach (var (type, data) in entries)
        {
            Encoding.ASCII.GetBytes(type, icns.AsSpan(at));
            BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(icns, at + 8);
            at += 8 + data.Length;
        }

        return icns;
    }

    /// <summary>Writes the three files into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, IcoName), Ico());
        File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns());
        File.WriteAllBytes(Path.Combine(folder, PngName), Png(PngSize));
    }

    // An icon bitmap: the header says twice the height (colour rows, then the mask's), rows bottom up in
    // BGRA, then a 1-bit mask left clear because the alpha channel already says it.
    private static byte[] Dib(int size)
    {
        var rgba = AppIcon.Rgba(size);
        var maskRow = ((size + 31) / 32) * 4;
        var dib = new byte[40 + (size * size * 4) + (maskRow * size)];
        var header = dib.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(header, 40);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], size * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], size * size * 4);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var from = ((y * size) + x) * 4;
                var to = 40 + ((((size - 1 - y) * size) + x) * 4);
                dib[to] = rgba[from + 2];
                dib[to + 1] = rgba[from + 1];
                dib[to + 2] = rgba[from];
                dib[to + 3] = rgba[from + 3];
            }
        }

        return dib;
    }
}
