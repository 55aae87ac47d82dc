using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;

namespace Graveglobe.Scenes;

/// <summary>
/// The "StartScene": the title over a small planet that turns with a drag, the four tuning values with
/// their step buttons, the run-away and third-person toggles, Play, the settings, erasing progress
/// behind a question, and Quit. The music starts here.
/// </summary>
public static class StartScene
{
    private static readonly (string Caption, string Name)[] Rows =
    [
        ("Zombie spawn delay", "SpawnDelay"),
        ("Player speed", "PlayerSpeed"),
        ("Zombie speed", "ZombieSpeed"),
        ("Graves", "GraveCount"),
    ];

    public static void Build(Scene scene)
    {
        var services = scene.CreateObject("Services");
        services.AddComponent<FrameRate>();
        services.AddComponent<ServicesStarter>();
        services.AddComponent<MusicPlayer>();
        AddBackdrop(scene);
        AddMenu(scene);
    }

    private static void AddBackdrop(Scene scene)
    {
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FocalLength = 22f;

        var planet = scene.CreateObject("TitlePlanet");
        planet.Transform.Position = new Vector3(4.6f, -1.2f, 0f);
        planet.Transform.Rotation = Rotations.Euler(20f, -30f, 0f);
        var ground = planet.AddComponent<Renderer>();
        ground.Mesh = MeshFactory.Flat(MeshFactory.BumpyPlanet(2.4f, 6, 7, 0.12f));
        ground.Material = new Material("title-planet", Rgba.FromHex(0x5E7F4A), flat: true);
        planet.AddComponent<RotatePlanet>();
        // Graves on the side facing the camera.
        AddGrave(scene, planet.Transform, new Vector3(-0.3f, 0.6f, -0.75f));
        AddGrave(scene, planet.Transform, new Vector3(0.4f, 0.7f, -0.6f));
        AddGrave(scene, planet.Transform, new Vector3(0.15f, 0.15f, -1f));
        AddGrave(scene, planet.Transform, new Vector3(-0.65f, 0.05f, -0.75f));
        AddGrave(scene, planet.Transform, new Vector3(0.7f, -0.1f, -0.7f));

        // A little moon on a pivot: dragging swings it round the planet.
        var pivot = scene.CreateObject("MoonPivot");
        pivot.Transform.Position = planet.Transform.Position;
        pivot.AddComponent<LookAtNearObj>();
        var moon = scene.CreateObject("Moon", pivot.Transform);
        moon.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        var moonRenderer = moon.AddComponent<Renderer>();
        moonRenderer.Mesh = MeshFactory.Flat(MeshFactory.Icosphere(0.35f, 1));
        moonRenderer.Material = new Material("title-moon", Rgba.FromHex(0xC9CCD4), flat: true);
    }

    private static readonly Material GraveStone = new("title-grave", Rgba.FromHex(0xA7ADB6), flat: true);
    private static readonly Mesh GraveMesh = MeshFactory.Merge("title-grave",
        MeshPart.Placed(MeshFactory.Box(new Vector3(0.34f, 0.42f, 0.1f)), Vector3.One, Quaternion.Identity, new Vector3(0f, 0.21f, 0f)),
        MeshPart.Placed(MeshFactory.Cylinder(0.17f, 0.1f, 10), Vector3.One, Rotations.Euler(90f, 0f, 0f), new Vector3(0f, 0.42f, 0f)),
        MeshPart.Placed(MeshFactory.Box(new Vector3(0.44f, 0.06f, 0.2f)), Vector3.One, Quaternion.Identity, new Vector3(0f, 0.03f, 0f)));

    /// <summary>A gravestone standing on the planet along a world direction, its face turned to the camera.</summary>
    private static void AddGrave(Scene scene, Transform planet, Vector3 worldDirection)
    {
        var up = Vector3.Normalize(worldDirection);
        var grave = scene.CreateObject("TitleGrave");
        grave.Transform.Position = planet.Position + up * 2.35f;
        grave.Transform.Rotation = Rotations.LookRotation(Vector3.Cross(Vector3.UnitX, up), up);
        var r = grave.AddComponent<Renderer>();
        r.Mesh = GraveMesh;
        r.Material = GraveStone;
        grave.Transform.SetParent(planet, true);
    }

    private static void AddMenu(Scene scene)
    {
        var canvas = scene.CreateObject("StartMenu");
        var menu = canvas.AddComponent<StartMenu>();
        var c = canvas.Transform;

        var title = WidgetKit.Label(scene, "Title", c, "GRAVEGLOBE", 84f, Anchors.Top, Anchors.Top, new Vector2(0f, 34f), new Vector2(900f, 100f));
        title.Color = WidgetKit.AccentText;
        var tagline = WidgetKit.Label(scene, "Tagline", c, "Hold the planet. Buy bigger guns.", 26f, Anchors.Top, Anchors.Top,
            new Vector2(0f, 130f), new Vector2(900f, 36f));
        tagline.Color = WidgetKit.MutedText;

        var panel = WidgetKit.Panel(scene, "Settings", c, Anchors.Left, Anchors.Left, new Vector2(80f, 15f), new Vector2(600f, 384f));
        var p = panel.Transform;
        var values = new Label[Rows.Length];
        Action[] decrease = [menu.DecreaseSpawnDelay, menu.DecreasePlayerSpeed, menu.DecreaseZombieSpeed, menu.DecreaseGraveCount];
        Action[] increase = [menu.IncreaseSpawnDelay, menu.IncreasePlayerSpeed, menu.IncreaseZombieSpeed, menu.IncreaseGraveCount];
        for (int i = 0; i < Rows.Length; i++)
        {
            float y = 24f + i * 62f;
            WidgetKit.Label(scene, Rows[i].Name + "Caption", p, Rows[i].Caption, 26f, Anchors.TopLeft, Anchors.TopLeft,
                new Vector2(28f, y), new Vector2(290f, 56f), TextAlignment.Left);
            WidgetKit.Button(scene, Rows[i].Name + "Down", p, "-", WidgetKit.Role.Neutral, Anchors.TopLeft, Anchors.TopLeft,
                new Vector2(330f, y), new Vector2(56f, 56f), decrease[i], 34f);
            values[i] = WidgetKit.Label(scene, Rows[i].Name + "Value", p, "", 30f, Anchors.TopLeft, Anchors.TopLeft,
                new Vector2(392f, y), new Vector2(110f, 56f));
            WidgetKit.Button(scene, Rows[i].Name + "Up", p, "+", WidgetKit.Role.Neutral, Anchors.TopLeft, Anchors.TopLeft,
                new Vector2(508f, y), new Vector2(56f, 56f), increase[i], 34f);
        }
        menu.spawnDelay = values[0];
        menu.playerSpeed = values[1];
        menu.zombieSpeed = values[2];
        menu.graveCount = values[3];

        var runAway = WidgetKit.Toggle(scene, "RunAwayToggle", p, "Run-away mode", Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(28f, 284f), new Vector2(540f, 40f));
        runAway.Changed += _ => menu.RunAwayMode();
        var thirdPerson = WidgetKit.Toggle(scene, "ThirdPersonToggle", p, "Third-person mode", Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(28f, 330f), new Vector2(540f, 40f));
        thirdPerson.Changed += _ => menu.ThirdPersonMode();
        menu.runAwayToggle = runAway;
        menu.thirdPersonToggle = thirdPerson;

        WidgetKit.Button(scene, "Play", c, "PLAY", WidgetKit.Role.Go, Anchors.Bottom, Anchors.Bottom,
            new Vector2(0f, -48f), new Vector2(320f, 84f), menu.Play, 40f);

        var confirm = ConfirmDialog.Build(scene, "ResetQuestion", "Erase all progress?",
            "Gold, guns and planets go back to the start.", "ERASE", "KEEP", menu.ResetProgress);
        WidgetKit.Button(scene, "ResetProgress", c, "Reset progress", WidgetKit.Role.Neutral, Anchors.BottomLeft, Anchors.BottomLeft,
            new Vector2(24f, -24f), new Vector2(220f, 52f), () => confirm.SetActive(true), 22f);
        WidgetKit.Button(scene, "Quit", c, "Quit", WidgetKit.Role.Neutral, Anchors.BottomLeft, Anchors.BottomLeft,
            new Vector2(260f, -24f), new Vector2(150f, 52f), menu.Quit, 22f);
        var settings = SettingsContent.Build(scene, null);
        WidgetKit.Button(scene, "SettingsButton", c, "Settings", WidgetKit.Role.Neutral, Anchors.BottomRight, Anchors.BottomRight,
            new Vector2(-24f, -24f), new Vector2(220f, 52f), () => settings.Open(), 22f);
        SaveNoticeContent.Add(scene, c);
        // The settings and the question lie over everything else.
        settings.Transform.SetParent(c, false);
        confirm.Transform.SetParent(c, false);
    }
}
