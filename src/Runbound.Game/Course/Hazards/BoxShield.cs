using Runbound.Engine.Core;

/// <summary>Marks a shelter volume; the volumes carry the tag "BoxShield".</summary>
public sealed class BoxShield : Behaviour
{
}
