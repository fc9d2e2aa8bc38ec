using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;

public sealed partial class MakeUpManager
{
    /// <summary>Delay before the first mode slides in.</summary>
    public const float FirstModeDelay = 0.5f;

    /// <summary>Time the next and back buttons take to come in.</summary>
    public const float ButtonMoveTime = 0.4f;

    private bool IsMale => PlayerManager.Instance?.IsMale == true;

    /// <summary>Starts the modes from <paramref name="id"/>: the first mode shown is <paramref name="id"/> + 1, half a second later.</summary>
    public void SetUp(int id)
    {
        countStep = id;
        PlayerManager.Instance?.PerformToDefault();
        maxStep = IsMale ? ParseHelper.maxMaleMode : ParseHelper.maxFemaleMode;
        StatusManager.Instance?.ShowModes(maxStep);
        SetItem(_endStatus, 0, true);
        StatusManager.Instance?.ScaleStatus(1);
        SetItem(_activeStatus, 0, true);
        _tweenDelay.Kill();
        _tweenDelay = Tweening.DelayedCall(FirstModeDelay, static s => ((MakeUpManager)s!).PlayNextMode(), this, unscaled: true).SetTarget(this);
    }

    /// <summary>The next press, with the dress-up step's id before it counts up: the next mode, or the end past the last one.</summary>
    public void NextStep(int id)
    {
        EffectManager.Instance?.EndEffect();
        if (_isClick)
        {
            _isClick = false;
            var status = StatusManager.Instance;
            switch (id)
            {
                case 3:
                    status?.EndScaleStatus(1);
                    status?.ScaleStatus(2);
                    SetItem(_endStatus, 1, true);
                    SetItem(_activeStatus, 1, true);
                    break;
                case 7:
                    status?.EndScaleStatus(2);
                    status?.ScaleStatus(3);
                    SetItem(_endStatus, 2, true);
                    SetItem(_activeStatus, 2, true);
                    break;
                case 11:
                    status?.EndScaleStatus(3);
                    SetItem(_endStatus, 3, true);
                    SetItem(_activeStatus, 2, true);
                    break;
            }

            // The mode on screen is done.
            SetItem(_status, id + 1, true);
        }

        if (countStep < maxStep)
        {
            PlayNextMode();
        }
        else
        {
            OnEndgame();
        }
    }

    /// <summary>The back press, with the dress-up step's id after it counted down: the previous mode.</summary>
    public void BackStep(int id)
    {
        EffectManager.Instance?.EndEffect();
        if (_isClick)
        {
            _isClick = false;
            var status = StatusManager.Instance;
            switch (id)
            {
                case 6:
                    status?.EndScaleStatus(3);
                    status?.ScaleStatus(2);
                    SetItem(_endStatus, 2, false);
                    SetItem(_activeStatus, 2, false);
                    break;
                case 2:
                    status?.EndScaleStatus(2);
                    status?.ScaleStatus(1);
                    SetItem(_endStatus, 1, false);
                    SetItem(_activeStatus, 1, false);
                    break;
            }

            // On a stage border too: the mode gone back to is no longer done, the one before it still is.
            SetItem(_status, id + 1, false);
            SetItem(_status, id, true);
        }

        PlayPrevMode();
    }

    public void PlayNextMode()
    {
        countStep += 1;
        PlayAnimWhenChoosed();
        PlayCurrentMode();
        PlayerManager.Instance?.MoveCharacterToFitScreen(curMakeupMode);
        ShowProgress();
    }

    public void PlayPrevMode()
    {
        countStep -= 1;
        PlayCurrentMode();
        PlayAnimWhenChoosed();
        PlayerManager.Instance?.MoveCharacterToFitScreen(curMakeupMode);
        ShowProgress();
    }

    public void PlayCurrentMode()
    {
        curMakeupMode = ParseHelper.ParseMode(countStep, IsMale);
        SetUpStep(curMakeupMode);
    }

    /// <summary>Slides the shown list out and the list of <paramref name="type"/> in (built on first use); past the last mode, ends the makeup.</summary>
    public void SetUpStep(ItemType type)
    {
        if (curView.IsAlive())
        {
            curView!.MoveOut();
        }

        if (curMakeupMode == ItemType.None)
        {
            OnEndgame();
            return;
        }

        var records = PlayerManager.Instance?.OrderAllElementData(type);
        if (records == null || records.Length == 0)
        {
            Log.Error($"<!> Assign Data to Scroll STEP {type} is FAILED <!>");
            PlayNextMode();
            return;
        }

        if (!_view.TryGetValue(type, out var view) || !view.IsAlive())
        {
            view = CreateView(type, records);
            if (view == null)
            {
                return;
            }

            _view[type] = view;
        }

        curView = view;
        view.MoveIn();
    }

    /// <summary>Brings in the buttons the mode needs: no back on the first mode, no next past the last.</summary>
    public void PlayAnimWhenChoosed()
    {
        uiTween.Kill();
        Place(_next, _endNext);
        Place(_back, _endBack);
        var seq = Tweening.Sequence().SetTarget(this);
        if (countStep <= 0)
        {
            Move(ref seq, _next, _startNext, join: false);
        }
        else if (countStep <= maxStep)
        {
            Move(ref seq, _next, _startNext, join: false);
            Move(ref seq, _back, _startBack, join: true);
        }
        else
        {
            Move(ref seq, _back, _startBack, join: false);
        }

        uiTween = seq;
    }

    /// <summary>The makeup is over: the doll goes back to its full view and the dress-up step hears of it.</summary>
    public void OnEndgame()
    {
        PlayerManager.Instance?.MoveCharacterToFitScreen(ItemType.None);
        OnAllDecorCompleted?.Invoke();
    }

    /// <summary>Shows the chosen character's saved background behind the doll.</summary>
    public void UpdateBG()
    {
        var character = DataManager.Instance.LocalData.GetCharacter(DataTransporter.CurChoosingCharacterID);
        var (sprite, _) = CharacterDontDestroy.Instance.GetBackGr(character);
        ShowBackground(sprite, null);
    }

    /// <summary>Listener of every entry's choice: a background entry changes the picture behind the doll.</summary>
    public void OnClickSOStep(SOStep step)
    {
        if (!step.IsAlive() || step.Type != ItemType.BackGr)
        {
            return;
        }

        if (!step.isDefault)
        {
            var (sprite, position) = step.Item;
            ShowBackground(sprite, position);
            return;
        }

        // The "no item" entry wears item 0, as the saved record will; without one the picture stays.
        var zero = PlayerManager.Instance?.OrderAllElementData(ItemType.BackGr)?.FirstOrDefault(i => i.id == 0);
        if (zero != null)
        {
            ShowBackground(zero.spriteCharacter, zero.position);
        }
    }

    private void ShowBackground(Sprite? sprite, System.Numerics.Vector2? position)
    {
        if (!bgImg.IsAlive() || sprite == null)
        {
            return;
        }

        bgImg!.Sprite = sprite;
        if (position is { } p)
        {
            bgImg.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, 0);
        }
    }

    private MakeupScrollView? CreateView(ItemType type, ItemSO.ItemStats[] records)
    {
        var listObject = scrollViewPb?.Instantiate(scrollViewHolder?.Object);
        var view = listObject?.GetComponent<MakeupScrollView>();
        if (view == null)
        {
            Log.Error("The makeup list template has no MakeupScrollView");
            return null;
        }

        view.Assign(type, _viewStart?.Position ?? default, _viewEnd?.Position ?? default);
        var content = view.Content?.Object ?? listObject;
        NewEntry(content)?.SetupDefault(type);
        foreach (var record in records)
        {
            NewEntry(content)?.SetUp(record, type);
        }

        return view;
    }

    private SOStep? NewEntry(SceneObject? parent)
    {
        var entry = scrollItemPb?.Instantiate<SOStep>(parent);
        if (entry == null)
        {
            Log.Error("The makeup entry template has no SOStep");
        }

        return entry;
    }

    // How far the game has come: the cleaning stage fills the first third, the modes the rest.
    private void ShowProgress() => StatusManager.Instance?.SetFraction(StatusManager.ModeFraction(countStep, maxStep));

    private static void Place(SceneObject? button, Transform? at)
    {
        if (button.IsAlive() && at != null)
        {
            button!.Transform.Position = at.Position;
        }
    }

    private static void Move(ref Sequence seq, SceneObject? button, Transform? to, bool join)
    {
        if (!button.IsAlive() || to == null)
        {
            return;
        }

        var t = button!.Transform.TweenPosition(to.Position, ButtonMoveTime);
        seq = join ? seq.Join(t) : seq.Append(t);
    }

    private static void SetItem(List<SceneObject?> list, int index, bool on)
    {
        if (index >= 0 && index < list.Count && list[index].IsAlive())
        {
            list[index]!.SetActive(on);
        }
    }
}
