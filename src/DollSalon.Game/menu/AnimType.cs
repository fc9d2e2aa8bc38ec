/// <summary>Skeletal animations of the game's characters; each name is the animation it plays.</summary>
public enum AnimType
{
    Idle = 0,
    Laugh = 1,
    Jump = 2,
    Run_Happy = 3,
    tay_xoa_mat = 4,
    Open = 5,
    Yawn = 6,
    Sleep = 7,
}
