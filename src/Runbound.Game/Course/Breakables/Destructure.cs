using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;

/// <summary>Switches its object off a set time after every time it is switched on (short-lived effects).</summary>
public sealed class Destructure : Behaviour
{
    [SerializeField] private float _timeToDestruct = 1f;

    protected override void OnEnable() => StartCoroutine(SwitchOffLater());

    private IEnumerator SwitchOffLater()
    {
        yield return new WaitForSeconds(_timeToDestruct);
        GameObject.SetActive(false);
    }
}
