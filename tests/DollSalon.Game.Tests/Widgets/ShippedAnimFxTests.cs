/*
 * Loads the shipped skeleton characters and plays the catalogue effects in a bare world, treating
 * logged warnings and errors as evidence. The constructor subscribes to the world's log and
 * collects messages into a list, which tests expect to be empty for good assets or to name the
 * culprit for broken ones. Static settings are changed for the duration of a test, so Dispose and
 * the finally block put them back.
 */
using DollSalon.Engine;
using DollSalon.Game.Art;
using Tarn.Particle;
using Zun.Animation;
using Zun.Effect;

namespace DollSalon.Game.Tests.Widgets;

/// <summary>The characters and effects shipped in assets/: they load cleanly and do what the screens expect of them.</summary>
public sealed class ShippedAnimFxTests : IDisposable
{
    /// <summary>
    /// Kept so that Dispose unsubscribes from the same world the constructor subscribed to, even if
    /// another has become current since.
    /// </summary>
    private readonly World _logWorld;

    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the setting before it
    /// is switched off there.
    /// </summary>
    private readonly bool _diskCache = ArtLibrary.UseDiskCache;
    private readonly List<string> _problems = new();

    public ShippedAnimFxTests()
    {
        World.CreateCurrent();
        ArtLibrary.UseDiskCache = false;
        Log.ToConsole = false;
        _logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        _logWorld.Logged += OnLog;
    }

    public void Dispose()
    {
        _logWorld.Logged -= OnLog;
        Log.ToConsole = true;
        ArtLibrary.UseDiskCache = _diskCache;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            _problems.Add(message);
        }
    }

    [Theory]
    [InlineData(SkeletonFactory.Kibo, new[] { "Idle", "Laugh", "Jump", "Run_Happy" })]
    [InlineData(SkeletonFactory.WipeHand, new[] { "Idle", "tay_xoa_mat" })]
    [InlineData(SkeletonFactory.GiftBox, new[] { "Idle", "Open" })]
    [InlineData(SkeletonFactory.Pointer, new[] { "Idle", "Hold", "Click" })]
    public void Characters_LoadWithEverySprite_AndHaveTheirAnimations(string name, string[] animations)
    {
        var data = SkeletonFactory.Load(name);
        Assert.NotNull(data);
        Assert.Empty(_problems);
        foreach (var anim in animations)
        {
            // A missing animation makes the left side null, and null > 0 is false, so absent and
            // zero-length animations both fail here.
            Assert.True(data.FindAnimation(anim)?.Duration > 0, $"{name} lacks '{anim}'");
        }

        // Attachments are maps within a map; flattening them checks the sprite of each attachment
        // in the default skin.
        Assert.All(data.Skins["default"].Attachments.Values.SelectMany(m => m.Values), a => Assert.NotNull(a.Sprite));
    }

    [Fact]
    public void EveryAnimationType_IsAnAnimationOfSomeCharacter()
    {
        // The check runs one way: each AnimType name must exist in some character, while
        // characters may have animations the enum lacks.
        var all = SkeletonFactory.Names.Select(SkeletonFactory.Load).SelectMany(d => d!.Animations.Keys).ToHashSet();
        Assert.All(Enum.GetNames<AnimType>(), n => Assert.Contains(n, all));
    }

    [Fact]
    public void MalformedFile_LogsAnErrorNamingIt_AndTheCharacterStillCompletesItsRequests()
    {
        var folder = Path.Combine(Path.GetTempPath(), "anim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Folder is static, so it is restored in the finally block even when an assertion throws;
        // otherwise later tests would look in a deleted folder.
        var old = SkeletonFactory.Folder;
        try
        {
            SkeletonFactory.Folder = folder;
            // The JSON stops in the middle of an object, so parsing must fail.
            File.WriteAllText(Path.Combine(folder, "broken.json"), "{ \"bones\": [ { \"name\": ");
            var c = SkeletonFactory.CreateWorld("broken");
            Assert.Contains(_problems, p => p.Contains("broken.json"));
            var completed = 0;
            c.PlayAnimation(new AnimationSpineController.SpineAnim("Idle"), false, onComplete: () => completed++);
            World.Current.RunFrame(0.1f);
            // The callback must come exactly once although there is no animation to play; code
            // waiting on it would otherwise hang.
            Assert.Equal(1, completed);
        }
        finally
        {
            SkeletonFactory.Folder = old;
            SkeletonFactory.Clear();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void MalformedAnimation_IsSkippedWithAnError_AndTheCharacterShowsItsSetupPose()
    {
        // Replace changes nothing when the text is not found, so this must match the fixture's
        // JSON character for character. If it stops matching, no error about 'B' is logged and the
        // next assertion fails.
        var json = SkeletonFixture.Json.Replace("\"rotate\": [ { \"t\": 0, \"v\": 0 }, { \"t\": 1.0, \"v\": -40 } ]", "\"twist\": []");
        var data = DollSalon.Engine.Skeletal.SkeletonJson.Parse(json, "probe", _ => null)!;
        Assert.Contains(_problems, p => p.Contains("'B'"));
        Assert.Null(data.FindAnimation("B"));
        var o = new SceneObject("probe");
        o.AddComponent<DollSalon.Engine.Skeletal.SkeletonRenderer>().Data = data;
        var c = o.AddComponent<AnimationSpineController>();
        c.InitValue();
        c.PlayAnimation(new AnimationSpineController.SpineAnim("B"), true);
        World.Current.RunFrame(0.5f);
        // The replaced timeline would have turned the arm away from 0 by half a second; exactly 0
        // means the setup pose is untouched.
        Assert.Equal(0, SkeletonFixture.ArmRotation(c));
    }

    [Theory]
    [InlineData("Star5")]
    [InlineData("Star3")]
    [InlineData("Fireworks_1")]
    [InlineData("star_yellow")]
    [InlineData("Confetti")]
    [InlineData("Sparkles")]
    public void CatalogueEffects_PlayAndEndByThemselves(string effect)
    {
        // The catalogue has to be registered in this test's new world before Play looks the effect
        // up by name.
        World.Current.Resources.AddLazy(ParticleRegistrar.CatalogueAsset, ParticleRegistrar.BuildCatalogue);
        var fx = TarnParticleManager.Instance.Play(new SceneObject("spot").Transform, effect);
        Assert.NotNull(fx);

        // Started at the end of the first frame, drawn from the second.
        World.Current.RunFrame(0.05f);
        World.Current.RunFrame(0.05f);
        Assert.True(fx.Systems.Sum(s => s.ParticleCount) > 0, $"{effect} shows nothing");
        // At most 200 frames of 0.05 s, the 10 seconds named in the message; the loop ends early
        // once the effect stops.
        for (var i = 0; i < 200 && fx.Able; i++)
        {
            World.Current.RunFrame(0.05f);
        }

        Assert.False(fx.Able, $"{effect} is still playing after 10 s");
        Assert.Empty(_problems);
    }
}
