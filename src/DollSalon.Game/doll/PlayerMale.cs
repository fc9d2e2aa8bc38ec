/// <summary>Marks a boy doll: <see cref="DollCharacter.IsMale"/> is true on a doll that carries it.</summary>
public sealed class PlayerMale : DollCharacter
{
}
