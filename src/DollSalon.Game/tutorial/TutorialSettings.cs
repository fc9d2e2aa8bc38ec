/*
 * Holds the values that tune the tutorial overlay, with defaults that stand where the settings
 * file gives nothing. TutorialRegistrar.Read fills the fields directly, and the properties pass
 * straight through to them without checks.
 */
using System.Numerics;
using DollSalon.Engine;

namespace Zun.Tutorial;

/// <summary>The tutorial overlay's settings (the data asset "Tutorial setting").</summary>
public sealed class TutorialSettings
{
    public const string AssetName = "Tutorial setting";

    public string sortingLayer = "Default";
    public int orderInLayer = 900;
    public Vector2 referenceResolution = new(1080, 1920);
    public float delayStartTime = 3;
    public float noReactTime = 5;
    public float pointerScale = 1;
    public float pointerVelocity = 7;
    /// <summary>
    /// Stays null unless the file names a sprite; the arrow image built by TutorialTemplate gets
    /// its own sprite without it.
    /// </summary>
    public Sprite? spinArrowSprite;
    public int focusExpand = 50;
    /// <summary>
    /// TutorialRegistrar.Read keeps this within 0 to 1; the property does not clamp, so code that
    /// sets it must stay in that range.
    /// </summary>
    public float focusAlpha = 0.66f;

    public string SortingLayer => sortingLayer;

    public int OrderInLayer => orderInLayer;

    public Vector2 ReferenceResolution => referenceResolution;

    public float DelayStartTime
    {
        get => delayStartTime;
        set => delayStartTime = value;
    }

    public float NoReactTime
    {
        get => noReactTime;
        set => noReactTime = value;
    }

    public float PointerScale => pointerScale;

    public float PointerVelocity
    {
        get => pointerVelocity;
        set => pointerVelocity = value;
    }

    public Sprite? SpinArrowSprite
    {
        get => spinArrowSprite;
        set => spinArrowSprite = value;
    }

    public int FocusExpand
    {
        get => focusExpand;
        set => focusExpand = value;
    }

    public float FocusAlpha
    {
        get => focusAlpha;
        set => focusAlpha = value;
    }

    /// <summary>Makes sure the overlay exists.</summary>
    public void Preload() => TutorialManager.Instance.Preload();
}
