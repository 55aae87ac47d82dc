/*
 * Assembles the start scene in code: a few service components, a 3D backdrop, and a menu canvas
 * laid over it. Backdrop and menu share nothing but the scene. In the menu, widgets are created
 * here and handed to components such as StartMenu, ProgressBoard, RecordsBoard and TuningFold
 * through their fields, while button presses go back to methods of those components. Creation
 * order matters in the menu, because panels that must cover the others are attached to the canvas
 * last.
 */
using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;

namespace Graveglobe.Scenes;

/// <summary>
/// The "StartScene": the title over a small planet that turns with a drag; what the player owns (planet,
/// gun, gold), the best wins of the last planets won in the chosen mode, and the run-away and third-person
/// toggles; Play; the four tuning values folded away behind a
/// small button; the settings, erasing progress behind a question, and Quit. The music starts here.
/// </summary>
public static class StartScene
{
    /// <summary>
    /// One entry for each tuning row, top to bottom. AddTuning pairs them by index with its two
    /// action arrays and with the StartMenu labels, so a change of order here must be made there as
    /// well. Name is only the prefix of the row's object names, as in SpawnDelayDown and
    /// SpawnDelayUp.
    /// </summary>
    private static readonly (string Caption, string Name)[] Rows =
    [
        ("Zombie spawn delay", "SpawnDelay"),
        ("Player speed", "PlayerSpeed"),
        ("Zombie speed", "ZombieSpeed"),
        ("Graves", "GraveCount"),
    ];

    /// <summary>
    /// The three groups pass no references to one another; each finds its place through the scene
    /// alone.
    /// </summary>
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
        // The camera stands at z = -10 and the planet at z = 0, so whatever is to be seen on the
        // planet needs a direction with negative z.
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FocalLength = 22f;

        var planet = scene.CreateObject("TitlePlanet");
        // Off centre to the right, because the main panel is anchored to the left edge of the
        // screen.
        planet.Transform.Position = new Vector3(4.6f, -1.2f, 0f);
        // The tilt is set before the graves are added. They are placed by world directions, so it
        // does not shift them, but a rotation applied after they are attached would carry them
        // along.
        planet.Transform.Rotation = Rotations.Euler(20f, -30f, 0f);
        var ground = planet.AddComponent<Renderer>();
        ground.Mesh = MeshFactory.Flat(MeshFactory.BumpyPlanet(2.4f, 6, 7, 0.12f));
        ground.Material = new Material("title-planet", Rgba.FromHex(0x5E7F4A), flat: true);
        // Turns this object, and the graves follow because AddGrave makes them its children.
        planet.AddComponent<RotatePlanet>();
        // Graves on the side facing the camera.
        AddGrave(scene, planet.Transform, new Vector3(-0.3f, 0.6f, -0.75f));
        AddGrave(scene, planet.Transform, new Vector3(0.4f, 0.7f, -0.6f));
        AddGrave(scene, planet.Transform, new Vector3(0.15f, 0.15f, -1f));
        AddGrave(scene, planet.Transform, new Vector3(-0.65f, 0.05f, -0.75f));
        AddGrave(scene, planet.Transform, new Vector3(0.7f, -0.1f, -0.7f));

        // A little moon on a pivot: dragging swings it round the planet.
        var pivot = scene.CreateObject("MoonPivot");
        // The pivot shares the planet's centre but is not its child, so the moon's swing is
        // separate from the planet's own turning.
        pivot.Transform.Position = planet.Transform.Position;
        pivot.AddComponent<LookAtNearObj>();
        var moon = scene.CreateObject("Moon", pivot.Transform);
        // Measured from the pivot: the moon's centre is 3.4 out and its radius 0.35, which leaves
        // about 0.65 between it and the planet's nominal radius of 2.4.
        moon.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        var moonRenderer = moon.AddComponent<Renderer>();
        moonRenderer.Mesh = MeshFactory.Flat(MeshFactory.Icosphere(0.35f, 1));
        moonRenderer.Material = new Material("title-moon", Rgba.FromHex(0xC9CCD4), flat: true);
    }

    /// <summary>
    /// One material and one mesh, made once and shared by all the title graves; a change to either
    /// shows on every stone.
    /// </summary>
    private static readonly Material GraveStone = new("title-grave", Rgba.FromHex(0xA7ADB6), flat: true);
    /// <summary>
    /// The origin is at the stone's foot, so AddGrave can place and turn it by its base. The box
    /// rises from 0 to 0.42, and a cylinder laid on its side at that height, with a radius of half
    /// the box's width, rounds the top up to 0.59. The last box is a wider slab at the foot, from 0
    /// to 0.06.
    /// </summary>
    private static readonly Mesh GraveMesh = MeshFactory.Merge("title-grave",
        MeshPart.Placed(MeshFactory.Box(new Vector3(0.34f, 0.42f, 0.1f)), Vector3.One, Quaternion.Identity, new Vector3(0f, 0.21f, 0f)),
        MeshPart.Placed(MeshFactory.Cylinder(0.17f, 0.1f, 10), Vector3.One, Rotations.Euler(90f, 0f, 0f), new Vector3(0f, 0.42f, 0f)),
        MeshPart.Placed(MeshFactory.Box(new Vector3(0.44f, 0.06f, 0.2f)), Vector3.One, Quaternion.Identity, new Vector3(0f, 0.03f, 0f)));

    /// <summary>A gravestone standing on the planet along a world direction, its face turned to the camera.</summary>
    private static void AddGrave(Scene scene, Transform planet, Vector3 worldDirection)
    {
        // Callers may pass rough directions: (0.15, 0.15, -1) has a length of about 1.02, and
        // without this step the stones would stand at differing heights. A zero vector has no
        // direction and must not be passed.
        var up = Vector3.Normalize(worldDirection);
        var grave = scene.CreateObject("TitleGrave");
        // Set at 2.35, a little inside the planet's 2.4, so that the foot sinks into the ground
        // instead of hovering.
        grave.Transform.Position = planet.Position + up * 2.35f;
        // The cross product is at right angles to up, so the stone stands straight, and its broad
        // side stays as near to the world's X axis, across the picture, as the slope allows. For
        // up = (0, 1, 0) it gives (0, 0, 1). A direction along X itself would give a zero vector
        // and no usable rotation.
        grave.Transform.Rotation = Rotations.LookRotation(Vector3.Cross(Vector3.UnitX, up), up);
        var r = grave.AddComponent<Renderer>();
        r.Mesh = GraveMesh;
        r.Material = GraveStone;
        // Attached only after its pose is set in world space; passing true keeps that pose under
        // the tilted planet.
        grave.Transform.SetParent(planet, true);
    }

    /// <summary>
    /// Builds the canvas in layers: texts, main panel, tuning panel, buttons and save notice first,
    /// then the two panels that cover them. The StartMenu component is made at the start because
    /// the widgets below bind to its methods.
    /// </summary>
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
        var version = WidgetKit.Label(scene, "Version", c, GameVersion.Label, 20f, Anchors.TopRight, Anchors.TopRight,
            new Vector2(-20f, 14f), new Vector2(160f, 30f), TextAlignment.Right);
        version.Color = WidgetKit.MutedText;

        AddOwnedAndModes(scene, c, menu);
        var fold = canvas.AddComponent<TuningFold>();
        fold.panel = AddTuning(scene, c, menu);

        WidgetKit.Button(scene, "Play", c, "PLAY", WidgetKit.Role.Go, Anchors.Bottom, Anchors.Bottom,
            new Vector2(0f, -48f), new Vector2(320f, 84f), menu.Play, 40f);

        // Made before the button that shows it, since that button's action captures it. It has no
        // parent yet and joins the canvas at the end of the method.
        var confirm = ResetQuestion.Build(scene, menu.ResetProgress);
        WidgetKit.Button(scene, "ResetProgress", c, "Reset progress", WidgetKit.Role.Neutral, Anchors.BottomLeft, Anchors.BottomLeft,
            new Vector2(24f, -24f), new Vector2(220f, 52f), () => confirm.SetActive(true), 22f);
        WidgetKit.Button(scene, "Quit", c, "Quit", WidgetKit.Role.Neutral, Anchors.BottomLeft, Anchors.BottomLeft,
            new Vector2(260f, -24f), new Vector2(150f, 52f), menu.Quit, 22f);
        // Placed 260 from the right edge, which leaves 16 units beside the Settings button (24 +
        // 220 = 244). Reset and Quit keep the same spacing on the left.
        fold.button = WidgetKit.Button(scene, "TuningButton", c, TuningFold.ShowCaption, WidgetKit.Role.Neutral,
            Anchors.BottomRight, Anchors.BottomRight, new Vector2(-260f, -24f), new Vector2(180f, 52f), fold.Flip, 22f);
        // AddTuning leaves its panel active, so this call is what starts the menu folded. It comes
        // once the fold has both its panel and its button.
        fold.SetOpen(false);
        // Built without a parent for the same reason as the question: attached here, it would end
        // up below the save notice.
        var settings = SettingsContent.Build(scene, null);
        WidgetKit.Button(scene, "SettingsButton", c, "Settings", WidgetKit.Role.Neutral, Anchors.BottomRight, Anchors.BottomRight,
            new Vector2(-24f, -24f), new Vector2(220f, 52f), () => settings.Open(), 22f);
        SaveNoticeContent.Add(scene, c);
        // The settings and the question lie over everything else.
        settings.Transform.SetParent(c, false);
        // Attached after the settings, so the question is the topmost of all.
        confirm.Transform.SetParent(c, false);
    }

    /// <summary>
    /// The main panel (named "Settings" since the start menu's first version): what the player owns, then the
    /// two mode switches with a line each on what they do. Its sections stack from the top, and the panel is as
    /// tall as they come to.
    /// </summary>
    private static void AddOwnedAndModes(Scene scene, Transform c, StartMenu menu)
    {
        // The height of 0 is a placeholder until the sections have been stacked; the last line of
        // the method sets it.
        var panel = WidgetKit.Panel(scene, "Settings", c, Anchors.Left, Anchors.Left, new Vector2(60f, 15f), new Vector2(660f, 0f));
        var p = panel.Transform;
        // The running top edge of the next section. It goes 16 for the first header, 48 for the
        // cards, 176 for the records, 232 for the modes header, then 262 and 338 for the switches,
        // and ends at 414, which makes the panel 420 high.
        float y = 16f;
        SectionHeader(scene, p, "OwnedHeader", "WHAT YOU HAVE", y);
        y += 32f;
        AddOwned(scene, p, y);
        y += CardHeight + 16f;
        AddRecords(scene, p, ref y);

        SectionHeader(scene, p, "ModesHeader", "MODES", y);
        y += 30f;
        menu.runAwayToggle = ModeSwitch(scene, p, "RunAwayToggle", "Run-away mode",
            "Zombies flee. Outlast the clock, but don't let too many gather.", ref y);
        // The event's argument is dropped, as RunAwayMode takes none; the toggle is stored in the
        // menu before the handler is attached.
        menu.runAwayToggle.Changed += _ => menu.RunAwayMode();
        menu.thirdPersonToggle = ModeSwitch(scene, p, "ThirdPersonToggle", "Third-person mode",
            "The camera rides behind you; the stick steers like a car.", ref y);
        menu.thirdPersonToggle.Changed += _ => menu.ThirdPersonMode();
        // The sections hang from the panel's top, so setting the height last does not disturb
        // their spacing.
        panel.Size = new Vector2(panel.Size.X, y + 6f);
    }

    /// <summary>
    /// Three cards with gaps of 10 take 596 units; from 28 they end at 624, inside the 660 wide
    /// panel.
    /// </summary>
    private const float CardWidth = 192f;
    private const float CardHeight = 112f;

    /// <summary>Three cards side by side: the planet, the gun with its icon and level, the gold.</summary>
    private static void AddOwned(Scene scene, Transform p, float y)
    {
        // The board sits on the panel itself, not on a card, and holds references to widgets in
        // all three. Texts and gun icon are left blank here.
        var board = p.GameObject.AddComponent<ProgressBoard>();
        var planet = Card(scene, p, "Planet", "PLANET", 0, y);
        board.planetLevel = WidgetKit.Label(scene, "Level", planet, "", 52f, Anchors.Top, Anchors.Top,
            new Vector2(0f, 36f), new Vector2(CardWidth - 16f, 64f));
        board.planetLevel.Color = WidgetKit.AccentText;

        var gun = Card(scene, p, "Gun", "GUN", 1, y);
        board.gunIcon = WidgetKit.Image(scene, "GunIcon", gun, null, Anchors.Top, Anchors.Top, new Vector2(0f, 34f), new Vector2(112f, 50f));
        // Indexed by gun style: entry i holds the icon for style i, so the array has to cover
        // every style up to GunStyles.Count.
        var icons = new Icon[GunStyles.Count];
        for (int i = 0; i < icons.Length; i++) icons[i] = GunIcons.ForStyle(i);
        board.gunIcons = icons;
        board.gunLevel = WidgetKit.Label(scene, "GunLevel", gun, "", 22f, Anchors.Top, Anchors.Top,
            new Vector2(0f, 84f), new Vector2(CardWidth - 16f, 24f));
        board.gunLevel.Color = WidgetKit.MutedText;

        var gold = Card(scene, p, "Gold", "GOLD", 2, y);
        WidgetKit.Image(scene, "Coin", gold, GunIcons.Coin, Anchors.TopLeft, Anchors.TopLeft, new Vector2(20f, 48f), new Vector2(40f, 40f));
        board.gold = WidgetKit.Label(scene, "GoldText", gold, "", 36f, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(68f, 40f), new Vector2(CardWidth - 76f, 56f), TextAlignment.Left);
        board.gold.Color = WidgetKit.GoldText;
    }

    /// <summary>
    /// Returns the card's transform, so the caller places its contents relative to the card.
    /// Columns 0, 1 and 2 start at 28, 230 and 432.
    /// </summary>
    private static Transform Card(Scene scene, Transform p, string name, string caption, int column, float y)
    {
        var card = WidgetKit.Panel(scene, name, p, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(28f + column * (CardWidth + 10f), y), new Vector2(CardWidth, CardHeight));
        card.Color = new Rgba(0f, 0f, 0f, 0.3f);
        card.OutlineWidth = 0f;
        var label = WidgetKit.Label(scene, "Caption", card.Transform, caption, 18f, Anchors.Top, Anchors.Top,
            new Vector2(0f, 8f), new Vector2(CardWidth - 16f, 24f));
        label.Color = WidgetKit.MutedText;
        return card.Transform;
    }

    /// <summary>
    /// Moves y past what it has placed: 40 for the switch, 26 for the line under it and 10 of
    /// space, 76 in all. The next section can start at y as it stands.
    /// </summary>
    private static Toggle ModeSwitch(Scene scene, Transform p, string name, string caption, string whatItDoes, ref float y)
    {
        var toggle = WidgetKit.Toggle(scene, name, p, caption, Anchors.TopLeft, Anchors.TopLeft, new Vector2(28f, y), new Vector2(580f, 40f));
        var line = WidgetKit.Label(scene, name + "Line", p, whatItDoes, 20f, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(73f, y + 40f), new Vector2(570f, 26f), TextAlignment.Left);
        line.Color = WidgetKit.MutedText;
        y += 76f;
        return toggle;
    }

    /// <summary>The best wins of the last two planets won in the mode the switches choose, side by side under their header.</summary>
    private static void AddRecords(Scene scene, Transform p, ref float y)
    {
        // Advances y by 56 in all, 26 for the caption and 30 for the rows, whether or not there
        // are wins to show, so the modes below keep their place.
        var records = scene.CreateObject("Records", p);
        var board = records.AddComponent<RecordsBoard>();
        var r = records.Transform;
        board.caption = WidgetKit.Label(scene, "Caption", r, "", 20f, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(28f, y), new Vector2(600f, 26f), TextAlignment.Left);
        board.caption.Color = WidgetKit.MutedText;
        y += 26f;
        // Two entries fill the width: they start at 28 and 333, and the second ends at 633. A
        // third would start at 638 and run out of the 660 wide panel.
        board.rows = new Label[2];
        for (int i = 0; i < board.rows.Length; i++)
            board.rows[i] = WidgetKit.Label(scene, "Row" + i, r, "", 20f, Anchors.TopLeft, Anchors.TopLeft,
                new Vector2(28f + i * 305f, y), new Vector2(300f, 28f), TextAlignment.Left);
        y += 30f;
    }

    private static void SectionHeader(Scene scene, Transform p, string name, string text, float y)
    {
        var header = WidgetKit.Label(scene, name, p, text, 20f, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(28f, y), new Vector2(400f, 26f), TextAlignment.Left);
        header.Color = WidgetKit.MutedText;
    }

    /// <summary>
    /// The four tuning values with their step buttons, on a panel of their own over the right side, folded away
    /// until the tuning button opens it. They are stored and shown, but no level reads them: the panel says so.
    /// </summary>
    private static GameObject AddTuning(Scene scene, Transform c, StartMenu menu)
    {
        // The height is fixed, unlike the main panel's: the four rows start at 110, 172, 234 and
        // 296, and the last ends at 352 of 364. A fifth row needs a taller panel.
        var panel = WidgetKit.Panel(scene, "Tuning", c, Anchors.Right, Anchors.Right, new Vector2(-40f, 15f), new Vector2(500f, 364f));
        panel.Color = new Rgba(0.05f, 0.07f, 0.11f, 0.94f);
        var p = panel.Transform;
        WidgetKit.Label(scene, "Title", p, "TUNING", 26f, Anchors.TopLeft, Anchors.TopLeft, new Vector2(28f, 14f), new Vector2(440f, 34f),
            TextAlignment.Left);
        var note1 = WidgetKit.Label(scene, "Note1", p, "Test values: they are kept and shown,", 20f, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(28f, 50f), new Vector2(440f, 24f), TextAlignment.Left);
        var note2 = WidgetKit.Label(scene, "Note2", p, "but no planet plays any differently.", 20f, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(28f, 74f), new Vector2(440f, 24f), TextAlignment.Left);
        note1.Color = WidgetKit.MutedText;
        note2.Color = WidgetKit.MutedText;

        var values = new Label[Rows.Length];
        // Both arrays follow the order of Rows, since the loop picks a row's two actions by its
        // index.
        Action[] decrease = [menu.DecreaseSpawnDelay, menu.DecreasePlayerSpeed, menu.DecreaseZombieSpeed, menu.DecreaseGraveCount];
        Action[] increase = [menu.IncreaseSpawnDelay, menu.IncreasePlayerSpeed, menu.IncreaseZombieSpeed, menu.IncreaseGraveCount];
        for (int i = 0; i < Rows.Length; i++)
        {
            float y = 110f + i * 62f;
            WidgetKit.Label(scene, Rows[i].Name + "Caption", p, Rows[i].Caption, 24f, Anchors.TopLeft, Anchors.TopLeft,
                new Vector2(28f, y), new Vector2(220f, 56f), TextAlignment.Left);
            WidgetKit.Button(scene, Rows[i].Name + "Down", p, "-", WidgetKit.Role.Neutral, Anchors.TopLeft, Anchors.TopLeft,
                new Vector2(254f, y), new Vector2(56f, 56f), decrease[i], 34f);
            values[i] = WidgetKit.Label(scene, Rows[i].Name + "Value", p, "", 30f, Anchors.TopLeft, Anchors.TopLeft,
                new Vector2(314f, y), new Vector2(96f, 56f));
            WidgetKit.Button(scene, Rows[i].Name + "Up", p, "+", WidgetKit.Role.Neutral, Anchors.TopLeft, Anchors.TopLeft,
                new Vector2(414f, y), new Vector2(56f, 56f), increase[i], 34f);
        }
        // Handed over by index, again in the order of Rows. The labels are empty until something
        // writes to them through these fields.
        menu.spawnDelay = values[0];
        menu.playerSpeed = values[1];
        menu.zombieSpeed = values[2];
        menu.graveCount = values[3];
        return panel.GameObject;
    }
}
