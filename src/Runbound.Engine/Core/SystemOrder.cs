namespace Runbound.Engine.Core;

/// <summary>Where each engine system runs within a phase of the frame (lower first). See <see cref="World"/>.</summary>
public static class SystemOrder
{
    public const int Input = -200;
    public const int UserInterface = -100;
    public const int Physics = 0;
    public const int Navigation = 50;
    public const int Tweens = 100;
    public const int Animation = 200;
    public const int Particles = 300;
    public const int Audio = 400;
    public const int Camera = 500;
    public const int Rendering = 600;
    public const int Settings = 1000;
}
