namespace Runbound.Game.Services.Remote;

/// <summary>The value type of an <see cref="AdConfigData"/> field, which decides what JSON values it accepts.</summary>
public enum AdConfigFieldKind
{
    /// <summary>true/false, the texts "true"/"false" (any case), or the numbers 0/1.</summary>
    Bool = 0,

    /// <summary>A whole number within 32 bits, as a number or as text.</summary>
    Int = 1,

    /// <summary>A finite number within single precision, as a number or as text.</summary>
    Float = 2,

    /// <summary>A JSON string.</summary>
    Text = 3,
}
