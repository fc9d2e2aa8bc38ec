/*
 * Plays one coin payout with a pop-up's veil showing and inspects every frame's draw list and
 * playing sounds. A later entry in the list is drawn on top, so coins must have higher indices
 * than the veil. The quads are recognised by texture, place, alpha and width.
 */
using DollSalon.Engine;
using Zun.Audio;
using Zun.Audio.Synth;

namespace DollSalon.Game.Tests.Play;

public sealed class CoinCelebrationTests
{
    [Fact]
    public void Coins_fly_above_the_dark_veil_of_the_pop_ups_and_chime_higher_as_each_lands()
    {
        using var w = new PlayWorld();
        w.StartGame();
        var veil = ((Step4)w.Steps.Steps[4])._gift!._mask!;
        // The parent must be active as well, or the veil would stay undrawn.
        veil.Transform.Parent!.Object.SetActive(true);
        veil.SetActive(true);
        var veilImage = veil.GetComponent<DollSalon.Engine.UI.Image>()!;
        var control = w.Ui.CoinControl!;
        var chimes = new List<string>();
        // Holds the previous frame's sounds, so a chime that lasts several frames counts once.
        var heard = new HashSet<(Zun.Audio.Audio, string)>();

        control.PlayPayout(null, null);
        var sawCoinOverVeil = false;
        // The first five frames run even if no coin is in flight yet; 240 frames is the limit.
        for (var f = 0; f < 240 && (f < 5 || control.InFlight > 0); f++)
        {
            var list = w.World.RunFrame(PlayWorld.Step);
            var veilAt = -1;
            var coinsAt = new List<int>();
            var coinTextures = control.Object.Children.Where(k => k.ActiveSelf).Select(k => k.GetComponent<DollSalon.Engine.UI.Image>()?.Sprite?.Texture).ToHashSet();
            var coinCentres = control.Object.Children.Where(k => k.ActiveSelf).Select(k => DollSalon.Engine.UI.UiGeometry.ScreenRect(k.Rect!).Center).ToList();
            for (var i = 0; i < list.Count; i++)
            {
                ref var c = ref list[i];
                if (c.Kind != DrawKind.Quad)
                {
                    continue;
                }

                // P0 and P2 are opposite corners: (100, 100) and (140, 140) give (120, 120).
                var centre = (c.P0 + c.P2) / 2;
                if (c.Texture != null && coinTextures.Contains(c.Texture) && coinCentres.Any(p => System.Numerics.Vector2.Distance(p, centre) < 2f))
                {
                    coinsAt.Add(i);
                }
                else if (c.Color.A == (byte)MathF.Round(veilImage.Color.A * 255) && MathF.Abs(c.P2.X - c.P0.X) >= 1000)
                {
                    // Matched by the veil's alpha as a byte (0.5 becomes 128) and a width of at
                    // least 1000; the last match wins.
                    veilAt = i;
                }
            }

            Assert.True(veilAt >= 0, "the veil was not drawn");
            // Passes when no coin is drawn, hence the separate flag below.
            Assert.All(coinsAt, i => Assert.True(i > veilAt, $"a coin drawn at {i}, under the veil at {veilAt}"));
            sawCoinOverVeil |= coinsAt.Any(i => i > veilAt);
            var now = AudioPlayer.Instance.listCurrentSound.Where(a => a.NameClip.StartsWith("CoinChime", StringComparison.Ordinal)).Select(a => (a, a.NameClip)).ToHashSet();
            // Chimes starting in the same frame have no order in the set, so they are sorted by
            // number, with 10 after 9.
            chimes.AddRange(now.Where(p => !heard.Contains(p)).Select(p => p.NameClip).OrderBy(n => int.Parse(n["CoinChime".Length..], System.Globalization.CultureInfo.InvariantCulture)));
            heard = now;
        }

        Assert.True(sawCoinOverVeil, "no coin was seen above the veil");
        Assert.Equal(control.totalEmission, chimes.Count);
        Assert.Equal(Enumerable.Range(0, chimes.Count).Select(SoundBook.CoinChimeName), chimes);

        // Each landing chime sounds higher than the one before (more zero crossings in its ring).
        var pitch = chimes.Distinct().Select(n => Crossings(SoundBook.Find(n)!.Render().Data)).ToList();
        Assert.True(pitch.Zip(pitch.Skip(1)).All(p => p.Second > p.First), "the chime does not climb: " + string.Join(",", pitch));
    }

    /// <summary>
    /// Counts sign changes within the first 4000 samples, zero counting as positive: 0.2, -0.1, 0,
    /// 0.3 gives 2. The shared window lets the counts stand for pitch.
    /// </summary>
    private static int Crossings(float[] data)
    {
        var n = 0;
        for (var i = 1; i < Math.Min(data.Length, 4000); i++)
        {
            if ((data[i - 1] < 0) != (data[i] < 0))
            {
                n++;
            }
        }

        return n;
    }
}
