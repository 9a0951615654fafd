using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Waypoints;

namespace Ironshift.Game.Enemies;

/// <summary>
/// On a flying enemy: while the player flies the dragon within <see cref="breakDistance"/>, the enemy
/// halts on its route and faces it; a dragon farther off lets it fly on. In other forms nothing changes.
/// </summary>
public sealed class PlayerDistanceCheck : Component
{
    public float breakDistance = 50f;
    public WaypointMover? mover;

    protected override void Start() => mover = GetComponent<WaypointMover>();

    protected override void Update() => CheckDistance();

    private void CheckDistance()
    {
        var gm = GameManager.instance;
        if (!gm.Exists() || gm.playerState != MyPlayerState.Dragon || !gm.currentPlayer.Exists())
        {
            return;
        }

        var player = gm.currentPlayer.Transform;
        var near = Vector3.Distance(Transform.Position, player.Position) <= breakDistance;
        if (mover.Exists())
        {
            mover.Enabled = !near;
        }

        if (near)
        {
            Transform.LookAt(player);
        }
    }
}
