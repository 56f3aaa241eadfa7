namespace Runbound.Engine.Core;

/// <summary>
/// Told when a watched transform's world pose may have changed, so a system that mirrors the pose keeps a list of
/// what changed instead of polling every transform. The call comes once per change of <see cref="Transform.Version"/>:
/// further changes are not reported until the pose or the version has been read again (the watcher reads them when it
/// catches up).
/// </summary>
internal interface ITransformWatcher
{
    void OnTransformChanged(Transform transform);

    /// <summary>The layer of the transform's object changed.</summary>
    void OnLayerChanged();
}
