/*
 * Runs the sale of a coin item, from the offer to the item appearing in the room. PopUpBuyItem
 * stores the offer in fields, and BuyItem reads them to either refuse through TooFewCoins or pay,
 * save and start two timed steps that open and close the celebration. _isClickBuyItem locks both
 * entry points from an accepted tap until the closing step or the refusal shake ends. Running
 * tweens are kept in fields so a restart can kill the previous one and OnDestroy can kill them
 * all.
 */
using System.Globalization;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;
using Zun.Audio;
using Zun.MagnetCoin;

public sealed partial class UiManagerDecor
{
    /// <summary>How long the "need more coins" bubble stays.</summary>
    public const float NeedCoinsTime = 1.6f;

    /// <summary>Offers a coin item: its picture, the price and the balance (ignored while a purchase runs).</summary>
    public void PopUpBuyItem(int coin, Sprite? sp, ItemDecorStats item, Transform tran)
    {
        if (_isClickBuyItem)
        {
            return;
        }

        _selectedItemAvatar = tran;
        _itemDecorStatsSelected = item;
        _coinPrice = coin;
        if (_selectedItem != null)
        {
            _selectedItem.Sprite = sp;
        }

        _needCoins?.Object.SetActive(false);
        _maskPopUp?.SetActive(true);
        if (_popUp != null)
        {
            _popUp.Object.SetActive(true);
            // NoBuyItem shrinks the pop-up through the same field, so a close still running must
            // stop before the pop-up grows again.
            _popUpScale.Kill();
            _popUpScale = _popUp.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        }

        AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.PopUp);
        DataManager.Instance.LocalData.SetCoin(COINTYPE.NONE, v =>
        {
            SetText(_coinText, v);
            SetText(_coinPriceText, _coinPrice);
        });
    }

    /// <summary>
    /// Buy in the pop-up. Too few coins: nothing is paid, the price tag shakes and a bubble says more
    /// coins are needed. Otherwise the coins are taken and the item is unlocked and written into the
    /// room at once; the celebration and the fade into the slot follow.
    /// </summary>
    public void BuyItem()
    {
        var item = _itemDecorStatsSelected;
        if (_isClickBuyItem || item == null)
        {
            return;
        }

        // Set before the balance check, so a refusal locks too; TooFewCoins then has to release
        // it.
        _isClickBuyItem = true;
        var data = DataManager.Instance.LocalData;
        // An exact match is enough: 120 coins buy an item priced 120 and leave 0.
        if (data.AllCoin < _coinPrice)
        {
            TooFewCoins();
            return;
        }

        GAManagerCustom.SelectTypeItemDecor((int)item.itemType, item.id, isCoin: true);
        _unlockItem?.GetChild(0).Object.SetActive(true);
        _newCoin = data.AllCoin - _coinPrice;
        data.SetCoinDecor(_newCoin, v =>
        {
            SetText(_coinText, v);
            SetText(_balanceText, v);
            if (_newItem != null && _selectedItem != null)
            {
                _newItem.Sprite = _selectedItem.Sprite;
            }
        });
        // Unlock, placement and save come before any animation, so leaving the screen, which kills
        // the delayed calls, doesn't lose the purchase.
        data.AddItemDecorUnlock(item.itemType, item.id);
        data.GetDecorRoomData().Set(item.itemType, item.id);
        DataManager.Instance.SaveLocalData();
        var cell = _selectedItemAvatar?.Object.GetComponent<ItemDecor>();
        cell?.Coin?.SetActive(false);

        _effectDelay.Kill();
        _effectDelay = Tweening.DelayedCall(0.2f, EffectUnlockItem).SetTarget(this);
        _celebrationEnd.Kill();
        // Counted from the purchase: the panel opens after 0.2 s, so it stays about 2.8 s of the 3
        // s.
        _celebrationEnd = Tweening.DelayedCall(CelebrationTime, () =>
        {
            _isClickBuyItem = false;
            CloseCelebration();
            // The list cell may be destroyed during the wait; the room is then updated through
            // ScrollManager instead.
            if (cell.IsAlive())
            {
                cell!.Place(item);
            }
            else
            {
                ScrollManager.Instance?.DecorRoom(item.itemType, item, (int)item.itemType);
            }
        }).SetTarget(this);
    }

    /// <summary>An item unlocked by an advert: its picture in the celebration, which closes by itself.</summary>
    public void CelebrateUnlock(Sprite? picture)
    {
        if (_newItem != null)
        {
            _newItem.Sprite = picture;
        }

        EffectUnlockItem();
        _unlockItem?.GetChild(0).Object.SetActive(true);
        _celebrationEnd.Kill();
        _celebrationEnd = Tweening.DelayedCall(CelebrationTime, CloseCelebration).SetTarget(this);
    }

    /// <summary>
    /// The glow goes at once, while the panel is switched off only after shrinking for 0.3 s.
    /// </summary>
    private void CloseCelebration()
    {
        if (_unlockItem == null)
        {
            return;
        }

        _unlockItem.GetChild(0).Object.SetActive(false);
        _unlockScale.Kill();
        var panel = _unlockItem;
        _unlockScale = panel.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => panel.Object.SetActive(false));
    }

    private void TooFewCoins()
    {
        AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Wrong);
        if (_coinText != null)
        {
            var text = _coinText;
            // The flash lasts 4 × 0.1 s, less than the 0.75 s lock, so another refusal reads the
            // resting colour here, not a reddened one.
            var own = text.Color;
            _shortFlash.Kill();
            _shortFlash = text.TweenColor(new Color(1, 0, 0, 1), 0.1f).SetLoops(4, LoopType.Yoyo).OnComplete(() => text.Color = own);
        }

        var counter = _coinText?.Transform.Parent?.Parent;
        // Completing the old shake, not just stopping it, leaves the counter at rest before it is
        // shaken again.
        _shortShake.Kill(complete: true);
        if (counter != null)
        {
            // Strength 100 screen pixels: one world unit at the reference size.
            _shortShake = counter.TweenShakePosition(0.75f, 1f, 100, 90f, false, true).OnComplete(() => _isClickBuyItem = false);
        }
        else
        {
            // Without a counter to shake, this delay still releases the lock; otherwise buying
            // would stay blocked.
            _shortShake = Tweening.DelayedCall(0.75f, () => _isClickBuyItem = false).SetTarget(this);
        }

        if (_priceTag != null)
        {
            _tagShake.Kill(complete: true);
            _tagShake = _priceTag.TweenShakeRotation(0.6f, 14f, 12, 0f);
        }

        if (_needCoins != null)
        {
            var bubble = _needCoins;
            // The bubble runs 0.3 + 1.6 + 0.2 = 2.1 s and outlasts the lock, so a second refusal
            // can interrupt it and must restart it from zero scale.
            _bubble.Kill();
            bubble.LocalScale = Vector3.Zero;
            bubble.Object.SetActive(true);
            _bubble = Tweening.Sequence()
                .Append(bubble.TweenScale(1f, 0.3f).SetEase(Ease.OutBack))
                .AppendInterval(NeedCoinsTime)
                .Append(bubble.TweenScale(0f, 0.2f).SetEase(Ease.InQuad))
                .AppendCallback(() => bubble.Object.SetActive(false))
                .SetTarget(this);
        }
    }

    private static void SetText(DollSalon.Engine.UI.Text? text, int value)
    {
        if (text != null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
