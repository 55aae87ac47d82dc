/*
 * Checks the registry that lists zombies, their ZombieBeh components and trees. The two list tests
 * make a CommonLists with new and look at its lists alone, while the others use
 * CommonLists.Instance, which is already set once a GameRun is constructed. Destruction and
 * registration play out inside the host's frames, so those tests step the host or load a scene
 * before they assert.
 */
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.Tests.Level;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Zombies;

public class CommonListsTests
{
    private static GameObject Obj(string name) => Objects.Create(name);

    [Fact]
    public void ZombieListAppendsAndRemovesTheFirstOccurrenceOnly()
    {
        using var run = new GameRun();
        var lists = new CommonLists();
        GameObject a = Obj("a"), b = Obj("b"), stranger = Obj("stranger");
        lists.AddZombieToList(a);
        lists.AddZombieToList(b);
        lists.AddZombieToList(a);

        // Removing an object that was never added must neither throw nor disturb the list.
        lists.RemoveZombieFromList(stranger);
        Assert.Equal(new[] { a, b, a }, lists.aliveZombies);
        // The entry a stands at positions 0 and 2. Only position 0 goes, so b, a remains in that
        // order.
        lists.RemoveZombieFromList(a);
        Assert.Equal(new[] { b, a }, lists.aliveZombies);
    }

    [Fact]
    public void ObjectListAppendsAndRemovesTheFirstOccurrenceOnly()
    {
        using var run = new GameRun();
        var lists = new CommonLists();
        GameObject a = Obj("a"), b = Obj("b"), stranger = Obj("stranger");
        lists.AddObjectToObjList(a);
        lists.AddObjectToObjList(b);
        lists.AddObjectToObjList(a);

        lists.RemoveObjectFromObjList(stranger);
        Assert.Equal(new[] { a, b, a }, lists.trees);
        lists.RemoveObjectFromObjList(a);
        Assert.Equal(new[] { b, a }, lists.trees);
        Assert.Empty(lists.aliveZombies);
    }

    [Fact]
    public void ZombieDestroyedByAnotherPathStaysListedButCountsAsAbsent()
    {
        using var run = new GameRun();
        var registry = CommonLists.Instance!;
        var root = Obj("zombie root");
        var beh = Obj("zombie body").AddComponent<ZombieBeh>();
        registry.AddZombieToList(root);
        registry.RegisterZombieBeh(beh);

        Objects.Destroy(root);
        Objects.Destroy(beh.GameObject);
        run.Host.Step();

        // Destroying an object does not unlist it, so whoever walks these lists has to ask IsAlive
        // about each entry.
        Assert.Contains(root, registry.aliveZombies);
        Assert.False(GameObject.IsAlive(root));
        Assert.Contains(beh, registry.zombieBehs);
        // GameOverDeath walks a registry that holds a destroyed ZombieBeh here, and it must come
        // through without throwing or dropping the entry.
        registry.GameOverDeath();
        Assert.Contains(beh, registry.zombieBehs);
    }

    [Fact]
    public void ASecondRegistryRemovesItselfAndTheFirstStays()
    {
        using var run = new GameRun();
        var first = CommonLists.Instance;
        Assert.NotNull(first);
        var second = Obj("second registry").AddComponent<CommonLists>();
        run.Host.Step();

        Assert.False(GameObject.IsAlive(second));
        Assert.True(GameObject.IsAlive(first));
        Assert.Same(first, CommonLists.Instance);
    }

    [Fact]
    public void AReloadedSceneHasItsOwnEmptyRegistryFromCreationOn()
    {
        using var run = new GameRun();
        var old = CommonLists.Instance!;
        old.AddZombieToList(Obj("left behind"));
        old.AddObjectToObjList(Obj("tree"));
        old.treesCutted = 3;

        // Read the registry as the new scene's objects see it: created, none started yet.
        CommonLists? atBuild = null;
        // Starting at -1 keeps a handler that never ran, or one that found no registry, from
        // passing for an empty list, which gives 0.
        int zombies = -1, trees = -1, behs = -1, cut = -1;
        void OnLoaded(Scene s)
        {
            atBuild = CommonLists.Instance;
            zombies = atBuild?.aliveZombies.Count ?? -1;
            trees = atBuild?.trees.Count ?? -1;
            behs = atBuild?.zombieBehs.Count ?? -1;
            cut = atBuild?.treesCutted ?? -1;
        }
        // The handler has to be attached before the load, because it reads the registry while that
        // call is under way.
        run.Host.Engine.SceneLoaded += OnLoaded;
        run.Host.LoadScene(SceneNames.Game);
        run.Host.Engine.SceneLoaded -= OnLoaded;

        Assert.NotNull(atBuild);
        Assert.NotSame(old, atBuild);
        Assert.False(GameObject.IsAlive(old));
        Assert.Equal((0, 0, 0, 0), (zombies, trees, behs, cut));
        Assert.Same(atBuild, CommonLists.Instance);
    }
}
