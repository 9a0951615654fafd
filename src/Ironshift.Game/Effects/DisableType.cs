namespace Ironshift.Game.Effects;

/// <summary>How <see cref="DisableDestroyAfterTime"/> ends its object.</summary>
public enum DisableType
{
    destroy = 0,
    disable = 1,
}
