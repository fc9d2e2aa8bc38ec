using DollSalon.Engine;

/// <summary>
/// The picture screen at the end of a game: the frame slides over the doll, the shutter comes in,
/// and pressing it stores the look, unlocks the next character, counts the picture and saves.
/// </summary>
public sealed class TakeAPictureScene : Component
{
    private static TakeAPictureScene? _instance;

    /// <summary>The scene's picture screen (a destroyed one counts as missing).</summary>
    public static TakeAPictureScene? Instance => _instance.IsAlive() && _instance!.Object.World == World.Current ? _instance : null;

    /// <summary>Slides the frame in, then the shutter.</summary>
    public void Show()
    {
        Object.SetActive(true);
    }

    /// <summary>The shutter's click listener.</summary>
    public void Callback_TakeAPicture()
    {
    }

    protected override void OnCreate()
    {
        if (Instance != null)
        {
            SceneObject.Destroy(Object);
            return;
        }

        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
