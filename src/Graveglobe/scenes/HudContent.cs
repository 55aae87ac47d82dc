using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Replay;
using Graveglobe.State;
using Graveglobe.Weapons;

namespace Graveglobe.Scenes;

/// <summary>
/// Scene content of the "Game" scene: the HUD (gold top left, zombie counters top centre, planet level
/// and the in-game menu button top right, gun and price bottom right), the menu, win and lose panels
/// with the level's figures, the pause panel and the settings it opens, the question before progress is
/// erased, and the on-screen joystick; also the level's sound (music and the zombies' groans).
/// </summary>
public static class HudContent
{
    private static readonly Vector2 Margin = new(20f, 20f);
    // Win and lose panels: the line, the figures under it, then the buttons.
    private const float EndPanelHeight = 470f;
    private const float FiguresTop = 112f;
    private const float EndButtonTop = 264f;
    // The win panel has one line more, on the planet's records, between the figures and the buttons.
    private const float WinRecordTop = 252f;
    private const float WinExtra = 46f;

    public static void Add(Scene scene, GameSceneParts parts)
    {
        var root = scene.CreateObject("HUD");
        scene.CreateObject("FrameRate").AddComponent<FrameRate>();
        var sound = scene.CreateObject("LevelSound");
        sound.AddComponent<MusicPlayer>();
        sound.AddComponent<ZombieGroans>();
        var menu = root.AddComponent<MainMenu>();
        var hud = root.AddComponent<UIhandler>();
        root.AddComponent<LevelStats>();
        // Before the settings panel in the frame: Escape over the settings goes back to the pause panel only.
        var pause = root.AddComponent<PauseMenu>();
        hud._pauseMenu = pause;
        bool runAway = GameModesStatic.runAwayMode;
        var r = root.Transform;

        // The question before progress is erased lies over every panel: built now, put last below.
        var question = ResetQuestion.Build(scene, menu.Reset);

        // First in the HUD, so every panel and button is drawn over the joystick.
        var stick = AddJoystick(scene, r, parts);
        menu._stick = stick.GameObject;

        AddGold(scene, r, hud, parts);
        AddCounters(scene, r, hud, runAway);
        AddPlanetAndMenuButton(scene, r, hud);
        AddGunCorner(scene, r, hud, menu);
        SaveNoticeContent.Add(scene, r);
        AddMenuPanel(scene, r, hud, menu, question);
        AddWinPanel(scene, r, hud, menu);
        AddLosePanel(scene, r, hud, menu);
        AddPauseMenu(scene, r, pause, menu);
        pause._settings = SettingsContent.Build(scene, r);
        question.Transform.SetParent(r, false);
    }

    private static void AddGold(Scene scene, Transform r, UIhandler hud, GameSceneParts parts)
    {
        var panel = WidgetKit.Panel(scene, "Gold", r, Anchors.TopLeft, Anchors.TopLeft, Margin, new Vector2(230f, 64f));
        // Anchored at its centre, so that it pulses about its middle as the coins of kills land.
        parts.GoldCoin = WidgetKit.Image(scene, "Coin", panel.Transform, GunIcons.Coin, Anchors.Left, Anchors.Center, new Vector2(34f, 0f), new Vector2(40f, 40f));
        var text = WidgetKit.Label(scene, "GoldText", panel.Transform, "0", 36f, Anchors.Left, Anchors.Left,
            new Vector2(66f, 0f), new Vector2(150f, 56f), TextAlignment.Left);
        text.Color = WidgetKit.GoldText;
        parts.GoldText = text;
        hud._goldEarnedGO = panel.GameObject;
    }

    /// <summary>
    /// Builds the counters of both modes whichever is played, so the HUD's fields are all filled,
    /// and then shows only those of the current mode.
    /// </summary>
    private static void AddCounters(Scene scene, Transform r, UIhandler hud, bool runAway)
    {
        // Normal mode: zombies left to kill.
        var left = CounterPanel(scene, r, "ZombiesLeft", GunIcons.Zombie, new Vector2(0f, Margin.Y), 200f);
        hud._zombiesLeftGo = left.GameObject;

        // Run-away mode: zombies out against the limit, and the countdown beside it.
        var alive = CounterPanel(scene, r, "ZombiesOut", GunIcons.Zombie, new Vector2(-110f, Margin.Y), 220f);
        hud._spawnedZombiesGo = alive.GameObject;
        // The pair sits around the centre line: the zombie counter spans -220 to 0 and the
        // countdown 30 to 190. Changing either width moves both of its edges, since the panels are
        // placed by their top centre.
        var timer = CounterPanel(scene, r, "Countdown", GunIcons.Clock, new Vector2(110f, Margin.Y), 160f);
        hud._timerGo = timer.GameObject;

        // Shown as they will be once the HUD starts, so the first picture is already right.
        left.GameObject.SetActive(!runAway);
        alive.GameObject.SetActive(runAway);
        timer.GameObject.SetActive(runAway);
    }

    /// <summary>
    /// Makes an icon with a text beside it and returns the panel. The text starts at 64 and stops
    /// 12 short of the right edge, hence width - 76: a 160 wide panel leaves 84 for it. A width of
    /// 76 or less would leave no room.
    /// </summary>
    private static Panel CounterPanel(Scene scene, Transform r, string name, Icon icon, Vector2 position, float width)
    {
        var panel = WidgetKit.Panel(scene, name, r, Anchors.Top, Anchors.Top, position, new Vector2(width, 64f));
        WidgetKit.Image(scene, "Mark", panel.Transform, icon, Anchors.Left, Anchors.Left, new Vector2(14f, 0f), new Vector2(40f, 40f));
        WidgetKit.Label(scene, "Text", panel.Transform, "", 36f, Anchors.Left, Anchors.Left,
            new Vector2(64f, 0f), new Vector2(width - 76f, 56f), TextAlignment.Left);
        return panel;
    }

    private static void AddPlanetAndMenuButton(Scene scene, Transform r, UIhandler hud)
    {
        var menuButton = WidgetKit.Button(scene, "InGameMenuButton", r, "II", WidgetKit.Role.Neutral, Anchors.TopRight, Anchors.TopRight,
            new Vector2(-Margin.X, Margin.Y), new Vector2(64f, 64f), hud.OpenPauseMenu, 30f);
        // Starts hidden, but the planet panel beside it keeps its place, so nothing shifts when
        // the button appears.
        menuButton.GameObject.SetActive(false);
        hud._inGameMenuBtn = menuButton;

        // The extra 76 is the menu button's width of 64 plus a gap of 12. Widening the button
        // means raising this number too.
        var panel = WidgetKit.Panel(scene, "Planet", r, Anchors.TopRight, Anchors.TopRight,
            new Vector2(-Margin.X - 76f, Margin.Y), new Vector2(190f, 64f));
        var caption = WidgetKit.Label(scene, "Caption", panel.Transform, "PLANET", 20f, Anchors.Left, Anchors.Left,
            new Vector2(16f, 0f), new Vector2(90f, 40f), TextAlignment.Left);
        caption.Color = WidgetKit.MutedText;
        hud._planetLevel = WidgetKit.Label(scene, "Level", panel.Transform, "", 36f, Anchors.Right, Anchors.Right,
            new Vector2(-16f, 0f), new Vector2(80f, 56f), TextAlignment.Right);
    }

    /// <summary>
    /// Stacks icon, level and price in a panel 210 high: the icon takes 12 to 108, the level 108 to
    /// 138 and the price 142 to 198. The stored gun level passes through Gun.ClampLevel before it
    /// indexes the gun table, so the raw stored number is never used as an index.
    /// </summary>
    private static void AddGunCorner(Scene scene, Transform r, UIhandler hud, MainMenu menu)
    {
        var panel = WidgetKit.Panel(scene, "Gun", r, Anchors.BottomRight, Anchors.BottomRight,
            new Vector2(-Margin.X, -Margin.Y), new Vector2(260f, 210f));
        var p = panel.Transform;
        // The stored gun's icon from the first picture on; the HUD keeps it in step from then on.
        var storedGun = Gun.gunByLvl[Gun.ClampLevel(PlayerPrefsWrapper.GunLvl)];
        hud._gunIcon = WidgetKit.Image(scene, "GunIcon", p, GunIcons.ForStyle(storedGun.GunStyleIndex), Anchors.Top, Anchors.Top,
            new Vector2(0f, 12f), new Vector2(200f, 96f));
        var level = WidgetKit.Label(scene, "GunLevel", p, "", 26f, Anchors.Top, Anchors.Top, new Vector2(0f, 108f), new Vector2(220f, 30f));
        level.Color = WidgetKit.MutedText;
        hud._gunLvl = level;

        // The price of the next gun, and in its place the upgrade button once the gold covers it.
        var price = WidgetKit.Panel(scene, "Price", p, Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -12f), new Vector2(230f, 56f));
        price.Color = new Rgba(0f, 0f, 0f, 0.35f);
        WidgetKit.Image(scene, "Coin", price.Transform, GunIcons.Coin, Anchors.Left, Anchors.Left, new Vector2(14f, 0f), new Vector2(32f, 32f));
        var value = WidgetKit.Label(scene, "Value", price.Transform, "", 30f, Anchors.Left, Anchors.Left,
            new Vector2(56f, 0f), new Vector2(160f, 50f), TextAlignment.Left);
        value.Color = WidgetKit.GoldText;
        // The HUD gets the price panel and its value label separately, so the panel can be hidden
        // as a whole while the number is set on its own.
        hud._gunUpgradeCostGO = price;
        hud._gunUpgrdCostValue = value;

        // Has the same anchor, offset and size as the price panel, so that one can take the
        // other's place exactly. Change both together.
        var upgrade = WidgetKit.Button(scene, "UpgradeButton", p, "UPGRADE", WidgetKit.Role.Go, Anchors.Bottom, Anchors.Bottom,
            new Vector2(0f, -12f), new Vector2(230f, 56f), menu.UpgradeGun, 28f);
        // Off at first, because it would otherwise cover the price.
        upgrade.GameObject.SetActive(false);
        hud._upgradeGunBtn = upgrade;
    }

    /// <summary>
    /// Unlike the other centre panels, this one is not switched off after building, so it is what
    /// the player meets when the scene opens. The question must already exist, as the reset button
    /// captures it.
    /// </summary>
    private static void AddMenuPanel(Scene scene, Transform r, UIhandler hud, MainMenu menu, GameObject resetQuestion)
    {
        var panel = CentrePanel(scene, r, "MenuPanel", 420f);
        var p = panel.Transform;
        var caption = WidgetKit.Label(scene, "Caption", p, "PLANET", 28f, Anchors.Top, Anchors.Top, new Vector2(0f, 30f), new Vector2(400f, 36f));
        caption.Color = WidgetKit.MutedText;
        var number = WidgetKit.Label(scene, "PlanetNumber", p, "", 96f, Anchors.Top, Anchors.Top, new Vector2(0f, 66f), new Vector2(400f, 110f));
        number.Color = WidgetKit.AccentText;
        // The number has no text yet; the HUD holds the label to fill it in.
        hud._menuPlanetNumber = number;
        panel.DefaultFocus = WidgetKit.Button(scene, "Start", p, "START", WidgetKit.Role.Go, Anchors.Top, Anchors.Top,
            new Vector2(0f, 196f), new Vector2(320f, 84f), menu.StartGame, 40f);
        // The two lower buttons are 220 wide and centred at -120 and 120, so they span -230 to -10
        // and 10 to 230, with a gap of 20.
        WidgetKit.Button(scene, "StartMenu", p, "Start menu", WidgetKit.Role.Neutral, Anchors.Bottom, Anchors.Bottom,
            new Vector2(-120f, -28f), new Vector2(220f, 56f), menu.Menu, 24f);
        // Only opens the question. Progress is erased by menu.Reset, which hangs on the question's
        // confirming button.
        WidgetKit.Button(scene, "ResetProgress", p, "Reset progress", WidgetKit.Role.Neutral, Anchors.Bottom, Anchors.Bottom,
            new Vector2(120f, -28f), new Vector2(220f, 56f), () => resetQuestion.SetActive(true), 24f);
        hud._menuUI = panel;
    }

    private static void AddWinPanel(Scene scene, Transform r, UIhandler hud, MainMenu menu)
    {
        var panel = CentrePanel(scene, r, "WinPanel", EndPanelHeight + WinExtra);
        var p = panel.Transform;
        var line = WidgetKit.Label(scene, "Line", p, "", 46f, Anchors.Top, Anchors.Top, new Vector2(0f, 30f), new Vector2(520f, 70f));
        line.Color = WidgetKit.AccentText;
        hud._winUIplanetLevel = line;
        hud._winFigures = FiguresContent.Build(scene, p, FiguresTop);
        var best = scene.CreateObject("BestWin", p).AddComponent<BestWinLine>();
        best.line = WidgetKit.Label(scene, "Value", best.Transform, "", 24f, Anchors.Top, Anchors.Top,
            new Vector2(0f, WinRecordTop), new Vector2(540f, 34f));
        best.newBestColor = WidgetKit.GoldText;
        best.recordColor = WidgetKit.MutedText;
        hud._winBest = best;
        panel.DefaultFocus = WidgetKit.Button(scene, "NextPlanet", p, "NEXT PLANET", WidgetKit.Role.Go, Anchors.Top, Anchors.Top,
            new Vector2(0f, EndButtonTop + WinExtra), new Vector2(340f, 84f), menu.Restart, 36f);
        AddEndButtons(scene, p, menu);
        panel.GameObject.SetActive(false);
        hud._gameOverWin = panel;
    }

    private static void AddLosePanel(Scene scene, Transform r, UIhandler hud, MainMenu menu)
    {
        var panel = CentrePanel(scene, r, "LosePanel", EndPanelHeight);
        var p = panel.Transform;
        var line = WidgetKit.Label(scene, "Line", p, "GAME OVER", 46f, Anchors.Top, Anchors.Top, new Vector2(0f, 30f), new Vector2(520f, 70f));
        line.Color = Rgba.FromHex(0xFF7A6E);
        hud._loseFigures = FiguresContent.Build(scene, p, FiguresTop);
        panel.DefaultFocus = WidgetKit.Button(scene, "Restart", p, "TRY AGAIN", WidgetKit.Role.Primary, Anchors.Top, Anchors.Top,
            new Vector2(0f, EndButtonTop), new Vector2(340f, 84f), menu.Restart, 36f);
        AddEndButtons(scene, p, menu);
        panel.GameObject.SetActive(false);
        hud._gameOverLose = panel;
    }

    // The bottom row of the win and lose panels: back to the start menu, and the level's replay.
    private static void AddEndButtons(Scene scene, Transform p, MainMenu menu)
    {
        var toMenu = WidgetKit.Button(scene, "StartMenu", p, "Start menu", WidgetKit.Role.Neutral, Anchors.Bottom, Anchors.Bottom,
            new Vector2(-130f, -24f), new Vector2(240f, 56f), menu.Menu, 24f);
        ReplaySaveButton? saver = null;
        var button = WidgetKit.Button(scene, "SaveReplay", p, ReplaySaveButton.Caption, WidgetKit.Role.Neutral,
            Anchors.Bottom, Anchors.Bottom, new Vector2(130f, -24f), new Vector2(240f, 56f), () => saver?.Save(), 24f);
        saver = button.GameObject.AddComponent<ReplaySaveButton>();
        saver._button = button;
        saver._neighbour = toMenu;
    }

    /// <summary>
    /// Builds the pause panel hidden and hands it to PauseMenu rather than to the HUD. Resume and
    /// Settings go to PauseMenu, while the two that leave the current run go to MainMenu.
    /// </summary>
    private static void AddPauseMenu(Scene scene, Transform r, PauseMenu pause, MainMenu menu)
    {
        var panel = CentrePanel(scene, r, "PausePanel", 470f);
        var p = panel.Transform;
        WidgetKit.Label(scene, "Title", p, "PAUSED", 46f, Anchors.Top, Anchors.Top, new Vector2(0f, 30f), new Vector2(520f, 64f));
        panel.DefaultFocus = WidgetKit.Button(scene, "Resume", p, "RESUME", WidgetKit.Role.Go, Anchors.Top, Anchors.Top,
            new Vector2(0f, 112f), new Vector2(320f, 76f), pause.Resume, 34f);
        WidgetKit.Button(scene, "Settings", p, "Settings", WidgetKit.Role.Neutral, Anchors.Top, Anchors.Top,
            new Vector2(0f, 206f), new Vector2(320f, 60f), pause.OpenSettings, 26f);
        WidgetKit.Button(scene, "Restart", p, "Restart planet", WidgetKit.Role.Neutral, Anchors.Top, Anchors.Top,
            new Vector2(0f, 282f), new Vector2(320f, 60f), menu.Restart, 26f);
        // The last button ends at 418 in a panel 470 high, so another row of 60 needs a taller
        // panel.
        WidgetKit.Button(scene, "StartMenu", p, "Start menu", WidgetKit.Role.Neutral, Anchors.Top, Anchors.Top,
            new Vector2(0f, 358f), new Vector2(320f, 60f), menu.Menu, 26f);
        panel.GameObject.SetActive(false);
        pause._panel = panel;
    }

    /// <summary>
    /// Shared base of the menu, win, lose and pause panels. Callers still have to choose
    /// DefaultFocus, store the panel where it is needed, and switch it off if it should start
    /// hidden.
    /// </summary>
    private static Panel CentrePanel(Scene scene, Transform r, string name, float height)
    {
        var panel = WidgetKit.Panel(scene, name, r, Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(580f, height));
        panel.Color = new Rgba(0.05f, 0.07f, 0.11f, 0.88f);
        // While it is open the keyboard and the gamepad work its buttons only, not the HUD's behind it.
        panel.IsModal = true;
        return panel;
    }

    /// <summary>
    /// Uses the joystick already in parts if there is one, and otherwise makes one under the HUD
    /// root and records it there. A joystick found in parts keeps its present parent.
    /// </summary>
    private static Joystick AddJoystick(Scene scene, Transform r, GameSceneParts parts)
    {
        var stick = parts.Joystick;
        if (stick == null)
        {
            stick = scene.CreateObject("Joystick", r).AddComponent<Joystick>();
            parts.Joystick = stick;
        }
        // Hidden until the level starts.
        stick.GameObject.SetActive(false);
        // The character is built before the HUD, so the link is made from this side. While its
        // joystick is null, MovementCtrlr reads both axes as 0 and the character stands still.
        var movement = parts.Player?.GetComponent<MovementCtrlr>();
        if (movement != null) movement.joystick = stick;
        return stick;
    }
}
