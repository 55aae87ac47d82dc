/*
 * Fills a scene with fixed test objects and leaves later movement to the components attached to
 * them. Build sets up the camera and the solids first, then calls BuildInterface, whose button,
 * toggle, counter and bar it passes to a SmokeReporter that reacts to them each frame. Solid makes
 * each mesh object and Add each widget on the panel. DesktopScenes registers Build under the
 * scene's name, so it runs when that scene is built.
 */
using System.Numerics;
using Graveglobe.Platform;
using Camera = Graveglobe.Platform.Camera;
using Image = Graveglobe.Platform.Image;
using Material = Graveglobe.Platform.Material;

namespace Graveglobe.Desktop;

/// <summary>
/// A small scene for checking the program's drawing and input by eye: a planet seen from a camera that looks
/// along +Z, a red box at +X (it must appear on the right), a blue one at −X, a body whose nose points along its
/// own +Z turned to face +X, faceted, glowing, see-through and repeated meshes, a particle fountain, and an
/// interface with a panel, labels, a button that counts its clicks, a toggle, a bar, an icon, a world bar and the
/// joystick, which moves a yellow marker across the view.
/// </summary>
public static class SmokeScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Camera");
        // Far back on −Z and looking along +Z, so a smaller Z means nearer to the viewer. The
        // positions below rely on this to keep things in front of the planet.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -13f);
        cameraObject.AddComponent(new Camera { IsMain = true, FocalLength = 22f, Background = Rgba.FromHex(0x1B2436) });

        var planet = Solid(scene, "Planet", MeshFactory.Icosphere(3.5f, 3), new Material("planet", Rgba.FromHex(0x4E8A3E)), Vector3.Zero);
        planet.Tag = "Planet";
        // Kept in a variable because BuildInterface hangs the world bar on this box.
        var red = Solid(scene, "Red +X", MeshFactory.Box(1f), new Material("red", Rgba.FromHex(0xD9412B)), new Vector3(5.5f, 0f, 0f));
        Solid(scene, "Blue -X", MeshFactory.Box(1f), new Material("blue", Rgba.FromHex(0x2E6FD8)), new Vector3(-5.5f, 0f, 0f));
        Solid(scene, "Green +Y", MeshFactory.Capsule(0.4f, 1.4f, 12), new Material("green", Rgba.FromHex(0x7CD957)), new Vector3(0f, 4.9f, 0f));

        var body = Solid(scene, "Body facing +X", MeshFactory.Box(new Vector3(0.8f, 0.8f, 0.8f)), new Material("white", Rgba.FromHex(0xEDEDED)),
            new Vector3(0f, -4.9f, -1f));
        // A quarter turn about Y takes the body's own +Z to world +X. If the nose shows up
        // anywhere but on the right of the body, rotation or parenting is wrong.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var nose = Solid(scene, "Nose", MeshFactory.Cone(0.25f, 0.6f, 10), new Material("orange", Rgba.FromHex(0xF39A1E)), Vector3.Zero);
        nose.Transform.SetParent(body.Transform, false);
        // Set after SetParent, so it counts in the body's space: 0.55 along local +Z ends up at
        // world (0.55, −4.9, −1) once the body's turn is applied.
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 0.55f);
        // Takes the cone's own +Y to the body's +Z, which the body's rotation then carries on to
        // world +X.
        nose.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        var faceted = Solid(scene, "Faceted", MeshFactory.Icosphere(0.8f, 1), new Material("faceted", Rgba.FromHex(0xE0A040), flat: true),
            new Vector3(4f, 3.6f, -1f));
        faceted.AddComponent(new SmokeSpinner { DegreesPerSecond = 40f });
        Solid(scene, "Glow", MeshFactory.Icosphere(0.45f, 2), new Material("glow", Rgba.FromHex(0xFFE45C)) { Emission = 1f },
            new Vector3(-4f, 3.6f, -1f));
        // The alpha of 0.45 is what makes this box the see-through case.
        Solid(scene, "Glass", MeshFactory.Box(1.2f), new Material("glass", new Rgba(0.4f, 0.7f, 1f, 0.45f)), new Vector3(-4f, -3.4f, -2f));

        // One material and one mesh are shared by all 16 parts, which makes the ring the check for
        // repeated meshes. A change to either shows on the whole ring.
        var ringMaterial = new Material("ring", Rgba.FromHex(0x9AA3B5));
        var ringMesh = MeshFactory.Box(new Vector3(0.35f, 0.35f, 0.35f));
        var ring = scene.CreateObject("Ring");
        // The spinner sits on the parent alone; the parts follow because they are its children.
        ring.AddComponent(new SmokeSpinner { DegreesPerSecond = 20f });
        for (int i = 0; i < 16; i++)
        {
            // Steps of 22.5 degrees: part 0 lies at (4.3, 0, 0), part 4 at (0, 0, 4.3) and part 8
            // at (−4.3, 0, 0), all in the ring's own space.
            float a = i * MathF.Tau / 16f;
            var part = Solid(scene, "Ring part", ringMesh, ringMaterial, Vector3.Zero);
            part.Transform.SetParent(ring.Transform, false);
            part.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 4.3f, 0f, MathF.Sin(a) * 4.3f);
        }

        var fountain = scene.CreateObject("Fountain");
        // About 3.49 from the planet's centre, so the particles start at its surface near the top,
        // slightly towards the camera.
        fountain.Transform.Position = new Vector3(0f, 3.4f, -0.8f);
        // At 40 particles a second living at most 1.2 s, about 48 are alive at once, well under
        // MaxParticles. Raising the rate or the lifetime needs that product checked again.
        // EndColor has alpha 0, so particles fade out instead of vanishing.
        fountain.AddComponent(new ParticleSystem
        {
            Looping = true,
            Duration = 1f,
            EmissionRate = 40f,
            MaxParticles = 128,
            Shape = ParticleShape.Cone,
            ConeAngle = 20f,
            StartSpeedMin = 2f,
            StartSpeedMax = 3f,
            StartLifetimeMin = 0.8f,
            StartLifetimeMax = 1.2f,
            StartSizeMin = 0.1f,
            StartSizeMax = 0.16f,
            EndSizeFactor = 0.3f,
            StartColor = Rgba.FromHex(0xFFC94A),
            EndColor = new Rgba(0.9f, 0.2f, 0.1f, 0f),
            Gravity = new Vector3(0f, -4f, 0f),
        });

        // Z −4.5 puts the marker between the camera and the planet, whose front is at −3.5, so the
        // planet does not cover it.
        var marker = Solid(scene, "Stick marker", MeshFactory.Box(0.5f), new Material("marker", Rgba.FromHex(0xFFD400)), new Vector3(0f, 0f, -4.5f));
        var stick = scene.CreateObject("Joystick").AddComponent(new Joystick());
        marker.AddComponent(new SmokeStick { Stick = stick });

        BuildInterface(scene, red, out var button, out var toggle, out var counter, out var bar);
        // The widgets are set before AddComponent because SmokeReporter.OnCreated subscribes to
        // the button and toggle it finds and skips those that are null.
        scene.CreateObject("Reporter").AddComponent(new SmokeReporter { Button = button, Toggle = toggle, Counter = counter, Bar = bar });
    }

    private static void BuildInterface(Scene scene, GameObject red, out Button button, out Toggle toggle, out Label counter, out Slider bar)
    {
        var panelObject = scene.CreateObject("Panel");
        panelObject.AddComponent(new Panel
        {
            Anchor = Anchors.TopLeft,
            Pivot = Anchors.TopLeft,
            Position = new Vector2(20f, 20f),
            Size = new Vector2(400f, 290f),
            OutlineWidth = 1.5f,
        });
        var t = panelObject.Transform;
        // Offsets count right and down from the panel's top left corner. Rows 360 wide starting at
        // 20 leave an equal margin in the 400 wide panel, and the last row ends at 254 of 290.
        Add(scene, t, new Label { Text = "Graveglobe drawing check", FontSize = 28f, Alignment = TextAlignment.Left }, 20f, 14f, 360f, 40f);
        // Has no text of its own: the reporter writes "Clicks: " and the number when it is created
        // and after each click.
        counter = Add(scene, t, new Label { FontSize = 22f, Alignment = TextAlignment.Left, Color = Rgba.FromHex(0xC8D2E8) }, 20f, 58f, 360f, 30f);
        button = Add(scene, t, new Button { Caption = "Click me" }, 20f, 100f, 220f, 60f);
        toggle = Add(scene, t, new Toggle { Caption = "A toggle — on/off" }, 20f, 178f, 300f, 36f);
        // The 0.6 is only a starting value; the reporter overwrites it on each update with a sine
        // wave between 0 and 1.
        bar = Add(scene, t, new Slider { Value = 0.6f }, 20f, 236f, 360f, 18f);

        var icon = new Icon("smoke gun") { Aspect = 2f }
            .AddRoundedRect(0.05f, 0.3f, 0.7f, 0.25f, 0.5f, Rgba.FromHex(0x5A6270))
            .AddRect(0.7f, 0.36f, 0.28f, 0.12f, Rgba.FromHex(0x3A404A))
            .AddRect(0.15f, 0.5f, 0.15f, 0.38f, Rgba.FromHex(0x8B5A2B))
            .AddTriangle(new Vector2(0.4f, 0.55f), new Vector2(0.55f, 0.55f), new Vector2(0.45f, 0.8f), Rgba.FromHex(0x3A404A))
            .AddCircle(0.9f, 0.2f, 0.12f, Rgba.FromHex(0xFFD400));
        // Aspect 2 on the icon matches this 200 by 100 size. The negative X moves the image
        // inwards from the right edge.
        scene.CreateObject("Icon").AddComponent(new Image
        {
            Icon = icon,
            Anchor = Anchors.TopRight,
            Pivot = Anchors.TopRight,
            Position = new Vector2(-24f, 24f),
            Size = new Vector2(200f, 100f),
        });

        scene.CreateObject("Axes").AddComponent(new Label
        {
            Text = "red is +X: right · green is +Y: up · the nose points +X",
            FontSize = 22f,
            Outline = true,
            Alignment = TextAlignment.Left,
            Anchor = Anchors.BottomLeft,
            Pivot = Anchors.BottomLeft,
            Position = new Vector2(24f, -20f),
            Size = new Vector2(700f, 32f),
        });

        scene.CreateObject("Red bar").AddComponent(new WorldBar { Target = red.Transform, Offset = new Vector3(0f, 0.9f, 0f), Value = 0.7f, HideBehindSphere = false });
    }

    /// <summary>
    /// Overwrites the widget's anchor, pivot, position and size, so setting those in the
    /// initializer has no effect. Returning T lets the caller keep the concrete widget, and the
    /// object is named after that type.
    /// </summary>
    private static T Add<T>(Scene scene, Transform parent, T widget, float x, float y, float w, float h) where T : Widget
    {
        var o = scene.CreateObject(typeof(T).Name, parent);
        widget.Anchor = Anchors.TopLeft;
        widget.Pivot = Anchors.TopLeft;
        widget.Position = new Vector2(x, y);
        widget.Size = new Vector2(w, h);
        return o.AddComponent(widget);
    }

    /// <summary>
    /// The position goes to Transform.Position. Callers that parent the object afterwards pass zero
    /// and then set LocalPosition.
    /// </summary>
    private static GameObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new Renderer { Mesh = mesh, Material = material });
        return o;
    }
}
