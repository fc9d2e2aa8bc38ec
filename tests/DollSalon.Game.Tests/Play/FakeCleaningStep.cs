using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Game.Scenes;
using own;
using Zun.MagnetCoin;

namespace DollSalon.Game.Tests.Play;

/// <summary>
/// A cleaning step as the sequencer sees it: it releases the mask when it starts, and on
/// completion switches the mask on and pays its coins unless the skip flag is up.
/// </summary>
internal sealed class FakeCleaningStep : StepBase
{
    public int Starts { get; private set; }

    /// <summary>The skip flag as the step's completion saw it (null before it completed).</summary>
    public bool? SkipAtComplete { get; private set; }

    /// <summary>Puts one of these into each cleaning container of the scene about to be built, in place of the real steps.</summary>
    public static void Register(World world) =>
        GamePlaySceneBuilder.RegisterScene(world, GamePlayParts.Game with
        {
            Cleaning = static a =>
            {
                foreach (var container in new[] { a.Step0, a.Step1, a.Step2 })
                {
                    container.AddComponent<FakeCleaningStep>();
                }
            },
        });

    /// <summary>Leaves the cleaning containers empty, so the scene's stand-ins fill them.</summary>
    public static void RemoveCleaning(World world) => GamePlaySceneBuilder.RegisterScene(world, GamePlayParts.Game with { Cleaning = static _ => { } });

    public override void StartStep()
    {
        base.StartStep();
        Starts++;
        GameMergeManager.MaskInput(false);
    }

    public override void CompleteStep()
    {
        base.CompleteStep();
        GameMergeManager.MaskInput(true);
        SkipAtComplete = UIManager.Instance!.skip;
        if (!UIManager.Instance.skip)
        {
            DataManager.Instance.LocalData.SetCoin(COINTYPE.ENDSTEP);
        }
    }

    /// <summary>The player has done the step: it completes now and the next one starts after <paramref name="delay"/> real seconds.</summary>
    public void Finish(float delay)
    {
        StepManager.Instance!.CompleteStep(1);
        Tweening.DelayedCall(delay, () => StepManager.Instance?.StartNextStep(), unscaled: true);
    }
}
