using System.Runtime.CompilerServices;
using Orrery.Platform.Ambient;

namespace Orrery.Platform.Tests;

/// <summary>Tests run side by side; each gets its own shared state (clock, stores, log) at its first use.</summary>
internal static class TestIsolation
{
#pragma warning disable CA2255 // the test assembly's own start-up
    [ModuleInitializer]
    internal static void IsolateEveryTest() => EngineContext.FreshPerFlow = static () => new EngineContext();
#pragma warning restore CA2255
}
