using MiraEx;
using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

/// <summary>Restores the stored field of view on the follow rig when the level starts.</summary>
public sealed class CameraSettings : MMSingleton<CameraSettings>
{
    [SerializeField] private VirtualCamera? _virtualCamera;
    [SerializeField] private Camera? _touchCamera;

    public VirtualCamera? VirtualCamera { get => _virtualCamera; set => _virtualCamera = value; }

    public GameObject? TouchCamera => _touchCamera?.GameObject;

    protected override void Start()
    {
        if (_virtualCamera == null) return;
        LookViewSlider.RestoreOrStoreFieldOfView(_virtualCamera);
        if (_touchCamera == null) return;
        _touchCamera.FieldOfView = _virtualCamera.FieldOfView;
        _touchCamera.GameObject.SetActive(false);
    }
}
