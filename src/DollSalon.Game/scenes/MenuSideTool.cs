using System.Collections;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using own;

namespace DollSalon.Game.Scenes;

/// <summary>
/// A look-at tool for the character menu: "GamePlay" opened on a save with finished sessions.
/// <c>--set sessions=N</c> (default 2: N characters unlocked, the newest one still new),
/// <c>--set page=P</c> (show card P), <c>--set naming=1</c> (open the naming pop-up),
/// <c>--set name=TEXT</c> (type TEXT into it).
/// </summary>
public sealed class MenuSideTool : IGameRegistrar
{
    public const string SceneName = "Tool.Menu";

    public void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build()
    {
        var data = DataManager.Instance.LocalData;
        var sessions = Math.Max(0, LaunchArguments.GetInt("sessions", 2));
        var holder = new SceneObject("Tool dolls");
        for (var id = data.TotalCharacter; id < sessions + 2; id++)
        {
            CharacterDontDestroy.Instance.CreateSavetoLocalData(id, holder.Transform, false);
        }

        for (var id = 0; id < data.TotalCharacter; id++)
        {
            var c = data.GetCharacter(id)!;
            c.IsUnlockInHome = id <= sessions;
            c.IsNewAtHome = id == sessions && sessions > 0;
            c.IsAvailableInAlbum = id < sessions;
        }

        // The first game-play start of a save resets the picture count; have it happen first.
        data.ResetCoin();
        data.CountPicture = Math.Max(data.CountPicture, sessions);
        SceneObject.Destroy(holder);
        GamePlaySceneBuilder.Build();
        new SceneObject("Menu tool").AddComponent<MenuTool>();
    }

    private sealed class MenuTool : Component
    {
        protected override void OnStart() => StartRoutine(Show());

        private static IEnumerator Show()
        {
            while (MenuManager.Instance is not { IsBuilt: true })
            {
                yield return null;
            }

            if (LaunchArguments.TryGet("page", out _))
            {
                MenuManager.Instance._scroll?.GoToPage(LaunchArguments.GetInt("page", 0), animated: false);
            }

            if (!LaunchArguments.GetBool("naming", false))
            {
                yield break;
            }

            yield return new WaitSeconds(0.5f);
            var popup = PopupSetCharacterName.Show(null, null);
            if (popup?.inputField is { } field && LaunchArguments.TryGet("name", out var name))
            {
                field.Text = name;
                popup.OnUserEndTyping(name);
            }
        }
    }
}
