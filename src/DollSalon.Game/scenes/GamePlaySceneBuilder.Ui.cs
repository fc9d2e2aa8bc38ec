using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Scenes;

public sealed partial class GamePlaySceneBuilder
{
    private static void BuildUi(ScenePartContext ctx, SceneObject uiRoot, SceneObject popups, UIManager ui)
    {
        var uiHome = Stretched("UiHome", uiRoot);
        var uiGamePlay = Stretched("UiGamePlay", uiRoot);
        var coins = Placed("Coins", uiRoot, new Vector2(0.5f, 1f), new Vector2(300, 110), new Vector2(0, -90));
        var coinText = Ui.Label(coins, "Text", "0", 56, Color.Hex("#5A3D5C"));
        coinText.Rect!.Stretch();
        var skip = Placed("Skip", uiRoot, new Vector2(1f, 1f), new Vector2(220, 140), new Vector2(-150, -240));
        skip.AddComponent<Image>();
        skip.AddComponent<Button>().OnClick.AddListener(ui.SkipStep0);

        var adsFailed = Stretched("AdsFailed", popups);
        var backdrop = Stretched("Backdrop", adsFailed);
        backdrop.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        backdrop.SetActive(false);
        var panel = Placed("Panel", adsFailed, new Vector2(0.5f, 0.5f), new Vector2(900, 700), Vector2.Zero);
        panel.AddComponent<Image>();
        panel.Transform.LocalScale = Vector3.Zero;

        foreach (var (name, o) in new[] { ("UiHome", uiHome), ("UiGamePlay", uiGamePlay), ("Coins", coins), ("Skip", skip), ("AdsFailed", adsFailed) })
        {
            ctx.SetAnchor(name, o);
        }

        ui._uiHome = uiHome;
        ui._uiGamePlay = uiGamePlay;
        ui._coinObj = coins;
        ui._coinText = coinText;
        ui._skip = skip;
        ui._adsFail = adsFailed;
    }
}
