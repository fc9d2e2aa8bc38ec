using DollSalon.Engine;

namespace Zun.Common;

/// <summary>
/// Base of the scene transition animations. The manager calls, in order: <see cref="BeforeLoad"/>
/// (which must call back to start the load), <see cref="StartLoad"/>, <see cref="UpdateLoad"/> every
/// frame of the background load, then <see cref="EndLoad"/> (which must call back when hidden).
/// </summary>
public abstract class AnimLoadSceneBase : Component
{
    /// <summary>Work before the load starts; the base calls <paramref name="onComplete"/> at once.</summary>
    public virtual void BeforeLoad(string sceneName, Action onComplete) => onComplete();

    /// <summary>Shows the animation.</summary>
    public abstract void StartLoad(string sceneName);

    /// <summary>Follows the background load (0..1); the base does nothing.</summary>
    public virtual void UpdateLoad(float progress)
    {
    }

    /// <summary>Hides the animation, then calls <paramref name="onComplete"/>.</summary>
    public abstract void EndLoad(string sceneName, Action onComplete);

    /// <summary>Puts a freshly made animation away until its first load.</summary>
    public void SetupDefault() => Object.SetActive(false);
}
