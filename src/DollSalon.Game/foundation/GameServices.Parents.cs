using DollSalon.Game.Parents;

public sealed partial class GameServices
{
    private ParentSettings? _parents;

    /// <summary>The grown-ups' settings of this world, read from and written to its preferences.</summary>
    public ParentSettings Parents => _parents ??= new ParentSettings(World);
}
