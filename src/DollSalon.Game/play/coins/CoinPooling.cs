using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using Zun.Common;

namespace Zun.MagnetCoin;

/// <summary>A short five-coin flight to the counter, which bounces as they land. Coins come from one pool.</summary>
public sealed class CoinPooling : Component
{
    public const int CoinCount = 5;

    /// <summary>One coin.</summary>
    public Prefab? _animCoin;

    /// <summary>The counter that bounces.</summary>
    public SceneObject? _totalCoin;

    /// <summary>Kept with the control; the coins start at this object.</summary>
    public Transform? _animCoinStartPos;

    /// <summary>Where the coins land.</summary>
    public Transform? _animCoinEndPos;

    public ObjectPool? pool;

    private Tween _bounce;

    public static CoinPooling? instance => GameServices.Current.Scene<CoinPooling>();

    /// <summary>Five coins fly to the end point, 0.05 s apart, while the counter bounces.</summary>
    public void AnimCoin()
    {
        if (_animCoin == null || _animCoinEndPos == null)
        {
            Log.Warning($"'{Name}' has no coin or end point");
            return;
        }

        // One pool for the life of the component, so repeated plays reuse the same coins.
        pool ??= new ObjectPool(_animCoin, Object);
        var start = Transform.Position;
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = pool.GetObjInPool();
            coin.Transform.Position = start;
            coin.SetActive(true);
            coin.Transform.TweenPosition(_animCoinEndPos.Position, 0.5f)
                .SetDelay(i * 0.05f)
                .OnComplete(() =>
                {
                    pool.RemoveObj(coin);
                    coin.SetActive(false);
                });
        }

        if (_totalCoin.IsAlive())
        {
            _bounce.Kill(complete: true);
            _bounce = _totalCoin!.Transform.TweenScale(new Vector3(0.45f, 0.35f, 0f), 1f / 6f).SetLoops(4, LoopType.Yoyo);
        }
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        _bounce.Kill();
        GameServices.Of(World).Forget(this);
    }
}
