using System.Globalization;
using System.Numerics;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>
/// The settings rows a desktop player expects, laid out in a <see cref="ScrollList"/>: field of view and look
/// sensitivity with their values, inverted look, mouse look without a button, when the touch controls show, music
/// and effects volume, fullscreen, the ghost runner, and the way to the keys panel. Each row reads and writes through <see cref="DesktopOptions"/> and <see cref="Pref"/>.
/// </summary>
public static class OptionRows
{
    /// <summary>Narrowest and widest field of view the row offers, degrees.</summary>
    public const float MinFieldOfView = 40f;
    public const float MaxFieldOfView = 110f;

    // Where a row's parts sit, from the row's middle (rows are 688 units wide).
    private const float LabelX = -204f;
    private const float LabelWidth = 260f;
    private const float SliderX = 96f;
    private const float SliderWidth = 230f;
    private const float ValueX = 285f;
    private const float ControlX = 190f;

    /// <summary>Adds the rows to <paramref name="list"/>; <paramref name="rig"/> is the level's player (none at home).</summary>
    public static void Build(ScrollList list, PlayerRig? rig, KeyBindingsGUI keys)
    {
        var camera = rig?.FollowCamera;
        Slider(list, "Field of view", MinFieldOfView, MaxFieldOfView,
            () => camera != null ? camera.FieldOfView : Pref.PrefViewValue,
            value =>
            {
                Pref.PrefViewValue = value;
                if (camera != null) camera.FieldOfView = value;
            },
            static value => MathF.Round(value).ToString(CultureInfo.InvariantCulture) + "°");
        Slider(list, "Look sensitivity", DesktopPref.MinLookSensitivity, DesktopPref.MaxLookSensitivity,
            static () => DesktopPref.LookSensitivity, DesktopOptions.SetLookSensitivity,
            static value => value.ToString("0.0", CultureInfo.InvariantCulture) + "×");
        Toggle(list, "Invert vertical look", static () => DesktopPref.InvertLookY ? 1 : 0, static v => DesktopOptions.SetInvertLookY(v == 1));
        Toggle(list, "Mouse look without a button", static () => DesktopPref.MouseLook ? 1 : 0, static v => DesktopPref.MouseLook = v == 1);
        var touch = Toggle(list, "Touch controls", static () => (int)DesktopPref.TouchControls,
            static v => DesktopPref.TouchControls = (TouchControlsMode)v);
        touch.Choices = TouchChoices;
        touch.OffChoice = (int)TouchControlsMode.Off;
        Slider(list, "Music volume", 0f, 1f, static () => DesktopPref.MusicVolume, DesktopOptions.SetMusicVolume, Percent);
        Slider(list, "Effects volume", 0f, 1f, static () => DesktopPref.EffectsVolume, DesktopOptions.SetEffectsVolume, Percent);
        Toggle(list, "Fullscreen", static () => Application.Fullscreen ? 1 : 0, static v => DesktopOptions.SetFullscreen(v == 1));
        Toggle(list, "Ghost of your best run", static () => DesktopPref.Ghost ? 1 : 0, static v => DesktopOptions.SetGhost(v == 1));

        var row = list.Row("Keys");
        Label(row, "Keys");
        UiKit.TextButton(row, "OptionKeys", "Change keys…", new Vector2(ControlX, 0f), new Vector2(240f, 38f), UiKit.Accent,
            keys.Open, fontSize: 20);
    }

    /// <summary>A slider row on <paramref name="row"/> of a list, its label at the left (the look sliders of the levels use it).</summary>
    public static (Slider slider, Image fill) SliderOn(Transform row, string name) =>
        UiKit.SliderRow(row, name, 0f, LabelX, SliderX, SliderWidth, TextAnchor.MiddleLeft, LabelWidth);

    /// <summary>The value shown right of a slider row's slider ("72°").</summary>
    public static Text ValueLabel(Transform row) =>
        UiKit.Label(row, "", new Vector2(ValueX, 0f), 20, new Vector2(90f, 30f), UiKit.Accent, TextAnchor.MiddleLeft);

    private static void Slider(ScrollList list, string name, float min, float max, Func<float> read, Action<float> write,
        Func<float, string> format)
    {
        var row = list.Row(name);
        var (slider, fill) = SliderOn(row, name);
        slider.MinValue = min;
        slider.MaxValue = max;
        var value = ValueLabel(row);
        var option = slider.GameObject.AddComponent<OptionSlider>();
        option.Slider = slider;
        option.Fill = fill;
        option.ValueText = value;
        option.Read = read;
        option.Write = write;
        option.Format = format;
    }

    /// <summary>The touch-controls choices, in the order of <see cref="TouchControlsMode"/>.</summary>
    private static readonly string[] TouchChoices = { "Auto", "On", "Off" };

    private static OptionToggle Toggle(ScrollList list, string name, Func<int> read, Action<int> write)
    {
        var row = list.Row(name);
        Label(row, name);
        var button = UiKit.TextButton(row, "Option " + name, "Off", new Vector2(ControlX, 0f), new Vector2(150f, 38f), UiKit.Muted, null,
            fontSize: 20);
        var option = button.GameObject.AddComponent<OptionToggle>();
        option.Button = button;
        option.ValueText = button.GetComponentInChildren<Text>(true);
        option.Read = read;
        option.Write = write;
        return option;
    }

    private static void Label(Transform row, string name) =>
        UiKit.Label(row, name, new Vector2(LabelX, 0f), 20, new Vector2(LabelWidth, 30f), alignment: TextAnchor.MiddleLeft);

    private static string Percent(float value) => MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture) + " %";
}
