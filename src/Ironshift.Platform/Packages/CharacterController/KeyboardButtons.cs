using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>What the controller's buttons mean when nothing else answers for them: keys and pad buttons.</summary>
internal static class KeyboardButtons
{
    public static bool Held(InputState input, string name) => name switch
    {
        ThirdPersonController.JumpButtonName => input.GetKey(Key.Space) || input.GetKey(Key.GamepadA),
        ThirdPersonController.RunButtonName => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift),
        _ => false,
    };
}
