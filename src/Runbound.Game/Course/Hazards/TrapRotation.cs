using System.Numerics;
using Runbound.Engine.Core;

/// <summary>Turns about its own axes, on real time (a pause of game time does not stop it).</summary>
public sealed class TrapRotation : Behaviour
{
    [SerializeField] private float _speed;
    [SerializeField] private bool _rotX;
    [SerializeField] private bool _rotY;
    [SerializeField] private bool _rotZ;

    public void SetSpeed(float speed) => _speed = speed;

    public void SetRot(bool x, bool y, bool z)
    {
        _rotX = x;
        _rotY = y;
        _rotZ = z;
    }

    protected override void FixedUpdate()
    {
        var angle = _speed * Time.UnscaledDeltaTime;
        Transform.Rotate(new Vector3(_rotX ? angle : 0f, _rotY ? angle : 0f, _rotZ ? angle : 0f));
    }
}
