/// <summary>The three scores of the finish show: the player's doll always beats both contestants.</summary>
public readonly record struct FinishScores(int Player, int Doll1, int Doll2)
{
    public const int PlayerMin = 81, PlayerMax = 100, DollMin = 50, DollMax = 79;

    /// <summary>Player 81–100, each contestant 50–79, all uniform whole numbers.</summary>
    public static FinishScores Draw(Random random) =>
        new(random.Next(PlayerMin, PlayerMax + 1), random.Next(DollMin, DollMax + 1), random.Next(DollMin, DollMax + 1));
}
