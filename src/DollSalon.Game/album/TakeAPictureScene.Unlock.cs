using DollSalon.Engine;
using own;

public sealed partial class TakeAPictureScene
{
    /// <summary>
    /// What the menu's unlock does, for a picture screen without a menu in its scene: the played
    /// look is stored, the next character unlocked and a new locked one added to the record.
    /// </summary>
    internal static void UnlockOnRecord()
    {
        var player = PlayerManager.Instance;
        if (player != null)
        {
            player.SaveElementData();
        }
        else
        {
            Log.Warning("UnlockCharacter: no doll is being played, no look is stored");
        }

        var data = DataManager.Instance.LocalData;
        var id = DataTransporter.UnlockNextCharacterID;
        if (data.GetCharacter(id - 1) is { } previous)
        {
            previous.IsNewAtAlbum = true;
            previous.IsAvailableInAlbum = true;
        }

        if (data.GetCharacter(id) is { } next)
        {
            next.IsUnlockInHome = true;
            next.IsNewAtHome = true;
        }

        GAManagerCustom.UnLockCharacter(id - 1);
        if (data.GetCharacter(id + 1) == null)
        {
            var doll = CharacterDontDestroy.Instance.CreateSavetoLocalData(id + 1, null, false);
            if (doll != null)
            {
                SceneObject.Destroy(doll.Object);
            }
        }
    }
}
