using DollSalon.Engine;
using DollSalon.Game.Parents;
using DollSalon.Game.Platform;
using Zun.Ads;
using Zun.Ads.CrossPromo;

namespace DollSalon.Game.Tests.Parents;

/// <summary>Our other games are shown only in the parents' corner, behind the gate.</summary>
public sealed class MoreGamesTests : IDisposable
{
    private readonly ParentsSandbox _s = new();

    public MoreGamesTests() => _s.OpenHome();

    public void Dispose() => _s.Dispose();

    private int Rows => _s.World.FindAll<LumoAdsIconManager>().Count;

    private int Banners => _s.World.FindAll<NativeCrossPromo>().Count;

    private static List<string> Events => [.. ((JsonlAnalyticsService)PlatformServices.Analytics).EventNames];

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void TheIconRowAndBanner_ShowOnlyInsideTheCorner_AndTheirDisplayIsSent()
    {
        // Home, and the gate answered wrongly: none.
        Assert.Equal((0, 0), (Rows, Banners));
        var gate = _s.OpenGate();
        var wrong = gate.Answers.ToList().FindIndex(a => a != gate.CorrectAnswer);
        _s.Tap(gate.answerButtons[wrong].Object);
        Assert.Null(ParentsCorner.Current);
        Assert.Equal((0, 0), (Rows, Banners));
        Assert.DoesNotContain("native_display", Events);

        // In the corner: one row and one banner, under it, and the banner's display is sent.
        _s.Run(1f);
        var corner = _s.OpenCorner();
        _s.Run(0.5f);
        Assert.Equal((1, 1), (Rows, Banners));
        Assert.All(_s.World.FindAll<NativeCrossPromo>(), b => Assert.True(Under(b.Object, corner.Object), "the banner is outside the corner"));
        Assert.All(_s.World.FindAll<LumoAdsIconManager>(), r => Assert.True(Under(r.Object, corner.Object), "the icon row is outside the corner"));
        Assert.Contains("native_display", Events);

        // Closed, they go with it.
        corner.Close();
        _s.Run(0.5f);
        Assert.Equal((0, 0), (Rows, Banners));
    }
}
