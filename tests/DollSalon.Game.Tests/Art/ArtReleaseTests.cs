/*
 * Checks when a scene's textures are held on the GPU, by loading two small scenes in turn against
 * a headless render backend. The constructor makes a temp art folder, a current world and one SVG
 * per scene; the test then loads the scenes and reads each texture's BackendHandle, which is null
 * while the backend holds nothing for it. RunFrame gives a draw list and Draw consumes it, so the
 * test can look at the textures between the two. Dispose must run, because the world and its
 * services are reached through static members.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;

namespace DollSalon.Game.Tests.Art;

public sealed class ArtReleaseTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dollsalon-artrelease-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessRenderBackend _backend = new();
    private readonly World _world;

    public ArtReleaseTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "art"));
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        _world = World.CreateCurrent(new WorldServices { Render = _backend, DataFolder = Path.Combine(_root, "data") });
        GameServices.Current.Art = new ArtStore(Path.Combine(_root, "art"));
        new ArtRegistrar().Register(_world);

        // A backdrop too big to share a page gets a texture of its own; the icon goes on a UI page.
        Svg("backdrop", "0 0 1500 1500", "<rect x=\"0\" y=\"0\" width=\"1500\" height=\"1500\" fill=\"#FFD1E8\"/>");
        Svg("icon", "0 0 64 64", "<circle cx=\"32\" cy=\"32\" r=\"20\" fill=\"#35C2FF\"/>");
        // The lambda runs when the scene is loaded, so the sprite is looked up at that point and
        // not during setup.
        _world.Scenes.Register("room", () => Scene("backdrop"));
        _world.Scenes.Register("menu", () => Scene("icon"));
    }

    public void Dispose()
    {
        // The services end first because World.CurrentOrNull must still give this world; after
        // ClearCurrent it would not.
        GameServices.End(World.CurrentOrNull);
        World.ClearCurrent();
        Directory.Delete(_root, recursive: true);
    }

    private void Svg(string name, string viewBox, string body) =>
        File.WriteAllText(Path.Combine(_root, "art", name + ".svg"), $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{viewBox}\">{body}</svg>");

    /// <summary>
    /// The art name serves twice, as the object's name and as the key of the sprite it shows.
    /// </summary>
    private static void Scene(string art)
    {
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUi(art, canvas);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero);
        o.AddComponent<Image>().Sprite = ArtLibrary.Get(art);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _backend.Draw(_world.RunFrame(1f / 60f));
        }
    }

    /// <summary>
    /// Compares textures, not sprites, so for art on a shared page this is true when anything from
    /// that page was drawn.
    /// </summary>
    private bool Drawn(Sprite sprite) => _backend.LastFrame.ToArray().Any(c => c.Texture == sprite.Texture);

    [Fact]
    public void SceneChange_FreesTheArtTheNextSceneDoesNotDrawBeforeItsFirstFrame_AndDrawingItAgainSendsItAgain()
    {
        _world.Scenes.LoadNow("room");
        Frames(3);
        var backdrop = ArtLibrary.Get("backdrop")!;
        Assert.True(Drawn(backdrop));
        Assert.NotNull(backdrop.Texture.BackendHandle);

        // The room's art is freed before the menu's first frame is drawn: never both on the GPU.
        _world.Scenes.LoadNow("menu");
        // The frame is run but not yet drawn, so the next check sees the state in which the menu's
        // art would be sent.
        var list = _world.RunFrame(1f / 60f);
        var icon = ArtLibrary.Get("icon")!;
        Assert.Null(backdrop.Texture.BackendHandle);
        _backend.Draw(list);
        Assert.NotNull(icon.Texture.BackendHandle);
        // Goes three frames past the settle period, so a release that waits for the new scene to
        // settle would also show here.
        Frames(ArtRegistrar.SceneSettleFrames + 3);
        Assert.NotSame(backdrop.Texture, icon.Texture);
        Assert.Null(backdrop.Texture.BackendHandle);
        Assert.NotNull(icon.Texture.BackendHandle);
        Assert.True(Drawn(icon));

        // Back in the room the same sprite draws again: its texture is sent whole from its CPU copy.
        _world.Scenes.LoadNow("room");
        // Read after the load and before the frames, so only uploads made while the room runs and
        // draws are counted.
        var uploads = _backend.Uploads;
        Frames(2);
        // The release drops only the backend's copy: the library still hands out the same sprite
        // object.
        Assert.Same(backdrop, ArtLibrary.Get("backdrop"));
        Assert.True(Drawn(backdrop));
        Assert.NotNull(backdrop.Texture.BackendHandle);
        Assert.True(_backend.Uploads > uploads);
        Frames(ArtRegistrar.SceneSettleFrames + 3);
        Assert.NotNull(backdrop.Texture.BackendHandle);
        Assert.Null(icon.Texture.BackendHandle);
    }
}
