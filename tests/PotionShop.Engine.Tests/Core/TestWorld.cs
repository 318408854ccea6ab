/*
 * Shared helpers for the engine tests: a factory for headless hosts, probes that journal their
 * lifecycle calls, and an assembly-wide attribute. xUnit calls that attribute around each test, so
 * a scope is opened before the test body and disposed after it.
 */
using PotionShop.Engine.Testing;

[assembly: PotionShop.Engine.Tests.Core.EndHostsAfterEachTest]

namespace PotionShop.Engine.Tests.Core;

internal static class TestWorld
{
    public static HeadlessHost Host() => new(new HeadlessOptions { FilePreferences = false });
}

/// <summary>Writes every lifecycle call into a shared journal.</summary>
internal class Probe : Component
{
    public List<string>? Journal;
    public string Tag = "";

    /// <summary>
    /// Without a journal nothing is written, so a probe may be called before a test hands it one.
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Tag}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("Fixed");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("Late");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>
/// Separate types, because execution order is set per type.
/// </summary>
internal sealed class EarlyProbe : Probe { }
internal sealed class LateProbe : Probe { }

/// <summary>Ends the headless hosts each test starts, and deletes their temporary folders, when it ends.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class EndHostsAfterEachTestAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    public override void Before(System.Reflection.MethodInfo methodUnderTest) => HostScope.Begin();

    public override void After(System.Reflection.MethodInfo methodUnderTest) => HostScope.Current?.Dispose();
}
