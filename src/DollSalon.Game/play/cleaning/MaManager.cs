using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using Zun.ActionLib;

/// <summary>
/// The doll's face during the cleaning: the three spots that take the cream, their turning dashed
/// outlines and the cream blobs. The spots' rectangles are measured again at every check, so a
/// doll that zooms or moves keeps its spots where they are drawn.
/// </summary>
public sealed class MaManager : Component
{
    public const int SpotCount = 3;

    /// <summary>The three target spots, in order.</summary>
    public UiRect[] sua = [];

    /// <summary>Turning outline marks around the spots.</summary>
    public UiRect[] _outLine = [];

    /// <summary>The cream blobs, one per spot.</summary>
    public SceneObject[] _kem = [];

    public RectDetection?[] detect = new RectDetection?[SpotCount];

    public bool[] isDone = new bool[SpotCount];

    public bool[] checkKem = new bool[SpotCount];

    private readonly List<Tween> _turns = new();

    /// <summary>Switches every outline on and turns it clockwise for ever.</summary>
    public void ShowOutline()
    {
        KillTurns();
        foreach (var o in _outLine)
        {
            if (!o.Object.IsAlive())
            {
                continue;
            }

            o.Object.SetActive(true);
            o.LocalEulerAngles = Vector3.Zero;
            _turns.Add(o.TweenLocalRotation(new Vector3(0, 0, -360), 3f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental));
        }
    }

    /// <summary>Switches every outline and every cream blob off.</summary>
    public void EndShowOutLine()
    {
        KillTurns();
        foreach (var o in _outLine)
        {
            o.Object.SetActive(false);
        }

        foreach (var k in _kem)
        {
            Tweening.KillTweensOf(k.Transform);
            k.SetActive(false);
        }
    }

    /// <summary>Puts the cream on a spot, once: the jar squeezes, "BopKem" plays and the blob grows in.</summary>
    public void ShowSua(int order)
    {
        if (order < 0 || order >= SpotCount || checkKem[order])
        {
            return;
        }

        isDone[order] = true;
        Step0.Instance?.ScaleHopSua();
        CleaningFx.Play("BopKem");
        if (order < _kem.Length)
        {
            var blob = _kem[order];
            blob.SetActive(true);
            blob.Transform.LocalScale = Vector3.Zero;
            blob.Transform.TweenScale(0.5f, 0.3f).SetDelay(0.1f).SetEase(Ease.OutBack);
        }

        if (order < _outLine.Length)
        {
            // The spot is done: its outline stops asking for cream.
            _outLine[order].Object.SetActive(false);
        }

        checkKem[order] = true;
    }

    /// <summary>The first spot (lowest number) whose rectangle holds the jar's pivot.</summary>
    public (bool Hit, int Spot) CheckIn(Transform hopSua)
    {
        var scale = GamePlayManager.Instance?.CanvasScale ?? CanvasScaleOf(hopSua);
        var n = Math.Min(SpotCount, sua.Length);
        for (var i = 0; i < n; i++)
        {
            if (detect[i] == null)
            {
                detect[i] = new RectDetection(sua[i], scale);
            }
            else
            {
                detect[i]!.canvasScaler = scale;
                detect[i]!.ChangeRect(sua[i]);
            }

            if (detect[i]!.CheckIn(hopSua))
            {
                return (true, i);
            }
        }

        return (false, 0);
    }

    /// <summary>True when all three spots have their cream.</summary>
    public bool IsComplete() => isDone.All(static d => d);

    protected override void OnDestroy() => KillTurns();

    // Without a game-play canvas, the scale of the canvas the object lives under.
    private static float CanvasScaleOf(Transform t)
    {
        var canvas = t.Object.GetComponentInParent<Canvas>();
        return canvas != null ? canvas.Transform.LocalScale.X : 0.01f;
    }

    private void KillTurns()
    {
        foreach (var t in _turns)
        {
            t.Kill();
        }

        _turns.Clear();
    }
}
