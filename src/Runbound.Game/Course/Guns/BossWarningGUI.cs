using System.Globalization;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;
using Test;

/// <summary>
/// A screen indicator for a boss: an icon on a circle round the screen centre, on the side the boss is as seen from
/// the camera (straight ahead at the top, behind at the bottom), and its distance in whole units, red when it is
/// within <c>_dangerDistance</c>.
/// </summary>
public sealed class BossWarningGUI : Behaviour
{
    /// <summary>Distance labels made once and kept (a label per whole unit up to this many units).</summary>
    private const int CachedLabels = 1000;

    private static readonly Color Danger = new(1f, 0f, 0f, 1f);
    private static readonly Color Safe = new(0f, 1f, 0f, 1f);
    private static readonly string?[] Labels = new string?[CachedLabels];

    [SerializeField] internal PlayerController? _player;
    [SerializeField] internal Transform? _boss;
    [SerializeField] internal Image? _iconBoss;
    [SerializeField] internal Text? _txtDistance;

    /// <summary>Radius of the icon's circle round the screen centre, canvas units.</summary>
    [SerializeField] internal float _offset;

    /// <summary>Whole units at or under which the distance shows red.</summary>
    [SerializeField] internal float _dangerDistance = 5f;

    private Camera? _mainCamera;
    private int _shownDistance = -1;

    public Image? IconBoss => _iconBoss;

    public Transform? Boss => _boss;

    protected override void Start()
    {
        _mainCamera = Camera.Main;
        if (!_player.IsAlive()) _player = PlayerController.Find();
        ShowIcon(false);
    }

    /// <summary>Follows <paramref name="boss"/> (empty hides the icon), with <paramref name="icon"/> as its picture if given.</summary>
    public void SetBoss(Transform? boss, Sprite? icon)
    {
        _boss = boss;
        if (boss == null)
        {
            ShowIcon(false);
            return;
        }
        ShowIcon(true);
        if (icon != null && _iconBoss != null) _iconBoss.Sprite = icon;
    }

    protected override void Update()
    {
        if (!_boss.IsAlive() || !_player.IsAlive()) return;
        ShowIcon(_boss.GameObject.ActiveInHierarchy);

        var d = _boss.Position - _player.Transform.Position;
        // Halves round to even, as the label's rounding always has.
        var distance = (int)MathF.Round(d.Length(), MidpointRounding.ToEven);
        if (_txtDistance != null)
        {
            if (distance != _shownDistance)
            {
                _shownDistance = distance;
                _txtDistance.Value = Label(distance);
            }
            _txtDistance.Color = distance <= _dangerDistance ? Danger : Safe;
        }

        if (_iconBoss != null)
        {
            var rect = _iconBoss.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = IconPosition(d, CameraYaw(), _offset);
        }
    }

    /// <summary>
    /// Where the icon sits for a boss at <paramref name="d"/> from the player, seen by a camera turned
    /// <paramref name="yawDegrees"/> about the vertical: the horizontal direction in the camera's frame, x to the right
    /// and z upwards on the screen, scaled to the circle.
    /// </summary>
    public static Vector2 IconPosition(Vector3 d, float yawDegrees, float radius)
    {
        var local = Vector3.Transform(d, QuaternionUtil.AngleAxis(-yawDegrees, VectorUtil.Up));
        var flat = new Vector2(local.X, local.Z);
        return flat.Length() < Bullet.MinDirectionLength ? Vector2.Zero : Vector2.Normalize(flat) * radius;
    }

    /// <summary>The distance label: the whole units followed by ".m".</summary>
    public static string Label(int distance)
    {
        if ((uint)distance >= CachedLabels) return string.Format(CultureInfo.InvariantCulture, "{0}.m", distance);
        return Labels[distance] ??= string.Format(CultureInfo.InvariantCulture, "{0}.m", distance);
    }

    private float CameraYaw()
    {
        if (!_mainCamera.IsAlive()) _mainCamera = Camera.Main;
        return _mainCamera != null ? _mainCamera.Transform.EulerAngles.Y : 0f;
    }

    private void ShowIcon(bool value)
    {
        if (_iconBoss != null && _iconBoss.GameObject.ActiveSelf != value) _iconBoss.GameObject.SetActive(value);
    }
}
