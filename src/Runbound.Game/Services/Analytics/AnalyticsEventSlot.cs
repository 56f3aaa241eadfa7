namespace Runbound.Game.Services.Analytics;

/// <summary>A reusable place in the sink's ring for one event: its name, time and a copy of its parameters.</summary>
internal sealed class AnalyticsEventSlot
{
    private const int InitialParameters = 10;

    public string Name = "";
    public long UtcTicks;
    public AnalyticsParameter[] Parameters = new AnalyticsParameter[InitialParameters];
    public int Count;

    public void Fill(string name, long utcTicks, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        Name = name;
        UtcTicks = utcTicks;
        // Grows once for an unusually long event; steady state reuses the array.
        if (parameters.Length > Parameters.Length) Parameters = new AnalyticsParameter[parameters.Length];
        parameters.CopyTo(Parameters);
        Count = parameters.Length;
    }

    /// <summary>Lets go of the strings once the event is written.</summary>
    public void Clear()
    {
        Name = "";
        Array.Clear(Parameters, 0, Count);
        Count = 0;
    }
}
