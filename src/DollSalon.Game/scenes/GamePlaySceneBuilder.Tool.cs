using System.Collections;
using System.Globalization;
using DollSalon.Engine;
using own;

namespace DollSalon.Game.Scenes;

public sealed partial class GamePlaySceneBuilder
{
    /// <summary>
    /// A look-at tool: the game side opened at once for a chosen character, walked to a chosen mode.
    /// <c>--set character=N</c> (default 0), <c>--set male=1</c> (a boy when the character is new),
    /// <c>--set mode=M</c> (default 0: the first mode; past the last: the finish), <c>--set step=S</c>
    /// (stop at play step S instead, 0 to 2 for the cleaning), <c>--set adsfailed=1</c> (then open the ads-failed pop-up).
    /// </summary>
    public const string ToolSceneName = "Tool.Play";

    private static void BuildTool()
    {
        Build();
        new SceneObject("Play tool").AddComponent<PlayTool>();
    }

    private sealed class PlayTool : Component
    {
        protected override void OnStart() => StartRoutine(Walk());

        private static int Arg(string key, int fallback) =>
            LaunchArguments.TryGet(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;

        private IEnumerator Walk()
        {
            var id = Math.Max(0, Arg("character", 0));
            var male = Arg("male", 0) != 0;
            var data = DataManager.Instance.LocalData;
            for (var i = 0; i <= id; i++)
            {
                if (data.GetCharacter(i) == null)
                {
                    var doll = CharacterDontDestroy.Instance.CreateSavetoLocalData(i, Transform, i == id && male);
                    SceneObject.Destroy(doll?.Object);
                }
            }

            data.GetCharacter(id)!.IsUnlockInHome = true;
            DataTransporter.CurChoosingCharacterID = id;
            UIManager.Instance?.PlayGame();

            var stopAt = Arg("step", 3);
            while (StepManager.Instance is not { } steps || steps.CurrentStep < Math.Min(stopAt, 3))
            {
                if (stopAt >= 3 && StepManager.Instance is { CurrentStep: < 3 })
                {
                    UIManager.Instance?.SkipStep0();
                }

                yield return null;
            }

            if (stopAt < 3)
            {
                yield break;
            }

            var makeUp = MakeUpManager.Instance;
            while (makeUp != null && makeUp.countStep < 0)
            {
                yield return null;
            }

            var step3 = StepManager.Instance!.Steps[3] as Step3;
            for (var m = 0; m < Arg("mode", 0) && step3 != null && !step3.isComplete; m++)
            {
                makeUp!.IsClick = true;
                step3.NextStep();
                yield return new WaitSeconds(0.05f);
            }

            if (Arg("adsfailed", 0) != 0)
            {
                UIManager.Instance?.AdsFailed();
            }
        }
    }
}
