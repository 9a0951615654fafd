using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>The sun's depth texture and the framebuffer it is drawn through; remade when the size changes.</summary>
internal sealed class ShadowMap : IDisposable
{
    private uint framebuffer;

    public uint Texture { get; private set; }

    public int Size { get; private set; }

    /// <summary>False once the driver refused the map or its GL calls could not be reached; nothing asks again.</summary>
    public bool Works { get; private set; } = true;

    /// <summary>False when the driver refused the framebuffer; the caller then draws without shadows.</summary>
    public bool Ensure(int size)
    {
        if (size == Size && framebuffer != 0)
        {
            return true;
        }

        if (!Works)
        {
            return false;
        }

        try
        {
            Works = Make(size);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The few GL calls raylib does not wrap come from the system's GL library; without it, no map.
            Dispose();
            Works = false;
        }

        return Works;
    }

    private bool Make(int size)
    {
        Dispose();
        Texture = Rlgl.LoadTextureDepth(size, size, false);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (Texture == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Dispose();
            return false;
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Texture);
        GlCommands.CompareDepthOnLookup();
        Rlgl.DisableTexture();
        Size = size;
        return true;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        GlCommands.ClearDepth();
    }

    public static void End(int screenWidth, int screenHeight)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }

        if (Texture != 0)
        {
            Rlgl.UnloadTexture(Texture);
        }

        framebuffer = 0;
        Texture = 0;
        Size = 0;
    }
}
