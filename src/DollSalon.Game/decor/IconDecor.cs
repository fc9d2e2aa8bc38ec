using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;
using Zun.Audio;

/// <summary>One icon of the type row: pressing it opens the type's list, or offers a new game while the type is closed.</summary>
public sealed class IconDecor : Component, IPointerDownHandler
{
    public int id;
    public Image? _imageIcon;
    public ItemDecorType _type;

    private Sequence _squash;

    public int Id { get => id; set => id = value; }

    public Image? ImageIcon => _imageIcon;

    public ItemDecorType Type { get => _type; set => _type = value; }

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown();

    /// <summary>The press on the icon.</summary>
    public void OnPointerDown()
    {
        AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Btn);
        if (!_squash.IsActive)
        {
            _squash = UiManagerDecor.Instance?.Springy(Transform, 0.1f) ?? default;
        }

        if (!DecorFirstVisit.IsOpen(DataManager.Instance.LocalData, id))
        {
            UiManagerDecor.Instance?.ShowPlaygameDialog();
            return;
        }

        var scroll = ScrollManager.Instance;
        scroll?.ChooseType(_type, scroll.SlotTransform(id));
    }

    protected override void OnDestroy() => _squash.Kill();
}
