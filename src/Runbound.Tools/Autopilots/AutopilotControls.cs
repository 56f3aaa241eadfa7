using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using Runbound.Game.Services;
using Test;

namespace Runbound.Tools.Autopilots;

/// <summary>What the autopilots do with the controls a player has: the stick, the look input, the buttons on screen.</summary>
public static class AutopilotControls
{
    /// <summary>
    /// The stick that runs the player along <paramref name="worldDirection"/> across the floor: the stick is read in
    /// the camera's frame, so the direction is turned by the camera target's yaw. Zero for no direction.
    /// </summary>
    public static Vector2 Stick(PlayerController player, Vector3 worldDirection)
    {
        var flat = new Vector2(worldDirection.X, worldDirection.Z);
        if (flat.LengthSquared() < 1e-10f) return Vector2.Zero;
        var yaw = -player.FollowTargetYaw * Mathf.Deg2Rad;
        var dir = Vector2.Normalize(flat);
        return new Vector2(dir.X * MathF.Cos(yaw) - dir.Y * MathF.Sin(yaw), dir.X * MathF.Sin(yaw) + dir.Y * MathF.Cos(yaw));
    }

    /// <summary>The look input that turns the camera toward <paramref name="yaw"/> degrees, a few degrees a frame; zero once there.</summary>
    public static Vector2 LookToward(PlayerController player, float yaw)
    {
        var left = Mathf.DeltaAngle(player.FollowTargetYaw, yaw);
        return MathF.Abs(left) <= 0.5f ? Vector2.Zero : new Vector2(Mathf.Clamp(left, -3f, 3f), 0f);
    }

    /// <summary>Presses the button object <paramref name="name"/> when it is shown and can be pressed.</summary>
    public static bool Press(string name)
    {
        var go = GameObject.Find(name);
        if (go == null || !go.ActiveInHierarchy) return false;
        var button = go.GetComponent<Button>();
        if (button == null || !button.Interactable) return false;
        button.OnClick.Invoke();
        return true;
    }

    public static bool IsShown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>True while a full-screen house ad covers the game; it is closed as soon as it may be.</summary>
    public static bool CloseFullScreenAd(out bool closed)
    {
        closed = false;
        var ad = ServicesSystem.Current.Ads.Screen;
        if (ad == null || ad.Showing == null) return false;
        if (ad.CanClose)
        {
            ad.Close();
            closed = true;
        }
        return true;
    }

    /// <summary>
    /// Clears the screens a walk through a level meets: a full-screen house ad is closed as soon as it may be and a
    /// checkpoint reward is answered with OK. True while one of them holds the walk up; <paramref name="note"/> hears
    /// what was done.
    /// </summary>
    public static bool ClearScreens(Action<string> note)
    {
        if (CloseFullScreenAd(out var closed))
        {
            if (closed) note("closed an ad");
            return true;
        }
        if (!Press("CheckPointOk")) return IsShown("CheckPointPopup");
        note("pressed CheckPointOk");
        return true;
    }
}
