namespace DollSalon.Game.Tests;

/// <summary>Tests that use World.Current or other game statics run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
