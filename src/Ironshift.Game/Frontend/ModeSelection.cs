using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>The mode screen. Its chosen mode lives for one launch.</summary>
public sealed class ModeSelection : Component
{
    /// <summary>The mode chosen on the mode screen; 0 at every launch, never saved.</summary>
    public static int modeNumber;
}
