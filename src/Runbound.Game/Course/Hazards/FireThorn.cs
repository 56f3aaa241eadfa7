using MiraEx;
using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;

/// <summary>
/// Thorns that come up on a cycle: quiet, a warning, the thorns, quiet again. It only shows and hides the two
/// objects; what the thorns do to the player comes from their own tag or components. The cycle restarts from the
/// top whenever the object is enabled. With the defaults one cycle lasts 2 + 0.5 + 0.2 + 1.5 + 2 = 6.2 s.
/// </summary>
public sealed class FireThorn : Behaviour
{
    /// <summary>Seconds between the warning going out and the thorns coming up.</summary>
    private const float WarningToThorns = 0.2f;

    /// <summary>Seconds the thorns stay up.</summary>
    private const float ThornsUp = 1.5f;

    [SerializeField] private float _timeDelay = 2f;
    [SerializeField] private float _timeWarning = 0.5f;
    [SerializeField] private float _timeSpawn = 2f;
    [SerializeField] internal GameObject? _warningFx;
    [SerializeField] internal GameObject? _throne;

    /// <summary>Whether the thorns are up (shown) now.</summary>
    public bool IsUp => _throne is { ActiveSelf: true };

    /// <summary>Whether the warning before the thorns shows now.</summary>
    public bool IsWarning => _warningFx is { ActiveSelf: true };

    protected override void OnEnable()
    {
        StopAllCoroutines();
        StartCoroutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        // One routine loops for ever and reuses its waits, so the cycle allocates nothing once it runs.
        var delay = new WaitForSeconds(_timeDelay);
        var warning = new WaitForSeconds(_timeWarning);
        var gap = new WaitForSeconds(WarningToThorns);
        var up = new WaitForSeconds(ThornsUp);
        var spawn = new WaitForSeconds(_timeSpawn);
        while (true)
        {
            Helper.SetAcive(_throne, false);
            Helper.SetAcive(_warningFx, false);
            yield return delay;
            Helper.SetAcive(_warningFx, true);
            yield return warning;
            Helper.SetAcive(_warningFx, false);
            yield return gap;
            Helper.SetAcive(_throne, true);
            yield return up;
            Helper.SetAcive(_throne, false);
            yield return spawn;
        }
    }
}
