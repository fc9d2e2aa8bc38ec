using DollSalon.Engine.Tweens;
using Zun.Common;
using Zun.MagnetCoin;

namespace own;

public sealed partial class LocalData
{
    /// <summary>Adds the coins of a reward and counts the shown total up from the old one.</summary>
    public void SetCoin(COINTYPE cointype, Action<int>? onUpdate = null)
    {
        var from = _allCoin;
        long add = cointype switch
        {
            COINTYPE.WACHTREWARD => 2L * _coinEndGame,
            COINTYPE.ENDGAME => _coinEndGame,
            COINTYPE.ENDSTEP => RandomMaster.Range(10, 20),
            _ => 0,
        };
        _allCoin = Saturate(_allCoin + add);
        animCoin.Complete();
        animCoin = CoinCountUp.Start(from, _allCoin, onUpdate);
    }

    /// <summary>Grows the end-of-game base by the picture count, then counts it up from 0.</summary>
    public void GetCoinNoReward(Action<int>? onUpdate = null)
    {
        if (_countPicture is >= 1 and <= 5)
        {
            _coinEndGame = Grow(_coinEndGame, 1.3f);
        }
        else if (_countPicture >= 7)
        {
            _coinEndGame = Grow(_coinEndGame, 1.04f);
        }

        animCoin.Complete();
        animCoin = CoinCountUp.Start(0, _coinEndGame, onUpdate);
    }

    /// <summary>Counts twice the base up from 0 (the base does not change).</summary>
    public void GetCoinReward(Action<int>? onUpdate = null)
    {
        animCoin.Complete();
        animCoin = CoinCountUp.Start(0, Saturate(2L * _coinEndGame), onUpdate);
    }

    /// <summary>Sets the balance after a decor purchase, counting from the old balance to the new.</summary>
    public void SetCoinDecor(int newcoin, Action<int>? onUpdate = null)
    {
        animCoinDecor.Kill();
        animCoinDecor = CoinCountUp.Start(_allCoin, newcoin, onUpdate);
        _allCoin = newcoin;
    }

    /// <summary>The product in single precision, truncated toward zero, held at the largest int.</summary>
    private static int Grow(int value, float factor)
    {
        var product = value * factor;
        return product >= int.MaxValue ? int.MaxValue : (int)product;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
