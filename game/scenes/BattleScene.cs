using System.Numerics;
using Brickfire.Game.Ads;
using Brickfire.Game.Battle;
using Brickfire.Game.Content;
using Brickfire.Game.Controls;
using Brickfire.Game.Enemies;
using Brickfire.Game.Menus;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;
using Brickfire.Game.Feel;
using Brickfire.Game.Combat;

namespace Brickfire.Game.Scenes;

/// <summary>The battle scene "GameScene": the objects it is made of and how they are wired together.</summary>
public static class BattleScene
{
    public const int BlockSprites = 56;

    public static SceneDefinition Define(GameContent content, BattleTemplates templates) => Define(content, templates, out _);

    /// <param name="makePool">Makes the battle's pool with its copies made in advance, as the scene's build does when there is none yet.</param>
    public static SceneDefinition Define(GameContent content, BattleTemplates templates, out Action makePool)
    {
        var combat = new CombatTemplates(content);
        var enemies = new EnemyTemplates(content);
        makePool = () => MakePool(templates, combat, enemies);
        return new(GameScenes.Battle, () => Build(content, templates, combat, enemies));
    }

    /// <summary>
    /// The pool that outlives the scene, with the copies it makes in advance: the blocks of the fullest
    /// shipped map, the shots and effects, and the enemy tanks. Once one exists, a later one removes itself.
    /// </summary>
    private static void MakePool(BattleTemplates templates, CombatTemplates combat, EnemyTemplates enemies) =>
        // Made as a template's copy, so the pool wakes (and makes its copies) with its settings in, also when
        // a menu makes it outside a scene's build.
        new Template("ObjectPool", () =>
        {
            var poolObj = new GameObject("ObjectPool");
            ObjectPool pool = poolObj.AddComponent<ObjectPool>();
            pool.startupPoolMode = StartupPoolMode.OnCreate;
            pool.startupPools = [new StartupPool { prefab = templates.BlockPrefab, size = BattleLayout.BlocksInAdvance }, .. combat.StartupPools(), .. enemies.StartupPools()];
            // Blocks still out when the stage is left (the ring stones, which the grid does not hold, and a
            // whole map after a restart from the pause menu) come back too, so the next start places blocks
            // it has rather than making new ones.
            pool.keptThroughSceneLoads = [.. enemies.EnemyTemplatesList, .. combat.KeptThroughSceneLoads(), templates.BlockPrefab];
            return poolObj;
        }).Instantiate();

    private static void Build(GameContent content, BattleTemplates templates, CombatTemplates combat, EnemyTemplates enemies)
    {
        var cameraObj = new GameObject("Main Camera");
        cameraObj.AddComponent<Camera>().orthographicSize = BattleLayout.CameraSize;
        cameraObj.AddComponent<ScreenShake>();

        MakePool(templates, combat, enemies);

        SharedObjects.BuildSoundPlayer(content);
        SharedObjects.BuildAds(content);

        var gameMap = new GameObject("GameMap");
        var borders = BuildBorders(content);
        BuildWaterRipple(content);
        Castle castle = BuildCastle(content);
        BaseWall wall = castle.gameObject.AddComponent<BaseWall>();

        Player player = PlayerBuilder.Build(content, templates);
        PlayerTeam team = PlayerTeam.Current;
        PlayModeChoice chosen = PlayModeChoice.Current;
        team.BeginScene(chosen.Mode, chosen.Partner);
        team.Add(player, default);
        Player? second = team.IsTwoPlayer ? TeamBuilder.BuildSecond(content, templates, player) : null;
        EnemyManager spawner = SpawnerBuilder.Build(content, enemies.EnemyTemplatesList);

        var giftObj = new GameObject("Gift") { tag = Tags.Gift };
        giftObj.AddComponent<Gift>();
        giftObj.AddComponent<SpriteRenderer>().sortingOrder = BattleLayout.GiftOrder;
        BoxCollider2D giftBox = giftObj.AddComponent<BoxCollider2D>();
        giftBox.isTrigger = true;
        giftBox.size = new Vector2(BattleLayout.GiftEdge);
        giftObj.SetActive(false);

        BuildDoor(BattleFlow.Door1Name, content.Sprite("door_left"), BattleLayout.Door1Y);
        BuildDoor(BattleFlow.Door2Name, content.Sprite("door_right"), BattleLayout.Door2Y);
        var caption = new GameObject(BattleFlow.StartTextName);
        TextMesh captionText = caption.AddComponent<TextMesh>();
        captionText.text = BattleFlow.StartCaption;
        captionText.characterSize = BattleLayout.CaptionSize;
        captionText.sortingOrder = BattleLayout.CaptionOrder;
        // The plate goes with the caption when the doors open.
        var plate = new GameObject(BattleFlow.StartTextName + "Plate");
        plate.transform.SetParent(caption.transform, false);
        Sprite panel = content.Sprite("ui_panel");
        plate.AddComponent<SpriteRenderer>().sprite = panel;
        plate.GetComponent<SpriteRenderer>()!.sortingOrder = BattleLayout.CaptionPlateOrder;
        if (panel.WorldWidth > 0 && panel.WorldHeight > 0)
        {
            plate.transform.localScale = new Vector3(BattleLayout.CaptionPlateSize.X / panel.WorldWidth, BattleLayout.CaptionPlateSize.Y / panel.WorldHeight, 1f);
        }

        var mcObj = new GameObject("ManagerController");
        ManagerController mc = mcObj.AddComponent<ManagerController>();
        var field = new BattleField(gameMap.transform, BlockSpriteList(content), ManagerController.NumRow, ManagerController.NumCol);
        var map = new MapBuilder(mcObj.World, field, templates.BlockPrefab, borders, mc.Tanks, content.DataRoot);
        var effects = new BattleEffects(combat.BulletPrefab, combat.BuzzEffect, combat.BuzzEffect2, combat.ScorePrefab, combat.InitTankPrefab);
        var giftSprites = new List<Sprite?>(PowerUps.Count);
        for (int k = 0; k < PowerUps.Count; k++)
        {
            giftSprites.Add(content.Sprite(PowerUps.All[k].Sprite));
        }
        giftObj.GetComponent<Gift>()!.Sprites = giftSprites;

        BattleHudParts hud = BattleHud.Build(mc, map, content);
        ControlsLayout controls = ControlsBuilder.Build(mc, hud, player, content);
        var toggles = new BattleToggles(hud.SoundButton, hud.JoystickPicture, content.Sprite("ui_sound_on"), content.Sprite("ui_sound_off"),
            content.Sprite("ui_toggle_on"), content.Sprite("ui_toggle_off"));
        mc.Compose(field, map, effects, new GiftDrop(field, giftObj), BattlePowerUps.For(spawner, wall), hud.Panel!, toggles, player,
            hud.PausePopup, hud.PauseCaption, hud.Board, hud.EndPopup, hud.Revive, hud.ReviveObj, hud.JoystickPlace, hud.FirePlace);
        if (second is not null)
        {
            // Player 1's keys push the joystick; player 2's drive the second tank, which joins the battle's tanks.
            controls.Joystick.Keys = PlayerInput.For(1);
            TeamBuilder.JoinBattle(mc, second);
        }
        DemoCaptionBuilder.BuildIfRunning();
        BuildDebris(content);
        // After everything else: a replay's overlay must not shift what the recorded battle made.
        ReplayCaptionBuilder.BuildIfPlaying();
    }

    // Made last, so every other object of the scene is made in the same order as it was before chips existed.
    private static void BuildDebris(GameContent content)
    {
        var looks = new Sprite[ContentNames.DebrisLooks];
        for (int i = 0; i < looks.Length; i++)
        {
            looks[i] = content.Sprite(ContentNames.Debris(i));
        }
        new GameObject("BrickDebris").AddComponent<BrickDebris>().MakeChips(looks);
    }

    /// <summary>
    /// Block pictures by tile id − 1: each kind's ids show that kind's picture; the four brick ids show the
    /// four quarters of one brick tile, so a brick square with cells shot away keeps whole-looking pieces.
    /// </summary>
    private static List<Sprite?> BlockSpriteList(GameContent content)
    {
        Sprite stone = content.Sprite("block_stone");
        Sprite water = content.Sprite(ContentNames.WaterFrame(0));
        Sprite tree = content.Sprite("block_tree");
        var list = new List<Sprite?>(BlockSprites);
        for (int id = 1; id <= BlockSprites; id++)
        {
            list.Add(MapFile.IsBrick(id) ? content.Sprite(ContentNames.BrickQuarter(id)) : MapFile.IsStone(id) ? stone : MapFile.IsWater(id) ? water : tree);
        }
        return list;
    }

    private static void BuildWaterRipple(GameContent content)
    {
        var obj = new GameObject("WaterRipple");
        WaterRipple ripple = obj.AddComponent<WaterRipple>();
        var frames = new Sprite[ContentNames.WaterFrames];
        for (int f = 0; f < frames.Length; f++)
        {
            frames[f] = content.Sprite(ContentNames.WaterFrame(f));
        }
        ripple.Frames = frames;
    }

    private static List<BoxCollider2D> BuildBorders(GameContent content)
    {
        var root = new GameObject("Borders");
        string[] names = ["BorderTop", "BorderBottom", "BorderLeft", "BorderRight"];
        var list = new List<BoxCollider2D>(names.Length);
        for (int i = 0; i < names.Length; i++)
        {
            var obj = new GameObject(names[i]) { tag = Tags.Border };
            obj.transform.SetParent(root.transform, false);
            list.Add(obj.AddComponent<BoxCollider2D>());
            BorderWall wall = obj.AddComponent<BorderWall>();
            wall.Wall = BorderPicture(obj, "Wall", content.Sprite("field_wall"), BattleLayout.WallOrder);
            wall.Panel = BorderPicture(obj, "Panel", content.Sprite("field_panel"), BattleLayout.PanelOrder);
        }
        return list;
    }

    private static SpriteRenderer BorderPicture(GameObject border, string name, Sprite sprite, int order)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(border.transform, false);
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    private static Castle BuildCastle(GameContent content)
    {
        var obj = new GameObject("Castle") { tag = Tags.Castle };
        obj.transform.position = BattleLayout.CastlePosition;
        Sprite alive = content.Sprite("base");
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = alive;
        renderer.sortingOrder = BattleLayout.CastleOrder;
        obj.transform.localScale = FitScale(alive, new Vector2(BattleLayout.CastleEdge));
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.size = Divide(new Vector2(BattleLayout.CastleEdge), obj.transform.localScale);
        Castle castle = obj.AddComponent<Castle>();
        castle.ImgDie = content.Sprite("base_dead");
        return castle;
    }

    private static void BuildDoor(string name, Sprite sprite, float y)
    {
        var obj = new GameObject(name);
        obj.transform.position = new Vector3(0f, y, 0f);
        obj.transform.localScale = FitScale(sprite, BattleLayout.DoorSize);
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = BattleLayout.DoorOrder;
    }

    /// <summary>The scale that draws <paramref name="sprite"/> at <paramref name="size"/> scene units.</summary>
    internal static Vector3 FitScale(Sprite sprite, Vector2 size) =>
        new(sprite.WorldWidth > 0f ? size.X / sprite.WorldWidth : 1f, sprite.WorldHeight > 0f ? size.Y / sprite.WorldHeight : 1f, 1f);

    private static Vector2 Divide(Vector2 size, Vector3 scale) => new(size.X / scale.X, size.Y / scale.Y);
}
