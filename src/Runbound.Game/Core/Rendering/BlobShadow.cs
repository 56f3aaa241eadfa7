using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Game.Rendering;

/// <summary>
/// A soft round shadow under a character, so a jump can be judged against what is below it. After the characters
/// have moved (late update), a ray goes straight down from inside the body, past the character's own colliders and
/// through trigger volumes, and the disc lies on the first solid surface it meets: turned to that surface and lifted
/// a hair off it. It shrinks and fades as the character rises, and is hidden when nothing is within
/// <see cref="FadeHeight"/> below. The disc is a child quad with a transparent, unlit <see cref="TexturePattern.SoftDisc"/>
/// material of its own, drawn with the other transparent objects; placing it allocates nothing.
/// Put it on the character's root (feet at its origin, uniform scale): <see cref="AddTo"/>.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Name of the child object that shows the disc.</summary>
    public const string DiscName = "BlobShadow";

    /// <summary>Own colliders a ray passes through at most before it gives up (a body, a hit box, a shield).</summary>
    private const int MaxOwnHits = 4;

    /// <summary>Metres a ray restarts past one of the character's own colliders, inside it (rays ignore what holds their start).</summary>
    private const float OwnColliderSkip = 0.01f;

    /// <summary>A surface normal this close to level (its upward share) is laid flat instead: the disc never stands up on a wall's edge.</summary>
    private const float SteepestNormalUp = 0.2f;

    /// <summary>Radius of the disc on the ground when the character stands on it, metres.</summary>
    public float Radius = 0.45f;

    /// <summary>Darkness of the disc's middle when the character stands on the ground (0..1).</summary>
    public float Opacity = 0.45f;

    /// <summary>Height of the feet above the surface where the disc has faded out completely, metres; nothing further down shows one.</summary>
    public float FadeHeight = 7f;

    /// <summary>Share of <see cref="Radius"/> the disc keeps at <see cref="FadeHeight"/>.</summary>
    public float MinimumScale = 0.5f;

    /// <summary>Height above the feet the ray starts from, metres: inside the body, above the step it may stand on.</summary>
    public float RayStartHeight = 0.5f;

    /// <summary>Metres the disc floats above the surface, so it never fights the surface for the same depth.</summary>
    public float Lift = 0.02f;

    /// <summary>Layers the shadow falls on.</summary>
    public LayerMask GroundLayers = Physics.DefaultRaycastLayers;

    [SerializeField] private MeshRenderer? _disc;
    private Material? _material;

    /// <summary>The disc's renderer (made when the shadow wakes, or by <see cref="AddTo"/>).</summary>
    public MeshRenderer? Disc => _disc;

    /// <summary>Whether the disc is drawn this frame.</summary>
    public bool IsShown => _disc != null && _disc.Visible && _disc.IsActiveAndEnabled;

    /// <summary>Height of the feet above the surface under them at the last placement, metres (empty when nothing was below).</summary>
    public float? Height { get; private set; }

    /// <summary>
    /// Gives <paramref name="character"/> (a live object or a template) a shadow that falls on
    /// <paramref name="groundLayers"/>; copies of a template get their own disc and material.
    /// </summary>
    public static BlobShadow AddTo(GameObject character, LayerMask groundLayers)
    {
        var shadow = character.AddComponent<BlobShadow>();
        shadow.GroundLayers = groundLayers;
        shadow.EnsureDisc();
        return shadow;
    }

    /// <summary>
    /// Size (a share of the standing size) and darkness (of <paramref name="opacity"/>) of the disc for feet
    /// <paramref name="height"/> metres above the surface; false when it has faded out (at or past
    /// <paramref name="fadeHeight"/>). Both fall off linearly with height, the darkness toward nothing and the size
    /// toward <paramref name="minimumScale"/>.
    /// </summary>
    public static bool Shape(float height, float fadeHeight, float minimumScale, float opacity, out float scale, out float alpha)
    {
        var t = fadeHeight > 0f ? Math.Clamp(height / fadeHeight, 0f, 1f) : 1f;
        scale = 1f + (minimumScale - 1f) * t;
        alpha = opacity * (1f - t);
        return t < 1f && alpha > 0f;
    }

    protected override void Awake()
    {
        EnsureDisc();
        // The renderer's own copy: copies of one template must not share a fading colour.
        _material = _disc!.Material;
        _disc.Visible = false;
    }

    protected override void OnDisable()
    {
        if (_disc != null) _disc.Visible = false;
        Height = null;
    }

    protected override void LateUpdate() => Place();

    /// <summary>Lays the disc under the character where it stands now (each late update does this).</summary>
    public void Place()
    {
        var disc = _disc;
        if (disc == null || _material == null) return;
        var feet = Transform.Position;
        var start = MathF.Max(0f, RayStartHeight);
        if (!CastDown(feet + new Vector3(0f, start, 0f), start + MathF.Max(0f, FadeHeight), out var point, out var normal, out var distance))
        {
            Hide();
            return;
        }
        var height = MathF.Max(0f, distance - start);
        Height = height;
        if (!Shape(height, FadeHeight, MinimumScale, Opacity, out var scale, out var alpha))
        {
            disc.Visible = false;
            return;
        }
        if (normal.Y < SteepestNormalUp) normal = Vector3.UnitY;
        // The quad shows its face toward its -Z: looking along -normal turns that face to the surface's outside.
        var up = MathF.Abs(normal.Z) < 0.99f ? Vector3.UnitZ : Vector3.UnitX;
        var t = disc.Transform;
        t.SetPositionAndRotation(point + normal * Lift, QuaternionUtil.LookRotation(-normal, up));
        var size = 2f * Radius * scale / MathF.Max(1e-4f, Transform.LossyScale.X);
        t.LocalScale = new Vector3(size, size, 1f);
        _material.Color = new Color(0f, 0f, 0f, alpha);
        disc.Visible = true;
    }

    private void Hide()
    {
        Height = null;
        if (_disc != null) _disc.Visible = false;
    }

    /// <summary>The first solid surface straight below <paramref name="origin"/> that is not this character's own.</summary>
    private bool CastDown(Vector3 origin, float maxDistance, out Vector3 point, out Vector3 normal, out float distance)
    {
        var down = -Vector3.UnitY;
        var travelled = 0f;
        for (var i = 0; i <= MaxOwnHits; i++)
        {
            if (!Physics.Raycast(origin, down, out var hit, maxDistance - travelled, GroundLayers, QueryTriggerInteraction.Ignore)) break;
            var collider = hit.Collider;
            if (collider == null || !collider.Transform.IsChildOf(Transform))
            {
                point = hit.Point;
                normal = hit.Normal;
                distance = travelled + hit.Distance;
                return true;
            }
            var skip = hit.Distance + OwnColliderSkip;
            origin += down * skip;
            travelled += skip;
            if (travelled >= maxDistance) break;
        }
        point = default;
        normal = Vector3.UnitY;
        distance = 0f;
        return false;
    }

    private void EnsureDisc()
    {
        if (_disc != null) return;
        var go = new GameObject(DiscName, Transform) { Layer = Layers.IgnoreRaycast };
        _disc = go.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Quad);
        _disc.SharedMaterial = new Material(new Color(0f, 0f, 0f, Opacity))
        {
            Name = "Blob shadow", Transparent = true, Unlit = true, Pattern = TexturePattern.SoftDisc,
        };
        _disc.Visible = false;
    }
}
