/// <summary>When the on-screen controls are shown on a desktop (stored as its number).</summary>
public enum TouchControlsMode
{
    /// <summary>While the last input was a touch or the pointer on the controls; faded out after keys or a gamepad.</summary>
    Auto = 0,

    /// <summary>Always shown.</summary>
    On = 1,

    /// <summary>Never shown, and they catch no pointer.</summary>
    Off = 2,
}
