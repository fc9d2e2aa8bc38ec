using System.Numerics;
using DollSalon.Game.Art;

/// <summary>The parts of the doll an item type dresses.</summary>
public enum DollPart
{
    /// <summary>Not on the doll (the background): its sparkle plays beside her.</summary>
    None,
    Hair,
    Hat,
    Eyes,
    Brows,
    Cheeks,
    Lips,
    Ears,
    Neck,
    Body,
    Chest,
    Dress,
    Legs,
    Socks,
    Feet,
    Back,

    /// <summary>An accessory: it may sit anywhere, so its own picture says where.</summary>
    Held,
}

/// <summary>
/// Where each part of the doll is, from the doll space's landmarks (doll units, y down): the point
/// its pop grows from and where its sparkle plays. A sparkle plays on its part, never over her face:
/// the face's own parts sparkle beside the face, at their height.
/// </summary>
public static class DollParts
{
    /// <summary>Number of <see cref="DollPart"/> values.</summary>
    public const int Count = (int)DollPart.Held + 1;

    private static readonly Place[] Places = Build();

    /// <summary>The part an item type dresses.</summary>
    public static DollPart Of(ItemType type) => type switch
    {
        ItemType.Toc or ItemType.TocSau => DollPart.Hair,
        ItemType.Mu or ItemType.MuSau => DollPart.Hat,
        ItemType.Mat or ItemType.Kinh => DollPart.Eyes,
        ItemType.LongMay => DollPart.Brows,
        ItemType.Ma => DollPart.Cheeks,
        ItemType.Moi => DollPart.Lips,
        ItemType.Khuyen => DollPart.Ears,
        ItemType.Vong => DollPart.Neck,
        ItemType.Than or ItemType.Da or ItemType.DaMat => DollPart.Body,
        ItemType.Ao or ItemType.AoKhoac or ItemType.AoKhoacSau => DollPart.Chest,
        ItemType.Vay or ItemType.VaySau or ItemType.VayNgan => DollPart.Dress,
        ItemType.Quan => DollPart.Legs,
        ItemType.Tat => DollPart.Socks,
        ItemType.Giay => DollPart.Feet,
        ItemType.Canh => DollPart.Back,
        ItemType.PhuKien or ItemType.PhuKienSau => DollPart.Held,
        _ => DollPart.None,
    };

    /// <summary>The point a part's pop grows from (doll units).</summary>
    public static Vector2 Pivot(DollPart part) => Places[(int)part].Pivot;

    /// <summary>Where a part's sparkle plays (doll units).</summary>
    public static Vector2 Sparkle(DollPart part) => Places[(int)part].Sparkle;

    private static Place[] Build()
    {
        var places = new Place[Count];
        var top = DollSpace.TopOfHead;
        var eyes = (DollSpace.LeftEye + DollSpace.RightEye) / 2;
        var ankles = (DollSpace.LeftAnkle + DollSpace.RightAnkle) / 2;
        var ground = DollSpace.Ground;
        var chest = new Vector2(500, (DollSpace.NeckBase.Y + DollSpace.Waist.Y) / 2);

        // Beside the face, on her right (the viewer's right), at a height of the face.
        var beside = DollSpace.Face.XMax + 70;
        Vector2 Beside(float y) => new(beside, y);
        void Set(DollPart part, Vector2 pivot, Vector2 sparkle) => places[(int)part] = new Place(pivot, sparkle);

        Set(DollPart.None, ground, Beside(DollSpace.RightShoulder.Y));
        Set(DollPart.Hair, new Vector2(top.X, top.Y + 160), new Vector2(top.X + 60, top.Y - 40));
        Set(DollPart.Hat, new Vector2(top.X, top.Y + 20), new Vector2(top.X + 100, top.Y - 80));
        Set(DollPart.Eyes, eyes, Beside(eyes.Y - 20));
        Set(DollPart.Brows, new Vector2(eyes.X, eyes.Y - 70), Beside(eyes.Y - 90));
        Set(DollPart.Cheeks, new Vector2(500, DollSpace.LeftCheek.Y), Beside(DollSpace.RightCheek.Y));
        Set(DollPart.Lips, DollSpace.Mouth, Beside(DollSpace.Mouth.Y + 20));
        Set(DollPart.Ears, (DollSpace.LeftEar + DollSpace.RightEar) / 2, Beside(DollSpace.RightEar.Y + 40));
        Set(DollPart.Neck, DollSpace.NeckBase, DollSpace.NeckBase + new Vector2(60, 30));
        Set(DollPart.Body, ground, chest + new Vector2(120, 0));
        Set(DollPart.Chest, chest, chest + new Vector2(120, -20));
        Set(DollPart.Dress, DollSpace.Waist, new Vector2(640, DollSpace.Hips.Y + 90));
        Set(DollPart.Legs, DollSpace.Hips, new Vector2(DollSpace.RightKnee.X + 20, DollSpace.Hips.Y + 210));
        Set(DollPart.Socks, ankles, new Vector2(DollSpace.RightAnkle.X + 20, ankles.Y - 100));
        Set(DollPart.Feet, ground, new Vector2(DollSpace.RightAnkle.X, ground.Y - 50));
        Set(DollPart.Back, new Vector2(500, DollSpace.LeftShoulder.Y + 120), new Vector2(800, DollSpace.LeftShoulder.Y + 40));
        Set(DollPart.Held, chest, chest);
        return places;
    }

    private readonly record struct Place(Vector2 Pivot, Vector2 Sparkle);
}
