/*
 * Plays one character headlessly from cleaning through makeup to the finish and prints what
 * happened, as an aid for looking into a run. It asserts nothing itself and fails only if
 * something throws. PlayDriver advances the clock, Playthrough performs the stages, and the report
 * goes to the test output.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;
using Xunit.Abstractions;

namespace DollSalon.Game.Tests.EndToEnd;

[Collection("World")]
public sealed class ExploreTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        var dir = Directory.CreateTempSubdirectory("e2e").FullName;
        // The empty folder is set before DataManager is reset, so the run starts without earlier
        // saves.
        DataFolder.Override(dir);
        World.Reset();
        own.DataManager.ResetForTests();
        PlatformServices.Reset();
        Log.ToConsole = false;
        var lines = new List<string>();
        // Lines logged before the driver exists have no frame number, because D0 is still null
        // then.
        Log.Written += (l, m) => { lock (lines) { lines.Add($"{D0?.Frames} {l}: {m}"); } };
        var world = World.Current;
        GameSetup.Start(world); world.Scenes.LoadNow("GamePlay");
        var d = new PlayDriver(world);
        D0 = d;
        var p = new Playthrough(d);
        d.Run(2);
        var data = own.DataManager.Instance.LocalData;
        if (data.GetCharacter(0) == null)
        {
            var doll = CharacterDontDestroy.Instance.CreateSavetoLocalData(0, null, false);
            // Only the saved record is needed here, so the doll created with it is removed at
            // once.
            SceneObject.DestroyImmediate(doll?.Object);
        }
        data.GetCharacter(0)!.IsUnlockInHome = true;
        // The chosen character must be set before PlayGame starts the round.
        DataTransporter.CurChoosingCharacterID = 0;
        UIManager.Instance!.PlayGame();
        try
        {
            d.RunUntil(() => StepManager.Instance?.CurrentStep == 0 , 5);
            p.Modes.Add(new());
            p.Cleaning();
            p.Makeup(0);
            p.Finish("Lan Anh");
        }
        finally
        {
            // Printed from the finally block, so a run that breaks off still shows how far it got.
            output.WriteLine(string.Join("\n", p.Stages));
            output.WriteLine(string.Join("\n", p.Notes));
            output.WriteLine("coins " + string.Join(",", p.StepCoins));
            Dump(world, output);
            lock (lines) { foreach (var l in lines.TakeLast(60)) output.WriteLine(l); }
        }
    }

    private static PlayDriver? D0;

    /// <summary>
    /// Prints the active object tree, two spaces per level, with screen rectangles. An inactive
    /// object hides its whole branch, and one without a Rect shows zeros.
    /// </summary>
    internal static void Dump(World world, ITestOutputHelper output)
    {
        void Rec(SceneObject o, int depth)
        {
            if (!o.ActiveInHierarchy) return;
            var r = o.Rect != null ? DollSalon.Engine.UI.UiGeometry.ScreenRect(o.Rect) : default;
            output.WriteLine(new string(' ', depth * 2) + o.Name + $" [{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");
            foreach (var c in o.Children) Rec(c, depth + 1);
        }
        foreach (var r in world.Roots) Rec(r, 0);
    }
}
