namespace MazeDrive.Platform.Core;

/// <summary>Told when a watched transform's world placement changes, so that the watcher need not poll it.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
