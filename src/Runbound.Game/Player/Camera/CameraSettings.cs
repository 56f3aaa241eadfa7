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

    /// <summary>Gives the rig the stored field of view, or stores the rig's as the first one.</summary>
    public static void RestoreOrStoreFieldOfView(VirtualCamera camera)
    {
        if (Pref.HasKey(KeyPref.INITIAL_VIEW_VALUE)) camera.FieldOfView = Pref.PrefViewValue;
        else Pref.PrefViewValue = camera.FieldOfView;
    }

    protected override void Start()
    {
        if (_virtualCamera == null) return;
        RestoreOrStoreFieldOfView(_virtualCamera);
        if (_touchCamera == null) return;
        _touchCamera.FieldOfView = _virtualCamera.FieldOfView;
        _touchCamera.GameObject.SetActive(false);
    }
}
