using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Rendering;
using TernExtension.Common;

namespace TernExtension;

/// <summary>
/// Opens screens by name: a screen is created on first use from the template registered at
/// <see cref="UIPath"/> + name in the resources, kept by name, and opened, closed or hidden with the others.
/// </summary>
public sealed class GUIController : Singleton<GUIController>
{
    public Dictionary<string, BaseGUI> listGuis = new(StringComparer.Ordinal);
    public Camera? mainCamera;
    public string UIPath = "GUI/";

    protected override void SetUp()
    {
        Application.KeepScreenOn = true;
        if (needDontDestroy && GameObject.World != null) GameObject.World.Scenes.SceneLoaded += OnSceneLoaded;
        OnChangeScene();
    }

    protected override void OnDestroy()
    {
        GameObject.World?.Scenes.SceneLoaded -= OnSceneLoaded;
        base.OnDestroy();
    }

    /// <summary>Takes the scene's main camera and gives it to every screen's canvas.</summary>
    public void OnChangeScene()
    {
        mainCamera = Camera.Main;
        foreach (var gui in listGuis.Values)
        {
            var canvas = gui.IsAlive() ? gui.MainCanvas : null;
            if (canvas != null) canvas.WorldCamera = mainCamera;
        }
    }

    /// <summary>Whether a template for <paramref name="guiName"/> is registered.</summary>
    public bool HasTemplate(string guiName) => Resources.Contains(UIPath + guiName);

    /// <summary>The screen of that name, created from its template on first use; empty when there is no template.</summary>
    public BaseGUI? GetGUI(string guiName)
    {
        if (listGuis.TryGetValue(guiName, out var known) && known.IsAlive()) return known;
        Log.Info("[GuiController] Instantiate GUI: " + guiName);
        var template = Resources.Load<GameObject>(UIPath + guiName);
        if (template == null || template.GetComponent<BaseGUI>() == null) return null;
        var copy = GameObject.Instantiate(template, Transform);
        copy.Name = guiName;
        var gui = copy.GetComponent<BaseGUI>()!;
        if (gui.MainCanvas != null) gui.MainCanvas.WorldCamera = mainCamera;
        listGuis[guiName] = gui;
        return gui;
    }

    public void ShowGUI(string guiName, object? pars)
    {
        var gui = GetGUI(guiName);
        if (gui == null)
        {
            Log.Error("[GuiController] Not exist GUI: " + guiName);
            return;
        }
        gui.Open(pars);
    }

    public void ShowGUI(string guiName)
    {
        var gui = GetGUI(guiName);
        if (gui == null)
        {
            Log.Error("[GuiController] Not exist GUI: " + guiName);
            return;
        }
        Log.Info("[GuiController] Open gui: " + guiName);
        gui.Open();
    }

    public void HideGUI(string guiName)
    {
        var gui = GetGUI(guiName);
        if (gui == null)
        {
            Log.Error("[GuiController] Not exist GUI: " + guiName);
            return;
        }
        gui.Close();
    }

    public void HideAllGUI()
    {
        foreach (var gui in listGuis.Values)
        {
            if (gui.IsAlive()) gui.Close();
        }
    }

    private void OnSceneLoaded(Runbound.Engine.Scenes.Scene scene) => OnChangeScene();
}
