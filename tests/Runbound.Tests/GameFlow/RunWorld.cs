using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Test;

namespace Runbound.Tests.GameFlow;

/// <summary>
/// A map level with a few moves of a runner: start the run, let run time pass, touch a checkpoint through the hit box
/// (the player put into its volume for a physics step) and close the checkpoint popup it may open, restart the map.
/// </summary>
internal sealed class RunWorld : IDisposable
{
    public const SceneType Map = SceneType.Kpop;

    public RunWorld(int savedCheckPoint = 0)
    {
        SplashSceneManager.Instance.CurrentScene = Map;
        if (savedCheckPoint != 0) Pref.CheckPoint = savedCheckPoint;
        W.OnFlowCourse(Map).Open(Map);
    }

    public FlowWorld W { get; } = new();

    public RunTimer Timer => W.Level.RunTimer ?? throw new InvalidOperationException("The level has no run timer.");

    public RunTimerGUI View => Timer.View!;

    public int LastIndex => W.Level.ListCheckPoints.Count - 1;

    public void Dispose() => W.Dispose();

    /// <summary>A first push on the stick: the clock starts.</summary>
    public void StartRun()
    {
        var input = W.Player.PlayerInput!;
        input.move = new Vector2(0f, 1f);
        W.Host.Step();
        input.move = Vector2.Zero;
        W.Host.Step();
    }

    public void PutPlayerAt(Vector3 position)
    {
        var body = W.Player.Controller!;
        body.Enabled = false;
        W.Player.Transform.Position = position;
        body.Enabled = true;
    }

    /// <summary>The player into checkpoint <paramref name="index"/>'s volume; its popup, if it opens, answered with OK.</summary>
    public void Touch(int index)
    {
        PutPlayerAt(W.Level.ListCheckPoints[index].Transform.Position + new Vector3(0f, 0.1f, 0f));
        W.Host.Step(3);
        var popup = W.Find("CheckPointPopup");
        if (popup.ActiveSelf) popup.GetComponent<CheckPointGUI>()!.ButtonOK();
        W.Host.Step();
    }

    /// <summary>A whole run: <paramref name="pace"/> seconds before each checkpoint after the first.</summary>
    public void Run(float pace)
    {
        StartRun();
        for (var i = 1; i <= LastIndex; i++)
        {
            W.Host.RunSeconds(pace);
            Touch(i);
        }
    }

    /// <summary>The map again from its start (the pause menu's restart), a few frames on.</summary>
    public void Restart()
    {
        PauseGUI.RestartMap();
        W.Host.Step(5);
    }

    public bool Warned(string part)
    {
        foreach (var line in W.LogLines.Lines)
            if (line.Level == LogLevel.Warning && line.Message.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }
}
