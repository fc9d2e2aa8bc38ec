/// <summary>The seven decor slots of a character's room; values are stored in the save file.</summary>
public enum ItemDecorType
{
    BG = 0,
    CHAIR = 1,
    TALBE = 2,
    LOWCABINET = 3,
    ITEMDECOR = 4,
    WALLDECOR = 5,
    CARPET = 6,
}
