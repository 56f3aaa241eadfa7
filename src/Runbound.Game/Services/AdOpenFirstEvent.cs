/// <summary>The start-up app-open advertisement was closed, skipped or couldn't show: the first loading screen may finish.</summary>
public struct AdOpenFirstEvent
{
    public static ref AdOpenFirstEvent e => ref SharedRecord<AdOpenFirstEvent>.Value;

    public static void Trigger() => NoxEventManager.TriggerEvent(e);
}
