using Runbound.Engine.Core;

namespace TernExtension.Common;

/// <summary>A behaviour that registers itself with <see cref="ServiceLocator"/> when it is created.</summary>
public abstract class Service : Behaviour
{
    protected override void Awake()
    {
        ServiceLocator.Instance.RegisterService(this);
    }
}
