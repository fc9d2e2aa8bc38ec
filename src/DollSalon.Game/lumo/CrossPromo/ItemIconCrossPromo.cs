using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.FirebaseLib.FA;

namespace Zun.Ads.CrossPromo;

/// <summary>One tappable game icon that opens the game's store page (behind the grown-ups' gate).</summary>
public sealed class ItemIconCrossPromo : Component
{
    public const string TemplateName = "Cross promo icon";

    public Image? icon;
    public Button? btn;
    public string url = "";

    public void InitializeItem(Sprite? icon_, string url_)
    {
        if (icon != null)
        {
            icon.Sprite = icon_;
        }

        url = url_;
    }

    /// <summary>Opens the store page, then sends "icons_click".</summary>
    public void OnClickIcon()
    {
        StoreLink.Open(url);
        GAManager.Instance.TrackClickIcons();
    }

    protected override void OnStart() => btn?.OnClick.AddListener(OnClickIcon);

    protected override void OnEnable() => GAManager.Instance.TrackShowIcons();

    /// <summary>The icon template: a rounded icon picture that is its own button.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = SceneObject.CreateUi("Cross promo icon", parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        var image = o.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var item = o.AddComponent<ItemIconCrossPromo>();
        item.icon = image;
        item.btn = button;
        return o;
    }
}
