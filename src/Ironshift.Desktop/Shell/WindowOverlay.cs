using Ironshift.Desktop.Overlay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// The window's overlay: the game's UI, then the frame rate (when shown) and the save warning (while
/// the save cannot be written) and the address of a link no browser opened on top.
/// </summary>
public sealed class WindowOverlay(ITextMeasurer measurer, bool showFrameRate, LinkNotice? links = null) : IOverlayBuilder
{
    private readonly FrameRateLabel fps = new();
    private readonly SaveWarningLabel saveWarning = new();
    private readonly LinkNoticeLabel linkNotice = new();

    public List<UiDrawCommand> Commands { get; } = [];

    public void Build(World world)
    {
        int width = world.Screen.Width, height = world.Screen.Height;
        Commands.Clear();
        world.GetSystem<UiSystem>()?.Paint(Commands, measurer);
        if (showFrameRate)
        {
            fps.Add(Commands, Raylib.GetFPS(), width, measurer);
        }

        if (world.Store.WritesFailing)
        {
            saveWarning.Add(Commands, width, height, measurer);
        }

        if (links?.Take() is { } address)
        {
            linkNotice.Show(address, world.Time.RealTime, measurer);
        }

        linkNotice.Add(Commands, width, height, world.Time.RealTime);
    }
}
