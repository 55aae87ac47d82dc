/*
 * Checks TemplateStock, which makes, hands out and takes back copies of one Template within one
 * scene. Each test creates a host and a stock of its own, takes copies and steps frames;
 * Objects.Destroy followed by a step is what returns a copy, once all its parts are gone. Life
 * records the hooks and holds state that must be reset between uses, and Walker supplies a small
 * hierarchy whose parent links, layer and active flags must be restored.
 */
using System.Collections;
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

public class TemplateStockTests : IDisposable
{
    private readonly TestData _data = new();
    /// <summary>
    /// Static so that scene names stay distinct across tests, as xUnit makes a new instance of the
    /// class for each one.
    /// </summary>
    private static int _sceneId;

    public void Dispose() => _data.Dispose();

    /// <summary>Counts its hooks and keeps a little state of its own, as a game component does.</summary>
    private sealed class Life : Component
    {
        public readonly List<string> Calls = new();
        public int Hits;
        public int Ticks;

        /// <summary>
        /// Clears the state but keeps Calls, so the hooks of successive lives can be read as one
        /// sequence.
        /// </summary>
        protected internal override void OnRenewed()
        {
            Calls.Add("renewed");
            Hits = 0;
            Ticks = 0;
        }

        protected internal override void OnCreated() => Calls.Add("created");
        protected internal override void OnStart() => Calls.Add("started");
        protected internal override void OnRemoved() => Calls.Add("removed");

        /// <summary>
        /// Ticks once per resume without end, so a routine still running in the next life would
        /// show in Ticks.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    private sealed class Strike : Component
    {
    }

    /// <summary>A root with a life, a body child tagged and layered, and a hidden bar under the body.</summary>
    private static readonly Template Walker = new("Walker", s =>
    {
        var root = s.CreateObject("Walker");
        root.AddComponent<Life>();
        var body = s.CreateObject("Body", root.Transform);
        body.Tag = "Walker";
        body.Layer = 9;
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        body.AddComponent<Strike>();
        var bar = s.CreateObject("Bar", body.Transform);
        bar.SetActive(false);
        return root;
    });

    /// <summary>
    /// Registers a fresh scene name before loading it, as LoadScene refuses unknown names. The
    /// caller disposes the host.
    /// </summary>
    private HeadlessHost Host()
    {
        string name = "TemplateStockTest" + Interlocked.Increment(ref _sceneId);
        SceneCatalog.Register(name, s => s.CreateObject("Ground"));
        var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        return host;
    }

    [Fact]
    public void PreparedCopiesAreOutOfPlayUntilTakenThenStartLikeNewOnes()
    {
        using var host = Host();
        var stock = new TemplateStock(host.Scene, Walker);
        stock.Prepare(3);
        Assert.Equal(3, stock.FreeCount);
        // Prepared copies must stay hidden from both the scene's list and its search by tag.
        Assert.DoesNotContain(host.Scene.Objects, o => o.Name == "Walker");
        Assert.Null(host.Scene.FindWithTag("Walker"));

        var walker = stock.Take(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var life = walker.GetComponent<Life>()!;
        host.Step();
        Assert.Equal(2, stock.FreeCount);
        Assert.True(GameObject.IsAlive(walker));
        // Root height 2 plus the body's local 0.5 gives 2.5.
        Assert.Equal(new Vector3(1f, 2.5f, 3f), walker.Transform.Find("Body")!.Position);
        Assert.Same(walker.Transform.Find("Body")!.GameObject, host.Scene.FindWithTag("Walker"));
        // Made ahead, each copy rehearsed one life on the spot: created, then removed at once.
        Assert.Equal(new[] { "created", "removed", "renewed", "created", "started" }, life.Calls);
    }

    [Fact]
    public void ACopyComesBackOnlyWhenAllOfItIsGoneAndStartsItsNextLifeAsBuilt()
    {
        using var host = Host();
        var stock = new TemplateStock(host.Scene, Walker);
        stock.Prepare(1);
        var first = stock.Take(Vector3.Zero, Quaternion.Identity);
        host.Step();
        var life = first.GetComponent<Life>()!;
        life.Hits = 4;
        life.StartRoutine(life.Count());
        var body = first.Transform.Find("Body")!.GameObject;
        var strike = body.GetComponent<Strike>()!;
        var stuck = host.Scene.CreateObject("Stuck", body.Transform);
        // What the last life changed: the body left the root, turned layer, its bar showed and its strike went.
        body.Transform.SetParent(null, true);
        body.Layer = 12;
        body.Transform.Find("Bar")!.GameObject.SetActive(true);
        Objects.Destroy(strike);
        Objects.Destroy(first);
        host.Step();
        Assert.False(GameObject.IsAlive(first));
        // The detached body is still alive, so the copy is incomplete and stays out of the free
        // count.
        Assert.Equal(0, stock.FreeCount);

        Objects.Destroy(body);
        host.Step();
        Assert.False(GameObject.IsAlive(body));
        Assert.False(GameObject.IsAlive(stuck));
        Assert.Equal(1, stock.FreeCount);

        // Leaves only the hooks of the second life for the comparison below.
        life.Calls.Clear();
        var again = stock.Take(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        // Gives a routine left over from the last life time to tick.
        host.Step(3);
        Assert.Same(first, again);
        // Count covers copies in play and free ones alike, so 1 shows that no second copy was
        // made.
        Assert.Equal(1, stock.Count);
        Assert.Equal(new[] { "renewed", "created", "started" }, life.Calls);
        Assert.Equal(0, life.Hits);
        // The routine of the last life ended with it.
        Assert.Equal(0, life.Ticks);
        // The body was detached and changed in the last life; parent, local position, layer and
        // the hidden bar must be as the template built them.
        Assert.Same(first.Transform, body.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.Transform.LocalPosition);
        Assert.Equal(9, body.Layer);
        Assert.False(body.Transform.Find("Bar")!.GameObject.ActiveSelf);
        // The component destroyed in the last life returns as the same instance, not as a new one.
        Assert.Same(strike, body.GetComponent<Strike>());
        Assert.Null(body.Transform.Find("Stuck"));
        Assert.Equal(new Vector3(0f, 5.5f, 0f), body.Transform.Position);
    }

    [Fact]
    public void AnEmptyStockMakesANewCopyAndKeepsIt()
    {
        using var host = Host();
        var stock = new TemplateStock(host.Scene, Walker);
        var a = stock.Take(Vector3.Zero, Quaternion.Identity);
        var b = stock.Take(Vector3.UnitX, Quaternion.Identity);
        host.Step();
        Assert.NotSame(a, b);
        Assert.Equal(2, stock.Count);
        // A copy made on demand skips the rehearsal, so there is no "removed" or "renewed".
        Assert.Equal(new[] { "created", "started" }, a.GetComponent<Life>()!.Calls);
        Objects.Destroy(a);
        host.Step();
        // Only a is free because b is still in play, so the next Take must return a.
        Assert.Equal(1, stock.FreeCount);
        Assert.Same(a, stock.Take(Vector3.Zero, Quaternion.Identity));
    }
}
