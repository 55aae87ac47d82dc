using Graveglobe.Platform;

namespace Graveglobe.Zombies;

/// <summary>
/// The scene's registry of live objects: the zombie roots in play, the behaviour of every zombie that
/// started in this scene, and a general object list.
/// </summary>
public sealed class CommonLists : Component
{
    private static CommonLists? _instance;

    public int treesCutted;
    public readonly List<GameObject> trees = new();
    /// <summary>Zombie roots in play in creation order. Entries destroyed by other paths stay: walkers skip them.</summary>
    public readonly List<GameObject> aliveZombies = new(64);
    /// <summary>Only grows during a scene; entries of dead zombies stay as references to destroyed objects.</summary>
    public readonly List<ZombieBeh> zombieBehs = new(64);

    /// <summary>The registry of the current scene, or null when none is alive.</summary>
    public static CommonLists? Instance => Singleton.Live(_instance);

    protected override void OnCreated() => Singleton.Register(ref _instance, this);

    public void AddZombieToList(GameObject obj) => aliveZombies.Add(obj);

    /// <summary>Removes the first occurrence; nothing happens if the object is not listed.</summary>
    public void RemoveZombieFromList(GameObject obj) => aliveZombies.Remove(obj);

    public void RegisterZombieBeh(ZombieBeh beh) => zombieBehs.Add(beh);

    public void AddObjectToObjList(GameObject obj) => trees.Add(obj);

    public void RemoveObjectFromObjList(GameObject obj) => trees.Remove(obj);

    /// <summary>
    /// Game over leaves the registered zombies as they are: the character's death stops their pursuit
    /// itself, and the level monitor stops the spawning.
    /// </summary>
    public void GameOverDeath()
    {
    }
}
