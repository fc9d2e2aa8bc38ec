/// <summary>How finely each item type's doll layer is rasterised.</summary>
public static class DollArt
{
    /// <summary>
    /// Overall detail: texture pixels per canvas unit for body-sized layers. The desktop may raise it
    /// for large windows; 1 is sharp on the reference screen at the dress-up zoom.
    /// </summary>
    public static float Detail { get; } = 1f;

    /// <summary>
    /// Texture pixels per canvas unit for a type: the face parts, seen at the closest zoom, get twice
    /// the detail of the body and clothes.
    /// </summary>
    public static float PixelsPerUnit(ItemType type) => type switch
    {
        ItemType.Mat or ItemType.Moi or ItemType.Ma or ItemType.LongMay or ItemType.Kinh or ItemType.Khuyen => 2f * Detail,
        _ => Detail,
    };
}
