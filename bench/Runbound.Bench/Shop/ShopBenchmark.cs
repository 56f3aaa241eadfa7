using System.Numerics;
using AccessorySystem;
using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Input;

namespace Runbound.Bench.Shop;

/// <summary>
/// The accessory shop at home: opening it (the screen shown, the preview character spawned and dressed, the cells of
/// every tab built in turn) and closing it again, and one frame of the open shop while the preview is dragged round
/// (the turn, the preview camera, the keyboard check, the whole world frame).
/// </summary>
[MemoryDiagnoser]
public class ShopBenchmark
{
    private World _world = null!;
    private GameObject _shop = null!;
    private UIEquipItemManager _manager = null!;
    private ScriptedInputSource _input = null!;
    private Vector2 _centre;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = ShopWorld.Create();
        ChoosGameManager.IsAccessoryOpen = true;
        SplashSceneManager.Instance.LoadSence(SceneType.Home);
        for (var i = 0; i < 30; i++) _world.Frame(1f / 60f);
        _manager = GameObject.FindObjectOfType<UIEquipItemManager>(true)!;
        _shop = _manager.GameObject;
        _input = new ScriptedInputSource();
        InputState.Current!.Source = _input;
        // Once, so the screen's one-off first start (its tab pool, the camera routine) is behind us.
        Open();
        Close();
    }

    private void Open()
    {
        GuiManager.Show(_shop, true);
        _world.Frame(1f / 60f);
        for (var tab = 0; tab < EquipSlots.AllTypes.Length; tab++) _manager.OnTabSelected(tab);
        _world.Frame(1f / 60f);
    }

    private void Close()
    {
        GuiManager.Show(_shop, false);
        _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void ShopOpen()
    {
        Open();
        Close();
    }

    [IterationSetup(Target = nameof(ShopFirstOpen))]
    public void FreshHome()
    {
        SplashSceneManager.Instance.LoadSence(SceneType.Home);
        for (var i = 0; i < 10; i++) _world.Frame(1f / 60f);
        _manager = GameObject.FindObjectOfType<UIEquipItemManager>(true)!;
        _shop = _manager.GameObject;
    }

    /// <summary>The first opening in a new home screen: every tab and cell object made from its template.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void ShopFirstOpen() => Open();

    [IterationSetup(Target = nameof(ShopFrameTurningPreview))]
    public void HoldOnPreview()
    {
        if (!_shop.ActiveInHierarchy) Open();
        _manager.OnTabSelected((int)EquipType.Head);
        for (var i = 0; i < 40; i++) _world.Frame(1f / 60f);
        _centre = _manager.Preview!.DragArea!.RectTransform.ScreenRect.Center;
        _input.MoveMouseTo(_centre);
        _world.Frame(1f / 60f);
        _input.Press(MouseButton.Left);
        _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void ShopFrameTurningPreview()
    {
        // The pointer swings left and right over the preview: the character turns every frame.
        _frame++;
        _input.MoveMouseTo(_centre + new Vector2((_frame & 31) < 16 ? 40f : -40f, 0f));
        _world.Frame(1f / 60f);
    }
}
