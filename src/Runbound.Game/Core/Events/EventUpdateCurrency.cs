namespace AccessorySystem;

/// <summary>The saved currency balance changed to <see cref="NewCurrency"/>.</summary>
public struct EventUpdateCurrency
{
    public float NewCurrency;

    public static ref EventUpdateCurrency e => ref SharedRecord<EventUpdateCurrency>.Value;

    public static void Trigger(float newCurrency)
    {
        e.NewCurrency = newCurrency;
        NoxEventManager.TriggerEvent(e);
    }
}
