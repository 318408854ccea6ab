using PotionShop.Engine.Testing;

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

internal sealed class EarlyProbe : Probe { }
internal sealed class LateProbe : Probe { }
