using System.Numerics;
using System.Runtime.CompilerServices;
using Runbound.Content.Characters;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Tools.Demos;

/// <summary>
/// A character on a little stage that plays each of its animation states in turn, a couple of seconds each,
/// with the state's name floating above its head. It keeps turning to face the camera so the moves read from
/// every side of the orbit.
/// </summary>
public sealed class DemoStateCycler : Behaviour
{
    /// <summary>Where the stage stands: on open ground in front of the sign, outside the racers' laps.</summary>
    public static readonly Vector3 StagePosition = new(4.5f, 0f, -14.5f);

    /// <summary>The character look shown (one the racers do not wear).</summary>
    public const int LookId = 5;

    /// <summary>Share of the next state's length spent fading into it.</summary>
    public const float FadeLength = 0.15f;

    public Animator? Animator;
    public TextLabel3D? Label;

    /// <summary>Turned about Y to face <see cref="FaceTarget"/>; empty keeps its heading.</summary>
    public Transform? Body;
    public Transform? FaceTarget;

    public string[] States = [.. CharacterAnimations.StateNames];
    public float SecondsPerState = 2f;

    private int _index = -1;
    private float _elapsed;

    /// <summary>Index in <see cref="States"/> of the state playing now (−1 before the first).</summary>
    public int CurrentIndex => _index;

    /// <summary>The state playing now (empty before the first).</summary>
    public string CurrentState => _index >= 0 && _index < States.Length ? States[_index] : "";

    // Registers with the demo when this assembly loads, so the executable needs no change.
#pragma warning disable CA2255 // a library registering its own demo hooks is what the initializer is for here
    [ModuleInitializer]
    internal static void RegisterDemoHook() => DemoHooks.PanelBuilders.Add(AddToDemo);
#pragma warning restore CA2255

    private static void AddToDemo(DemoSceneContext context)
    {
        if (context.Scene.Name == DemoScene.BenchmarkName) return;
        Build(context.Root.Transform, StagePosition, context.Camera.Transform);
    }

    /// <summary>Builds the stage, the character and its label under <paramref name="parent"/>; returns the cycler.</summary>
    public static DemoStateCycler Build(Transform? parent, Vector3 localPosition, Transform? faceTarget)
    {
        var stage = parent == null ? new GameObject("State Stage") : new GameObject("State Stage", parent);
        stage.SetActive(false);
        stage.Transform.LocalPosition = localPosition;

        var plinth = new GameObject("Stage Plinth", stage.Transform);
        plinth.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        plinth.Transform.LocalScale = new Vector3(2.4f, 0.1f, 2.4f);
        plinth.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder).SharedMaterial =
            new Material(new Color(0.32f, 0.36f, 0.5f)) { Name = "Stage" };

        var cycler = stage.AddComponent<DemoStateCycler>();
        var body = new GameObject("Performer", stage.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        body.Transform.LocalScale = new Vector3(1.25f);
        if (CharacterKit.LookCount > 0)
        {
            var look = LookId < CharacterKit.LookCount ? LookId : 0;
            var character = GameObject.Instantiate(CharacterKit.CreateTemplate(look), body.Transform);
            character.Transform.LocalPosition = Vector3.Zero;
            cycler.Animator = character.GetComponentInChildren<Animator>(includeInactive: true);
        }

        var label = stage.AddComponent<TextLabel3D>();
        label.Offset = new Vector3(0f, 2.95f, 0f);
        label.WorldHeight = 0.55f;
        label.MaxPixelHeight = 36f;
        label.Color = new Color(1f, 0.86f, 0.3f);
        cycler.Label = label;
        cycler.Body = body.Transform;
        cycler.FaceTarget = faceTarget;

        stage.SetActive(true);
        return cycler;
    }

    protected override void Start()
    {
        _elapsed = 0f;
        Show(0);
    }

    protected override void Update()
    {
        if (States.Length == 0) return;
        var step = SecondsPerState > 0f ? SecondsPerState : 2f;
        _elapsed += Time.DeltaTime;
        // A long frame may pass more than one state; each is still entered in order.
        while (_elapsed >= step)
        {
            _elapsed -= step;
            Show(_index + 1 >= States.Length ? 0 : _index + 1);
        }
        Face();
    }

    private void Show(int index)
    {
        if (States.Length == 0) return;
        _index = index;
        var state = States[index];
        if (Animator != null && Animator.HasState(state)) Animator.CrossFade(state, FadeLength);
        if (Label != null) Label.Text = state;
    }

    /// <summary>Turns the body about Y toward the camera, leaving its tilt alone.</summary>
    private void Face()
    {
        if (Body == null || FaceTarget == null || FaceTarget.IsDestroyed) return;
        var to = FaceTarget.Position - Body.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        Body.Rotation = QuaternionUtil.LookRotation(to, VectorUtil.Up);
    }
}
