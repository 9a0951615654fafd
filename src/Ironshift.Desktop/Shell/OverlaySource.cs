using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Desktop.Shell;

/// <summary>Where the overlay's draw commands come from: the world's UI system, when it has one.</summary>
public sealed class OverlaySource
{
    public void Collect(World world, List<UiDrawCommand> into, ITextMeasurer measurer) =>
        world.GetSystem<UiSystem>()?.Paint(into, measurer);
}
