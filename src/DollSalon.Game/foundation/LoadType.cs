namespace Zun.Common;

/// <summary>How <see cref="LoadSceneManager.LoadScene"/> changes the scene.</summary>
public enum LoadType
{
    /// <summary>A plain load: the scene is replaced at the end of the frame.</summary>
    Default = 0,

    /// <summary>A background load behind a transition animation.</summary>
    LoadSceneAnim = 1,
}
