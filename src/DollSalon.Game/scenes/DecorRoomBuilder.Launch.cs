using System.Globalization;
using DollSalon.Engine;
using own;

namespace DollSalon.Game.Scenes;

public sealed partial class DecorRoomBuilder
{
    /// <summary>
    /// Arguments for opening the room straight from the desktop (--scene DecorRoom --set …), to look at
    /// rooms without playing: "decor.character=girl|boy" creates the first character, finished, when the
    /// save has none, "decor.room=1,2,0,…" places item ids in type order, "decor.coins=N" and "decor.pictures=N"
    /// set the balance and the picture count.
    /// </summary>
    public static void ApplyLaunchArguments()
    {
        if (GameServices.Current.DecorLaunchApplied || LaunchArguments.Scene != SceneName)
        {
            return;
        }

        GameServices.Current.DecorLaunchApplied = true;
        var data = DataManager.Instance.LocalData;
        if (LaunchArguments.TryGet("decor.character", out var kind) && data.TotalCharacter == 0)
        {
            var holder = new SceneObject("launch");
            CharacterDontDestroy.Instance.CreateSavetoLocalData(0, holder.Transform, kind.Trim().Equals("boy", StringComparison.OrdinalIgnoreCase));
            SceneObject.DestroyImmediate(holder);
            if (data.GetCharacter(0) is { } character)
            {
                // Shown in her stored look (the in-game doll), as after a finished game.
                character.IsDecorCompleted = true;
            }

            DataTransporter.CurChoosingCharacterID = 0;
        }

        if (LaunchArguments.TryGet("decor.room", out var room))
        {
            var ids = room.Split(',', StringSplitOptions.TrimEntries);
            for (var i = 0; i < ids.Length && i <= (int)ItemDecorType.CARPET; i++)
            {
                if (int.TryParse(ids[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                {
                    data.GetDecorRoomData().Set((ItemDecorType)i, id);
                }
            }
        }

        if (LaunchArguments.TryGet("decor.coins", out var coins) && int.TryParse(coins, NumberStyles.Integer, CultureInfo.InvariantCulture, out var c))
        {
            data.AllCoin = c;
        }

        if (LaunchArguments.TryGet("decor.pictures", out var pictures) && int.TryParse(pictures, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p))
        {
            data.CountPicture = p;
        }
    }
}
