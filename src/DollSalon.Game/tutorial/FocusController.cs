using DollSalon.Engine;

namespace Zun.Tutorial;

/// <summary>The focus veil: a dimmed screen with a soft hole around one target.</summary>
public sealed class FocusController : Component
{
    public const float animTime = 0.25f;

    public void Execute(UiRect target, float alpha, bool hasAnim, Action? onComplete, int expand) => onComplete?.Invoke();

    public void UnFocus(bool hasAnim, Action? onComplete) => onComplete?.Invoke();
}
