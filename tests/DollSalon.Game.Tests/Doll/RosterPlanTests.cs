/*
 * Checks how RosterPlan answers for names and sexes, first from the shipped roster file and then
 * from a path that does not exist. Load reports a missing file through the World log and still
 * returns a usable plan.
 */
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Doll;

public sealed class RosterPlanTests
{
    /// <summary>
    /// The plan holds 12 entries and larger ids wrap round, so 14 gives entry 14 - 12 = 2, Leo. A
    /// negative id has no name and counts as a girl.
    /// </summary>
    [Theory]
    [InlineData(0, "Lily", false)]
    [InlineData(1, "Mia", false)]
    [InlineData(2, "Leo", true)]
    [InlineData(14, "Leo", true)]
    [InlineData(-1, "", false)]
    public void ShippedPlan_NamesEveryCharacter_AndMakesEveryThirdABoy(int id, string name, bool boy)
    {
        var plan = RosterPlan.Load(Path.Combine(AppContext.BaseDirectory, "assets", "data", "roster.json"));
        Assert.Equal(12, plan.Count);
        Assert.Equal((name, boy), (plan.Name(id), plan.IsMale(id)));
    }

    [Fact]
    public void MissingPlan_LogsAndPlansGirlsWithoutNames()
    {
        var errors = new List<string>();
        void Listen(LogLevel l, string s)
        {
            if (l == LogLevel.Error && s.Contains("/nowhere/", StringComparison.Ordinal))
            {
                errors.Add(s);
            }
        }

        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
        try
        {
            var plan = RosterPlan.Load("/nowhere/roster.json");
            // With no entries there is nothing to wrap id 3 into, so the plan must answer with its
            // fallbacks and not throw.
            Assert.Equal((0, false, ""), (plan.Count, plan.IsMale(3), plan.Name(3)));
        }
        finally
        {
            logWorld.Logged -= Listen;
        }

        Assert.Contains(errors, e => e.Contains("/nowhere/roster.json", StringComparison.Ordinal));
    }
}
