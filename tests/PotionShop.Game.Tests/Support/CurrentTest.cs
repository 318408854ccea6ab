using System.Reflection;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using Xunit.Sdk;

namespace PotionShop.Game.Tests.Support;

/// <summary>What the running test has started: its headless runs, and the world of the latest.</summary>
public static class CurrentTest
{
    /// <summary>The world of the run this test started last.</summary>
    public static World World =>
        HostScope.Current?.Latest?.World ?? throw new InvalidOperationException("This test has started no game.");
}

/// <summary>
/// Gives each test a scope for the headless runs it starts; when the test ends, their worlds end and the
/// temporary folders they (and <see cref="GameRun.FolderWith"/>) made are deleted.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class EndRunsAfterEachTestAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => HostScope.Begin();

    public override void After(MethodInfo methodUnderTest) => HostScope.Current?.Dispose();
}
