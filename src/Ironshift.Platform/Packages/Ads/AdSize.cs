namespace Ironshift.Platform.Packages.Ads;

/// <summary>A banner view's size in reference pixels.</summary>
public sealed record AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
}
