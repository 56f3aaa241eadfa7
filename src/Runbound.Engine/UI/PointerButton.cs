namespace Runbound.Engine.UI;

/// <summary>Which button drives a pointer. Touches and the emulated second touch report <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
