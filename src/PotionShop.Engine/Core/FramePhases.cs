/*
 * Finds by reflection which per-frame methods a component type overrides, and caches the flags so
 * that each type is examined once.
 */
using System.Reflection;

namespace PotionShop.Engine;

/// <summary>The per-frame calls a component type overrides; the world calls only those, each phase from its own list.</summary>
[Flags]
internal enum FramePhases : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    PrepareDraw = 8,
}

internal static class FramePhaseLookup
{
    private static readonly Dictionary<Type, FramePhases> s_byType = new();

    public static FramePhases Of(Type type)
    {
        // ComponentTypes.Prepare can fill the cache off the game thread, so lookup and insert
        // share one lock.
        lock (s_byType)
        {
            if (s_byType.TryGetValue(type, out var known)) return known;
            var phases = FramePhases.None;
            if (Overrides(type, "FixedUpdate")) phases |= FramePhases.FixedUpdate;
            if (Overrides(type, "Update")) phases |= FramePhases.Update;
            if (Overrides(type, "LateUpdate")) phases |= FramePhases.LateUpdate;
            if (Overrides(type, "PrepareDraw")) phases |= FramePhases.PrepareDraw;
            s_byType[type] = phases;
            return phases;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts, since its base definition
        // is still Component's; a method that only hides Update with "new" does not.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
