using System.Numerics;
using DollSalon.Engine;
using Zun.Common;

namespace Zun.MagnetCoin;

/// <summary>
/// The flying coins: a burst of pooled coin images that spreads out from the control, then homes in
/// on <see cref="magnetTrans"/> (the coin counter). The control steps its plays and flights itself
/// each frame from pooled records, so a play makes no garbage once the pools are warm; switching it
/// off stops them, and the coins in flight go back to the pool.
/// </summary>
public sealed partial class MagnetCoinControl : Component
{
    /// <summary>World units a coin moves per second at speed 1 and factor 1, per unit of canvas scale.</summary>
    public const float SpeedUnit = 500f;

    public MoveSession explodeSession = new(0.35f, 2.2f, new ValueGraph((0f, 1f), (1f, 0.1f)));

    public MoveSession magnetSession = new(0.6f, 4.5f, new ValueGraph((0f, 0.6f), (1f, 2.2f)));

    /// <summary>Coins per play.</summary>
    public int totalEmission = 12;

    /// <summary>Spawn rate (coins per second).</summary>
    public float emissionsPerSecond = 40f;

    /// <summary>One coin; new coins are copies of it.</summary>
    public Prefab? coinTemplate;

    /// <summary>Where the coins fly to.</summary>
    public Transform? magnetTrans;

    /// <summary>Arrival distance in canvas units ÷ 100.</summary>
    public float minDistance = 1f;

    public bool isRotate;

    public Vector2 rangeX = new(-1f, 1f);

    public Vector2 rangeY = new(-1f, 1f);

    /// <summary>Its horizontal scale converts canvas units to world units.</summary>
    public Canvas? parentCanvas;

    /// <summary>Idle coins.</summary>
    public List<SceneObject> particlePool = new();

    /// <summary>Arrival distance in world units (set by <see cref="Play(Action{SceneObject}?, Action{SceneObject}?, Action?)"/>).</summary>
    public float caledDistance;

    private readonly List<SceneObject> _inFlight = new();

    // Spawners and flights in the order they started; finished ones go back to the free lists.
    private readonly List<Job> _jobs = new();
    private readonly Stack<Job> _freeJobs = new();
    private readonly Stack<CoinPlay> _freePlays = new();
    private int _playsMade;
    private int _created;
    private int _payouts;

    // Moves on each switch-off: a step that sees it change stops, its table is gone.
    private int _epoch;

    public MoveSession ExplodeSession => explodeSession;

    public MoveSession MagnetSession => magnetSession;

    public Transform? MagnetTrans
    {
        get => magnetTrans;
        set => magnetTrans = value;
    }

    public Canvas? ParentCanvas
    {
        get => parentCanvas;
        set => parentCanvas = value;
    }

    /// <summary>Coins out of the pool right now.</summary>
    public int InFlight => _inFlight.Count;

    /// <summary>Coin objects made so far (the pool's peak).</summary>
    public int Created => _created;

    /// <summary>The canvas scale (world units per canvas unit); 0.01 without a canvas.</summary>
    public float CanvasScale => parentCanvas.IsAlive() ? parentCanvas!.Transform.LocalScale.X : 0.01f;

    /// <summary>Bursts <see cref="totalEmission"/> coins from here; <paramref name="onComplete"/> when the last has arrived.</summary>
    public void Play(Action<SceneObject>? onSpawnUnit, Action<SceneObject>? onUnitFinish, Action? onComplete)
    {
        if (!Ready())
        {
            return;
        }

        var play = TakePlay();
        play.Homing = true;
        play.OnSpawn = onSpawnUnit;
        play.OnArrive = onUnitFinish;
        play.OnComplete = onComplete;
        Launch(play);
    }

    /// <summary>
    /// A payout as the game plays it: the control is switched on and its coins burst out and home in
    /// on the counter, each landing coin with its chime; once the last running payout has landed it is
    /// switched off again. The control itself never moves, so every payout starts from its home place,
    /// unless the payout names a world point <paramref name="from"/> for its coins (they then burst out of that point).
    /// </summary>
    public void PlayPayout(Vector3? from, Action? onComplete)
    {
        Object.SetActive(true);
        if (!IsActiveAndEnabled || coinTemplate == null)
        {
            // Play says why; a control that cannot play is not left on.
            Play(null, null, null);
            if (_payouts == 0)
            {
                Object.SetActive(false);
            }

            return;
        }

        _payouts++;
        var play = TakePlay();
        play.Homing = true;
        play.Payout = true;
        play.From = from;
        play.OnComplete = onComplete;
        Launch(play);
    }

    /// <summary>Bursts the coins from <paramref name="startTrans"/>; they only spread (no homing).</summary>
    public void Play(Transform startTrans, Action<SceneObject>? onSpawnUnit, Action? onUnitFinish, Action? onComplete)
    {
        if (!Ready())
        {
            return;
        }

        var play = TakePlay();
        play.StartAt = startTrans;
        play.OnSpawn = onSpawnUnit;
        play.OnUnitDone = onUnitFinish;
        play.OnComplete = onComplete;
        Launch(play);
    }

    protected override void OnUpdate()
    {
        // Spawners and flights step in the order they started, each once a frame, never in the frame it
        // started (that step ran at once). A callback may switch the control off, which ends them all.
        var frame = World.Clock.FrameCount;
        var epoch = _epoch;
        var count = _jobs.Count;
        for (var i = 0; i < count && epoch == _epoch; i++)
        {
            var job = _jobs[i];
            if (job.Done || job.Frame == frame)
            {
                continue;
            }

            if (job.Coin == null)
            {
                StepSpawner(job);
            }
            else
            {
                StepFlight(job);
            }
        }

        // Finished jobs leave the table, the others keep their order.
        var kept = 0;
        for (var i = 0; i < _jobs.Count; i++)
        {
            var job = _jobs[i];
            if (job.Done)
            {
                job.Clear();
                _freeJobs.Push(job);
            }
            else
            {
                _jobs[kept++] = job;
            }
        }

        _jobs.RemoveRange(kept, _jobs.Count - kept);
    }

    protected override void OnDisable()
    {
        // The flights stop with this object; their coins must not be lost to the pool.
        _epoch++;
        for (var i = _inFlight.Count - 1; i >= 0; i--)
        {
            var coin = _inFlight[i];
            if (coin.IsAlive())
            {
                coin.SetActive(false);
                particlePool.Add(coin);
            }
        }

        _inFlight.Clear();

        // A finished job's play may already serve a newer play; only the running ones hold theirs.
        foreach (var job in _jobs)
        {
            if (!job.Done && job.Play is { } play)
            {
                if (job.Coin == null)
                {
                    play.Spawned = play.Total;
                }
                else
                {
                    play.Flying--;
                }

                if (play.Spawned == play.Total && play.Flying == 0 && !play.Free)
                {
                    FreePlay(play);
                }
            }

            job.Clear();
            _freeJobs.Push(job);
        }

        _jobs.Clear();
        _payouts = 0;
    }

    private float Interval => emissionsPerSecond > 0 ? 1f / emissionsPerSecond : 0f;

    private bool Ready()
    {
        if (coinTemplate == null)
        {
            Log.Error($"'{Name}' has no coin template");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"'{Name}' is off; switch it on before playing the coins");
            return false;
        }

        return true;
    }

    private SceneObject TakeCoin()
    {
        particlePool.RemoveAll(static c => !c.IsAlive());
        if (particlePool.Count == 0)
        {
            particlePool.Add(MakeCoin());
        }

        var coin = particlePool[0];
        particlePool.RemoveAt(0);
        coin.Transform.LocalPosition = Vector3.Zero;
        coin.Transform.LocalEulerAngles = Vector3.Zero;
        coin.SetActive(true);
        _inFlight.Add(coin);
        return coin;
    }

    private SceneObject MakeCoin()
    {
        var made = coinTemplate!.Instantiate(Object);
        made.SetActive(false);
        _created++;
        return made;
    }

    private void ReturnCoin(SceneObject coin)
    {
        if (!_inFlight.Remove(coin))
        {
            return;
        }

        coin.SetActive(false);
        particlePool.Add(coin);
    }

    private void Launch(CoinPlay play)
    {
        caledDistance = minDistance * CanvasScale * 100f;
        play.Total = totalEmission;
        play.Interval = Interval;
        if (play.Total <= 0)
        {
            FreePlay(play);
            return;
        }

        Reserve(play.Total);
        if (play.Payout)
        {
            CoinChime.Reserve(play.Total);
        }

        // The first coin comes out at once, the next ones one an interval from the frame after.
        var spawner = TakeJob(play);
        var epoch = _epoch;
        var generation = play.Generation;
        Spawn(spawner);
        if (epoch != _epoch || spawner.Done)
        {
            // Switched off in a callback: the table is gone and this play with it, unless its
            // record already went back and serves another play.
            if (epoch != _epoch && play.Generation == generation && !play.Free)
            {
                FreePlay(play);
            }

            spawner.Clear();
            _freeJobs.Push(spawner);
            return;
        }

        _jobs.Add(spawner);
    }

    // A play's coins and records are made as it starts, so the frames it flies in make none.
    private void Reserve(int coins)
    {
        particlePool.RemoveAll(static c => !c.IsAlive());
        while (particlePool.Count < coins)
        {
            particlePool.Add(MakeCoin());
        }

        var jobs = coins + 1;
        while (_freeJobs.Count < jobs)
        {
            _freeJobs.Push(new Job());
        }

        _jobs.EnsureCapacity(_jobs.Count + jobs);
        _freeJobs.EnsureCapacity(_jobs.Count + _freeJobs.Count + jobs);
        _inFlight.EnsureCapacity(_inFlight.Count + coins);
    }

    private void StepSpawner(Job spawner)
    {
        if (World.Clock.Elapsed + 1e-6 < spawner.NextAt)
        {
            return;
        }

        Spawn(spawner);
    }

    private void Spawn(Job spawner)
    {
        var play = spawner.Play!;
        var index = play.Spawned++;
        spawner.Done = play.Spawned >= play.Total;
        spawner.NextAt = World.Clock.Elapsed + play.Interval;

        var coin = TakeCoin();
        if (play.StartAt is { } startAt)
        {
            var start = startAt.Position;
            coin.Transform.Position = new Vector3(start.X, start.Y, Transform.Position.Z);
        }
        else if (play.From is { } p)
        {
            coin.Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        }

        var epoch = _epoch;
        play.OnSpawn?.Invoke(coin);
        if (epoch != _epoch)
        {
            return;
        }

        var flight = TakeJob(play);
        flight.Coin = coin;
        flight.Index = index;
        var dir = new Vector2(Between(rangeX), Between(rangeY));
        flight.Dir = dir.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(dir);
        play.Flying++;
        _jobs.Add(flight);
        StepFlight(flight);
    }

    // One frame of a flight: a burst step while the burst lasts, then a homing step, or its landing.
    private void StepFlight(Job flight)
    {
        var coin = flight.Coin!;
        if (!flight.Homing)
        {
            var burst = explodeSession;
            if (flight.T < burst.time)
            {
                var dt = Time.DeltaTime;
                flight.T += dt;
                Move(coin.Transform, flight.Dir * burst.Factor(flight.T) * burst.speed * CanvasScale * dt * SpeedUnit);
                return;
            }

            if (!flight.Play!.Homing)
            {
                Land(flight);
                return;
            }

            flight.Homing = true;
            flight.T = 0f;
        }

        if (magnetTrans == null || !magnetTrans.Object.IsAlive())
        {
            Land(flight);
            return;
        }

        var p = coin.Transform.Position;
        var target = magnetTrans.Position;
        var toTarget = new Vector2(target.X - p.X, target.Y - p.Y);
        var left = toTarget.Length();
        if (left <= caledDistance)
        {
            Land(flight);
            return;
        }

        var delta = Time.DeltaTime;
        flight.T += delta;
        var d3 = target - p;
        var len3 = d3.Length();
        var towards = len3 <= 1e-5f ? Vector2.Zero : new Vector2(d3.X, d3.Y) / len3;
        var home = magnetSession;
        var step = towards * home.Factor(flight.T) * home.speed * CanvasScale * delta * SpeedUnit;

        // Never past the counter: a step longer than the way left would circle it for ever.
        if (step.Length() > left)
        {
            step = toTarget;
        }

        Move(coin.Transform, step);
        if (isRotate)
        {
            var mag = step.Length();
            var angle = mag < 1e-15f ? 0f : MathF.Acos(Math.Clamp(step.Y / mag, -1f, 1f)) * Mathf.Rad2Deg;
            var e = coin.Transform.LocalEulerAngles;
            coin.Transform.LocalEulerAngles = e with { Z = e.Z + angle };
        }
        else
        {
            coin.Transform.LocalEulerAngles = Vector3.Zero;
        }
    }

    // The coin goes back to the pool, then its play hears of it; the play's record is free for reuse
    // before the callbacks run, so everything they need is read out first.
    private void Land(Job flight)
    {
        var play = flight.Play!;
        var coin = flight.Coin!;
        flight.Done = true;
        play.Flying--;
        ReturnCoin(coin);
        var payout = play.Payout;
        var homing = play.Homing;
        var landed = play.Landed++;
        var complete = homing ? play.Landed == play.Total : flight.Index == play.Total - 1;
        var onArrive = play.OnArrive;
        var onUnitDone = play.OnUnitDone;
        var onComplete = play.OnComplete;
        if (play.Spawned == play.Total && play.Flying == 0)
        {
            FreePlay(play);
        }

        if (!homing)
        {
            if (complete)
            {
                onComplete?.Invoke();
            }
            else
            {
                onUnitDone?.Invoke();
            }

            return;
        }

        if (payout)
        {
            CoinChime.Play(landed);
        }
        else
        {
            onArrive?.Invoke(coin);
        }

        if (!complete)
        {
            return;
        }

        if (payout && --_payouts == 0 && this.IsAlive())
        {
            // A later payout still in the air keeps the control on.
            Object.SetActive(false);
        }

        onComplete?.Invoke();
    }

    private CoinPlay TakePlay()
    {
        if (_freePlays.Count == 0)
        {
            // Room for every record made, so freeing one never grows the free list.
            _freePlays.Push(new CoinPlay());
            _freePlays.EnsureCapacity(++_playsMade);
        }

        var play = _freePlays.Pop();
        play.Free = false;
        play.Generation++;
        return play;
    }

    private void FreePlay(CoinPlay play)
    {
        play.Clear();
        _freePlays.Push(play);
    }

    private Job TakeJob(CoinPlay play)
    {
        var job = _freeJobs.Count > 0 ? _freeJobs.Pop() : new Job();
        job.Play = play;
        job.Frame = World.Clock.FrameCount;
        return job;
    }

    private static void Move(Transform t, Vector2 step)
    {
        if (step == Vector2.Zero)
        {
            return;
        }

        var p = t.Position;
        t.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
    }

    private static float Between(Vector2 range) => range.X == range.Y ? range.X : RandomMaster.Range(range.X, range.Y);
}
