using System.Numerics;

/// <summary>
/// The fixed tables over <see cref="ItemType"/>: the makeup order for girls and boys, the layer
/// order of the doll, back-layer pairs and the camera framing per type.
/// </summary>
public static class ParseHelper
{
    private static readonly ItemType[] femaleItemTypes =
    [
        ItemType.Mat, ItemType.Moi, ItemType.Ma, ItemType.LongMay, ItemType.Toc, ItemType.Khuyen,
        ItemType.Ao, ItemType.Quan, ItemType.VayNgan, ItemType.Vay, ItemType.Giay, ItemType.Tat,
        ItemType.AoKhoac, ItemType.Kinh, ItemType.Mu, ItemType.PhuKien, ItemType.Canh, ItemType.BackGr,
    ];

    private static readonly ItemType[] maleItemTypes =
    [
        ItemType.Than, ItemType.Toc, ItemType.Mat, ItemType.Moi, ItemType.LongMay, ItemType.Ao,
        ItemType.AoKhoac, ItemType.Quan, ItemType.Giay, ItemType.PhuKien, ItemType.Mu, ItemType.Vong,
        ItemType.BackGr,
    ];

    // Drawing order of the doll's layers, back to front.
    private static readonly ItemType[] elementIndexs =
    [
        ItemType.MuSau, ItemType.TocSau, ItemType.Canh, ItemType.PhuKienSau, ItemType.VaySau,
        ItemType.AoKhoacSau, ItemType.Than, ItemType.Tat, ItemType.Giay, ItemType.Quan, ItemType.VayNgan,
        ItemType.Vay, ItemType.Ao, ItemType.AoKhoac, ItemType.Ma, ItemType.Toc, ItemType.Mat, ItemType.Moi,
        ItemType.LongMay, ItemType.Khuyen, ItemType.Kinh, ItemType.PhuKien, ItemType.Mu,
    ];

    /// <summary>Number of makeup modes of a boy doll.</summary>
    public static int maxMaleMode => maleItemTypes.Length;

    /// <summary>Number of makeup modes of a girl doll.</summary>
    public static int maxFemaleMode => femaleItemTypes.Length;

    /// <summary>The makeup mode at <paramref name="modeID"/>; <see cref="ItemType.None"/> outside the list.</summary>
    public static ItemType ParseMode(int modeID, bool isMale)
    {
        var list = isMale ? maleItemTypes : femaleItemTypes;
        return modeID >= 0 && modeID < list.Length ? list[modeID] : ItemType.None;
    }

    /// <summary>The framing used while a type is offered: zoom factor and offset in world units.</summary>
    public static (float zoom, Vector3 offset) ParseCameraValue(ItemType itemType) => itemType switch
    {
        ItemType.Da or ItemType.Quan or ItemType.Ao or ItemType.Giay or ItemType.PhuKien or ItemType.Than
            or ItemType.DaMat or ItemType.AoKhoac or ItemType.AoKhoacSau or ItemType.Tat or ItemType.PhuKienSau
            or ItemType.Vay or ItemType.VayNgan or ItemType.VaySau => (1.25f, new Vector3(0, 0.25f, 0)),
        ItemType.Toc or ItemType.TocSau => (1.75f, new Vector3(0, -1, 0)),
        ItemType.Mat or ItemType.Moi or ItemType.Ma or ItemType.LongMay => (2.25f, new Vector3(0, -4, 0)),
        ItemType.Mu or ItemType.MuSau => (1.85f, new Vector3(0, -4, 0)),
        ItemType.Khuyen or ItemType.Vong or ItemType.Kinh => (1.75f, new Vector3(0, -4, 0)),
        _ => (1f, Vector3.Zero),
    };

    /// <summary>Position of the type in the layer order (lower is further back); -1 when not layered.</summary>
    public static int ParseElementIndex(ItemType itemType) => Array.IndexOf(elementIndexs, itemType);

    /// <summary>True for the back-layer types (and for the face skin).</summary>
    public static bool IsSubElement(ItemType itemType) => itemType is ItemType.TocSau or ItemType.DaMat
        or ItemType.AoKhoacSau or ItemType.MuSau or ItemType.PhuKienSau or ItemType.VaySau;

    /// <summary>The back-layer type paired with a front type, or (false, the type itself).</summary>
    public static (bool has, ItemType sub) HasSubElement(ItemType itemType) => itemType switch
    {
        ItemType.Toc => (true, ItemType.TocSau),
        ItemType.Mu => (true, ItemType.MuSau),
        ItemType.PhuKien => (true, ItemType.PhuKienSau),
        ItemType.AoKhoac => (true, ItemType.AoKhoacSau),
        ItemType.Vay => (true, ItemType.VaySau),
        _ => (false, itemType),
    };
}
