namespace Runbound.Engine.UI;

/// <summary>The generated image a <see cref="Sprite"/> names.</summary>
public enum SpriteShape
{
    /// <summary>A plain filled rectangle.</summary>
    Rectangle = 0,

    /// <summary>A rectangle with rounded corners (<see cref="Sprite.Roundness"/>).</summary>
    RoundedRectangle = 1,

    /// <summary>A filled circle (an ellipse in a non-square rectangle).</summary>
    Circle = 2,

    /// <summary>A circular band (<see cref="Sprite.Thickness"/>).</summary>
    Ring = 3,

    /// <summary>One of the drawn <see cref="IconShape"/> symbols.</summary>
    Icon = 4,

    /// <summary>A region of a generated <see cref="SpriteTexture"/>.</summary>
    Texture = 5,

    /// <summary>The outline of a rounded rectangle (<see cref="Sprite.Roundness"/>; the line is <see cref="Sprite.Thickness"/> canvas units wide).</summary>
    RoundedOutline = 6,
}
