using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Zombies;

namespace Graveglobe.Scenes;

/// <summary>
/// A zombie, about 0.7 tall and green-grey. Two levels: the root walks (path agent, its target, the
/// choice of where to go, and the kinematic body that carries the zombie's box), the body is what is hit
/// and what falls: its life, strike and ragdoll, its walk cycle, the box, the hit-point bar, and its first
/// child "Model" holding the ragdoll parts (see <see cref="ZombieRagdoll"/>). Both stand with +Y up and face +Z.
/// </summary>
public static class ZombieTemplate
{
    public const string BodyTag = "Zombie";
    public const string ModelName = "Model";
    public static readonly Vector3 BodySize = new(0.3f, 0.7f, 0.3f);
    /// <summary>Nearest two zombies' centres come: a little under the body's width, so bodies stand side by side rather than inside each other.</summary>
    public const float BodySpacing = 0.27f;
    /// <summary>
    /// Nearest a zombie's centre comes to the character's. Facing it, its box then sinks 0.01 into the character's
    /// 0.15 round body: they touch (so it strikes), yet no deeper than the physics lets bodies rest in each other,
    /// so a zombie standing at the character does not shove it over the planet.
    /// </summary>
    public const float CharacterClearance = 0.29f;
    /// <summary>Blood leaves the chest, a little in front of the middle.</summary>
    public static readonly Vector3 BloodPoint = new(0f, 0.45f, 0.08f);
    public const float BarHeight = 0.86f;
    public const float ShadowRadius = 0.22f;

    public static readonly Template Template = new("Zombie", Build);

    private static GameObject Build(Scene s)
    {
        var root = s.CreateObject("Zombie");
        // Walks at level 1's zombie speed until the zombie's own behaviour sets the level's.
        var agent = root.AddComponent<PathAgent>();
        agent.MaxSpeed = 1f;
        agent.Spacing = BodySpacing;
        root.AddComponent<AgentTarget>();
        var targetSetter = root.AddComponent<TargetSetter>();
        // The body's box belongs to this body, which follows the walking root. It goes with the root
        // when the zombie dies, so that nothing but the fallen parts moves the body afterwards.
        var rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        BuildBody(s, root.Transform);
        // On the root: it goes with the walker when the body falls.
        GroundShadows.Add(s, root.Transform, ShadowRadius);

        // Where a fleeing zombie heads; the zombie leaves it on the planet when it first runs off.
        targetSetter._target = s.CreateObject("FleeMarker", root.Transform);
        return root;
    }

    /// <summary>The body: hit, bleeding, striking, falling. Its first child is the model.</summary>
    private static GameObject BuildBody(Scene s, Transform root)
    {
        var body = s.CreateObject("ZombieBody", root);
        body.Tag = BodyTag;
        var box = body.AddComponent<BoxCollider>();
        box.Size = BodySize;
        box.Center = new Vector3(0f, BodySize.Y / 2f, 0f);

        var model = s.CreateObject(ModelName, body.Transform);
        var animator = body.AddComponent<Animator>();
        ZombieRagdoll.Build(s, model.Transform, animator, CollisionGroups.Next());
        // The blood of every hit sticks to the model for a moment: room beside its parts for as much as can be out.
        model.Transform.ReserveChildren(model.Transform.ChildCount + ZombieBeh.BloodKept);

        var bloodPoint = s.CreateObject("BloodPoint", body.Transform);
        bloodPoint.Transform.LocalPosition = BloodPoint;

        var canvas = s.CreateObject("HPCanvas", body.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, BarHeight, 0f);
        var bar = s.CreateObject("HPBar", canvas.Transform).AddComponent<WorldBar>();
        bar.Size = new Vector2(54f, 7f);
        bar.Value = 1f;

        var life = body.AddComponent<ZombieBeh>();
        life._bloodPS = EffectTemplates.Blood;
        life._bloodPSpos = bloodPoint.Transform;
        life.HPbar = bar;
        life.HPbarCanvas = canvas;
        body.AddComponent<AttackBeh>();
        body.AddComponent<RagDollBeh>();
        body.AddComponent<FallenFade>();

        FightLayers.SetTree(body, FightLayers.Zombie);
        return body;
    }
}
