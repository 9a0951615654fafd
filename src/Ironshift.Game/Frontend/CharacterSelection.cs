using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>The robot screen. Its chosen robot lives for one launch.</summary>
public sealed class CharacterSelection : Component
{
    /// <summary>The robot chosen on the robot screen; 0 at every launch, never saved.</summary>
    public static int characerNo;
}
