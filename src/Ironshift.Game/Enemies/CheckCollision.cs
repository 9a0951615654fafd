using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Enemies;

/// <summary>A debugging aid: logs the name and tag of whatever collides with its object.</summary>
public sealed class CheckCollision : Component, ICollisionListener
{
    void ICollisionListener.OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        World.Log.Error("Name: " + other.Name);
        World.Log.Error("Tag :" + other.Tag);
    }
}
