namespace Zun.Common;

/// <summary>
/// A scene part that builds itself over a few frames after the scene loads. The loading curtain
/// stays down until every such part of the new scene is ready, so the screen opens complete.
/// </summary>
public interface ISceneReady
{
    bool IsSceneReady { get; }
}
