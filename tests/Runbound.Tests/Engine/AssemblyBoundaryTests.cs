using System.Reflection;
using System.Runtime.CompilerServices;
using Runbound.Engine.Core;

namespace Runbound.Tests.Engine;

public sealed class AssemblyBoundaryTests
{
    [Fact]
    public void The_engine_shows_its_internals_only_to_its_tests_and_benchmarks()
    {
        // The backend reads the engine through its public surface (audio samples included), like any game would.
        var friends = typeof(World).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>()
            .Select(a => a.AssemblyName).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(new[] { "Runbound.Bench", "Runbound.Tests" }, friends);
    }
}
