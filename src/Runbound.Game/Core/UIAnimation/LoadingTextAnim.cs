using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;

namespace TernExtension;

/// <summary>Loading dots: shows the first <see cref="loop"/> objects one by one, then starts over (real time).</summary>
public sealed class LoadingTextAnim : Behaviour
{
    public List<GameObject> giftBox = new();
    public int loop = 3;
    public float time = 0.3f;

    protected override void OnEnable() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var wait = new WaitForSecondsRealtime(time);
        while (true)
        {
            for (var i = 0; i < giftBox.Count; i++) Helper.SetAcive(giftBox[i], false);
            for (var i = 0; i < loop && i < giftBox.Count; i++)
            {
                Helper.SetAcive(giftBox[i], true);
                yield return wait;
            }
        }
    }
}
