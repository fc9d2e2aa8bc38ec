using DollSalon.Engine;
using Zun.Common;
using Zun.UIExtend;

/// <summary>The dialog that offers a new makeup game: OK starts one at once in the game-play scene, the other button closes it.</summary>
public sealed class PlaygameDialog : Component
{
    public CustomButton? okBtn;
    public CustomButton? exitBtn;

    /// <summary>OK: the menu starts a game as soon as the game-play scene is in.</summary>
    public void PlayGame()
    {
        if (DollSalon.Game.Parents.PlayRest.BeginIfDue(World))
        {
            return;
        }

        // A second tap must not start a second load.
        DecorManager.Instance?.Mask?.SetActive(true);
        DataTransporter.IsAutoPlaygame = true;
        LoadSceneManager.Instance.LoadScene(UiManagerDecor.GamePlayScene);
    }

    /// <summary>Closes the dialog.</summary>
    public void Close() => UiManagerDecor.Instance?.HidePlaygameDialog();

    protected override void OnStart()
    {
        if (okBtn != null)
        {
            okBtn.OnClick += PlayGame;
        }

        if (exitBtn != null)
        {
            exitBtn.OnClick += Close;
        }
    }
}
