using DollSalon.Engine;

/// <summary>
/// The names shown for characters the player has not named (or named with nothing): the girls'
/// names of the roster plan in turn, so a card never shows an empty plate and the naming pop-up
/// starts from a name a child can simply confirm. The pop-up's dice picks from a longer list of
/// friendly names, English and Vietnamese.
/// </summary>
public static class CharacterNames
{
    private static readonly string[] Fallback = ["Lily", "Mia", "Rosie", "Ava", "Daisy", "Zoe", "Bella", "Nina"];

    private static readonly string[] More =
    [
        "Luna", "Coco", "Ruby", "Poppy", "Ellie", "Mimi", "Lulu", "Kiki", "Sunny", "Pearl",
        "Mai", "Lan", "Hoa", "Linh", "Ngọc", "Vy", "My", "Thảo", "Hà", "Bông",
    ];

    /// <summary>Every name the dice may pick: the roster's girls first, then the others, each once.</summary>
    public static IReadOnlyList<string> Friendly() =>
        GirlNames().Concat(Fallback).Concat(More).Distinct(StringComparer.OrdinalIgnoreCase).ToList();

    /// <summary>
    /// A friendly name picked with <paramref name="random"/> that is not <paramref name="current"/> and,
    /// while there are others left, none of <paramref name="taken"/> (names other dolls wear).
    /// </summary>
    public static string Another(string current, IEnumerable<string> taken, Random random)
    {
        var names = Friendly().Where(n => !Same(n, current)).ToList();
        var free = names.Where(n => !taken.Any(t => Same(n, t))).ToList();
        var from = free.Count > 0 ? free : names;
        return from.Count > 0 ? from[random.Next(from.Count)] : current;
    }

    private static bool Same(string a, string b) => string.Equals(a.Trim(), b.Trim(), StringComparison.OrdinalIgnoreCase);

    /// <summary>The default name of character <paramref name="id"/>.</summary>
    public static string Default(int id)
    {
        var names = GirlNames();
        id = Math.Max(0, id);
        var name = names[id % names.Count];
        var round = id / names.Count;
        return round == 0 ? name : name + " " + (round + 1);
    }

    /// <summary>The name to show: the stored one, or the default when it is empty or blank.</summary>
    public static string Display(string? stored, int id) =>
        string.IsNullOrWhiteSpace(stored) ? Default(id) : stored.Trim();

    // The menu makes every character a girl, so the plan's boys' names are skipped.
    private static IReadOnlyList<string> GirlNames()
    {
        var plan = World.Current.Resources.TryLoad<RosterPlan>(DollTemplates.Roster);
        if (plan == null)
        {
            return Fallback;
        }

        var names = new List<string>();
        for (var i = 0; i < plan.Count; i++)
        {
            if (!plan.IsMale(i) && !string.IsNullOrWhiteSpace(plan.Name(i)))
            {
                names.Add(plan.Name(i));
            }
        }

        return names.Count > 0 ? names : Fallback;
    }
}
