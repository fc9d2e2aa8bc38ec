using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using own;

/// <summary>
/// The scene "Tool.Finish": a dressed doll and the finish step started at once, to watch the score
/// show and the gift and coin pop-ups. Desktop arguments (<c>--set KEY=VALUE</c>): picture and
/// showgift set the save record's picture count and gift rhythm, gift=0 (the default 1) marks every
/// gift as given, name=0 confirms the offered name at once, look dresses the doll as the doll viewer reads it.
/// </summary>
public static class FinishTool
{
    public const string SceneName = "Tool.Finish";

    /// <summary>The finish step of the last build.</summary>
    public static Step4? Step
    {
        get => GameServices.Current.FinishToolStep;
        private set => GameServices.Current.FinishToolStep = value;
    }

    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().Background = Color.Hex("#FFE4EF");
        var canvasObject = SceneObject.CreateUi("Canvas", active: false);
        canvasObject.AddComponent<Canvas>();
        var background = GiftPopupBuilder.Stretched("Background", canvasObject);
        var bg = background.AddComponent<Image>();
        bg.Color = Color.Hex("#E6E0FF");
        bg.RaycastTarget = false;
        GiftPopupBuilder.Art(background, "Glow", "gift/rays", new Vector2(0, 200), 2f).Color = new Color(1, 1, 1, 0.5f);

        var stage = GiftPopupBuilder.Placed("Doll", canvasObject, Vector2.Zero, new Vector2(0, -60));
        BuildDoll(stage);

        var steps = GiftPopupBuilder.Stretched("Steps", canvasObject);
        var container = GiftPopupBuilder.Stretched("Step4", steps);
        var links = FinishSceneLinks.Instance;
        var step = FinishParts.Build(container, links);
        var popups = GiftPopupBuilder.Stretched("Popups", canvasObject);
        step._gift = GiftPopupBuilder.Build(popups, links);
        Step = step;

        var data = DataManager.Instance.LocalData;
        if (data.GetCharacter(0) == null)
        {
            // The naming pop-up names the chosen character's record.
            SceneObject.Destroy(CharacterDontDestroy.Instance.CreateSavetoLocalData(0, null, false)?.Object);
        }

        data.ResetCoin();
        data.InitDataNewGift();
        if (data.ListNewGift.Count == 0)
        {
            // No decor catalogue: two gifts of our own so the gift pop-up has something to show.
            data.AddItemDecorNewGift(GiftRhythm.FirstGiftType, GiftRhythm.FirstGiftId);
            data.AddItemDecorNewGift(ItemDecorType.TALBE, 3);
        }

        data.CountPicture = LaunchArguments.GetInt("picture", data.CountPicture);
        data.CountShowgift = LaunchArguments.GetInt("showgift", data.CountShowgift);
        if (!LaunchArguments.GetBool("gift", true))
        {
            foreach (var g in data.ListNewGift)
            {
                g.NewGift = true;
            }
        }

        canvasObject.SetActive(true);
        step.StartStep();
        if (!LaunchArguments.GetBool("name", true))
        {
            // Confirm the offered name at once, to look at what follows.
            step.popupSetCharacterName?.OnClickConfirm();
        }
    }

    private static void BuildDoll(SceneObject stage)
    {
        var resources = World.Current.Resources;
        var catalogue = resources.Load<ItemSO>(DollTemplates.FemaleCatalogue);
        var doll = resources.Load<Prefab>(DollTemplates.FemaleDoll)?.Instantiate<DollCharacter>(stage);
        if (doll == null || catalogue == null)
        {
            Log.Warning("Tool.Finish: no doll to dress");
            return;
        }

        doll.Assign(0, catalogue);
        CharacterDontDestroy.Apply(doll, CharacterDontDestroy.Instance.SetupDefault());
        foreach (var (type, id) in DollViewer.ParseLook(LaunchArguments.Get("look", "Vay=2,Toc=3")))
        {
            var record = id < 0 ? new ElementRecord(0, type, false) : new ElementRecord(id, type, true);
            doll.CheckConflict(record.Type, record.Id);
            doll.Makeup(record, -1);
        }

        doll.OnSetLayer();
        doll.Transform.LocalScale = new Vector3(0.85f);
    }
}
