using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;

namespace DollSalon.Game.Scenes;

/// <summary>Small builders for the scene code: an image from our art, a label in the game's font.</summary>
public static class Ui
{
    /// <summary>A child UI object with an image of the named art (sized to it).</summary>
    public static Image Image(SceneObject parent, string name, string? art, float scale = 1f)
    {
        var o = SceneObject.CreateUi(name, parent);
        var image = o.AddComponent<Image>();
        if (art != null)
        {
            image.Sprite = ArtLibrary.Get(art, scale);
            image.SetNativeSize();
        }

        return image;
    }

    /// <summary>A child UI object with a centred label in the game's bold font.</summary>
    public static Text Label(SceneObject parent, string name, string content, float size, Color color)
    {
        var o = SceneObject.CreateUi(name, parent);
        var text = o.AddComponent<Text>();
        text.Font = GameFonts.Default;
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
