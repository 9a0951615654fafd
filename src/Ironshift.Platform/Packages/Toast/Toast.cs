using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.Toast;

/// <summary>Brief messages at the bottom centre of the screen, over everything, on real time.</summary>
public static class Toast
{
    /// <summary>Shows the text at once, replacing any toast still up.</summary>
    public static void Show(World world, string text, ToastLength length = ToastLength.Long)
    {
        ArgumentNullException.ThrowIfNull(world);
        var seconds = length == ToastLength.Long ? ToastService.LongSeconds : ToastService.ShortSeconds;
        (ToastService.Of(world) ?? ToastService.Create(world)).Show(text ?? string.Empty, seconds);
    }
}
