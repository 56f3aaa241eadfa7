using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Game.Services.Analytics;

// What earlier runs left for the collector. Before its first batch the writer opens the two analytics files to read
// them back (never through a link, never a named pipe: DataFiles.OpenForReading), puts what they hold at the head of
// the backlog, oldest file first, and lets the marker take off what the collector had already accepted. Only then
// does the sender begin, so an earlier run's lines go before this run's, in the order they were written, under the
// same limits of size and rate. What the marker can't place is sent whole: a repeat, which the collector drops by id,
// never a loss. Writer thread only.
public sealed partial class FileAnalyticsSink
{
    private void ResumeEarlierRuns()
    {
        var backlog = _backlog;
        var marker = _marker;
        if (backlog == null || marker == null) return;
        try
        {
            AddEarlierFile(backlog, _rotatedPath!, generation: -1);
            AddEarlierFile(backlog, _filePath!, generation: 0);
            var kept = backlog.EarlierUnsentBytes;
            var placed = marker.TryLoad(out var offset, out var id, out var missing);
            var where = _collector!.Describe();
            if (placed && kept > 0 && backlog.SkipAcceptedEarlier(offset, System.Text.Encoding.ASCII.GetBytes(id), new byte[MaxLineBytes + 1]))
            {
                var left = backlog.EarlierUnsentBytes;
                if (left > 0) Log.Info($"Analytics: {left} bytes of events that an earlier run could not deliver to the collector at {where} are sent first.");
                return;
            }
            if (placed)
                Log.Warning($"Analytics: the collector's place in the analytics files (event {id} at byte {offset}, from '{marker.Path}') is in neither of them " +
                            "(they were moved, replaced or rotated past it): " +
                            (kept > 0 ? $"all {kept} bytes of events they hold are sent to {where} again, and " : "") +
                            "events that left the files before it took them are lost for it.");
            else if (missing && kept > 0)
                Log.Info($"Analytics: no record of what the collector has taken ('{marker.Path}' is missing): the {kept} bytes of events the analytics files hold are sent to {where}.");
        }
        catch (Exception e)
        {
            // The writer must go on whatever this finds; what could not be taken up stays in the files.
            Log.Exception(e, "Analytics: events left by an earlier run could not be taken up for the collector");
        }
        finally
        {
            backlog.EarlierAdded();
        }
    }

    private static void AddEarlierFile(AnalyticsBacklog backlog, string path, int generation)
    {
        try
        {
            // A link, a pipe or a folder in its place is not read back: nothing in it is an event of ours.
            var file = DataFiles.OpenForReading(path, out _);
            if (file != null) backlog.AddEarlier(file, generation);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics: '{path}' can't be read back for the collector ({e.Message}); the events it holds are not sent.");
        }
    }
}
