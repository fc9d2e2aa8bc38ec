/*
 * Checks the world's seeded generator: equal seeds repeat, ranges keep their borders, and effects
 * do not use up its numbers. Draws turns a fixed mix of calls into one string, so whole sequences
 * can be compared at once. The last test reads the source tree as text, which RepositoryRoot finds
 * by climbing from the test binaries, so it needs the sources on disk and not just the built
 * tests.
 */
using System.Text.RegularExpressions;
using DollSalon.Engine.Particles;
using DollSalon.Engine.Tweens;

namespace DollSalon.Engine.Tests.Core;

/// <summary>The world's one random generator: seeded with the world, and the only one the sources make.</summary>
[Collection("World")]
public sealed class WorldRandomTests
{
    /// <summary>
    /// The calls advance the generator, so two results are comparable only because the order here
    /// is fixed. The fork's draws are included, which means a fork must repeat with its parent's
    /// seed too.
    /// </summary>
    private static string Draws(World world)
    {
        var r = world.Random;
        var fork = r.Fork();
        return string.Join(",", r.Next(), r.Range(0, 10), r.Range(0f, 1f), r.NextDouble(), r.NextInt64(), fork.Next(), fork.Range(5, 9), r.Next(3));
    }

    [Fact]
    public void TheSeedGivenWithTheWorld_RepeatsItsDraws_AndAnotherSeedDiffers()
    {
        var first = new World(new WorldServices { Seed = 42 });
        var again = new World(new WorldServices { Seed = 42 });
        var other = new World(new WorldServices { Seed = 43 });
        Assert.Equal(42, first.Random.Seed);
        Assert.Equal(Draws(first), Draws(again));
        Assert.NotEqual(Draws(first), Draws(other));

        // Starting over from a seed gives that seed's sequence.
        first.Random.Reseed(43);
        // By now first has drawn from seed 42, so a match with a fresh world shows that reseeding
        // drops the earlier state.
        Assert.Equal(Draws(new World(new WorldServices { Seed = 43 })), Draws(first));
    }

    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(5, 2, 5)]
    public void AnEmptyWholeNumberRange_GivesItsLowEnd(int min, int max, int expected) =>
        Assert.Equal(expected, new WorldRandom(1).Range(min, max));

    [Fact]
    public void AWholeNumberRange_LeavesOutItsHighEnd_AndReachesEveryOtherValue()
    {
        var r = new WorldRandom(9);
        // With ten possible values, the chance that 400 draws miss a given one is 0.9^400, about
        // 5e-19, and the fixed seed makes the outcome the same on each run.
        var seen = Enumerable.Range(0, 400).Select(_ => r.Range(10, 20)).ToHashSet();
        // The second argument is a count, so this expects 10 to 19, without 20.
        Assert.Equal(Enumerable.Range(10, 10), seen.Order());
    }

    /// <summary>
    /// Particles and shakes draw as many numbers as the frames ask for; two worlds of one seed stepped with
    /// different frame lengths still make the same draws of their own afterwards.
    /// </summary>
    [Fact]
    public void ParticlesAndShakes_DoNotShiftTheWorldsOwnDraws_HoweverTheFramesFall()
    {
        string Run(int frames, float dt)
        {
            var world = World.CreateCurrent(new WorldServices { Seed = 7 });
            // Created inactive so that rate, limit and looping are set before the system first
            // becomes active.
            var fx = new SceneObject("fx", active: false);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.EmissionRate = 200;
            ps.MaxParticles = 1000;
            ps.Looping = true;
            fx.SetActive(true);
            var shaken = new SceneObject("shaken").Transform;
            world.RunFrame(dt);
            shaken.TweenShakePosition(0.5f, 3f, vibrato: 40);
            // Starts at 1 because one frame has already run before the shake began, which keeps
            // the total at frames.
            for (var i = 1; i < frames; i++)
            {
                world.RunFrame(dt);
            }

            // Without live particles the comparison would pass without testing anything.
            Assert.True(ps.ParticleCount > 0);
            return string.Join(",", Enumerable.Range(0, 8).Select(_ => world.Random.Next(1000)));
        }

        // Both runs cover one second, as 60 × 1/60 and 6 × 1/6, but with ten times as many frames
        // in the first. An effect drawing from the world's own sequence per frame would leave it
        // at different places.
        Assert.Equal(Run(60, 1f / 60f), Run(6, 1f / 6f));
    }

    /// <summary>Every random number of the game comes from the world's generator: no source makes another one.</summary>
    [Fact]
    public void NoSourceMakesAGeneratorOfItsOwn()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var own = Path.Combine(src, "DollSalon.Engine", "Core", "WorldRandom.cs");
        // Three forms are matched, each within one line: the shared instance, an explicit new
        // Random( with or without its namespace, and a field or property named with the type and
        // set by new(. The text new WorldRandom( does not match, because Random must directly
        // follow new or the namespace.
        var other = new Regex(@"Random\.Shared|new\s+(System\.)?Random\s*\(|\bRandom\??\s+\w+\s*(\{[^}]*\}\s*)?=\s*new\s*\(", RegexOptions.Compiled);
        var found = new List<string>();
        var files = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .ToList();
        // Fails when the generator's file has moved or the wrong tree is searched, since the
        // exclusion below would then leave out nothing.
        Assert.Contains(own, files);
        foreach (var file in files.Where(f => f != own))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (other.IsMatch(lines[i]))
                {
                    found.Add($"{Path.GetRelativePath(src, file)}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }

        Assert.True(found.Count == 0, "generators made outside the world's:\n" + string.Join("\n", found));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DollSalon.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (DollSalon.slnx) was not found above the test binaries");
    }
}
