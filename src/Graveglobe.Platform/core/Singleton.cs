namespace Graveglobe.Platform;

/// <summary>The one rule for scene singletons.</summary>
public static class Singleton
{
    /// <summary>
    /// If a different live instance is registered, destroys <paramref name="self"/>'s object and returns false;
    /// otherwise makes <paramref name="self"/> the instance and returns true.
    /// </summary>
    public static bool Register<T>(ref T? instance, T self) where T : Component
    {
        if (instance != null && !ReferenceEquals(instance, self) && GameObject.IsAlive(instance))
        {
            Objects.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        return true;
    }

    /// <summary>The registered instance when it is still alive, else null.</summary>
    public static T? Live<T>(T? instance) where T : Component => GameObject.IsAlive(instance) ? instance : null;
}
