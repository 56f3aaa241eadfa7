using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Routines;
using Test;

namespace Runbound.Tools.Tours;

/// <summary>
/// Shows the run timer, the records and the ghost with scripted input: opens a map, runs it twice and saves a
/// picture of a split, the finish with the ghost of the first run in view, and the end screen. Each run walks the
/// opening for real (forward through the first two checkpoints); the rest (lava, gap, tower, slide, teleport trap,
/// shuttle) is skipped by putting the runner just before each later checkpoint, which it then walks into, so the
/// splits and the recorded path are the game's own. The second run stops for half a second
/// after its start (slower splits) and takes the last stretch a little to the left, so the ghost of the first run
/// is in view beside it at the finish.
/// </summary>
public sealed class RecordsTour : ScriptedTour
{
    /// <summary>The map the tour runs.</summary>
    public const SceneType Map = SceneType.Garden;

    protected override bool ClosesAdsOnTheWay => true;

    /// <summary>How far before a checkpoint the runner is put for the stretch it does not walk, metres.</summary>
    private const float LeadIn = 2f;

    /// <summary>The first run's and the second run's sideways place on the last stretch, metres from the middle.</summary>
    private const float FirstLane = 0.3f;
    private const float SecondLane = -1.1f;

    /// <summary>Seconds the second run stands still after its first step.</summary>
    private const float SecondRunStop = 0.5f;

    protected override string TourName => "Records tour";

    public static RecordsTour Start(World world) => Begin<RecordsTour>(world);

    protected override IEnumerator Run()
    {
        yield return Until("home", () => Find<ChooseGameManager>() != null);
        yield return Frames(20);
        yield return LeaveShop();
        if (FindActive("OfflinePanel") != null) yield return Click("OfflinePlay");
        SplashSceneManager.Instance.LoadSence(Map);
        yield return Until("course", () => GameManager.Instance is { IsPlaying: true, RunTimer.State: RunState.Armed });
        yield return Frames(30);

        yield return PlayRun(FirstLane, 0f, shots: false);
        Input!.Release(Key.W);
        yield return Frames(20);

        yield return Tap(Key.Escape);
        yield return Until("pause menu", () => GuiManager.Current?.PauseGUI is { IsShown: true });
        yield return Frames(20);
        yield return Click("PauseRestart");
        yield return Until("course again", () => GameManager.Instance is { IsPlaying: true, RunTimer.State: RunState.Armed });
        yield return Frames(30);

        yield return PlayRun(SecondLane, SecondRunStop, shots: true);
        // On through the finish arch, forward still held: the runner stops there, with the end screen alone over it.
        yield return Until("end screen", () => FindActive("EndPopup") != null);
        yield return new WaitForSecondsRealtime(3f);
        yield return Shot("records-end");
        Input!.Release(Key.W);
    }

    /// <summary>One run to the last checkpoint, then on towards the finish arch.</summary>
    private IEnumerator PlayRun(float lane, float stop, bool shots)
    {
        var level = GameManager.Instance!;
        var timer = level.RunTimer!;
        var player = PlayerController.Find()!;
        var last = level.ListCheckPoints.Count - 1;

        Input!.Press(Key.W);
        yield return Until("run started", () => timer.State == RunState.Running);
        if (stop > 0f)
        {
            Input!.Release(Key.W);
            var until = Time.GameTime + stop;
            while (Time.GameTime < until) yield return null;
            Input!.Press(Key.W);
        }

        // The runner is put a little before each checkpoint, facing the way the course runs there (the camera behind
        // it), and walks in: the maps run every way and have gaps and hazards a blind walk would fall into.
        for (var k = 1; k <= last; k++)
        {
            var checkPoint = level.ListCheckPoints[k];
            var yaw = checkPoint.PosPlayer != null ? checkPoint.PosPlayer.EulerAngles.Y : 0f;
            var forward = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0f, yaw, 0f));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            var target = checkPoint.Transform.Position;
            var side = k == last ? lane : 0f;
            Put(player, target - forward * LeadIn + right * side + new Vector3(0f, 0.1f, 0f), yaw);
            var shot = shots && k == 2 ? "records-split" : shots && k == last ? "records-finish" : null;
            yield return WalkInto(timer, k, shot);
        }
        if (timer.State != RunState.Finished) Fail("the run did not finish");
    }

    /// <summary>
    /// Walks on until checkpoint <paramref name="index"/> is a split of the run, answers its popup with OK, and saves
    /// a picture a few frames after (the banner stays over the game for a moment, the ghost holds its last pose).
    /// </summary>
    private IEnumerator WalkInto(RunTimer timer, int index, string? shot)
    {
        yield return Until("checkpoint " + index, () => timer.Furthest >= index || PlayerController.Find() is { IsDie: true });
        if (PlayerController.Find() is { IsDie: true })
        {
            Fail("the runner died before checkpoint " + index);
            yield break;
        }
        yield return Frames(3);
        if (FindActive("CheckPointPopup") != null)
        {
            yield return Frames(20);
            yield return Click("CheckPointOk");
            yield return Until("checkpoint " + index + " closed", () => FindActive("CheckPointPopup") == null);
        }
        if (shot == null) yield break;
        yield return Frames(8);
        yield return Shot(shot);
    }

    private static void Put(PlayerController player, Vector3 position, float yaw)
    {
        var body = player.Controller;
        if (body != null) body.Enabled = false;
        player.Transform.Position = position;
        if (player.ModelParent != null) player.ModelParent.Rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        player.SnapCameraBehind(yaw);
        if (body != null) body.Enabled = true;
    }
}
