using System.Globalization;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

/// <summary>A map button's progress: the furthest checkpoint reached over the map's last checkpoint, as text and a bar.</summary>
public sealed class ButtonMap : Behaviour
{
    [SerializeField] internal SceneType _sceneType;
    [SerializeField] internal Text? _txtProgress;
    [SerializeField] internal Transform? _fill;

    public SceneType SceneType => _sceneType;

    protected override void OnEnable()
    {
        var reached = Settings.GetInt(Pref.CheckPointCurrentKey(_sceneType), 0);
        var last = Settings.GetInt(Pref.CheckPointCountKey(_sceneType), 1);
        var share = Share(reached, last);
        if (_txtProgress != null)
            _txtProgress.Value = string.Format(CultureInfo.InvariantCulture, "Progress: {0:F2} %", share * 100f);
        if (_fill != null) _fill.LocalScale = new Vector3(share, 1f, 1f);
    }

    /// <summary>
    /// Reached over last, kept between 0 and 1: a map with one checkpoint (last index 0) or saved data beyond the
    /// course must not show an infinite or overfull bar.
    /// </summary>
    public static float Share(int reached, int last)
    {
        if (last <= 0) return reached > 0 ? 1f : 0f;
        return Math.Clamp((float)reached / last, 0f, 1f);
    }
}
