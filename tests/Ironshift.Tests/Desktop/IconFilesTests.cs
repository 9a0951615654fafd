/*
 * Decodes the committed icon files and compares them pixel by pixel with what AppIcon draws at the
 * same size. The container formats are read by hand here, and each image inside goes through
 * PngImage or DibToRgba to plain RGBA before AssertDrawn compares it. Two further tests check the
 * PNG encoder by a round trip and the drawing itself at a few telling pixels.
 */
using System.Buffers.Binary;
using System.Text;
using Ironshift.Desktop.Branding;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Desktop;

/// <summary>
/// The committed icon files (the Windows build and the release script use them) must be the drawing in
/// <see cref="AppIcon"/>. After changing the drawing, rewrite them with
/// IRONSHIFT_WRITE_ICONS=1 dotnet test --filter IconFilesTests.
/// </summary>
public class IconFilesTests
{
    /// <summary>
    /// The initializer also does the optional rewrite, so it is finished before a test that uses
    /// this folder reads a file from it.
    /// </summary>
    private static readonly string Folder = BrandingFolder();

    [Fact]
    public void The_windows_icon_holds_every_size_as_drawn()
    {
        var ico = File.ReadAllBytes(Path.Combine(Folder, IconFiles.IcoName));

        // An ICO header is three little-endian 16-bit numbers: a reserved one, the type, which is
        // 1 for icons, and the count of images.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the second one starts at byte 22.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // The width has a single byte, which cannot hold 256; the format writes 0 for it.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length, $"the {size} px image runs past the file's end");
            var image = ico.AsSpan(offset, length).ToArray();
            // An image in an ICO may be a whole PNG or a bitmap without its file header, so its
            // first bytes decide how it is decoded.
            AssertDrawn(size, IsPng(image) ? PngImage.Decode(image).Rgba : DibToRgba(image, size), $"{IconFiles.IcoName} {size} px");
            sizes.Add(size);
        }

        Assert.Equal([16, 32, 48, 64, 128, 256], sizes);
    }

    [Fact]
    public void The_mac_icon_holds_every_size_as_drawn()
    {
        var icns = File.ReadAllBytes(Path.Combine(Folder, IconFiles.IcnsName));

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // Unlike ICO, this format is big-endian, and the length in its header counts the whole
        // file, including the 8 header bytes.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new List<int>();
        // Each chunk is a 4-letter type, a length and the data. The length includes those 8
        // leading bytes, so the PNG has length - 8 bytes and adding the length leads to the next
        // chunk.
        for (var at = 8; at < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var png = PngImage.Decode(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.True(png.Width == png.Height, $"{type} is not square");
            AssertDrawn(png.Width, png.Rgba, $"{IconFiles.IcnsName} {type}");
            sizes.Add(png.Width);
            at += length;
        }

        Assert.Equal([16, 32, 64, 128, 256, 512, 1024], sizes);
    }

    [Fact]
    public void The_desktop_entry_icon_is_the_drawing()
    {
        var png = PngImage.Decode(File.ReadAllBytes(Path.Combine(Folder, IconFiles.PngName)));

        Assert.Equal(IconFiles.PngSize, png.Width);
        AssertDrawn(png.Width, png.Rgba, IconFiles.PngName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64)]
    public void Encoded_pixels_decode_to_the_same_pixels(int size)
    {
        // Seeding with the size gives the same noise on each run, so a failure can be repeated.
        var random = new Random(size);
        var rgba = new byte[size * size * 4];
        random.NextBytes(rgba);

        var png = PngImage.Decode(PngEncoder.Encode(size, size, rgba));

        Assert.Equal((size, size), (png.Width, png.Height));
        Assert.Equal(rgba, png.Rgba);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_tile_has_clear_corners_and_a_lit_visor(int size)
    {
        var rgba = AppIcon.Rgba(size);
        byte Alpha(int x, int y) => rgba[(((y * size) + x) * 4) + 3];
        // Index of the red byte of the centre pixel; for size 16 that is (8 * 16 + 8) * 4 = 544,
        // with green, blue and alpha after it.
        var visor = (((size / 2 * size) + (size / 2)) * 4);

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, rgba[visor + 3]);
        // Lit means strongly blue with little red; green is only reported, not checked.
        Assert.True(rgba[visor + 2] > 200 && rgba[visor] < 120, $"the visor is {rgba[visor]},{rgba[visor + 1]},{rgba[visor + 2]}");
    }

    private static void AssertDrawn(int size, byte[] actual, string what)
    {
        var expected = AppIcon.Rgba(size);
        Assert.True(expected.Length == actual.Length, $"{what}: {actual.Length} bytes, the drawing has {expected.Length}");
        for (var i = 0; i < expected.Length; i++)
        {
            // A channel may be off by one step; two or more fail. Lengths were compared before, so
            // the index is valid in both arrays.
            if (Math.Abs(expected[i] - actual[i]) > 1)
            {
                Assert.Fail($"{what} differs from the drawing at pixel {i / 4} ({actual[i]} against {expected[i]}): rewrite it with IRONSHIFT_WRITE_ICONS=1");
            }
        }
    }

    private static bool IsPng(byte[] image) => image.Length > 8 && image[0] == 0x89 && image[1] == (byte)'P';

    private static byte[] DibToRgba(byte[] dib, int size)
    {
        // In an icon the bitmap header gives twice the real height, because it counts the mask
        // stored after the colours. The next check makes sure of 32 bits per pixel, which the
        // offsets below rely on.
        Assert.Equal(size * 2, BinaryPrimitives.ReadInt32LittleEndian(dib.AsSpan(8)));
        Assert.Equal(32, BinaryPrimitives.ReadInt16LittleEndian(dib.AsSpan(14)));
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixels start after the 40-byte header with the bottom row first: for size 16 the
                // top left pixel is at 40 + 15 * 16 * 4 = 1000. The bytes are stored as blue,
                // green, red, alpha and are swapped into RGBA below.
                var from = 40 + ((((size - 1 - y) * size) + x) * 4);
                var to = ((y * size) + x) * 4;
                (rgba[to], rgba[to + 1], rgba[to + 2], rgba[to + 3]) = (dib[from + 2], dib[from + 1], dib[from], dib[from + 3]);
            }
        }

        return rgba;
    }

    private static string BrandingFolder()
    {
        // Only the exact value 1 rewrites the files; the comparisons then run against the new
        // ones.
        if (Environment.GetEnvironmentVariable("IRONSHIFT_WRITE_ICONS") == "1")
        {
            IconFiles.WriteAll(RepositoryFolder.Branding);
        }

        return RepositoryFolder.Branding;
    }
}
