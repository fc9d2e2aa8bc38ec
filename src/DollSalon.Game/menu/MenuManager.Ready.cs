using Zun.Common;

public sealed partial class MenuManager : ISceneReady
{
    /// <summary>The loading curtain opens on the menu once its cards are in.</summary>
    bool ISceneReady.IsSceneReady => IsBuilt;
}
