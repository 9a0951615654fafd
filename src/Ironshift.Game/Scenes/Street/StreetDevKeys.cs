using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Toast;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.VirtualCameras;

namespace Ironshift.Game.Scenes.Street;

/// <summary>Development keys of the street: K shakes the robot's camera for half a second, T shows a toast.</summary>
public sealed class StreetDevKeys : Component
{
    public const Key ShakeKey = Key.K;
    public const Key ToastKey = Key.T;

    public VirtualCamera? shakeCamera;

    public float shakeSeconds = 0.5f;

    /// <summary>The 6 m robot is seen from 17 m away: the stock shake doubled reads as a stomp.</summary>
    public float shakeGain = 2f;

    private float shakeLeft;
    private int toasts;

    protected override void Update()
    {
        var w = World;
        if (TouchInput.GetKeyDown(w, ShakeKey) && shakeCamera is not null)
        {
            shakeCamera.SetNoise(NoiseProfile.Shake, shakeGain);
            shakeLeft = shakeSeconds;
        }
        else if (shakeLeft > 0f)
        {
            shakeLeft -= Time.DeltaTime;
            if (shakeLeft <= 0f)
            {
                shakeCamera?.ClearNoise();
            }
        }

        if (TouchInput.GetKeyDown(w, ToastKey))
        {
            toasts++;
            Toast.Show(w, toasts == 1 ? "Hello from the street! (T)" : $"Toast number {toasts}: the newest replaces the last");
        }
    }
}
