using System.Collections;
using System.Numerics;
using DollSalon.Engine;

namespace Zun.Ads.CrossPromo;

/// <summary>
/// A row of up to three game icons: the in-house adverts that are ready, or the built-in default
/// list while none is. Rebuilt when the first in-house advert becomes ready.
/// </summary>
public sealed class LumoAdsIconManager : Component
{
    public const int MaxIcons = 3;

    public Prefab? itemPre;
    public SceneObject? contentIcons;
    public List<Sprite?> defaultIcons = [];
    public List<string> defaultLink = [];
    private List<ItemIconCrossPromo> itemIcons = [];
    private LumoAdsManager? manager;
    private Routine? fill;

    public IReadOnlyList<ItemIconCrossPromo> ItemIcons => itemIcons;

    /// <summary>Rebuilds the row: the defaults when no in-house advert is ready, else (0.1 s later) the ready adverts.</summary>
    public void InitListIcons()
    {
        Clear();
        if (manager == null || !manager.IsAdsAssetsAble)
        {
            LoadDefault();
            return;
        }

        StopRoutine(fill);
        fill = StartRoutine(FillFromAdverts(manager));
    }

    public void LoadDefault()
    {
        for (var i = 0; i < defaultIcons.Count; i++)
        {
            Add(defaultIcons[i], i < defaultLink.Count ? defaultLink[i] : "");
        }
    }

    /// <summary>Destroys every icon at once and starts an empty list.</summary>
    public void Clear()
    {
        foreach (var item in itemIcons)
        {
            if (item.IsAlive())
            {
                SceneObject.DestroyImmediate(item.Object);
            }
        }

        itemIcons = [];
    }

    protected override void OnStart()
    {
        itemIcons = [];
        manager = AdsManager.Instance.LumoAdsControl as LumoAdsManager;
        if (manager != null)
        {
            manager.updateAdsAssets += InitListIcons;
        }

        InitListIcons();
    }

    protected override void OnDestroy()
    {
        if (manager != null)
        {
            manager.updateAdsAssets -= InitListIcons;
        }
    }

    private IEnumerator FillFromAdverts(LumoAdsManager source)
    {
        yield return new WaitRealSeconds(0.1f);
        foreach (var advert in source.AbleAdAssets())
        {
            if (itemIcons.Count >= MaxIcons)
            {
                break;
            }

            Add(advert.icon, advert.urlGame);
        }
    }

    private void Add(Sprite? icon, string url)
    {
        if (itemPre == null)
        {
            return;
        }

        var item = itemPre.Instantiate<ItemIconCrossPromo>(contentIcons ?? Object);
        if (item == null)
        {
            return;
        }

        item.InitializeItem(icon, url);
        itemIcons.Add(item);
        Arrange();
    }

    /// <summary>Lays the icons out left to right, centred in the container.</summary>
    private void Arrange()
    {
        const float step = 230;
        var start = -(itemIcons.Count - 1) * step / 2;
        for (var i = 0; i < itemIcons.Count; i++)
        {
            itemIcons[i].Rect?.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(start + (i * step), 0));
        }
    }
}
