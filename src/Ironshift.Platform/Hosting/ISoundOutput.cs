using Ironshift.Platform.Core;

namespace Ironshift.Platform.Hosting;

/// <summary>Plays what the world's sources mixed: started before the first frame, fed after each.</summary>
public interface ISoundOutput
{
    void Start(World world);

    void Update(World world);
}
