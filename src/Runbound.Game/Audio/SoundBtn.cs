using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>Makes its button click: one shared listener plays the interface click for every such button.</summary>
public sealed class SoundBtn : Behaviour
{
    private static readonly Action Click = PlayClick;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Click);

    private static void PlayClick() => AudioSystem.Instance.PlaySFX(SoundType.UI_Button);
}
