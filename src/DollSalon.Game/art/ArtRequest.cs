namespace DollSalon.Game.Art;

/// <summary>One picture to prepare ahead: a doll layer or plain art, at a raster scale.</summary>
public readonly record struct ArtRequest(string Name, bool IsDollLayer, float Scale = 1f)
{
    /// <summary>A doll layer at <paramref name="pixelsPerCanvasUnit"/>.</summary>
    public static ArtRequest Layer(string name, float pixelsPerCanvasUnit = 1f) => new(name, true, pixelsPerCanvasUnit);

    /// <summary>Plain art at <paramref name="scale"/> pixels per SVG unit.</summary>
    public static ArtRequest Plain(string name, float scale = 1f) => new(name, false, scale);
}
