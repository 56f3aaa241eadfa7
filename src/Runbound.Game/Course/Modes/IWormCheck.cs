/// <summary>What a chasing worm asks of a target before it may chase it.</summary>
public interface IWormCheck
{
    bool TargetIsDie { get; }

    bool TargetIsShield { get; }

    bool TargetIsBoxShield { get; }
}
