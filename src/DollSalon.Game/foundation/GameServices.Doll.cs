public sealed partial class GameServices
{
    /// <summary>The roster "Character - Data - Manager" under the hub, made on first use.</summary>
    public CharacterDontDestroy CharacterDontDestroy => Made(CharacterDontDestroy.Create);
}
