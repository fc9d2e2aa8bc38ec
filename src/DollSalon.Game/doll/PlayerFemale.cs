/// <summary>Marks a girl doll.</summary>
public sealed class PlayerFemale : DollCharacter
{
}
