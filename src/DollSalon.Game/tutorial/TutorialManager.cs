using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace Zun.Tutorial;

/// <summary>The persistent tutorial overlay: the pointing hand shown after quiet time, and the focus veil.</summary>
public sealed partial class TutorialManager : Component
{
    public const string TemplateName = "Tutorial Canvas";

    private static TutorialManager? _instance;

    private TutorialSettings setting = new();

    /// <summary>The overlay, created on first use under the persistent hub.</summary>
    public static TutorialManager Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = new SceneObject("Tutorial Canvas", null, ui: true).AddComponent<TutorialManager>();
            }

            return _instance!;
        }
    }

    public TutorialSettings Setting => setting;

    public void Preload()
    {
    }

    public void StartFocus(UiRect target, bool hasAnim = true, Action? onComplete = null) => onComplete?.Invoke();

    public void StopFocus(bool hasAnim = true, Action? onComplete = null) => onComplete?.Invoke();

    public void StartPointer(Vector3 pos, Gesture gesture, bool isRight = true)
    {
    }

    public void StartPointer(Transform transform, Gesture gesture, bool isRight = true)
    {
    }

    public void StartPointer(Vector3 startPos, Vector3 endPos, Gesture gesture, bool isRight = true, LoopType loopType = LoopType.Restart)
    {
    }

    public void StartPointer(Transform startTrans, Transform endTrans, Gesture gesture, bool isRight = true)
    {
    }

    /// <summary>Ends the hand at the end of this frame.</summary>
    public void Stop()
    {
    }
}
