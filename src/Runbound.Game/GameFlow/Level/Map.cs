using Runbound.Engine.Core;

/// <summary>A switchable section of a course, shown while a checkpoint that lists it is the saved one.</summary>
public sealed class Map : Behaviour
{
    public void Show(bool isShow)
    {
        if (GameObject.ActiveSelf == isShow) return;
        GameObject.SetActive(isShow);
    }
}
