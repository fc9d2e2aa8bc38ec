namespace DollSalon.Engine.Tests;

/// <summary>Tests that use World.Current or other engine statics run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
