using Runbound;
using Runbound.Backend.Raylib;
using Runbound.Backend.Raylib.Audio;
using Runbound.Backend.Raylib.Devices;
using Runbound.Backend.Raylib.Ui;
using Runbound.Engine.Core;
using Runbound.Modes;
using Runbound.Tools.Demos;

// Runbound's composition root: the command line picks the modes (RunModes), the world is made and filled with the
// game's services and scenes, the modes start on it, and the window runs it.

var plan = RunCommandLine.Parse(args);
switch (plan.Kind)
{
    case RunPlanKind.Help:
    case RunPlanKind.Completion:
        return plan.ParseResult!.Invoke();
    case RunPlanKind.Refused:
        return Refuse(plan.Problem!);
}

// A mode that needs no window (the course check) is the whole run.
if (plan.TryRunAlone(out var alone)) return alone;

// The one line for a run that has no display to open its window on, before anything is opened.
if (!DisplayCheck.TryFind(out var noDisplay))
{
    Console.Error.WriteLine(noDisplay);
    return 1;
}

var world = new World();
using var signals = new StopSignals(world);
GameServices.Install(world, plan.Arguments);
OrientationCheckScene.Register(world.Scenes);
if (!plan.TryStart(world, out var run, out var problem))
{
    world.Shutdown();
    return Refuse(problem!);
}

var host = new RaylibHost(world, run.Host)
{
    PollInput = run.ScriptedInput ? null : RaylibInputSource.Poll,
    WindowReady = () => RaylibAudioBackend.Install(world),
    DrawUi = RaylibUiRenderer.Draw,
};
return run.Finish(host.Run());

// One line on the error stream and exit code 2 for every refused option.
static int Refuse(string message)
{
    Console.Error.WriteLine(message + " Run with --help to see the options.");
    return 2;
}
