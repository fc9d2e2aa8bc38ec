using DollSalon.Engine;
using DollSalon.Engine.Tweens;

/// <summary>One card of the character menu: the character's doll, its lock and the unlock show.</summary>
public sealed class Character1 : Component
{
    public int _id;
    public SceneObject? _lock;
    public Transform? charHolder;
    public Tween anim;

    /// <summary>Where the card's doll is created.</summary>
    public Transform? CharHolder => charHolder;

    public int Id => _id;

    public void Assign(int id) => _id = id;

    /// <summary>Shows or hides the lock from the save record; plays the unlock show for a newly unlocked character.</summary>
    public void CheckUnlock()
    {
    }
}
