using DollSalon.Engine;

namespace Zun.Common;

/// <summary>Reuses scene objects made from one template; objects are created only when none is free.</summary>
public sealed class ObjectPool
{
    private readonly Prefab template;
    private readonly SceneObject spawnerTrans;
    private readonly List<SceneObject> listCurrent = new();
    private readonly List<SceneObject> listAvailable = new();

    public ObjectPool(Prefab template, SceneObject spawnerTrans)
    {
        this.template = template;
        this.spawnerTrans = spawnerTrans;
    }

    /// <summary>Called after an object went back to the pool.</summary>
    public Action<SceneObject>? OnObjRemoved;

    public List<SceneObject> ListCurrent => listCurrent;

    public List<SceneObject> ListAvailable => listAvailable;

    public void InitantiateObj() => listAvailable.Add(template.Instantiate(spawnerTrans));

    /// <summary>A free object (made if none is free); the caller activates and places it.</summary>
    public SceneObject GetObjInPool()
    {
        // A pooled object destroyed from outside can't be handed out again.
        listAvailable.RemoveAll(static o => o.IsDestroyed);
        while (listAvailable.Count == 0)
        {
            InitantiateObj();
        }

        var obj = listAvailable[0];
        listAvailable.RemoveAt(0);
        listCurrent.Add(obj);
        return obj;
    }

    public void RemoveObj(SceneObject obj)
    {
        if (!listCurrent.Remove(obj))
        {
            return;
        }

        listAvailable.Add(obj);
        if (obj.IsAlive() && spawnerTrans.IsAlive())
        {
            obj.SetParent(spawnerTrans, worldPositionStays: true);
        }

        OnObjRemoved?.Invoke(obj);
    }

    public void RemoveAllCurrentObj()
    {
        while (listCurrent.Count > 0)
        {
            RemoveObj(listCurrent[0]);
        }
    }

    public void DestroyListAvailable()
    {
        while (listAvailable.Count > 0)
        {
            SceneObject.Destroy(listAvailable[0]);
            listAvailable.RemoveAt(0);
        }
    }
}
