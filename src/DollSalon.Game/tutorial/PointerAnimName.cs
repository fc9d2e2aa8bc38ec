/*
 * Holds the clip names for the tutorial hand's Idle, Hold and Click gestures; TutorialManager
 * falls back to the same three names when this component is absent.
 */
using DollSalon.Engine;
using Zun.Animation;

namespace Zun.Tutorial;

/// <summary>Names of the hand's animations.</summary>
public sealed class PointerAnimName : Component
{
    public AnimationSpineController.SpineAnim idle = new("Idle");
    public AnimationSpineController.SpineAnim hold = new("Hold");
    public AnimationSpineController.SpineAnim click = new("Click");

    public AnimationSpineController.SpineAnim Idle => idle;

    public AnimationSpineController.SpineAnim Hold => hold;

    public AnimationSpineController.SpineAnim Click => click;
}
