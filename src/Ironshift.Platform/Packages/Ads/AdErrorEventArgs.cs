/*
 * Carries a failure's code and text to listeners, fixed once built; NoFill covers both an unfilled
 * load and showing an unloaded ad.
 */
namespace Ironshift.Platform.Packages.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed class AdErrorEventArgs(int code, string message) : EventArgs
{
    public const int NoFill = 3;
    public const int AlreadyShown = 19;
    public const int FullScreenBusy = 20;
    public const int Destroyed = 21;

    public int Code { get; } = code;

    public string Message { get; } = message;

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
