using DollSalon.Engine;
using DollSalon.Engine.Tweens;

public partial class DollCharacter
{
    /// <summary>Delay between showing an element and re-layering, in real seconds.</summary>
    public const float RelayerDelay = 0.1f;

    private readonly List<CharacterElement> _layerOrder = new(Enum.GetValues<ItemType>().Length);

    /// <summary>Schedules a re-layering 100 ms (real time) later; the argument is not used.</summary>
    public void OnSetSiblingElementIndex(int characterID)
    {
        _pendingLayers.RemoveAll(t => !t.IsActive);
        _pendingLayers.Add(Tweening.DelayedCall(RelayerDelay, static s => ((DollCharacter)s!).RelayerIfAlive(), this, unscaled: true).SetTarget(this));
    }

    /// <summary>
    /// Moves the elements into layer order under the holder: lower layer index first (further back);
    /// equal indexes keep the order their types were added in.
    /// </summary>
    public void OnSetLayer()
    {
        // A stable insertion sort into a kept buffer: a relayer after every pick makes no garbage.
        var order = _layerOrder;
        order.Clear();
        foreach (var element in mElements.Values)
        {
            if (!element.IsAlive())
            {
                continue;
            }

            var at = order.Count;
            var drawOrder = element.DrawOrder;
            while (at > 0 && order[at - 1].DrawOrder > drawOrder)
            {
                at--;
            }

            order.Insert(at, element);
        }

        for (var k = 0; k < order.Count; k++)
        {
            order[k].SetSiblingIndex(k);
        }

        order.Clear();
    }

    protected override void OnDestroy()
    {
        isDetroying = true;
        foreach (var t in _pendingLayers)
        {
            t.Kill();
        }

        _pendingLayers.Clear();
    }

    private void RelayerIfAlive()
    {
        if (isDetroying || IsDestroyed)
        {
            return;
        }

        OnSetLayer();
    }
}
