using Ironshift.Platform.Core;

namespace Ironshift.Game.Player;

/// <summary>The four wheels of a car model, for the car controller to place and spin.</summary>
internal sealed record CarWheels(Transform FrontLeft, Transform FrontRight, Transform RearLeft, Transform RearRight);
