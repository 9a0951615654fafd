using Ironshift.Desktop.Branding;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>Hands the window the game's drawn icon at the sizes a taskbar and a title bar pick from.</summary>
public static class WindowIcon
{
    internal static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>Call once the window is open; the window library copies the pixels before it returns.</summary>
    public static unsafe void Set()
    {
        var pixels = Array.ConvertAll(Sizes, AppIcon.Rgba);
        var images = stackalloc Image[Sizes.Length];
        var pins = new System.Buffers.MemoryHandle[Sizes.Length];
        try
        {
            for (var i = 0; i < Sizes.Length; i++)
            {
                pins[i] = pixels[i].AsMemory().Pin();
                images[i] = new Image
                {
                    Data = pins[i].Pointer,
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var pin in pins)
            {
                pin.Dispose();
            }
        }
    }
}
