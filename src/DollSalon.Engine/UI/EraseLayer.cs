using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>
/// A sprite that the pointer rubs away: a CPU alpha mask over its pixels, erased by a soft round
/// brush stamped along the pointer's path (no gaps on fast strokes). Raises
/// <see cref="ErasedChanged"/> with the erased fraction of the originally visible pixels; the
/// texture is re-uploaded only for the rows a stroke touched.
/// </summary>
public sealed class EraseLayer : Graphic
{
    private Sprite? _source;
    private Texture? _texture;
    private Sprite? _drawn;
    private byte[] _mask = [];
    private byte[] _sourceAlpha = [];
    private long _visibleTotal;
    private long _visibleLeft;
    private Matrix3x2 _screenToLocal;
    private bool _hasView;
    private Vector2? _last;
    private bool _raising;
    private float _lastRaised = -1;

    public EraseLayer()
    {
        RaycastTarget = false;
    }

    /// <summary>The picture to rub away; setting it resets the mask to full.</summary>
    public Sprite? Source
    {
        get => _source;
        set
        {
            _source = value;
            Rebuild();
        }
    }

    /// <summary>Brush radius in canvas units.</summary>
    public float BrushRadius { get; set; } = 60f;

    /// <summary>Fraction of the radius that is fully erased; the rest fades out.</summary>
    public float BrushHardness { get; set; } = 0.5f;

    /// <summary>Erase while the pointer is held over the layer.</summary>
    public bool EraseByPointer { get; set; } = true;

    /// <summary>Erased fraction 0..1 of the pixels that were visible.</summary>
    public float ErasedFraction => _visibleTotal == 0 ? 0 : 1f - ((float)_visibleLeft / _visibleTotal);

    /// <summary>The texture drawn: the picture with what is left of it in its alpha (null without a source).</summary>
    public Texture? MaskTexture => _texture;

    /// <summary>Raised with the erased fraction after each change.</summary>
    public event Action<float>? ErasedChanged;

    /// <summary>Restores the whole picture.</summary>
    public void FillInstantly() => SetAll(255);

    /// <summary>Erases the whole picture.</summary>
    public void ClearInstantly() => SetAll(0);

    /// <summary>Ends the current stroke (the next erase starts a new one).</summary>
    public void EndStroke() => _last = null;

    /// <summary>Erases along a segment from the last point of the stroke to <paramref name="local"/> (canvas units in the layer's rectangle).</summary>
    public void EraseTo(Vector2 local)
    {
        if (_texture == null || Rect == null)
        {
            return;
        }

        var from = _last ?? local;
        _last = local;
        var step = MathF.Max(1f, BrushRadius * 0.25f);
        var length = Vector2.Distance(from, local);
        var stamps = Math.Max(1, (int)MathF.Ceiling(length / step));
        int rowMin = int.MaxValue, rowMax = int.MinValue;
        var changed = false;
        for (var i = 1; i <= stamps; i++)
        {
            var p = stamps == 1 && length == 0 ? local : Vector2.Lerp(from, local, (float)i / stamps);
            changed |= Stamp(p, ref rowMin, ref rowMax);
        }

        if (changed)
        {
            _texture.MarkDirtyRows(rowMin, rowMax + 1);
            Raise();
        }
    }

    protected override void OnUpdate()
    {
        if (!EraseByPointer || !_hasView)
        {
            return;
        }

        if (!Input.PointerHeld)
        {
            _last = null;
            return;
        }

        var local = Vector2.Transform(Input.PointerPosition, _screenToLocal);
        if (Rect != null && Inflate(Rect.Rect, BrushRadius).Contains(local))
        {
            EraseTo(local);
        }
        else
        {
            _last = null;
        }
    }

    protected override void Draw(RenderContext context, in Matrix3x2 world, RectF rect)
    {
        _hasView = Matrix3x2.Invert(world * context.View, out _screenToLocal);
        if (_drawn == null)
        {
            return;
        }

        _drawn.GetUv(out var uvMin, out var uvMax);
        context.Quad(_drawn.Texture, world, rect, uvMin, uvMax, Color);
    }

    private static RectF Inflate(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    private void Rebuild()
    {
        _texture = null;
        _drawn = null;
        _visibleTotal = _visibleLeft = 0;
        if (_source?.Texture.Pixels == null)
        {
            return;
        }

        var src = _source.Texture;
        var r = _source.Rect;
        int w = (int)r.Width, h = (int)r.Height, x0 = (int)r.X, y0 = (int)r.Y;
        var pixels = new byte[w * h * 4];
        _sourceAlpha = new byte[w * h];
        _mask = new byte[w * h];
        for (var y = 0; y < h; y++)
        {
            Buffer.BlockCopy(src.Pixels, (((y0 + y) * src.Width) + x0) * 4, pixels, y * w * 4, w * 4);
            for (var x = 0; x < w; x++)
            {
                var a = pixels[(((y * w) + x) * 4) + 3];
                _sourceAlpha[(y * w) + x] = a;
                _mask[(y * w) + x] = 255;
                _visibleTotal += a;
            }
        }

        _visibleLeft = _visibleTotal;
        _texture = new Texture(_source.Name + "#erase", w, h, pixels) { Mipmaps = false };
        _drawn = new Sprite(_source.Name + "#erase", _texture, pivot: _source.Pivot) { PixelScale = _source.PixelScale };
    }

    private bool Stamp(Vector2 local, ref int rowMin, ref int rowMax)
    {
        var rect = Rect!.Rect;
        var tex = _texture!;
        // Canvas units → texture pixels (row 0 at the top).
        var sx = tex.Width / rect.Width;
        var sy = tex.Height / rect.Height;
        var cx = (local.X - rect.X) * sx;
        var cy = (rect.YMax - local.Y) * sy;
        var rx = BrushRadius * sx;
        var ry = BrushRadius * sy;
        int x0 = Math.Max(0, (int)(cx - rx)), x1 = Math.Min(tex.Width - 1, (int)(cx + rx));
        int y0 = Math.Max(0, (int)(cy - ry)), y1 = Math.Min(tex.Height - 1, (int)(cy + ry));
        if (x0 > x1 || y0 > y1)
        {
            return false;
        }

        var hard = Math.Clamp(BrushHardness, 0f, 0.999f);
        var pixels = tex.Pixels!;
        var changed = false;
        for (var y = y0; y <= y1; y++)
        {
            var dy = (y + 0.5f - cy) / ry;
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                if (d >= 1)
                {
                    continue;
                }

                var keep = d <= hard ? 0 : (d - hard) / (1 - hard);
                var target = (byte)(keep * keep * 255);
                var i = (y * tex.Width) + x;
                if (target >= _mask[i])
                {
                    continue;
                }

                var srcA = _sourceAlpha[i];
                _visibleLeft -= (srcA * (_mask[i] - target)) / 255;
                _mask[i] = target;
                pixels[(i * 4) + 3] = (byte)(srcA * target / 255);
                changed = true;
                if (y < rowMin)
                {
                    rowMin = y;
                }

                if (y > rowMax)
                {
                    rowMax = y;
                }
            }
        }

        return changed;
    }

    private void SetAll(byte value)
    {
        if (_texture == null)
        {
            return;
        }

        var pixels = _texture.Pixels!;
        _visibleLeft = 0;
        for (var i = 0; i < _mask.Length; i++)
        {
            _mask[i] = value;
            pixels[(i * 4) + 3] = (byte)(_sourceAlpha[i] * value / 255);
            _visibleLeft += _sourceAlpha[i] * value / 255;
        }

        if (value == 255)
        {
            _visibleLeft = _visibleTotal;
        }

        _last = null;
        _texture.MarkDirty();
        Raise();
    }

    private void Raise()
    {
        var f = ErasedFraction;
        if (_raising || f == _lastRaised)
        {
            return;
        }

        // A handler that refills the layer must not call itself back.
        _raising = true;
        try
        {
            _lastRaised = f;
            ErasedChanged?.Invoke(f);
        }
        finally
        {
            _raising = false;
        }
    }
}
