/*
 * Fixes the order in which a scene's components get their created, start, step, update and removed
 * calls, and when changes made during a frame take effect. Each test registers a scene builder
 * under a fresh name, loads it in a HeadlessHost and steps frames. FrameRecorder components write
 * to one static list, Calls, which the tests compare with the expected sequence. That list and the
 * scene catalogue outlive a test, so the constructor clears the one and Dispose removes the test's
 * names from the other. LoadScene already runs a first frame, so tests often clear Calls before
 * the step they examine.
 */
using System.Collections;
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

public class FrameOrderTests : IDisposable
{
    private readonly TestData _data = new();
    private readonly List<string> _scenes = new();
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; an instance counter
    /// would give the same names again.
    /// </summary>
    private static int _sceneId;

    public FrameOrderTests() => FrameRecorder.Calls.Clear();

    /// <summary>
    /// Runs after the test body, whose host is a using local and so is already disposed when the
    /// scenes and the directory go.
    /// </summary>
    public void Dispose()
    {
        foreach (var name in _scenes) SceneCatalog.Remove(name);
        _data.Dispose();
    }

    /// <summary>
    /// Only stores the builder; it runs at each load of the returned name, so one registration can
    /// yield several generations of objects.
    /// </summary>
    private string Register(Action<Scene> build)
    {
        string name = "FrameOrderTest" + Interlocked.Increment(ref _sceneId);
        SceneCatalog.Register(name, build);
        _scenes.Add(name);
        return name;
    }

    private static FrameRecorder Add(Scene s, string id, int order = 0, Transform? parent = null)
    {
        // Id and order are set after AddComponent. In a scene builder that is early enough,
        // because created hooks run once the builder is done and then find the id in place.
        var go = s.CreateObject(id, parent);
        var r = go.AddComponent<FrameRecorder>();
        r.Id = id;
        r.Order = order;
        return r;
    }

    /// <summary>
    /// The part before the first yield runs inside StartRoutine itself; each later part runs in a
    /// frame's routine phase, after the updates.
    /// </summary>
    private static IEnumerator Pinger(string id)
    {
        FrameRecorder.Calls.Add(id + ".routine0");
        yield return null;
        FrameRecorder.Calls.Add(id + ".routine1");
        yield return Wait.Seconds(0);
        FrameRecorder.Calls.Add(id + ".routine2");
    }

    [Fact]
    public void SceneObjectsAreAllCreatedBeforeAnyStartsAndAFrameRunsStartsStepsUpdatesRoutines()
    {
        string name = Register(s =>
        {
            Add(s, "a");
            var b = Add(s, "b");
            b.OnStartAction = r => r.StartRoutine(Pinger("b"));
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        // The frame run by the load has starts and updates but no physics step. The first part of
        // the routine shows up right after b.start because b's start hook launches it.
        Assert.Equal(new[] { "a.created", "b.created", "a.start", "b.start", "b.routine0", "a.update", "b.update" },
            FrameRecorder.Calls);

        FrameRecorder.Calls.Clear();
        host.Step(1, 1f / 60f);
        Assert.Equal(new[] { "a.step", "b.step", "a.update", "b.update", "b.routine1" }, FrameRecorder.Calls);

        FrameRecorder.Calls.Clear();
        host.Step(1, 1f / 60f);
        // A wait of zero still yields to the next frame: routine2 comes one frame after routine1.
        Assert.Equal(new[] { "a.step", "b.step", "a.update", "b.update", "b.routine2" }, FrameRecorder.Calls);
    }

    [Fact]
    public void PhysicsStepsFollowTheScaledFrameTime()
    {
        string name = Register(s => Add(s, "p"));
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        FrameRecorder.Calls.Clear();
        host.Step(1, 0.05f); // three fixed steps of 1/60
        Assert.Equal(3, FrameRecorder.Calls.Count(c => c == "p.step"));
        FrameRecorder.Calls.Clear();
        // A time scale of zero stops the steps but not the updates: ten frames give ten updates
        // and no step.
        host.Engine.Clock.TimeScale = 0;
        host.Step(10, 1f / 60f);
        Assert.Equal(0, FrameRecorder.Calls.Count(c => c == "p.step"));
        Assert.Equal(10, FrameRecorder.Calls.Count(c => c == "p.update"));
        FrameRecorder.Calls.Clear();
        host.Engine.Clock.TimeScale = 1;
        host.Step(1, 2f); // a hitch is clamped to 0.1 s
        // 0.1 s at 60 steps a second is 6; the unclamped 2 s would ask for 120.
        Assert.Equal(6, FrameRecorder.Calls.Count(c => c == "p.step"));
    }

    /// <summary>
    /// Notes what Time.DeltaTime reads in each kind of call: the same property gives the frame's
    /// time in an update and the fixed step in a physics step.
    /// </summary>
    private sealed class DeltaRecorder : Component
    {
        public readonly List<float> Updates = new(), Steps = new();
        public bool PausesInStep;
        protected internal override void OnUpdate() => Updates.Add(Time.DeltaTime);
        protected internal override void OnPhysicsStep()
        {
            Steps.Add(Time.DeltaTime);
            if (!PausesInStep) return;
            // Read again after the pause, to show that the change reaches the rest of this same
            // step.
            Time.TimeScale = 0f;
            Steps.Add(Time.DeltaTime);
        }
    }

    // The frame's time follows the clock's settings from the frame after they change; a step sees its own time.
    [Theory]
    [InlineData(1f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f, 1f / 30f, 1f / 60f, 1f / 60f)]
    [InlineData(1f, 1f / 50f, 1f / 25f, 1f / 25f, 1f / 50f)]
    [InlineData(0f, 1f / 60f, 1f / 60f, 0f, float.NaN)]
    public void TheFrameAndTheStepsReadTheTimeOfWhatTheyRun(float scale, float fixedStep, float frame, float updateDelta, float stepDelta)
    {
        // At half speed a frame of 1/30 s becomes 1/60 s and the step length stays 1/60. With a
        // fixed step of 1/50, a frame of 1/25 s holds two steps. At scale 0 the update reads 0,
        // and NaN marks that no step is expected.
        DeltaRecorder? rec = null;
        string name = Register(s => rec = s.CreateObject("d").AddComponent<DeltaRecorder>());
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        host.Step(1, 1f / 60f);
        // Changed between two frames, so the next Step runs wholly under the new settings. The
        // lists are cleared so that Single sees that frame's update alone.
        host.Engine.Clock.TimeScale = scale;
        host.Engine.Clock.FixedStep = fixedStep;
        rec!.Updates.Clear();
        rec.Steps.Clear();
        host.Step(1, frame);
        Assert.Equal(updateDelta, rec.Updates.Single(), 6);
        if (float.IsNaN(stepDelta)) Assert.Empty(rec.Steps);
        else Assert.All(rec.Steps, d => Assert.Equal(stepDelta, d, 6));
    }

    [Fact]
    public void AStepThatStopsTimeHasNoTimeLeftForItsOwnRest()
    {
        DeltaRecorder? rec = null;
        string name = Register(s => rec = s.CreateObject("d").AddComponent<DeltaRecorder>());
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        rec!.PausesInStep = true;
        host.Step(1, 1f / 60f);
        Assert.Equal(new[] { 1f / 60f, 0f }, rec.Steps);
        // The frame's own time was taken before the pause.
        Assert.Equal(1f / 60f, rec.Updates[^1]);
    }

    [Fact]
    public void ExplicitStartOrderHoldsAlsoForComponentsCreatedDuringTheStartPass()
    {
        string name = Register(s =>
        {
            // Lower orders start first. "late" is added before "middle" but starts after it, so
            // the order value outranks the order of creation.
            var first = Add(s, "first", -100);
            Add(s, "late", 50);
            Add(s, "middle", 0);
            // Created by a start hook: must start in the same pass, before "late".
            first.OnStartAction = r =>
            {
                // This runs in the middle of the start pass. With -50 the newcomer belongs before
                // the 0 and 50 still waiting, so the pass can't work from a list sorted once at
                // its beginning.
                var spawned = r.Scene.CreateObject("spawned");
                var c = spawned.AddComponent<FrameRecorder>();
                c.Id = "spawned";
                // Set after the component was added, so the order has to be read when the next
                // start is chosen and not when the component joins.
                c.Order = -50;
            };
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        var starts = FrameRecorder.Calls.Where(c => c.EndsWith(".start")).ToArray();
        Assert.Equal(new[] { "first.start", "spawned.start", "middle.start", "late.start" }, starts);
    }

    [Fact]
    public void DestructionTakesEffectAtTheEndOfTheFrame()
    {
        FrameRecorder? victim = null;
        bool aliveDuringFrame = false;
        string name = Register(s =>
        {
            var killer = Add(s, "killer");
            victim = Add(s, "victim");
            // The child is never destroyed by name; it must go because its parent goes.
            Add(s, "child", 0, victim.Transform);
            killer.OnUpdateAction = r =>
            {
                // The single Step after the load is the frame numbered 3. Destroy only marks the
                // object here, so the check on the next line still finds it alive.
                if (Time.FrameCount == 3) Objects.Destroy(victim!.GameObject);
                if (Time.FrameCount == 3) aliveDuringFrame = GameObject.IsAlive(victim!.GameObject);
            };
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        FrameRecorder.Calls.Clear();
        host.Step(1);
        Assert.True(aliveDuringFrame);
        // The victim still received its update in the frame it was destroyed in, then both went.
        Assert.Equal(new[] { "killer.step", "victim.step", "child.step", "killer.update", "victim.update", "child.update", "victim.removed", "child.removed" },
            FrameRecorder.Calls);
        // The reference is still held by the test, so IsAlive, not a null check, tells whether the
        // object has gone.
        Assert.False(GameObject.IsAlive(victim!.GameObject));
        Assert.Null(host.Scene.FindByName("child"));
    }

    // Whatever their age, destroyed objects leave the scene's lists and the rest keep their order and their calls.
    [Theory]
    [InlineData("0")]
    [InlineData("5")]
    [InlineData("2")]
    [InlineData("0,5")]
    [InlineData("1,3,4")]
    public void DestroyedObjectsLeaveTheListsWhereverTheyStand(string destroyed)
    {
        // The numbers are positions in order of creation: 0 to 3 come from the scene, 4 and 5 are
        // added in play. The cases cover the first, the last, a middle one, both ends, and several
        // at once.
        var victims = destroyed.Split(',').Select(int.Parse).ToHashSet();
        string name = Register(s =>
        {
            for (int i = 0; i < 4; i++) Add(s, "old" + i);
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        host.Step(2);
        // Two more made in play, after the scene's own, so that the lists hold several generations.
        Add(host.Scene, "new4");
        Add(host.Scene, "new5");
        host.Step(2);
        // A copy, because the scene's own list shrinks when the frame ends while these indexes
        // must keep their meaning.
        var all = host.Scene.Objects.ToArray();
        foreach (int v in victims) Objects.Destroy(all[v]);
        host.Step(1);
        // For "1,3,4" this leaves old0, old2 and new5, in that order.
        var survivors = all.Where((_, i) => !victims.Contains(i)).Select(o => o.Name).ToArray();
        Assert.Equal(survivors, host.Scene.Objects.Select(o => o.Name));
        FrameRecorder.Calls.Clear();
        host.Step(1);
        // The updates are checked as well as the object list, so a component left behind or lost
        // from the calls would show even if the list were right.
        Assert.Equal(survivors.Select(n => n + ".update"), FrameRecorder.Calls.Where(c => c.EndsWith(".update")));
        // And again with the survivors only: the next destruction finds its own.
        Objects.Destroy(host.Scene.Objects[^1]);
        host.Step(1);
        // A second removal works on a list that has already closed its gaps; positions remembered
        // from before the first one would hit the wrong object.
        Assert.Equal(survivors[..^1], host.Scene.Objects.Select(o => o.Name));
    }

    [Fact]
    public void DelayedDestructionCountsGameTime()
    {
        FrameRecorder? victim = null;
        string name = Register(s => victim = Add(s, "victim"));
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        Objects.Destroy(victim!.GameObject, 0.5f);
        // The 29 frames stop just short of the half second. The hundred frames at scale zero add
        // no game time, and two more at normal speed complete the delay.
        host.Step(29);
        Assert.True(GameObject.IsAlive(victim.GameObject));
        host.Engine.Clock.TimeScale = 0;
        host.Step(100);
        Assert.True(GameObject.IsAlive(victim.GameObject));
        host.Engine.Clock.TimeScale = 1;
        host.Step(2);
        Assert.False(GameObject.IsAlive(victim.GameObject));
    }

    [Fact]
    public void InactiveObjectsGetNoCallsUntilActivated()
    {
        GameObject? hidden = null;
        string name = Register(s =>
        {
            hidden = Add(s, "hidden").GameObject;
            // Switched off while the scene is still being built, before any hook has run, so even
            // the created call is held back.
            hidden.SetActive(false);
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        host.Step(3);
        Assert.Empty(FrameRecorder.Calls);
        hidden!.SetActive(true);
        host.Step(1);
        // All the missed calls come in their usual order, and once each: the three frames spent
        // inactive are not made up for.
        Assert.Equal(new[] { "hidden.created", "hidden.start", "hidden.step", "hidden.update" }, FrameRecorder.Calls);
    }

    // A component that could not start for a while starts in the first frame after whatever held it back lets go.
    [Theory]
    [InlineData("enabled")]
    [InlineData("parent switched on")]
    [InlineData("moved under an active parent")]
    [InlineData("switched off and on again before its first start")]
    public void AComponentHeldBackStartsOnceItCan(string how)
    {
        FrameRecorder? held = null;
        GameObject? offParent = null, onParent = null;
        string name = Register(s =>
        {
            offParent = s.CreateObject("off");
            offParent.SetActive(false);
            onParent = s.CreateObject("on");
            // Only the "enabled" case puts the component under an active parent and holds it back
            // by its own flag; in the others the inactive parent alone holds it.
            held = Add(s, "held", parent: how == "enabled" ? onParent.Transform : offParent.Transform);
            if (how == "enabled") held.Enabled = false;
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        host.Step(3);
        Assert.DoesNotContain("held.start", FrameRecorder.Calls);
        switch (how)
        {
            case "enabled": held!.Enabled = true; break;
            case "parent switched on": offParent!.SetActive(true); break;
            case "moved under an active parent": held!.Transform.SetParent(onParent!.Transform); break;
            default:
                // On and off again with no frame between, so the component never had a chance to
                // start. The two frames must not start it while it is off, and the next switch-on
                // must still do so.
                offParent!.SetActive(true);
                offParent.SetActive(false);
                host.Step(2);
                Assert.DoesNotContain("held.start", FrameRecorder.Calls);
                offParent.SetActive(true);
                break;
        }
        host.Step(1);
        // Exactly one start: a component that was switched on twice must not start twice.
        Assert.Single(FrameRecorder.Calls, c => c == "held.start");
        Assert.Contains("held.update", FrameRecorder.Calls);
    }

    // What an update changes counts for the rest of the same pass: a later component switched off is not called, one
    // switched on (started before) is; neither is one made by it, whose start comes first, in the next frame.
    [Theory]
    [InlineData("disable", false)]
    [InlineData("deactivate", false)]
    [InlineData("move under an inactive parent", false)]
    [InlineData("enable", true)]
    [InlineData("activate", true)]
    [InlineData("destroy", true)]
    [InlineData("make another", true)]
    public void AChangeMadeByAnUpdateHoldsForTheLaterUpdatesOfTheSameFrame(string change, bool laterCalled)
    {
        FrameRecorder? first = null, later = null;
        GameObject? offParent = null;
        string name = Register(s =>
        {
            // Serves only the case that moves the later component under an inactive parent.
            offParent = s.CreateObject("off");
            offParent.SetActive(false);
            first = Add(s, "first");
            Add(s, "between");
            later = Add(s, "later");
            Add(s, "last");
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        host.Step(2);
        // These two cases need a component that has had its start, since one switched on before
        // its first start would have to wait for a start pass.
        if (change is "enable" or "activate")
        {
            // Started already, then off for a while.
            if (change == "enable") later!.Enabled = false;
            else later!.GameObject.SetActive(false);
            host.Step(2);
        }
        // Assigned after the frames above, so the change happens in one known update. "between"
        // separates the two components, so the component changed is not the very next in the pass.
        first!.OnUpdateAction = _ =>
        {
            switch (change)
            {
                case "disable": later!.Enabled = false; break;
                case "deactivate": later!.GameObject.SetActive(false); break;
                case "move under an inactive parent": later!.Transform.SetParent(offParent!.Transform); break;
                case "enable": later!.Enabled = true; break;
                case "activate": later!.GameObject.SetActive(true); break;
                // Destruction waits for the end of the frame, so unlike the switched-off cases the
                // later component still gets this update.
                case "destroy": Objects.Destroy(later!.GameObject); break;
                default: Add(first!.Scene, "made"); break;
            }
            // Clears itself so that the second Step below doesn't make the change again.
            first!.OnUpdateAction = null;
        };
        FrameRecorder.Calls.Clear();
        host.Step(1);
        var updates = FrameRecorder.Calls.Where(c => c.EndsWith(".update")).ToArray();
        // The case that makes another expects the same four updates: the newcomer gets none in the
        // frame that made it.
        Assert.Equal(laterCalled ? new[] { "first.update", "between.update", "later.update", "last.update" }
            : new[] { "first.update", "between.update", "last.update" }, updates);
        FrameRecorder.Calls.Clear();
        host.Step(1);
        // The newcomer starts in this frame and gets its first update in it; in the other cases no
        // such object exists.
        Assert.Equal(change == "make another", FrameRecorder.Calls.Contains("made.update"));
    }

    private sealed class Keeper : Component
    {
        /// <summary>
        /// Static, so it survives scene loads and other tests; the test that uses it sets it to
        /// null first.
        /// </summary>
        public static Keeper? Instance;
        public bool Registered;
        /// <summary>
        /// Registered keeps the answer of Register, which takes the static field by reference and
        /// fills it in for the component that wins.
        /// </summary>
        protected internal override void OnCreated() => Registered = Singleton.Register(ref Instance, this);
    }

    [Fact]
    public void SceneLoadReplacesEveryObjectAndTheNewSingletonTakesOver()
    {
        Keeper.Instance = null;
        string name = Register(s =>
        {
            Add(s, "thing");
            s.CreateObject("keeper").AddComponent<Keeper>();
            s.CreateObject("second keeper").AddComponent<Keeper>();
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        var first = Keeper.Instance!;
        Assert.True(first.Registered);
        // The second keeper finds the place taken, and its object is already gone from the scene
        // when the load returns.
        Assert.Null(host.Scene.FindByName("second keeper"));
        var oldScene = host.Scene;

        // The same builder runs again. The new keeper can register only if the old one no longer
        // counts as the holder.
        host.LoadScene(name);
        Assert.NotSame(oldScene, host.Scene);
        Assert.False(GameObject.IsAlive(first));
        Assert.NotSame(first, Keeper.Instance);
        Assert.True(Keeper.Instance!.Registered);
        // The builder makes three objects; the surplus keeper has gone, so "thing" and "keeper"
        // remain.
        Assert.Equal(2, host.Scene.Objects.Count);
        Assert.Contains("thing.removed", FrameRecorder.Calls);
    }

    [Fact]
    public void SceneLoadAskedDuringAFrameHappensAtItsEnd()
    {
        // Registered first because the other scene's update hook needs this name.
        string target = Register(s => Add(s, "next"));
        string name = Register(s =>
        {
            var a = Add(s, "a");
            // Frame 3 is the single Step after the load, so the request comes from inside an
            // update.
            a.OnUpdateAction = r => { if (Time.FrameCount == 3) Graveglobe.Platform.Scenes.Load(target); };
        });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        FrameRecorder.Calls.Clear();
        host.Step(1);
        // The asking frame finishes, the old scene is removed and the new one is created. Its
        // start is missing here because it belongs to the next frame.
        Assert.Equal(new[] { "a.step", "a.update", "a.removed", "next.created" }, FrameRecorder.Calls);
        host.Step(1);
        Assert.Equal(target, Graveglobe.Platform.Scenes.ActiveName);
        Assert.Contains("next.start", FrameRecorder.Calls);
    }

    [Fact]
    public void TemplatesBuildATreeAndRunItsCreatedHooksAfterPlacing()
    {
        Vector3 seenAtCreation = default;
        // The builder leaves the root unplaced and gives the leaf only a local position;
        // Instantiate adds the place and the rotation.
        var template = new Template("pair", s =>
        {
            var root = s.CreateObject("root");
            var child = s.CreateObject("leaf", root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            var r = child.AddComponent<FrameRecorder>();
            r.Id = "leaf";
            return root;
        });
        // An empty scene, so that the leaf alone writes to Calls.
        string name = Register(_ => { });
        using var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        var made = Objects.Instantiate(template, new Vector3(5, 0, 0), Rotations.Euler(0, 0, 90));
        // Read once Instantiate has returned. A quarter turn about z takes the local (0, 1, 0) to
        // (-1, 0, 0), and adding the root's (5, 0, 0) gives the (4, 0, 0) expected below.
        seenAtCreation = made.Transform.GetChild(0).Position;
        // The created hook has run within Instantiate, with no frame stepped, while the start
        // waits for the next frame. The recorded id also shows that the hook came after the
        // builder had set it.
        Assert.Equal(new[] { "leaf.created" }, FrameRecorder.Calls);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), seenAtCreation) < 1e-4f);
        host.Step(1);
        Assert.Contains("leaf.start", FrameRecorder.Calls);
    }
}
