using System.Globalization;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using Zun.Ads;
using Zun.FirebaseLib.FA;
using Zun.MagnetCoin;

public sealed partial class Gift
{
    /// <summary>Seconds after the coin pop-up arrives until the double button shows.</summary>
    public const float DoubleButtonDelay = 1.3f;

    /// <summary>True once the coins of this game have been paid (either way).</summary>
    public bool CoinsPaid { get; private set; }

    /// <summary>Parks the gift pop-up and brings the coin pop-up in with the grown reward.</summary>
    public void SetUpAllPopUp()
    {
        Object.SetActive(true);
        void Coins()
        {
            var data = Data;
            data.CountShowPopUpCoin += 1;
            GAManagerCustom.ShowCoin(data.CountShowPopUpCoin);
            SetOn(_popUpCoin, true);

            // The way on is there from the pop-up's first frame: no wait with nothing to press. The
            // reward grows now too, so a press while the pop-up slides in pays what it shows.
            SetOn(_x1CoinBtn, !CoinsPaid);
            UpdateCoin();
            if (_popUpCoin.IsAlive() && _popUpCoinPos.IsAlive())
            {
                _popUpCoin!.Transform.TweenPosition(_popUpCoinPos!.Position, 0.5f).OnComplete(CoinArrived);
            }
            else
            {
                CoinArrived();
            }
        }

        if (_popUpGift.IsAlive() && _popUpGiftPos.IsAlive())
        {
            _popUpGift!.Transform.TweenPosition(_popUpGiftPos!.Position, 0.4f).OnComplete(Coins);
        }
        else
        {
            Coins();
        }
    }

    private void CoinArrived()
    {
        links.ShowSharedUi();
        links.ShowCoinCounter(true);
        links.HideGamePlayUi();
        After(DoubleButtonDelay, () =>
        {
            // With video offers off there is no ×2: the collect button is the only way on.
            if (CoinsPaid || !_x2CoinBtn.IsAlive() || !DollSalon.Game.Parents.PlayUnlock.VideosOffered(World))
            {
                return;
            }

            _x2CoinBtn!.SetActive(true);
            _x2CoinBtn.Transform.LocalScale = System.Numerics.Vector3.Zero;
            // It grows in once and then keeps still: the collect button stays the one that catches the eye.
            _x2Pulse.Kill();
            _x2Pulse = _x2CoinBtn.Transform.TweenScale(1f, 0.5f);
        });
    }

    /// <summary>Grows the end-of-game base and counts the single reward up.</summary>
    public void UpdateCoin()
    {
        Data.GetCoinNoReward(v => Write(_textCoin, Format(v)));
        links.PlaySound("CoinUp");
    }

    /// <summary>Doubles the reward with a rewarded video; with none ready the ads-failed pop-up opens.</summary>
    public void ClaimCoin()
    {
        if (CoinsPaid || !DollSalon.Game.Parents.PlayUnlock.VideosOffered(World))
        {
            return;
        }

        // A video needs the network: offline the overlay says so, and nothing is granted.
        if (!CheckInternet.NetworkOrSay(World))
        {
            return;
        }

        var ads = AdsManager.Instance;
        if (!ads.HasRewardVideo)
        {
            links.AdsFailed();
            return;
        }

        // A picture card asks first: a video, then the coins; nothing starts without a tap on its tick.
        VideoAsk.Show(DollSalon.Game.Art.ArtLibrary.Get("gift/coin_pile"), () => ads.ShowRewardVideo(() =>
        {
            if (this.IsAlive() && !CoinsPaid)
            {
                PayDouble();
            }
        }, null));
    }

    private void PayDouble()
    {
        CoinsPaid = true;
        var data = Data;
        data.CountGetCoinX2 += 1;
        GAManagerCustom.GetCoinX2(data.CountGetCoinX2);
        links.MaskInput(true);
        HideCoinButtons();
        Scale(_popUpGift, 0f, 0.5f);
        Scale(_popUpCoin, 0f, 0.5f);
        SetOn(_coin, true);
        if (_coin.IsAlive())
        {
            _coin!.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }

        Scale(_coin, 1f, 0.5f, () =>
        {
            data.GetCoinReward(v => Write(_textCoin2, Format(v)));
            PlayShinny();
            After(0.6f, () =>
            {
                data.SetCoin(COINTYPE.WACHTREWARD, links.WriteCoins);
                links.PlayFlyingCoins(() => { });
                links.PlaySound("Coin");
            });
            After(3f, Finish);
        });
    }

    /// <summary>Takes the single reward.</summary>
    public void NoAdsClaimCoin()
    {
        if (CoinsPaid)
        {
            return;
        }

        CoinsPaid = true;
        links.PlayFlyingCoins(() => { });
        links.MaskInput(true);
        links.PlaySound("Coin");
        HideCoinButtons();
        Data.SetCoin(COINTYPE.ENDGAME, links.WriteCoins);
        After(2f, Finish);
    }

    private void HideCoinButtons()
    {
        _x2Pulse.Kill();
        SetOn(_x2CoinBtn, false);
        SetOn(_x1CoinBtn, false);
    }

    private void Finish()
    {
        ShowNativeAd(false);
        var step = Step4.Instance;
        Object.SetActive(false);
        if (step != null)
        {
            step.TakePicture();
        }
        else
        {
            Log.Warning("Gift: no finish step to open the picture screen");
        }
    }

    /// <summary>
    /// Gives plain digits without group separators: 1500 reads "1500" under every device culture.
    /// </summary>
    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
