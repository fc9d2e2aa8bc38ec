using System.Globalization;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using Zun.Ads;
using Zun.FirebaseLib.FA;

public sealed partial class Gift
{
    /// <summary>Seconds after a reveal until the three-game badge (child 2 of the gift) shows again.</summary>
    public const float LateBadgeDelay = 9f;

    /// <summary>Opens the gift pop-up: the bar fills towards the next gift, or the coming-soon notice shows.</summary>
    public void ShowPopUpGift()
    {
        Object.SetActive(true);
        ShowNativeAd(true);
        if (_gift.IsAlive())
        {
            _gift!.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }

        SetOn(_mask, true);
        SetOn(_popUpGift, true);
        if (Data.CheckAllItemDecorNewGifts())
        {
            ComingSoon();
            return;
        }

        if (_popUpGift.IsAlive() && _giftPos.IsAlive())
        {
            _popUpGift!.Transform.TweenPosition(_giftPos!.Position, 0.5f).OnComplete(FillBar);
        }
        else
        {
            FillBar();
        }
    }

    /// <summary>Nothing left to give: the notice shows and the coin pop-up follows.</summary>
    public void ComingSoon()
    {
        SetUpAllPopUp();
        SetOn(_comingSoon, true);
        // Child 1 of child 3 is the bar, which also holds the percentage label, so both disappear
        // together.
        SetOn(Child(Child(_popUpGift, 3), 1), false);
    }

    private void FillBar()
    {
        var data = Data;
        var row = GiftRhythm.Row(data.CountPicture, data.CountShowgift);
        LastRow = row;
        status = row.Percent;
        links.PlayMusic("GiftUp");
        _animSlider.Kill();
        _animSlider = Tweening.Float(0f, status, 1f, v => Write(_sliderText, ((int)v).ToString(CultureInfo.InvariantCulture) + "%"))
            .SetTarget(this);
        void Next()
        {
            After(row.Delay, row.Next == GiftBarNext.ShowGift ? ShowGift : SetUpAllPopUp);
        }

        if (_slider.IsAlive())
        {
            _slider!.TweenValue(row.SliderValue, 1f).OnComplete(Next);
        }
        else
        {
            After(1f, Next);
        }
    }

    /// <summary>The bar is full: chooses the gift and runs its reveal.</summary>
    public void ShowGift()
    {
        ShowNativeAd(false);
        var data = Data;
        data.CountShowPopUpGift += 1;
        GAManagerCustom.ShowGiftItem(data.CountShowPopUpGift);
        links.ShowSharedUi();
        _tempDecor = GiftRhythm.Choose(data);
        if (_tempDecor == null)
        {
            // Every gift was given meanwhile: nothing to reveal.
            ComingSoon();
            return;
        }

        var reveal = GiftRhythm.Reveal(data.CountPicture, data.CountShowgift);
        var late = data.CountShowgift == 2;
        After(0.2f, () =>
        {
            var sprite = links.GiftSprite(_tempDecor.ItemType, _tempDecor.Id);
            var badge = Child(_gift, 2);
            SetOn(badge, false);
            if (late)
            {
                After(LateBadgeDelay, () => SetOn(badge, true));
            }

            if (reveal == GiftReveal.First)
            {
                SetOn(Child(_gift, 1), false);
            }

            Reveal(reveal == GiftReveal.First, sprite);
        });
    }

    private void Reveal(bool first, Sprite? sprite)
    {
        Scale(_popUpGift, 0f, 0.3f, () =>
        {
            AnimGiftPopUp();
            // The box is gone before the gift grows, so the two are never drawn over each other.
            After(5f, () => Scale(_animGift?.Object, 0f, 0.3f, () =>
            {
                SetOn(_animGift?.Object, false);
                SetOn(_gift, true);
                Scale(_gift, 1f, 0.3f);
                if (sprite != null && Child(_gift, 0)?.GetComponent<DollSalon.Engine.UI.Image>() is { } picture)
                {
                    picture.Sprite = sprite;
                }

                // With video offers off a later gift is brought free, like the first: its free tag and the plain claim.
                var free = first || !DollSalon.Game.Parents.PlayUnlock.VideosOffered(World);
                SetOn(Child(_gift, 1), !free);
                SetOn(Child(_gift, 3), free);
                SetOn(_claimGiftBtnTut, free);
                SetOn(_claimGiftBtn, !free);
                SetOn(_noBtn, true);
                ShinnyGift();
                links.PlayMusic("GiftLight");
            }));
        });
    }

    /// <summary>The gift box drops in, idles and opens.</summary>
    public void AnimGiftPopUp()
    {
        if (!_animGift.IsAlive())
        {
            return;
        }

        var box = _animGift!.Object;
        box.SetActive(true);
        box.Transform.LocalScale = System.Numerics.Vector3.One;
        var y = (_giftPos.IsAlive() ? _giftPos!.Position.Y : box.Transform.Position.Y) - 4f;
        box.Transform.TweenPositionY(y, 0.75f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (!_animGift.IsAlive())
            {
                return;
            }

            _animGift!.PlayAnimation(AnimType.Idle, true, true);

            // The box opens once and stays open until the gift comes out of it.
            After(2f, () => _animGift?.PlayAnimation(AnimType.Open, false, false));
        });
    }

    /// <summary>Sparkles around the gift.</summary>
    public void ShinnyGift()
    {
        PlayShinny();
        links.PlayMusic("31. Wow_G");
    }

    /// <summary>Claims the gift with a rewarded video; with none ready the ads-failed pop-up opens. With video offers off the gift is free.</summary>
    public void ClaimGift()
    {
        if (!DollSalon.Game.Parents.PlayUnlock.VideosOffered(World))
        {
            ClaimGiftTut();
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

        // A picture card asks first: a video, then the gift; nothing starts without a tap on its tick.
        VideoAsk.Show(_hopQua?.Sprite ?? DollSalon.Game.Art.ArtLibrary.Get("gift/box"), () => ads.ShowRewardVideo(() =>
        {
            if (!this.IsAlive() || _claimGift)
            {
                return;
            }

            ClaimGiftTut();
            var data = Data;
            data.CountGetGift += 1;
            GAManagerCustom.GetGiftReward(data.CountGetGift);
        }, null));
    }

    /// <summary>The claim itself (free for the very first gift).</summary>
    public void ClaimGiftTut()
    {
        if (_claimGift)
        {
            return;
        }

        SetOn(_noBtn, false);
        SetOn(_claimGiftBtn, false);
        SetOn(_claimGiftBtnTut, false);
        var data = Data;
        data.CountGift += 1;
        _claimGift = true;
        var claimed = _tempDecor == null ? null : data.GetItemDecorNewGift(_tempDecor.ItemType, _tempDecor.Id);
        After(1f, () =>
        {
            if (claimed != null)
            {
                claimed.NewGift = true;
            }
        });

        SetOn(Child(_gift, 1), false);
        SetOn(Child(_gift, 3), false);
        SetOn(_iconDecor, true);
        Scale(_iconDecor, 1f, 0.2f);
        StopShinny();
        if (!_gift.IsAlive() || !_iconDecor.IsAlive())
        {
            AfterClaimFlight();
            return;
        }

        var picture = Child(_gift, 0)?.GetComponent<DollSalon.Engine.UI.Image>();
        _gift!.Transform.TweenJump(_iconDecor!.Transform.Position, 10f, 1, 0.5f).OnComplete(() =>
        {
            if (_hopQua.IsAlive() && picture != null)
            {
                _hopQua!.Sprite = picture.Sprite;
            }
        });
        Scale(_gift, 0f, 0.52f, () =>
        {
            if (_iconDecor.IsAlive())
            {
                _iconDecor!.Transform.TweenPositionX(_iconDecor.Transform.Position.X + 10f, 0.5f).SetEase(Ease.OutBack).OnComplete(AfterClaimFlight);
            }
            else
            {
                AfterClaimFlight();
            }
        });
    }

    private void AfterClaimFlight()
    {
        SetOn(Child(_popUpGift, 0), true);
        NoClaimGiftPopUp();
        SetUpAllPopUp();
    }

    /// <summary>
    /// Puts the small gift pictures (locked unless claimed) in the gift pop-up. The pop-up itself stays
    /// shrunk: the gift was shown once, it does not come back on the way to the coins.
    /// </summary>
    public void NoClaimGiftPopUp()
    {
        SetOn(_gift, false);
        SetOn(_slider?.Object, false);
        StopShinny();
        var sprite = Child(_gift, 0)?.GetComponent<DollSalon.Engine.UI.Image>()?.Sprite;
        foreach (var image in new[] { _hopQua, _hopQua2 })
        {
            if (image.IsAlive())
            {
                image!.Sprite = sprite;
                image.Object.Transform.LocalScale = new System.Numerics.Vector3(0.4f);
            }
        }

        SetOn(_hopQua2?.Object, !_claimGift);
        SetOn(_khoa, !_claimGift);
    }

    /// <summary>The decline button: the gift stays locked and the coin pop-up follows.</summary>
    public void DeclineGift()
    {
        if (_claimGift)
        {
            return;
        }

        SetOn(_noBtn, false);
        SetOn(_claimGiftBtn, false);
        SetOn(_claimGiftBtnTut, false);
        Scale(_gift, 0f, 0.25f, () =>
        {
            NoClaimGiftPopUp();
            SetUpAllPopUp();
        });
    }
}
