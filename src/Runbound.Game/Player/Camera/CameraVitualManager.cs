/*
 * Updates the registered CameraDistanceShow and CameraLookForward objects from a single
 * LateUpdate. Components enter through Register; the pass gives the player's transform to the
 * distance groups and the camera's to the look-forward objects, then drops destroyed entries.
 * Without a living player the whole pass is skipped, while a missing camera skips only the
 * turning.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Test;
using TernExtension.Common;

/// <summary>
/// After every frame, shows or hides decoration by distance from the player and turns camera-facing objects.
/// Registries are copied into pooled lists first, so registrations made during the pass do not disturb it.
/// </summary>
public sealed class CameraVitualManager : MMSingleton<CameraVitualManager>
{
    private readonly List<CameraDistanceShow> _distanceShows = new();
    private readonly List<CameraLookForward> _lookForwards = new();
    private Camera? _camera;
    private PlayerController? _player;

    public int DistanceShowCount => _distanceShows.Count;
    public int LookForwardCount => _lookForwards.Count;

    protected override void Awake()
    {
        base.Awake();
        _camera = Camera.Main;
    }

    public void Register(CameraDistanceShow show)
    {
        if (show != null && !_distanceShows.Contains(show)) _distanceShows.Add(show);
    }

    public void Register(CameraLookForward look)
    {
        // The Contains check keeps one entry per object, since CameraLookForward registers again
        // on each OnEnable.
        if (look != null && !_lookForwards.Contains(look)) _lookForwards.Add(look);
    }

    public void UnRegister(CameraLookForward look)
    {
        if (look != null) _lookForwards.Remove(look);
    }

    public void UnRegister(CameraDistanceShow show)
    {
        if (show != null) _distanceShows.Remove(show);
    }

    protected override void LateUpdate()
    {
        if (!_player.IsAlive())
        {
            // The search runs only while the cached player is missing or destroyed, and repeats
            // each frame until it finds one.
            _player = PlayerController.Find();
            if (!_player.IsAlive()) return;
        }
        if (!_camera.IsAlive()) _camera = Camera.Main;

        var shows = ListPool<CameraDistanceShow>.Get();
        var looks = ListPool<CameraLookForward>.Get();
        shows.AddRange(_distanceShows);
        looks.AddRange(_lookForwards);

        var playerTransform = _player.Transform;
        for (var i = 0; i < shows.Count; i++)
            if (shows[i].IsAlive()) shows[i].UpdateDistanceShow(playerTransform);
        if (_camera.IsAlive())
        {
            var cameraTransform = _camera.Transform;
            for (var i = 0; i < looks.Count; i++)
                if (looks[i].IsAlive()) looks[i].LookForward(cameraTransform);
        }

        // Cleans the registries themselves after both loops, so objects destroyed during the pass
        // go too. CameraDistanceShow does not unregister itself, so its destroyed entries leave
        // here.
        _distanceShows.RemoveAll(static s => !s.IsAlive());
        _lookForwards.RemoveAll(static l => !l.IsAlive());
        ListPool<CameraDistanceShow>.Release(shows);
        ListPool<CameraLookForward>.Release(looks);
    }
}
