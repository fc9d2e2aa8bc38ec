/*
 * Checks that a path lookup from a scene object takes one slash-separated name per level, matches
 * whole names only, and gives null as soon as a name has no match.
 */
using DollSalon.Engine;

namespace DollSalon.Engine.Tests.Core;

public sealed class SceneObjectFindTests
{
    [Theory]
    [InlineData("Panel", "Panel")]
    [InlineData("Panel/Stay", "Stay")]
    [InlineData("Panel/Stay/Label", "Label")]
    [InlineData("Panel/Go", null)]
    [InlineData("Pane", null)]
    [InlineData("Panel/", null)]
    [InlineData("Stay", null)]
    [InlineData("Panel/Stay/Label/Deeper", null)]
    public void Find_WalksAPathOfChildNames(string path, string? found)
    {
        World.CreateCurrent();
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel", root);
        // A sibling with a shorter name, so "Pane" lies between "Pan" and "Panel" and must match
        // neither.
        _ = new SceneObject("Pan", root);
        var stay = new SceneObject("Stay", panel);
        _ = new SceneObject("Label", stay);

        Assert.Equal(found, root.Find(path)?.Name);
    }
}
