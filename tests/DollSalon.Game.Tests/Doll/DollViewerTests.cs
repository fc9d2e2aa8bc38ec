/*
 * Loads the viewer scene into a DollWorld and checks which item layers the doll ends up showing
 * for a given doll, look and frame. The arguments reach the scene through the static
 * DollViewer.Args, so they must be set before the scene loads. The test then steps frames until
 * loading ends, lets the doll settle and compares DollCharacterTests.Shown with the expected text.
 * Args and the art cache switch are shared by the whole process, so a finally block sets them
 * back.
 */
using DollSalon.Engine;
using DollSalon.Game.Art;
using DollSalon.Game.Tests.Art;

namespace DollSalon.Game.Tests.Doll;

/// <summary>
/// The viewer scene with real art. Set DOLLSALON_SHOT_DIR to keep a PNG of each case for a look by eye.
/// </summary>
public sealed class DollViewerTests
{
    /// <summary>
    /// An asked item with a back layer appears twice, so Toc=3 gives both TocSau:3 and Toc:3. Types
    /// left out fall back to defaults such as Than:1, and Vay=3 removes Ao:0 whereas VayNgan=3
    /// leaves Ao:2 in place.
    /// </summary>
    [Theory]
    [InlineData("girl", "", "", "BackGr:1 Than:1 Tat:0 Ao:0 Mat:1")]
    [InlineData("girl", "Toc=3, Mat=2, Moi=1, Ma=1, LongMay=1, Ao=2, VayNgan=3, Giay=2, Tat=2", "", "BackGr:1 TocSau:3 Than:1 Tat:2 Giay:2 VayNgan:3 Ao:2 Ma:1 Toc:3 Mat:2 Moi:1 LongMay:1")]
    [InlineData("girl", "Than=3, Toc=5, Vay=3, AoKhoac=6, Mu=4, Kinh=2, Khuyen=2, Canh=2, PhuKien=4, Giay=4, BackGr=5", "", "BackGr:5 MuSau:4 TocSau:5 Canh:2 PhuKienSau:4 VaySau:3 AoKhoacSau:6 Than:3 Tat:0 Giay:4 Vay:3 AoKhoac:6 Toc:5 Mat:1 Khuyen:2 Kinh:2 PhuKien:4 Mu:4")]
    [InlineData("girl", "Toc=2, Mat=5, Moi=4, Ma=3, LongMay=2", "Mat", "BackGr:1 TocSau:2 Than:1 Tat:0 Ao:0 Ma:3 Toc:2 Mat:5 Moi:4 LongMay:2")]
    [InlineData("boy", "Than=4, Toc=2, Mat=3, Moi=2, LongMay=2, Ao=3, AoKhoac=2, Quan=2, Giay=3, Mu=4, Vong=2, PhuKien=1, BackGr=2", "", "BackGr:2 MuSau:4 PhuKienSau:1 AoKhoacSau:2 Than:4 Tat:0 Giay:3 Quan:2 Ao:3 AoKhoac:2 Vong:2 Toc:2 Mat:3 Moi:2 LongMay:2 PhuKien:1 Mu:4")]
    [InlineData("boy", "", "", "BackGr:1 Than:1 Tat:0 Ao:0 Mat:1")]
    [InlineData("sample", "Toc=1, Mat=1, Moi=1, Ao=1, Quan=1, Giay=1, Than=1, Tat=1", "", "TocSau:1 Than:1 Tat:1 Giay:1 Quan:1 Ao:1 Toc:1 Mat:1 Moi:1")]
    public void Viewer_ShowsTheDollInTheAskedLook(string doll, string look, string frame, string expected)
    {
        using var w = new DollWorld();
        var args = new Dictionary<string, string> { ["doll"] = doll, ["look"] = look, ["frame"] = frame };
        // Empty values are handed over as null, so the viewer sees them as arguments that were not
        // given.
        DollViewer.Args = k => args.TryGetValue(k, out var v) && v.Length > 0 ? v : null;
        ArtLibrary.UseDiskCache = false;
        try
        {
            new DollViewerRegistrar().Register(w.World);
            var load = w.World.Scenes.LoadAsync(DollViewer.SceneName)!;
            var progress = new List<float>();
            for (var f = 0; f < 5000 && !load.IsDone; f++)
            {
                w.World.RunFrame(1f / 60f);
                progress.Add(load.Progress);
                // Frame time is simulated and costs almost no real time, so the pause gives
                // loading work on other threads a chance to finish within the 5000 frames.
                Thread.Sleep(1);
            }

            Assert.True(load.IsDone);
            // More than two progress readings mean that loading was spread over frames and did not
            // finish in one blocking step.
            Assert.True(progress.Count > 2);
            var rasterisedBeforeBuild = ArtLibrary.RasterisedCount;
            w.Run(0.3f);
            // The count must not move while the doll is built and shown, so the pictures she needs
            // have to be rasterised during loading.
            Assert.Equal(rasterisedBeforeBuild, ArtLibrary.RasterisedCount);
            var viewed = DollViewer.Doll!;
            Assert.Equal(expected, DollCharacterTests.Shown(viewed));
            Assert.Empty(w.Errors);

            var list = w.World.RunFrame(1f / 60f);
            // Each expected entry needs at least one draw, so a row with five entries needs five
            // or more.
            Assert.True(list.Count >= expected.Split(' ').Length, $"only {list.Count} draws");
            var dir = Environment.GetEnvironmentVariable("DOLLSALON_SHOT_DIR");
            if (!string.IsNullOrEmpty(dir))
            {
                using var shot = DrawListPainter.Paint(list, 1080, 1920);
                DrawListPainter.SavePng(shot, Path.Combine(dir, $"viewer-{doll}-{Slug(look)}{(frame.Length > 0 ? "-" + frame : "")}.png"));
            }
        }
        finally
        {
            DollViewer.Args = k => null;
            ArtLibrary.UseDiskCache = true;
        }
    }

    /// <summary>
    /// Makes a look usable in a file name: "Toc=2, Mat=5" becomes "toc2mat5". An empty look becomes
    /// "default", and the text is cut to 28 characters.
    /// </summary>
    private static string Slug(string look)
    {
        var letters = string.Concat(look.Where(char.IsLetterOrDigit)).ToLowerInvariant();
        return letters.Length == 0 ? "default" : letters[..Math.Min(28, letters.Length)];
    }
}
