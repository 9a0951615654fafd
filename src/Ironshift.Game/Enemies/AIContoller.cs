using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;

namespace Ironshift.Game.Enemies;

/// <summary>
/// The enemy registry of a gameplay scene: the ground enemies' templates, how many are alive and
/// may be, the transform the traffic measures distances to, and every humanoid enemy spawned so far.
/// A later registry replaces an earlier one.
/// </summary>
public sealed class AIContoller : Component
{
    // Kept per world: two games in one process (tests, tools) never share it.
    private static readonly WorldSlot<AIContoller?> ManagerSlot = new();

    /// <summary>The registry of the running scene; a destroyed one counts as missing.</summary>
    public static AIContoller? manager
    {
        get => ManagerSlot.Value;
        set => ManagerSlot.Value = value;
    }

    public int maxVehicles = 8;

    public int maxHumans = 8;

    public GameObject? playerCamera;

    public Template[] vehiclesPrefabs = [];

    public Template[] humansPrefabs = [];

    public int currentVehicles;

    public int currentHumans;

    /// <summary>The camera's transform; far enemies are despawned by their distance to it.</summary>
    public Transform? player;

    /// <summary>Every humanoid enemy spawned, in spawn order; destroyed ones stay as dead entries.</summary>
    public List<GameObject> enemiesSpawnned = [];

    public void AddToList(GameObject g) => enemiesSpawnned.Add(g);

    /// <summary>
    /// Makes every living humanoid enemy drop its target so it picks the next one itself. The form
    /// named by <paramref name="g"/> is found by the enemies' own detection, so it is not read.
    /// </summary>
    public void ChangeTarget(GameObject? g)
    {
        foreach (var enemy in enemiesSpawnned)
        {
            if (enemy.Exists() && enemy.GetComponent<CharacterAI>() is { } ai)
            {
                ai.ClearTarget();
            }
        }
    }

    protected override void Awake()
    {
        player = playerCamera.Exists() ? playerCamera.Transform : null;
        manager = this;
    }

    // A builder that fills the fields after adding the component still gets its camera in by the first frame.
    protected override void Start()
    {
        if (player is null && playerCamera.Exists())
        {
            player = playerCamera.Transform;
        }
    }
}
