/*
 * Checks that a map opened at saved checkpoint 3 leaves its run untimed through movement and a
 * touched checkpoint, until a return to the start arms the timer.
 */
using Runbound.Engine.Core;
using Test;

namespace Runbound.Tests.GameFlow;

public sealed class RunRecordResumeTests : IDisposable
{
    private readonly RunWorld _r = new(savedCheckPoint: 3);

    public void Dispose() => _r.Dispose();

    [Fact]
    public void Entering_a_map_past_its_start_times_nothing_until_the_player_is_back_at_the_start()
    {
        Assert.Equal(RunState.Untimed, _r.Timer.State);
        Assert.Equal("--:--.--", _r.View.ClockText);
        _r.StartRun();
        _r.W.Host.RunSeconds(1f);
        _r.Touch(4);
        Assert.Equal(RunState.Untimed, _r.Timer.State);
        // The touch gave checkpoint 4 no split, since 0 is what an absent record reads as.
        Assert.Equal(0f, RecordPref.GetBestSplit(RunWorld.Map, 4));

        // Starting over at the first checkpoint (the teleport trap's refusal) arms a new run.
        _r.W.Find("TeleportPopup").GetComponent<CpBackTele>()!.BtnClose();
        _r.W.Host.Step(2);
        Assert.Equal(RunState.Armed, _r.Timer.State);
    }
}
