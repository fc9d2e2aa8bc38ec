using DollSalon.Engine;
using DollSalon.Engine.Tweens;

public partial class DollCharacter
{
    /// <summary>Delay between showing an element and re-layering, in real seconds.</summary>
    public const float RelayerDelay = 0.1f;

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
        var k = 0;
        foreach (var entry in mElements.Where(e => e.Value.IsAlive()).OrderBy(e => e.Value.DrawOrder))
        {
            entry.Value.SetSiblingIndex(k++);
        }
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
