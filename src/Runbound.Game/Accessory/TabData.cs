using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>A tab of a <see cref="UITabs"/> group: its button and its page.</summary>
[Serializable]
public class TabData
{
    public UIButtonTab? ButtonTab;
    public GameObject? Tab;
}
