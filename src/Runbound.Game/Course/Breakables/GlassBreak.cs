using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;
using Test;

/// <summary>
/// A glass or wooden panel of a bridge where only some hold. Landing on one that breaks takes the player's jump
/// away, and a tenth of a second later the panel shatters (a pooled effect) and is gone, so the player falls; landing
/// on one that holds gives the jump back.
/// </summary>
public sealed class GlassBreak : Behaviour
{
    /// <summary>Seconds between the landing and the shatter.</summary>
    public const float BreakDelay = 0.1f;

    [SerializeField] internal bool _canBreak;
    [SerializeField] private Transform? _posSpawn;
    [SerializeField] internal TypeBreak _typeBreak;
    private bool _breaking;

    public bool CanBreak => _canBreak;

    /// <summary>From the player's hit box when it enters the panel.</summary>
    public void Break()
    {
        var player = PlayerController.Find();
        if (!_canBreak)
        {
            if (player != null) player.JumpBreak = false;
            return;
        }
        if (player != null) player.JumpBreak = true;
        // A second touch while it is already breaking leaves one shatter, not two.
        if (_breaking) return;
        _breaking = true;
        StartCoroutine(Shatter());
    }

    protected override void OnEnable() => _breaking = false;

    private IEnumerator Shatter()
    {
        yield return new WaitForSeconds(BreakDelay);
        SpawnEffect();
        GameObject.SetActive(false);
    }

    private void SpawnEffect()
    {
        var key = _typeBreak switch
        {
            TypeBreak.Glass => ObjectPoolKey.GlassBreak,
            TypeBreak.Wood => ObjectPoolKey.WoodBreak,
            _ => ObjectPoolKey.None,
        };
        if (key == ObjectPoolKey.None) return;
        var fx = ObjectPoolManager.Instance.SpawnObject(key, null);
        if (fx == null) return;
        fx.Transform.Position = _posSpawn.IsAlive() ? _posSpawn.Position : Transform.Position;
        fx.SetActive(true);
    }
}
