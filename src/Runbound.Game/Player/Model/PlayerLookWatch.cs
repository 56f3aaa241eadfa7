using Runbound.Engine.Core;
using Test;

/// <summary>
/// Keeps track of the look the player wears (<see cref="ModelLook"/>), cheaply enough to ask every frame: the player
/// is looked for again only when it is gone (and then at most every <see cref="SearchFrames"/> frames), the look only
/// when the player's model changed.
/// </summary>
public struct PlayerLookWatch
{
    /// <summary>Frames between two searches for a player while there is none.</summary>
    private const int SearchFrames = 30;

    private PlayerController? _player;
    private ModelManager? _model;
    private int _look;
    private long _nextSearch;

    /// <summary>The look the player wears now, or <see cref="ModelLook.None"/> without a player or a known look.</summary>
    public int Look()
    {
        if (!_player.IsAlive())
        {
            _player = null;
            var frame = Time.FrameCount;
            if (frame < _nextSearch) return ModelLook.None;
            _nextSearch = frame + SearchFrames;
            _player = PlayerController.Find();
            _model = null;
            _look = ModelLook.None;
            if (_player == null) return ModelLook.None;
        }
        var model = _player.Model;
        if (!ReferenceEquals(model, _model))
        {
            _model = model;
            _look = model.IsAlive() ? model.GetComponentInChildren<ModelLook>(true)?.LookId ?? ModelLook.None : ModelLook.None;
        }
        return _look;
    }
}
