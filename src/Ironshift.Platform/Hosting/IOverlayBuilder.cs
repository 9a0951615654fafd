using Ironshift.Platform.Core;

namespace Ironshift.Platform.Hosting;

/// <summary>Lays out the 2D overlay of a frame from the world after its update, before anything is drawn.</summary>
public interface IOverlayBuilder
{
    void Build(World world);
}
