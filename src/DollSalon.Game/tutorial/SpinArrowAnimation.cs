using System.Numerics;
using DollSalon.Engine;

namespace Zun.Tutorial;

/// <summary>The spin arrow's two clips: "SpinArrow" turns it round in the screen plane, "SpinArrowFlat" turns it lying flat.</summary>
public sealed class SpinArrowAnimation : Component
{
    public const string SpinArrow = "SpinArrow";
    public const string SpinArrowFlat = "SpinArrowFlat";

    /// <summary>Degrees per second (clockwise).</summary>
    public float speed = 300;

    /// <summary>The turning picture (a child of this object).</summary>
    public Transform? arrow;

    private string _clip = "";
    private float _angle;

    public string CurrentClip => _clip;

    public bool IsPlaying => _clip.Length > 0;

    /// <summary>Plays a clip by name; an unknown name logs a warning and stops.</summary>
    public void Play(string clip)
    {
        if (clip != SpinArrow && clip != SpinArrowFlat)
        {
            Log.Warning($"Spin arrow has no clip '{clip}'");
            Stop();
            return;
        }

        _clip = clip;
        _angle = 0;
        Transform.LocalScale = clip == SpinArrowFlat ? new Vector3(1, 0.42f, 1) : Vector3.One;
        Apply();
    }

    public void Stop()
    {
        _clip = "";
        _angle = 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (_clip.Length == 0)
        {
            return;
        }

        _angle = (_angle - (speed * Time.UnscaledDeltaTime)) % 360;
        Apply();
    }

    private void Apply()
    {
        if (arrow != null)
        {
            arrow.LocalEulerAngles = new Vector3(0, 0, _angle);
        }
    }
}
