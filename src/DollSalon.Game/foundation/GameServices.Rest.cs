using DollSalon.Game.Parents;

public sealed partial class GameServices
{
    private PlayRest? _playRest;

    /// <summary>This world's play-time count and rest.</summary>
    public PlayRest PlayRest => _playRest ??= new PlayRest(World);
}
