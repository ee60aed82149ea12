namespace Nimbo.Tests;

/// <summary>
/// Runs the cases of a test class side by side rather than one after the other (see
/// <see cref="SideBySideFramework"/>). For classes whose cases share nothing but the class: each case
/// starts the game in its own process, on a display of its own, with a data folder of its own, and
/// spends most of its time waiting for the game's real-time frames.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class CasesSideBySideAttribute : Attribute;
