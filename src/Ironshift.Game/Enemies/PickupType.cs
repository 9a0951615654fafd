/*
 * Selects a PickupItem's effect; its trigger handler acts on health alone.
 */
namespace Ironshift.Game.Enemies;

public enum PickupType
{
    health = 0,
    coin = 1,
    diamond = 2,
}
