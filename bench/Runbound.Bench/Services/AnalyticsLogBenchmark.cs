using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services;
using Runbound.Game.Services.Analytics;

namespace Runbound.Bench.Services;

/// <summary>
/// What logging an analytics event costs the frame thread with the real sink: a JSON-lines file in a temporary
/// folder, written by its background thread. Each iteration starts from a drained ring and logs 2,048 events
/// (half the ring), so the numbers are the steady-state path, never the full-ring drop.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(2048)]
public class AnalyticsLogBenchmark
{
    private string _folder = null!;
    private World _world = null!;
    private FileAnalyticsSink _sink = null!;
    private readonly AnalyticsParameter _level = new("level", "startlevel_3");
    private readonly AnalyticsParameter _count = new("level_count_play", "countplay_2_startlevel_3");
    private readonly AnalyticsParameter _time = new("time_played", "countplay_2_startlevel_3_at_01:15");
    private readonly AnalyticsParameter _value = new("value", 0.0125);

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _folder = Path.Combine(Path.GetTempPath(), "runbound-bench-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _world = new World();
        _sink = new FileAnalyticsSink(Path.Combine(_folder, FileAnalyticsSink.FileName));
        _world.AddSystem(new ServicesSystem(ServiceSettings.Offline(), _sink));
        for (var i = 0; i < 4000; i++) AnalyticsUtil.LogEvent("warm_up", _level, _count, _time);
        _sink.Flush(TimeSpan.FromSeconds(30));
    }

    [IterationSetup]
    public void Drain()
    {
        _world.MakeCurrent();
        _sink.Flush(TimeSpan.FromSeconds(30));
    }

    [Benchmark(Description = "AnalyticsUtil.LogEvent, 3 text parameters")]
    public void LogEventThreeParameters() => AnalyticsUtil.LogEvent("Kpop_level_start", _level, _count, _time);

    [Benchmark(Description = "AnalyticsUtil.LogEvent, enum name, 1 number")]
    public void LogEventEnumName() => AnalyticsUtil.LogEvent(AnalyticsEventEnum.ad_impression, _value);

    [Benchmark(Description = "Sink write, 3 text parameters")]
    public void SinkWrite() => _sink.Write("Kpop_level_start", [_level, _count, _time]);

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Shutdown();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
