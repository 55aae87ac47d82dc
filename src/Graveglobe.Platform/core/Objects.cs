using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>Creation, destruction and lookup of objects in the active scene.</summary>
public static class Objects
{
    public static Scene ActiveScene => Engine.Current.Scene ?? throw new InvalidOperationException("No scene is loaded.");

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        ActiveScene.Instantiate(template, position, rotation);

    public static GameObject Create(string name, Transform? parent = null) => ActiveScene.CreateObject(name, parent);

    /// <summary>Destroys the object (and its children) at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.Removed) return;
        obj.Scene.Destroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.Removed) return;
        component.Scene.Destroy(component);
    }

    public static GameObject? FindWithTag(string tag) => ActiveScene.FindWithTag(tag);

    public static void FindAllWithTag(string tag, List<GameObject> results) => ActiveScene.FindAllWithTag(tag, results);
}
