public sealed partial class GameServices
{
    private GameText? _text;

    /// <summary>The game's texts in the language in use.</summary>
    public GameText Text => _text ??= new GameText(World);
}
