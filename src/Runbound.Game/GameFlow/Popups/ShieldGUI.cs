using Runbound.Engine.Core;

/// <summary>The revive-with-a-shield offer after a death: a rewarded ad revives the player on the spot, shielded. It pauses the game while shown.</summary>
public sealed class ShieldGUI : Behaviour
{
    protected override void OnEnable() => Time.TimeScale = 0f;

    protected override void OnDisable() => Time.TimeScale = 1f;

    public void ButtonGetIt() => GameManager.Instance?.BtnRevive(GameObject);
}
