using System.Collections;
using System.Numerics;
using DollSalon.Engine;
using Zun.Common;

namespace Zun.MagnetCoin;

/// <summary>
/// The flying coins: a burst of pooled coin images that spreads out from the control, then homes in
/// on <see cref="magnetTrans"/> (the coin counter). Flights run as routines of this object, so
/// switching it off stops them; the coins in flight then go back to the pool.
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
    private int _created;
    private int _payouts;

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

        caledDistance = minDistance * CanvasScale * 100f;
        var total = totalEmission;
        var units = 0;
        void Arrived(SceneObject coin)
        {
            onUnitFinish?.Invoke(coin);
            units++;
            if (units == total)
            {
                onComplete?.Invoke();
            }
        }

        StartRoutine(DelayCallMaster.RepeatCall(Interval, total, _ =>
        {
            var coin = TakeCoin();
            if (coin == null)
            {
                return;
            }

            onSpawnUnit?.Invoke(coin);
            StartRoutine(Fly(coin, homing: true, () => Arrived(coin)));
        }));
    }

    /// <summary>
    /// A payout as the game plays it: the control is switched on and its coins burst out and home in
    /// on the counter; once the last running payout has landed it is switched off again. The control
    /// itself never moves, so every payout starts from its home place, unless the payout names a
    /// world point <paramref name="from"/> for its coins (they then burst out of that point).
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
        Action<SceneObject>? place = null;
        if (from is { } p)
        {
            place = coin => coin.Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        }

        var landed = 0;
        Play(place, _ => CoinChime.Play(landed++), () =>
        {
            // A later payout still in the air keeps the control on.
            if (--_payouts == 0 && this.IsAlive())
            {
                Object.SetActive(false);
            }

            onComplete?.Invoke();
        });
    }

    /// <summary>Bursts the coins from <paramref name="startTrans"/>; they only spread (no homing).</summary>
    public void Play(Transform startTrans, Action<SceneObject>? onSpawnUnit, Action? onUnitFinish, Action? onComplete)
    {
        if (!Ready())
        {
            return;
        }

        caledDistance = minDistance * CanvasScale * 100f;
        var total = totalEmission;
        StartRoutine(DelayCallMaster.RepeatCall(Interval, total, n =>
        {
            var coin = TakeCoin();
            if (coin == null)
            {
                return;
            }

            var start = startTrans.Position;
            coin.Transform.Position = new Vector3(start.X, start.Y, Transform.Position.Z);
            onSpawnUnit?.Invoke(coin);
            var last = n == total - 1;
            StartRoutine(Fly(coin, homing: false, () =>
            {
                ReturnCoin(coin);
                if (last)
                {
                    onComplete?.Invoke();
                }
                else
                {
                    onUnitFinish?.Invoke();
                }
            }));
        }));
    }

    protected override void OnDisable()
    {
        // The flights stop with this object; their coins must not be lost to the pool.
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

    private SceneObject? TakeCoin()
    {
        particlePool.RemoveAll(static c => !c.IsAlive());
        if (particlePool.Count == 0)
        {
            var made = coinTemplate!.Instantiate(Object);
            made.SetActive(false);
            particlePool.Add(made);
            _created++;
        }

        var coin = particlePool[0];
        particlePool.RemoveAt(0);
        coin.Transform.LocalPosition = Vector3.Zero;
        coin.Transform.LocalEulerAngles = Vector3.Zero;
        coin.SetActive(true);
        _inFlight.Add(coin);
        return coin;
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

    private IEnumerator Fly(SceneObject coin, bool homing, Action done)
    {
        var burst = Burst(coin);
        while (burst.MoveNext())
        {
            yield return burst.Current;
        }

        if (homing)
        {
            var home = Home(coin);
            while (home.MoveNext())
            {
                yield return home.Current;
            }

            ReturnCoin(coin);
        }

        done();
    }

    private IEnumerator Burst(SceneObject coin)
    {
        var dir = new Vector2(Between(rangeX), Between(rangeY));
        dir = dir.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(dir);
        var t = 0f;
        var session = explodeSession;
        while (t < session.time)
        {
            var dt = Time.DeltaTime;
            t += dt;
            var k = session.Factor(t);
            var step = dir * k * session.speed * CanvasScale * dt * SpeedUnit;
            Move(coin.Transform, step);
            yield return null;
        }
    }

    private IEnumerator Home(SceneObject coin)
    {
        var t = 0f;
        var session = magnetSession;
        while (magnetTrans != null && magnetTrans.Object.IsAlive())
        {
            var p = coin.Transform.Position;
            var target = magnetTrans.Position;
            var toTarget = new Vector2(target.X - p.X, target.Y - p.Y);
            var left = toTarget.Length();
            if (left <= caledDistance)
            {
                yield break;
            }

            var dt = Time.DeltaTime;
            t += dt;
            var d3 = target - p;
            var len3 = d3.Length();
            var dir = len3 <= 1e-5f ? Vector2.Zero : new Vector2(d3.X, d3.Y) / len3;
            var step = dir * session.Factor(t) * session.speed * CanvasScale * dt * SpeedUnit;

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

            yield return null;
        }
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
