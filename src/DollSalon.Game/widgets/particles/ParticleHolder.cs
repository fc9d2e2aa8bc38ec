using System.Collections;
using System.Numerics;
using DollSalon.Engine;
using Zun.Common;

namespace Zun.Effect;

/// <summary>One effect template and the pool of its effect objects.</summary>
public sealed class ParticleHolder
{
    private readonly Prefab sample;
    private readonly ObjectPool pool;

    public ParticleHolder(Prefab sample, SceneObject spawner)
    {
        this.sample = sample;
        pool = new ObjectPool(sample, spawner);
    }

    public Prefab Sample => sample;

    public ObjectPool Pool => pool;

    /// <summary>Takes a free effect object, places it under <paramref name="parent"/> and plays it at the end of the frame.</summary>
    public ParticleObj Play(Transform parent)
    {
        var obj = pool.GetObjInPool();
        var parObj = obj.GetComponent<ParticleObj>();
        if (parObj == null)
        {
            parObj = obj.AddComponent<ParticleObj>();
            parObj.Sample = sample;
        }

        parObj.Able = true;
        obj.SetActive(true);
        obj.SetParent(parent.Object, worldPositionStays: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;

        // Templates are sized in world units; a scaled parent (a canvas, a shrunk card) must not resize them.
        KeepWorldScale.Apply(obj.Transform);
        DDOL.Instance.StartRoutine(PlayAtEndOfFrame(parObj));
        return parObj;
    }

    /// <summary>Ends the effect's emission if it is still playing for someone.</summary>
    public void Stop(ParticleObj parObj)
    {
        if (parObj.IsAlive() && parObj.Able)
        {
            parObj.StopAll();
        }
    }

    private IEnumerator PlayAtEndOfFrame(ParticleObj parObj)
    {
        yield return WaitEndOfFrame.Instance;
        if (!parObj.IsAlive() || !parObj.Able)
        {
            yield break;
        }

        parObj.OnStop = parObj.ReturnToPool ??= () => ReturnToPool(parObj);
        parObj.PlayAll();
    }

    private void ReturnToPool(ParticleObj parObj)
    {
        if (!parObj.Able)
        {
            return;
        }

        parObj.Able = false;
        parObj.Object.SetActive(false);
        pool.RemoveObj(parObj.Object);
    }
}
