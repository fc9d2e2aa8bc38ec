/// <summary>
/// The doll's item types. The integer values are stored in the save file, so they never change;
/// the names are the game's own Vietnamese vocabulary.
/// </summary>
public enum ItemType
{
    /// <summary>Skin.</summary>
    Da = 0,

    /// <summary>Hair.</summary>
    Toc = 1,

    /// <summary>Eyes.</summary>
    Mat = 2,

    /// <summary>Lips.</summary>
    Moi = 3,

    /// <summary>Trousers.</summary>
    Quan = 4,

    /// <summary>Top.</summary>
    Ao = 5,

    /// <summary>Shoes.</summary>
    Giay = 6,

    /// <summary>Cheeks (blush).</summary>
    Ma = 7,

    /// <summary>Background.</summary>
    BackGr = 8,

    /// <summary>Hat.</summary>
    Mu = 9,

    /// <summary>Earrings.</summary>
    Khuyen = 10,

    /// <summary>Necklace.</summary>
    Vong = 11,

    /// <summary>Accessory.</summary>
    PhuKien = 12,

    /// <summary>Back layer of the hair.</summary>
    TocSau = 13,

    /// <summary>Body.</summary>
    Than = 14,

    /// <summary>Eyebrows.</summary>
    LongMay = 15,

    /// <summary>Face skin.</summary>
    DaMat = 16,

    /// <summary>Jacket.</summary>
    AoKhoac = 17,

    /// <summary>Back layer of the jacket.</summary>
    AoKhoacSau = 18,

    /// <summary>Socks.</summary>
    Tat = 19,

    /// <summary>Glasses.</summary>
    Kinh = 20,

    /// <summary>Back layer of the hat.</summary>
    MuSau = 21,

    /// <summary>Back layer of the accessory.</summary>
    PhuKienSau = 22,

    /// <summary>Dress.</summary>
    Vay = 23,

    /// <summary>Short skirt.</summary>
    VayNgan = 24,

    /// <summary>No type.</summary>
    None = 25,

    /// <summary>Back layer of the dress.</summary>
    VaySau = 26,

    /// <summary>Wings.</summary>
    Canh = 27,
}
