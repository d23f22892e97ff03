/*
 * Steps one seeded battle frame by frame and keeps the newest snapshots in a queue, which is
 * printed when the bot's tank is destroyed and again when the stage is lost. Alongside, each loss
 * of wall cells is put down to the shot that was nearest the base one frame earlier. WallCount,
 * NearestShotToWall and Snapshot read the live battle through static instances, so they describe
 * whichever frame was stepped last. The run ends at a win, a loss or the time limit, and returns 0
 * in all three cases.
 */
using System.Globalization;
using System.Text;
using Brickfire.Game.Battle;
using Brickfire.Game.Bot;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Game.Stages;

namespace Brickfire.Tools.BotTrials;

/// <summary>
/// Plays one stage with the bot and, when the stage is lost, prints the last seconds before the end:
/// every tenth of a second where the bot, the enemies and the shots in flight were, and how much of the
/// base's wall still stood. For working out why the bot lost.
/// </summary>
public static class Autopsy
{
    /// <summary>Frames between two snapshots.</summary>
    private const int Every = 6;

    public static int Run(int stage, int seed, double seconds, double lastSeconds)
    {
        GameContent content = TrialWorld.LoadContent();
        using var world = new TrialWorld(content, seed);
        world.StartStage(stage);
        // At 60 frames a second and one snapshot every 6 frames, 5 seconds keep 50 snapshots. At
        // least one is kept, however short the time asked for.
        int keep = Math.Max(1, (int)(lastSeconds * 60 / Every));
        var lines = new Queue<string>();
        int frames = (int)(seconds * 60);
        // Starts false, so the frames before the tank first appears do not count as its
        // destruction.
        bool wasAlive = false;
        // -1 means that no frame has been counted yet, so the first count is not taken for a loss.
        int lastWall = -1;
        string lastShooter = "";
        string lastSide = "";
        int lostToOwn = 0;
        int lostToEnemy = 0;
        var lostBySide = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < frames; i++)
        {
            world.Host.Step();
            BattleState? state = world.GameState;
            bool alive = ManagerController.Instance?.Tanks[0] is { } tank && tank.gameObject.activeInHierarchy;
            // Only the change from alive to gone during play is reported, once per loss. This
            // frame's snapshot is queued further down, so the printed lines end before it.
            if (wasAlive && !alive && state == ManagerController.StatePlaying)
            {
                Console.WriteLine(FormattableString.Invariant($"-- the bot's tank destroyed at {world.World.Clock.UnscaledTime:F2} s; before that:"));
                foreach (string line in lines)
                {
                    Console.WriteLine(line);
                }
            }
            wasAlive = alive;
            int wall = WallCount();
            // Only a falling count matters; a wall that grows again just becomes the new value to
            // compare with.
            if (lastWall >= 0 && wall < lastWall)
            {
                // The wall fell this frame: whose shot was nearest to it a frame ago?
                if (lastShooter == "p")
                {
                    lostToOwn += lastWall - wall;
                }
                else
                {
                    lostToEnemy += lastWall - wall;
                    lostBySide[lastSide] = lostBySide.GetValueOrDefault(lastSide) + lastWall - wall;
                }
            }
            lastWall = wall;
            // Taken after the comparison above, for use in the next frame: a shot that breaks the
            // wall may no longer be in flight once the loss shows.
            lastShooter = NearestShotToWall(out lastSide);
            // The frame of the defeat is added even between two regular snapshots, so the printout
            // ends with the moment of the loss.
            if (i % Every == 0 || state == ManagerController.StateGameOver)
            {
                lines.Enqueue(Snapshot(world) + (world.Bot is { } bot ? $" [{bot.Brain.Reason} -> {bot.Brain.Target}]" : ""));
                // Dropping the oldest line here keeps the queue at its limit, so it holds the
                // latest stretch of play.
                if (lines.Count > keep)
                {
                    lines.Dequeue();
                }
            }
            if (state == ManagerController.StateComplete)
            {
                Console.WriteLine(FormattableString.Invariant($"stage {stage} seed {seed}: won at {world.World.Clock.UnscaledTime:F1} s; wall cells lost to own shots {lostToOwn}, to enemy shots {lostToEnemy} ({Sides(lostBySide)})"));
                return 0;
            }
            if (state == ManagerController.StateGameOver)
            {
                Console.WriteLine(FormattableString.Invariant($"stage {stage} seed {seed}: lost at {world.World.Clock.UnscaledTime:F1} s; wall cells lost to own shots {lostToOwn}, to enemy shots {lostToEnemy} ({Sides(lostBySide)}); the last {lastSeconds} s:"));
                foreach (string line in lines)
                {
                    Console.WriteLine(line);
                }
                return 0;
            }
        }
        Console.WriteLine($"stage {stage} seed {seed}: timed out");
        return 0;
    }

    /// <summary>
    /// The dictionary is sorted by ordinal order, so the sides come out in a fixed order, such as
    /// "left 3, top 2". With no losses the text is empty.
    /// </summary>
    private static string Sides(SortedDictionary<string, int> lost) =>
        string.Join(", ", lost.Select(p => p.Key + " " + p.Value.ToString(CultureInfo.InvariantCulture)));

    private static int WallCount()
    {
        if (ManagerController.Instance is not { } mc)
        {
            return 0;
        }
        int wall = 0;
        // Covers the base with two cells above it and two on either side, but no rows below. The
        // upper bounds are exclusive. Blocks that are destroyed or inactive are not counted.
        for (int r = MapFile.BaseRow - 2; r < MapFile.BaseRow + MapFile.BaseSize; r++)
        {
            for (int c = MapFile.BaseCol - 2; c < MapFile.BaseCol + MapFile.BaseSize + 2; c++)
            {
                if (mc.Field.Blocks[r, c] is { IsDestroyed: false } b && b.gameObject.activeInHierarchy)
                {
                    wall++;
                }
            }
        }
        return wall;
    }

    /// <summary>"p" or "e": the side of the shot nearest the middle of the base.</summary>
    private static string NearestShotToWall(out string side)
    {
        // With no battle or no shot in flight, both the side and the result stay empty.
        side = "";
        if (ManagerController.Instance is not { } mc)
        {
            return "";
        }
        string who = "";
        float best = float.MaxValue;
        foreach (Bullet b in Bullet.Flying)
        {
            (float r, float c) = mc.Field.Anchor(b.transform.position);
            // Distance is rows plus columns, in cells: a shot 3 rows up and 1 column aside is 4
            // away. On a tie the shot met first stays.
            float d = MathF.Abs(r - (MapFile.BaseRow + 1)) + MathF.Abs(c - (MapFile.BaseCol + 1));
            if (d < best)
            {
                best = d;
                who = b.gameObject.CompareTag(Bullet.EnemyTag) ? "e" : "p";
                // A shot more than 3 rows above the base's first row is "top" whatever its column.
                // Lower ones are "left" before the base's first column, and "right" otherwise.
                side = r < MapFile.BaseRow - 3 ? "top" : c < MapFile.BaseCol ? "left" : "right";
            }
        }
        return who;
    }

    private static string Snapshot(TrialWorld world)
    {
        // The world is made current before the static lookups below.
        world.World.MakeCurrent();
        var sb = new StringBuilder();
        ManagerController? mc = ManagerController.Instance;
        if (mc is null)
        {
            return "(no battle)";
        }
        // Numbers are padded to fixed widths, so the time and the bot's position line up from one
        // snapshot to the next.
        sb.Append(CultureInfo.InvariantCulture, $"t={world.World.Clock.UnscaledTime,6:F2} ");
        if (mc.Tanks[0] is { } p)
        {
            (float r, float c) = mc.Field.Anchor(p.transform.position);
            // A destroyed tank is still listed with its position and marked dead, whereas inactive
            // enemies are left out below.
            sb.Append(CultureInfo.InvariantCulture, $"bot({r,5:F1},{c,5:F1}){(p.gameObject.activeInHierarchy ? "" : "dead")} ");
        }
        int wall = WallCount();
        sb.Append(CultureInfo.InvariantCulture, $"wall={wall,2} ");
        if (EnemyManager.Instance is { } em)
        {
            foreach (Enemy e in em.Enemies)
            {
                if (e.gameObject.activeInHierarchy)
                {
                    (float r, float c) = mc.Field.Anchor(e.transform.position);
                    sb.Append(CultureInfo.InvariantCulture, $"E({r,4:F1},{c,4:F1}){e.Direct.ToString()[0]} ");
                }
            }
        }
        foreach (Bullet b in Bullet.Flying)
        {
            (float r, float c) = mc.Field.Anchor(b.transform.position);
            string who = b.gameObject.CompareTag(Bullet.EnemyTag) ? "e" : "p";
            var way = BattleBotEyes.FlightWay(b);
            // A shot reads as side, position and first letter of its direction, in the same row
            // and column units as the tanks, so the two can be compared directly.
            sb.Append(CultureInfo.InvariantCulture, $"{who}({r,4:F1},{c,4:F1}){way.ToString()[0]} ");
        }
        return sb.ToString();
    }
}
