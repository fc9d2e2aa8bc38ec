using DollSalon.Engine;

namespace Zun.Common;

/// <summary>Loads named assets from the resources store.</summary>
public static class LoadSource
{
    /// <summary>The asset of type T under <paramref name="path"/>, or null.</summary>
    public static T? LoadObject<T>(string path)
        where T : class => World.Current.Resources.TryLoad<T>(path);
}
