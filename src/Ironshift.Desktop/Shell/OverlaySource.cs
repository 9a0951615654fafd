using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Where the overlay's draw commands come from. Until the UI system is wired in the list stays empty;
/// then the body becomes <c>world.GetSystem&lt;UiSystem&gt;()?.Paint(into, measurer)</c>.
/// </summary>
public sealed class OverlaySource
{
    public void Collect(World world, List<UiDrawCommand> into, ITextMeasurer measurer)
    {
    }
}
