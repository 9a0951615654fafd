using System.Diagnostics;
using Ironshift.Game;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Weapons;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// The Gameplay scene headless at level 10 under full load: the objective confirmed, the spawners
/// filled to their limits (the vehicle limit raised to the registry's own maximum, level 10 allowing
/// fewer), the robot put beside the ground spawner, holding fire and using its special attacks in
/// turn. Ground enemies that stray out of sight are put back near the robot each second, so they
/// keep fighting; cars keep to the roads and drones to their routes. The player is healed each
/// second through the game manager and the points are taken back below the goal, so the level
/// neither fails nor is won and the fight lasts. Over five minutes of game time it prints the world
/// update's median and 99th percentile, the bytes allocated per frame and where (frames with a spawn,
/// death or kill, a shot, a special attack), the collections of each generation, and how many enemies
/// of each kind were alive on average. IRONSHIFT_ALLOC_TYPES=1 adds the runtime's allocation samples
/// by type; IRONSHIFT_FULLLOAD_OFF leaves parts out (see Off); IRONSHIFT_FULLLOAD_LIMITS=N multiplies
/// every spawn limit by N (see LimitFactor), to see whether allocation grows with the fight. The measured minutes are played a quarter
/// in each form (robot, car, dragon, helicopter). Its goals are in <see cref="Goals"/>.
/// </summary>
public sealed class GameplayFullLoadBench : IScenario
{
    private const int Level = 10;
    private const float FillLimitSeconds = 120f;
    private const float MeasuredSeconds = 300f;
    private const float SpecialEvery = 3f;
    private const int FormParts = 4;

    // The registry's own defaults (AIContoller.maxVehicles, maxHumans).
    private const int RegistryMaxVehicles = 8;
    private const int RegistryMaxHumans = 8;
    private const float NearDistance = 60f;
    private const float PullInDistance = 40f;

    public string Name => "scenes.gameplay-fullload";

    public void Run() => Fight();

    /// <summary>The whole scenario: the fight set up, five minutes measured and printed; <paramref name="measuring"/> is called as the measured minutes begin.</summary>
    internal static FullLoadResult Fight(Action? measuring = null)
    {
        var options = new HostOptions();
        var host = Prepare(options);
        var result = Measure(host, GameManager.instance!, options.FrameTime, measuring);
        host.SetKey(Key.F, false);
        return result;
    }

    /// <summary>
    /// A fresh launch at level 10 with every spawn limit reached and the robot firing beside the
    /// ground spawner; the drawn fight in the performance table starts from here too.
    /// </summary>
    internal static GameHost Prepare(HostOptions options)
    {
        var host = new GameHost(options, new IronshiftGame());
        host.Store.SetInt(StoreKeys.CurrentLevel, Level - 1);
        host.LoadScene(SceneTable.Gameplay);
        host.Step();
        var gm = GameManager.instance!;
        gm.SkipCutscene();
        gm.OnObjectiveOK();
        host.Step();

        MoveToGroundSpawn(host, gm);
        var registry = AIContoller.manager!;
        var flying = FlyingSpawnner.instance!;
        var raised = RaiseToRegistryMaximum(registry);
        var factor = LimitFactor();
        registry.maxHumans *= factor;
        registry.maxVehicles *= factor;
        flying.max *= factor;
        if (Off("humans"))
        {
            registry.maxHumans = 0;
        }

        if (Off("vehicles"))
        {
            registry.maxVehicles = 0;
        }

        if (Off("drones"))
        {
            flying.max = 0;
        }

        Console.WriteLine($"level {gm.currentLevel + 1}: limits humans {registry.maxHumans}, vehicles {registry.maxVehicles}{raised}, drones {flying.max}{(factor > 1 ? $" ({factor}× the level's)" : "")}");

        host.SetKey(Key.F, !Off("fire"));
        var frameTime = options.FrameTime;
        var fillFrames = (int)(FillLimitSeconds / frameTime);
        var filledAt = -1;
        for (var i = 0; i < fillFrames; i++)
        {
            _ = KeepFighting(host, gm, i, frameTime, cycleForms: false);
            host.Step();
            if (i > 0 && registry.currentHumans >= registry.maxHumans && registry.currentVehicles >= registry.maxVehicles && flying.current >= flying.max)
            {
                filledAt = i;
                break;
            }
        }

        Console.WriteLine(filledAt >= 0
            ? $"every limit reached after {filledAt * frameTime:F1} s"
            : $"limits not all reached in {FillLimitSeconds:F0} s: humans {registry.currentHumans}/{registry.maxHumans}, vehicles {registry.currentVehicles}/{registry.maxVehicles}, drones {flying.current}/{flying.max}");
        return host;
    }

    /// <summary>
    /// The robot starts at the level's start, far from where the ground enemies gather; it is put beside
    /// the ground spawner in the middle of the city, where they come for it.
    /// </summary>
    private static void MoveToGroundSpawn(GameHost host, GameManager gm)
    {
        var spawner = host.World.Find("CreateAI")!.Transform.Position;
        var robot = gm.currentPlayer!.Transform;
        Console.WriteLine($"robot moved from {robot.Position} to the ground spawner at {spawner}");
        robot.Position = spawner + new System.Numerics.Vector3(0f, 2f, 0f);
        host.Step();
        Console.WriteLine($"robot at {robot.Position} a frame later");
    }

    /// <summary>
    /// IRONSHIFT_FULLLOAD_OFF leaves parts of the load out (comma-separated: humans, vehicles, drones,
    /// fire, specials, forms), to see what each costs.
    /// </summary>
    private static bool Off(string part) =>
        (Environment.GetEnvironmentVariable("IRONSHIFT_FULLLOAD_OFF") ?? "").Split(',').Contains(part);

    /// <summary>IRONSHIFT_FULLLOAD_LIMITS: a whole factor of at least 1 for every spawn limit, 1 when unset.</summary>
    internal static int LimitFactor()
    {
        var text = Environment.GetEnvironmentVariable("IRONSHIFT_FULLLOAD_LIMITS");
        if (string.IsNullOrEmpty(text))
        {
            return 1;
        }

        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var factor) || factor < 1 || factor > 64)
        {
            throw new ArgumentException($"IRONSHIFT_FULLLOAD_LIMITS must be a whole number from 1 to 64, not \"{text}\"");
        }

        return factor;
    }

    /// <summary>Level 10 allows fewer vehicles than the registry's default; the run uses the larger of the two.</summary>
    private static string RaiseToRegistryMaximum(AIContoller registry)
    {
        var note = "";
        if (registry.maxVehicles < RegistryMaxVehicles)
        {
            note = $" (raised from level 10's {registry.maxVehicles})";
            registry.maxVehicles = RegistryMaxVehicles;
        }

        registry.maxHumans = Math.Max(registry.maxHumans, RegistryMaxHumans);
        return note;
    }

    private static FullLoadResult Measure(GameHost host, GameManager gm, float frameTime, Action? measuring)
    {
        var frames = (int)(MeasuredSeconds / frameTime);
        var times = new double[frames];
        var frameBytes = new double[frames];
        var registry = AIContoller.manager!;
        var flying = FlyingSpawnner.instance!;
        long eventBytes = 0;
        var eventFrames = 0;
        var pick = new Random(1);
        var shotBytes = 0L;
        var shotFrames = 0;
        var specialBytes = 0L;
        var specialFrames = 0;
        var kind = new byte[frames];
        long bytes = 0;
        var alive = new long[4];
        var censuses = 0;
        var found = new List<AIDamage>(64);
        var distance = 0.0;
        var near = 0L;
        var pulled = 0L;
        var hurt = 0.0;
        var shots = new Shots(gm);
        shots.Attach(host.World);
        var perSecond = (int)MathF.Round(1f / frameTime);
        var paid = 0L;

        using var sampled = Environment.GetEnvironmentVariable("IRONSHIFT_ALLOC_TYPES") == "1" ? new AllocationTypes() : null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        sampled?.Recording = true;
        measuring?.Invoke();
        for (var i = 0; i < frames; i++)
        {
            if (i % perSecond == 0)
            {
                Census(pick, found, alive, gm, ref distance, ref near, ref pulled);
                censuses++;
                hurt += gm.maxHealth - gm.hp;
                shots.Attach(host.World);
            }

            paid += KeepFighting(host, gm, i, frameTime, cycleForms: !Off("forms"));
            shots.Poll(host.World);

            var population = registry.currentHumans + registry.currentVehicles + flying.current;
            var spawned = registry.enemiesSpawnned.Count;
            var points = gm.currentPoints;
            var playerShots = shots.Player;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var b = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += b;
            frameBytes[i] = b;
            if (population != registry.currentHumans + registry.currentVehicles + flying.current || spawned != registry.enemiesSpawnned.Count || points != gm.currentPoints)
            {
                eventBytes += b;
                eventFrames++;
                kind[i] = 1;
            }
            else if (playerShots != shots.Player)
            {
                shotBytes += b;
                shotFrames++;
                kind[i] = 2;
            }
            else if (shots.InPower)
            {
                specialBytes += b;
                specialFrames++;
                kind[i] = 3;
            }
        }

        sampled?.Recording = false;
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        paid += gm.currentPoints;

        var update = new Samples(times);
        var perFrame = bytes / (double)frames;
        Console.WriteLine($"{frames} frames ({MeasuredSeconds:F0} s of game time at {1f / frameTime:F0} fps)");
        Console.WriteLine($"world update: median {update.Median:F3} ms ({Goals.FightUpdateMedian.Verdict(update.Median)}), p99 {update.P99:F3} ms, max {update.Max:F2} ms");
        Console.WriteLine($"allocated: {perFrame:F1} B per frame ({Goals.FightBytesPerFrame.Verdict(perFrame)}), {bytes / 1024.0 / 1024.0:F1} MiB in all");
        var quietFrames = frames - eventFrames;
        var allocating = 0;
        foreach (var fb in frameBytes)
        {
            allocating += fb > 0 ? 1 : 0;
        }

        var byFrame = new Samples(frameBytes);
        Console.WriteLine($"  per frame: median {byFrame.Median:F0} B, p99 {byFrame.P99:F0} B, max {byFrame.Max / 1024:F0} KiB; {allocating} of {frames} frames allocate; frames where an enemy came, went or paid: {eventFrames}, {eventBytes / 1024.0 / 1024.0:F1} MiB; the other {quietFrames} frames {(bytes - eventBytes) / (double)Math.Max(1, quietFrames):F1} B each");
        var restFrames = quietFrames - shotFrames - specialFrames;
        Console.WriteLine($"  of those: {shotFrames} frames with a player shot {shotBytes / (double)Math.Max(1, shotFrames):F0} B each, {specialFrames} frames in a special attack {specialBytes / (double)Math.Max(1, specialFrames):F0} B each, the other {restFrames} frames {(bytes - eventBytes - shotBytes - specialBytes) / (double)Math.Max(1, restFrames):F0} B each");
        var slow = new int[4];
        var slowAllocating = 0;
        for (var i = 0; i < frames; i++)
        {
            if (times[i] >= update.P99)
            {
                slow[kind[i]]++;
                slowAllocating += frameBytes[i] > 0 ? 1 : 0;
            }
        }

        Console.WriteLine($"  slowest 1 % ({slow.Sum()} frames ≥ {update.P99:F3} ms): {slow[1]} with an enemy coming, going or paying, {slow[2]} with a player shot, {slow[3]} in a special attack, {slow[0]} other; {slowAllocating} of them allocate");
        Console.WriteLine($"collections: gen-0 {gen0}, gen-1 {gen1}, gen-2 {gen2} ({Goals.FightGen2.Verdict(gen2)})");
        Console.WriteLine($"alive on average: zombies {alive[(int)AIType.Zombie] / (double)censuses:F1}, robots {alive[(int)AIType.Robot] / (double)censuses:F1}, cars {alive[(int)AIType.Car] / (double)censuses:F1}, drones {alive[(int)AIType.Drone] / (double)censuses:F1}");
        var living = alive.Sum();
        Console.WriteLine($"enemies' mean distance to the player {distance / Math.Max(1, living):F0} m, {near / (double)censuses:F1} within {NearDistance:F0} m on average, {pulled} ground enemies pulled back in; player shots {shots.Player}, special attacks started {shots.Specials}; damage taken {hurt:F0} hp ({hurt / MeasuredSeconds:F1} hp/s)");
        if (sampled is not null)
        {
            Console.WriteLine("sampled allocations by type (about one sample per 100 KB; includes the census between frames):");
            foreach (var (type, sampledBytes) in sampled.Top(12))
            {
                Console.WriteLine($"  {sampledBytes / 1024.0:F0} KiB  {type}");
            }
        }

        Console.WriteLine($"points earned: {paid}; player health at the end {gm.hp:F0}/{gm.maxHealth:F0}; game over: {gm.gameOver}; frames in each form (robot, car, dragon, helicopter): {string.Join(", ", shots.FormFrames)}");
        return new FullLoadResult(update.Median, update.P99, update.Max, perFrame, gen2);
    }

    /// <summary>
    /// Heals the player each second and takes the points back below the level's goal, so neither a
    /// win nor a loss ends the fight. With <paramref name="cycleForms"/> the measured minutes go in
    /// four equal parts, robot, car, dragon, helicopter (0 back to the robot, then the form's key a
    /// second later, as the way goes through the robot); on foot the robot punches (Q) and stomps (E)
    /// in turn every few seconds. Returns the points taken back.
    /// </summary>
    private static int KeepFighting(GameHost host, GameManager gm, int frame, float frameTime, bool cycleForms)
    {
        var perSecond = (int)MathF.Round(1f / frameTime);
        var perPart = (int)(MeasuredSeconds / FormParts / frameTime);
        var part = cycleForms ? Math.Min(FormParts - 1, frame / perPart) : 0;
        var inPart = cycleForms ? frame - part * perPart : frame;
        for (var form = 0; form < FormParts; form++)
        {
            var press = cycleForms && ((form == 0 && part > 1 && inPart == 0) || (form == part && form > 0 && inPart == perSecond));
            host.SetKey(Key.Alpha0 + form, press);
        }

        return Sustain(host, gm, frame, frameTime, specials: part == 0);
    }

    /// <summary>
    /// The part of <see cref="KeepFighting"/> that holds in any form: the player healed each second,
    /// the points taken back, and with <paramref name="specials"/> (on foot) the robot's punch and
    /// stomp in turn. Returns the points taken back.
    /// </summary>
    internal static int Sustain(GameHost host, GameManager gm, int frame, float frameTime, bool specials)
    {
        var perSecond = (int)MathF.Round(1f / frameTime);
        if (frame % perSecond == 0)
        {
            gm.UpdateHealth(gm.maxHealth, HealthMode.add);
        }

        var perSpecial = (int)MathF.Round(SpecialEvery / frameTime);
        var phase = frame % perSpecial;
        specials = specials && !Off("specials");
        host.SetKey(Key.Q, specials && phase == 0 && frame / perSpecial % 2 == 0);
        host.SetKey(Key.E, specials && phase == 0 && frame / perSpecial % 2 == 1);

        // No single kill pays a whole level's goal, so taking each frame's points back keeps it unreached.
        var points = gm.currentPoints;
        gm.currentPoints = 0;
        return points;
    }

    /// <summary>
    /// Takes the player into <paramref name="form"/> (0 robot, 1 car, 2 dragon, 3 helicopter) the way
    /// the measured minutes do: 0 back to the robot, then the form's key a second later, then two
    /// seconds to settle, the fight sustained throughout. Headless frames; false if the form was not reached.
    /// </summary>
    internal static bool SwitchTo(GameHost host, GameManager gm, int form, float frameTime)
    {
        var perSecond = (int)MathF.Round(1f / frameTime);
        var frame = 0;
        void Press(Key key)
        {
            host.SetKey(key, true);
            Sustain(host, gm, frame++, frameTime, specials: false);
            host.Step();
            host.SetKey(key, false);
        }

        void Wait(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Sustain(host, gm, frame++, frameTime, specials: false);
                host.Step();
            }
        }

        if (gm.playerState != MyPlayerState.Walk)
        {
            Press(Key.Alpha0);
            Wait(perSecond);
        }

        if (form > 0)
        {
            Press(Key.Alpha0 + form);
        }

        Wait(2 * perSecond);
        return (int)gm.playerState == form;
    }

    /// <summary>Ground enemies that wandered out of sight are put back near the player, as each second of the measured minutes does.</summary>
    internal static void PullIn(GameManager gm, Random pick, List<AIDamage> found)
    {
        var alive = new long[4];
        double distance = 0;
        long near = 0, pulled = 0;
        Census(pick, found, alive, gm, ref distance, ref near, ref pulled);
    }

    private static void Census(Random pick, List<AIDamage> found, long[] alive, GameManager gm, ref double distance, ref long near, ref long pulled)
    {
        found.Clear();
        gm.World.FindObjectsOfType(found);
        var player = gm.currentPlayer!.Transform.Position;
        foreach (var enemy in found)
        {
            if (!enemy.isDead)
            {
                alive[(int)enemy.type]++;
                var d = System.Numerics.Vector3.Distance(enemy.Transform.Position, player);
                distance += d;
                if (d > NearDistance && enemy.type is AIType.Robot or AIType.Zombie)
                {
                    // Ground enemies that wandered off are brought back within sight of the robot.
                    var angle = pick.NextSingle() * MathF.Tau;
                    enemy.Transform.Position = player + new System.Numerics.Vector3(MathF.Cos(angle) * PullInDistance, 0f, MathF.Sin(angle) * PullInDistance);
                    pulled++;
                }

                near += d <= NearDistance ? 1 : 0;
            }
        }
    }

    /// <summary>Counts the shots of the player's guns and of every enemy gun (guns spawned since are picked up at each census), and the special attacks begun.</summary>
    private sealed class Shots(GameManager gm)
    {
        private readonly List<WeaponLauncher> launchers = [];
        private readonly HashSet<WeaponLauncher> attached = [];
        private bool inPower;

        public long Player { get; private set; }

        public long Enemy { get; private set; }

        public long Specials { get; private set; }

        public bool InPower => inPower;

        /// <summary>Frames measured in each form, robot, car, dragon, helicopter.</summary>
        public long[] FormFrames { get; } = new long[FormParts];

        public void Attach(World world)
        {
            world.FindObjectsOfType(launchers, includeDisabled: true);
            foreach (var l in launchers)
            {
                if (attached.Add(l))
                {
                    l.Fired += OnFired;
                }
            }
        }

        public void Poll(World world)
        {
            FormFrames[(int)gm.playerState]++;
            var attacks = gm.currentPlayer!.GetComponentInChildren<CustomAttacks>();
            var now = attacks is not null && attacks.inPower;
            if (now && !inPower)
            {
                Specials++;
            }

            inPower = now;
        }

        private void OnFired(WeaponLauncher launcher, GameObject shot)
        {
            if (launcher.owner == gm.currentPlayer || IsUnder(launcher.Transform, gm.currentPlayer!.Transform))
            {
                Player++;
            }
            else
            {
                Enemy++;
            }
        }

        private static bool IsUnder(Transform t, Transform root)
        {
            for (var p = t; p is not null; p = p.Parent)
            {
                if (p == root)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
