using BenchmarkDotNet.Attributes;
using Runbound.Content.Courses;
using Runbound.Content.Maps;

namespace Runbound.Bench.GameFlow;

/// <summary>
/// Painting a map's picture from its course file: at the card's size and at the size the loading screen shows it
/// (a 1280×720 window, and 1920×1080 fullscreen). The loading screen paints on a worker thread while its bar fills.
/// </summary>
[MemoryDiagnoser]
public class MapPictureBenchmark
{
    private CourseDocument _course = null!;
    private MapRow _row = null!;

    [Params("480x270", "1280x720", "1920x1080")]
    public string Size { get; set; } = "480x270";

    [GlobalSetup]
    public void Setup()
    {
        _row = MapTable.Row(SceneType.SquidGame)!;
        _course = CourseReader.Read(_row.CourseFile!).Document!;
    }

    [Benchmark]
    public int Paint()
    {
        var parts = Size.Split('x');
        return MapPicture.Paint(_course, _row.Picture, "bench", int.Parse(parts[0]), int.Parse(parts[1])).Width;
    }
}
