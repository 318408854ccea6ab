using System.Reflection;

namespace PotionShop.Engine;

/// <summary>Work on component types that can be done ahead, off the thread that will need it.</summary>
public static class ComponentTypes
{
    /// <summary>
    /// Loads every component type of <paramref name="assembly"/> and looks up its per-frame calls, so the
    /// first scene's build finds them ready. Runs no type's static constructor; safe beside the game thread.
    /// </summary>
    public static void Prepare(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var type in types)
            if (!type.IsAbstract && !type.ContainsGenericParameters && type.IsSubclassOf(typeof(Component)))
                FramePhaseLookup.Of(type);
    }
}
