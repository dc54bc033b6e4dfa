using System.Diagnostics;
using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>
/// A level played in the real window with real X pointer events: from the main menu's start button
/// into the level, then buying a hero gear onto a cell next to the motor and two "1" gears that
/// merge into a "2", then playing the first wave until the feature choice and choosing a card. Positions follow the level's layout at a 540 × 960 view; the shop's offers and
/// the motors are read off the screen, as a player sees them.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BoardPlayTests(VirtualDisplay display) : IDisposable
{
    private const int ViewWidth = 540;
    private const int ViewHeight = 960;
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    // The level's layout: board centre, cell pitch and build-phase camera in world units; the
    // world is 742.12896 units wide; the UI is 1080 × 1920 matched on height at this shape.
    private const float BoardCentreY = -80f;
    private const float CellPitch = 104f;
    private const float BuildCameraY = -170f;
    private const float WorldWidth = 742.12896f;
    private const float UiScale = ViewHeight / 1920f;
    private static readonly float[] s_slotX = [-405f, -205f, -5f, 195f];
    private const float SlotHeightAboveBottom = 166f;
    private const float StartHeightAboveBottom = 342f;
    private const float FeatureCardHeightAboveCentre = -60f;

    // Body colours of the faces, sampled on the band between plate and teeth.
    private static readonly (int R, int G, int B) s_butter = (0xF2, 0xDC, 0x90);
    private static readonly (int R, int G, int B) s_gold = (0xF7, 0xC9, 0x48);
    private static readonly (int R, int G, int B) s_coral = (0xE8, 0x52, 0x4A);
    private static readonly (int R, int G, int B) s_ink = (0x0B, 0x1C, 0x22);

    // The guide's pointer (Title Gold) and the toast's plate (Abyss).
    private static readonly (int R, int G, int B) s_pointerGold = (0xFF, 0xD2, 0x7A);
    private static readonly (int R, int G, int B) s_toastPlate = (0x0E, 0x2A, 0x33);

    // The meadow board's socket dot, in the middle of every free cell.
    private static readonly (int R, int G, int B) s_socketDot = (0x2A, 0x6B, 0x7A);

    private readonly TemporaryFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Buying_placing_and_merging_with_the_mouse_builds_a_driven_board_whose_heroes_fight_the_first_wave()
    {
        File.WriteAllText(_data.File("window.json"), $$"""{ "x": 0, "y": 0, "width": {{ViewWidth}}, "height": {{ViewHeight}} }""");
        // Verbose: the voices the game starts are debug lines, which only the log file takes. Seeded:
        // the first wave's 50 gold buys exactly the hero and two 1 gears, so the shop must offer them
        // without paid refreshes (beyond the free one, a refresh costs battle gold).
        using GameProcess game = GameProcess.Start(display.Name, "--fps", "30", "--data-dir", _data.Path, "--verbose", "--seed", "1");
        ulong window = XDoTool.WaitForWindow(display.Name, game, s_timeout);
        Assert.True(SpinWait.SpinUntil(() => XDoTool.WindowSize(display.Name, window) == (ViewWidth, ViewHeight), TimeSpan.FromSeconds(10)));
        var w = new GameWindow(display.Name, game, window, _data, ViewWidth, ViewHeight);
        w.WaitForLog("打开界面Assets/AssetBundle/Prefabs/UIForm/Main/MainForm.prefab");
        Thread.Sleep(1000);

        (int X, int Y) start = GameWindow.CentreOf(w.Shot("menu.png"), s_coral, fromY: ViewHeight / 2);
        w.Click(start);
        w.WaitForLog("打开界面Assets/AssetBundle/Prefabs/UIForm/Game/GameForm.prefab");
        Thread.Sleep(1500);
        // This play is the board's, not the guide's: its Skip is the coral button on the hint's card at the top.
        w.ClickUntil(GameWindow.CentreOf(w.Shot("guide.png"), s_coral, fromY: 0, toY: ViewHeight / 5),
            () => game.Output.Contains("关闭界面：HintForm"), "the guide's skip button");
        Thread.Sleep(500);

        PngImage before = w.Shot("board-before.png");
        (int X, int Y) motor = FindMotor(before);
        (int X, int Y) heroCell = motor.X > 0 ? (motor.X - 1, motor.Y) : (motor.X + 1, motor.Y);
        (int X, int Y) mergeCell = (heroCell.X, heroCell.Y < 3 ? heroCell.Y + 1 : heroCell.Y - 1);
        Assert.True(IsSocket(before, heroCell) && IsSocket(before, mergeCell), "the cells beside the motor are not free");

        int hero = SlotShowing(w, s_coral, before);
        w.Drag(Slot(hero), Cell(heroCell));
        int first = SlotShowing(w, s_butter, w.Shot("shop-1.png"));
        w.Drag(Slot(first), Cell(mergeCell));
        int second = SlotShowing(w, s_butter, w.Shot("shop-2.png"));
        w.Drag(Slot(second), Cell(mergeCell));
        Thread.Sleep(1000);

        PngImage after = w.Shot("board-after.png");
        Assert.True(BodyIs(after, Cell(heroCell), s_coral, radius: 31f), "no hero gear next to the motor");
        Assert.True(BodyIs(after, Cell(mergeCell), s_gold, radius: 31f), "the two 1 gears did not merge into a driven 2");
        Assert.True(SocketsLeft(before) - SocketsLeft(after) == 2, "other cells changed");

        // The wave: heroes leave the gear, enemies come down the lanes and fall, the base holds, and
        // the feature choice follows; a card raises the shop of wave 2.
        w.ClickUntil(((int)MathF.Round(ViewWidth / 2f), (int)MathF.Round(ViewHeight - StartHeightAboveBottom * UiScale)),
            () => !StartShows(w.Shot("wave-1.png")), "the start button");
        w.WaitForLogFile("sfx_hero_spawn.wav");
        w.WaitForLogFile("sfx_enemy_die.wav");
        w.WaitForLog("打开界面Assets/AssetBundle/Prefabs/UIForm/Game/FeatureForm.prefab");
        Assert.DoesNotContain("ReviveForm.prefab", game.Output);
        Thread.Sleep(1000);
        w.Shot("feature.png");
        w.ClickUntil(((int)MathF.Round(ViewWidth / 2f), (int)MathF.Round(ViewHeight / 2f - FeatureCardHeightAboveCentre * UiScale)),
            () => game.Output.Contains("关闭界面：FeatureForm"), "a feature card");
        Thread.Sleep(1000);
        PngImage wave2 = w.Shot("wave-2.png");
        Assert.True(StartShows(wave2), "the shop of wave 2 is not up");
        // The chosen card is in force: its badge shows in the row of active effects under the gold.
        Assert.Matches(@"Feature \d+ chosen at tier \d+", game.Output);
        Assert.True(Changed(before, wave2, FirstEffectBadge, 18) > 300, "no badge of the chosen feature in the row of active effects");
        Assert.DoesNotContain("Exception", game.Output);
        X11Client.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(s_timeout));
    }

    /// <summary>The screen point (from the top-left) of the first badge of the row of active effects: 462 left of the centre, 202 below the top of the UI.</summary>
    private static readonly (int X, int Y) FirstEffectBadge = ((int)MathF.Round(ViewWidth / 2f - 462 * UiScale), (int)MathF.Round(202 * UiScale));

    /// <summary>How many pixels of the square of half-side <paramref name="half"/> around <paramref name="at"/> differ clearly between two shots.</summary>
    private static int Changed(PngImage before, PngImage after, (int X, int Y) at, int half)
    {
        int changed = 0;
        for (int y = at.Y - half; y <= at.Y + half; y++)
        {
            for (int x = at.X - half; x <= at.X + half; x++)
            {
                var (r1, g1, b1, _) = before[x, y];
                var (r2, g2, b2, _) = after[x, y];
                changed += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60 ? 1 : 0;
            }
        }
        return changed;
    }

    [Fact]
    public void A_new_player_plays_the_first_level_through_its_guidance_and_a_refused_purchase_is_toasted()
    {
        File.WriteAllText(_data.File("window.json"), $$"""{ "x": 0, "y": 0, "width": {{ViewWidth}}, "height": {{ViewHeight}} }""");
        // Seeded: the shop's draws, and with them the refreshes the pointer asks for, are the same every run.
        using GameProcess game = GameProcess.Start(display.Name, "--fps", "30", "--data-dir", _data.Path, "--seed", "1");
        ulong window = XDoTool.WaitForWindow(display.Name, game, s_timeout);
        Assert.True(SpinWait.SpinUntil(() => XDoTool.WindowSize(display.Name, window) == (ViewWidth, ViewHeight), TimeSpan.FromSeconds(10)));
        var w = new GameWindow(display.Name, game, window, _data, ViewWidth, ViewHeight);
        w.WaitForLog("打开界面Assets/AssetBundle/Prefabs/UIForm/Main/MainForm.prefab");
        Thread.Sleep(1000);
        w.Click(GameWindow.CentreOf(w.Shot("guide-menu.png"), s_coral, fromY: ViewHeight / 2));
        w.WaitForLog("打开界面Assets/AssetBundle/Prefabs/UIForm/Common/HintForm.prefab");
        Thread.Sleep(1500);

        // Drag the hero gear where the pointer shows.
        FollowGuide(w, "PlaceMultiplier", "guide-1");

        // The hero took 30 of the 50 gold: the second hero gear the seeded shop offers is refused, with its toast.
        int hero = SlotShowing(w, s_coral, w.Shot("guide-shop.png"));
        int plateBefore = w.Shot("toast-before.png").CountNear(s_toastPlate, 4);
        w.Drag(Slot(hero), (Slot(hero).X, Slot(hero).Y - 200));
        Assert.True(SpinWait.SpinUntil(() => w.Shot("toast-gold.png").CountNear(s_toastPlate, 4) - plateBefore > 2000, TimeSpan.FromSeconds(3)),
            "no toast plate came up");
        Assert.Contains("TipForm.prefab", game.Output);
        Assert.True(SpinWait.SpinUntil(() => w.Shot("toast-gone.png").CountNear(s_toastPlate, 4) - plateBefore < 500, TimeSpan.FromSeconds(4)),
            "the toast did not go");

        // The multiplier beside the hero, then Start where the pointer taps.
        FollowGuide(w, "PressStart", "guide-2");
        FollowGuide(w, "Merge", "guide-3");
        w.WaitForLog("打开界面Assets/AssetBundle/Prefabs/UIForm/Game/FeatureForm.prefab");
        Thread.Sleep(1000);
        w.Shot("guide-feature.png");
        w.ClickUntil(((int)MathF.Round(ViewWidth / 2f), (int)MathF.Round(ViewHeight / 2f - FeatureCardHeightAboveCentre * UiScale)),
            () => game.Output.Contains("关闭界面：FeatureForm"), "a feature card");
        Thread.Sleep(1500);

        // The next build phase: merge two equal gears where the pointer shows.
        FollowGuide(w, "Done", "guide-4");
        Thread.Sleep(1000);
        Assert.Null(PointerTip(w.Shot("guide-done.png")));
        Assert.DoesNotContain("Exception", game.Output);
        X11Client.RequestClose(display.Name, window);
        Assert.Equal(0, game.WaitForExit(s_timeout));
    }

    /// <summary>
    /// Does what the guide's pointer shows until the game logs the step <paramref name="next"/>: a
    /// glide is dragged from where it starts to where it rests, a tap is clicked; a refused
    /// purchase redraws the shop.
    /// </summary>
    private void FollowGuide(GameWindow w, string next, string name)
    {
        for (int attempt = 0; attempt < 15; attempt++)
        {
            if (w.Game.Output.Contains("Guide step: " + next))
            {
                return;
            }
            List<(int X, int Y)> tips = PointerTips(w, $"{name}-{attempt}");
            Assert.True(tips.Count >= 4, $"the guide's pointer does not show ({name}, try {attempt})");
            (int X, int Y) rest = tips.MaxBy(t => tips.Count(u => Distance(t, u) < 12));
            (int X, int Y) start = tips.MaxBy(t => Distance(t, rest));
            int tips0 = w.Game.Output.Split("TipForm.prefab").Length;
            if (Distance(start, rest) < 40)
            {
                w.Click((rest.X + 4, rest.Y + 6));
            }
            else
            {
                w.Drag((start.X + 4, start.Y + 6), (rest.X + 4, rest.Y + 6));
            }
            Thread.Sleep(800);
            if (w.Game.Output.Split("TipForm.prefab").Length > tips0)
            {
                w.Click((ViewWidth / 2 + (int)(405 * UiScale), Slot(0).Y));
                Thread.Sleep(2500);
            }
        }
        w.WaitForLog("Guide step: " + next);
    }

    /// <summary>The pointer's tip in screenshots over a little more than one glide and rest.</summary>
    private static List<(int X, int Y)> PointerTips(GameWindow w, string name)
    {
        var tips = new List<(int X, int Y)>();
        var clock = Stopwatch.StartNew();
        int shot = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(2.6))
        {
            if (PointerTip(w.Shot($"{name}-{shot++ % 3}.png")) is { } tip)
            {
                tips.Add(tip);
            }
        }
        return tips;
    }

    /// <summary>
    /// The top-left point of the largest patch of the pointer's gold, when it is pointer-sized:
    /// the coins of the counters and prices are far smaller.
    /// </summary>
    private static (int X, int Y)? PointerTip(PngImage shot)
    {
        var seen = new bool[shot.Width, shot.Height];
        (int X, int Y)? best = null;
        int bestSize = 0;
        var queue = new Queue<(int X, int Y)>();
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                if (seen[x, y] || !shot.IsNear(x, y, s_pointerGold, 12))
                {
                    continue;
                }
                int size = 0;
                (int X, int Y) top = (x, y);
                seen[x, y] = true;
                queue.Enqueue((x, y));
                while (queue.TryDequeue(out (int X, int Y) p))
                {
                    size++;
                    if (p.X + p.Y < top.X + top.Y)
                    {
                        top = p;
                    }
                    foreach ((int dx, int dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    {
                        int nx = p.X + dx, ny = p.Y + dy;
                        if (nx >= 0 && ny >= 0 && nx < shot.Width && ny < shot.Height && !seen[nx, ny] && shot.IsNear(nx, ny, s_pointerGold, 12))
                        {
                            seen[nx, ny] = true;
                            queue.Enqueue((nx, ny));
                        }
                    }
                }
                if (size > bestSize)
                {
                    bestSize = size;
                    best = top;
                }
            }
        }
        return bestSize > 700 ? best : null;
    }

    private static double Distance((int X, int Y) a, (int X, int Y) b) => Math.Sqrt(Math.Pow(a.X - b.X, 2) + Math.Pow(a.Y - b.Y, 2));

    /// <summary>The screen point (from the top-left) of cell (x, y) in the build phase.</summary>
    private static (int X, int Y) Cell((int X, int Y) cell)
    {
        float pixelsPerUnit = ViewWidth / WorldWidth;
        float worldX = (cell.Y - 1.5f) * CellPitch;
        float worldY = BoardCentreY + (2.5f - cell.X) * CellPitch;
        return ((int)MathF.Round(ViewWidth / 2f + worldX * pixelsPerUnit), (int)MathF.Round(ViewHeight / 2f - (worldY - BuildCameraY) * pixelsPerUnit));
    }

    /// <summary>The start button is up: its coral face beside the label, on the shop panel's top edge.</summary>
    private static bool StartShows(PngImage shot) =>
        shot.IsNear((int)MathF.Round(ViewWidth / 2f - 70 * UiScale * 2), (int)MathF.Round(ViewHeight - StartHeightAboveBottom * UiScale), s_coral, 30);

    /// <summary>The screen point (from the top-left) of shop slot <paramref name="slot"/>.</summary>
    private static (int X, int Y) Slot(int slot) =>
        ((int)MathF.Round(ViewWidth / 2f + s_slotX[slot] * UiScale), (int)MathF.Round(ViewHeight - SlotHeightAboveBottom * UiScale));

    /// <summary>The motor's cell: the one whose centre shows the motor's dark axle.</summary>
    private static (int X, int Y) FindMotor(PngImage shot)
    {
        for (int x = 0; x < 6; x++)
        {
            for (int y = 0; y < 4; y++)
            {
                (int px, int py) = Cell((x, y));
                if (shot.IsNear(px, py, s_ink, 30))
                {
                    return (x, y);
                }
            }
        }
        throw new Xunit.Sdk.XunitException("No motor on the board.");
    }

    /// <summary>
    /// True when the cell shows the board's socket dot at its centre. A gear's printed number, with
    /// its Ink outline blending into white, must not read as one.
    /// </summary>
    private static bool IsSocket(PngImage shot, (int X, int Y) cell)
    {
        (int px, int py) = Cell(cell);
        return shot.IsNear(px, py, s_socketDot, 24);
    }

    private static int SocketsLeft(PngImage shot)
    {
        int count = 0;
        for (int x = 0; x < 6; x++)
        {
            for (int y = 0; y < 4; y++)
            {
                count += IsSocket(shot, (x, y)) && !BodyIs(shot, Cell((x, y)), s_coral, 31f) ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>The first slot whose face shows <paramref name="body"/>, pressing refresh until one does.</summary>
    private static int SlotShowing(GameWindow w, (int R, int G, int B) body, PngImage shot)
    {
        for (int attempt = 0; attempt < 30; attempt++)
        {
            for (int slot = 0; slot < s_slotX.Length; slot++)
            {
                if (BodyIs(shot, Slot(slot), body, radius: 33f))
                {
                    return slot;
                }
            }
            w.Click((ViewWidth / 2 + (int)(405 * UiScale), Slot(0).Y));
            Thread.Sleep(400);
            shot = w.Shot("shop-refresh.png");
        }
        throw new Xunit.Sdk.XunitException($"No shop slot offered the gear of colour {body}.");
    }

    /// <summary>
    /// True when the gear at <paramref name="centre"/> has a body of <paramref name="body"/>: at
    /// least a sixth of the ring from nine tenths to five quarters of <paramref name="radius"/>
    /// (the body band and the teeth, wherever the gear has turned and however its pulse scales it)
    /// shows that colour. Marks and edges blended with other tones match at a few points only.
    /// </summary>
    private static bool BodyIs(PngImage shot, (int X, int Y) centre, (int R, int G, int B) body, float radius)
    {
        const int angles = 64;
        int samples = 0, matching = 0;
        for (float r = radius * 0.9f; r <= radius * 1.25f; r += 1f)
        {
            for (int k = 0; k < angles; k++)
            {
                double angle = 2 * Math.PI / angles * k;
                int x = centre.X + (int)Math.Round(r * Math.Cos(angle));
                int y = centre.Y + (int)Math.Round(r * Math.Sin(angle));
                samples++;
                matching += shot.IsNear(x, y, body, 24) ? 1 : 0;
            }
        }
        return matching * 6 >= samples;
    }
}
