using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.KitEnemies;
using static Crosswind.Game.Content.KitEnemies.KitEnemyMeshes;

namespace Crosswind.Game.Mission;

/// <summary>
/// The kit family as level files name them: the sentry gun, the drone and the tracked walker
/// (each wired to its own parts, its attack clips calling the strike), their rounds and wrecks,
/// the impact that takes health from what a kit round strikes, and the barrier that breaks.
/// </summary>
public static class KelTemplates
{
    /// <summary>Health a kit round's impact takes.</summary>
    public const int ImpactDamage = 10;

    /// <summary>The clip of the second, lobbed attack.</summary>
    public const string LobAnimation = "Lob";

    /// <summary>The clip of a drone's rush.</summary>
    public const string RamAnimation = "Ram";

    private const string IdleState = "Idle";
    private const string EnemyPlacementSpawnState = Controller.EnemyPlacement.SpawnState;

    // Where a hiding player crouches relative to the barrier's blocks: just behind them.
    private static readonly Vector3 BarrierOffset = new(0f, -0.95f, -0.95f);

    public static IEnumerable<Template> All()
    {
        yield return Sentry();
        yield return Drone();
        yield return SurveyDrone();
        yield return Walker();
        yield return Barrier();
        yield return Bolt();
        yield return Shell();
        yield return Impact();
        yield return Wreck();
        yield return Rubble();
        yield return Chip();
        yield return Dust();
    }

    /// <summary>A sentry gun on a tripod: the housing turns to the player, the head aims at him, twin barrels fire.</summary>
    public static Template Sentry() => new("kit_sentry", root =>
    {
        var w = root.World;
        var paint = OwnPaint("kit_sentry");
        var t = root.Transform;
        Part(w, "Base", t, SentryBase, paint);
        var body = Part(w, "Body", t, SentryBody, paint);
        body.Transform.LocalPosition = new Vector3(0f, 0.92f, 0f);
        var head = Part(w, "Head", body.Transform, SentryHead, paint);
        head.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.05f);
        var barrels = Part(w, "Barrels", head.Transform, SentryBarrels, paint);
        var muzzles = new[] { Kit.Point(w, "MuzzleL", head.Transform, new Vector3(0.09f, -0.04f, -1.0f)), Kit.Point(w, "MuzzleR", head.Transform, new Vector3(-0.09f, -0.04f, -1.0f)) };
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.0f, 1.6f, 1.0f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        var recoil = new AnimationClip("Attack", WrapMode.Once, 0.35f)
            .Position("Body/Head/Barrels", Interpolation.Smooth, (0f, Vector3.Zero), (0.06f, new Vector3(0f, 0f, 0.16f)), (0.35f, Vector3.Zero))
            .Event(0.05f, Messages.ExecuteAttack);
        var lob = new AnimationClip(LobAnimation, WrapMode.Once, 0.6f)
            .Position("Body/Head", Interpolation.Smooth, (0f, head.Transform.LocalPosition), (0.2f, head.Transform.LocalPosition + new Vector3(0f, 0.08f, 0.1f)), (0.6f, head.Transform.LocalPosition))
            .Position("Body/Head/Barrels", Interpolation.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0f, 0.24f)), (0.6f, Vector3.Zero))
            .Event(0.25f, Messages.ExecuteAttack);
        Animate(root, IdleClip("Body/Head", head.Transform.LocalPosition), SpawnClip("Body", body.Transform.LocalPosition, new Vector3(0f, -0.5f, 0f)), recoil, lob);
        Arm(root, barrels, body.Transform, head.Transform, muzzles, health: 30f);
    });

    /// <summary>A four-rotor drone: it wanders its box, turns its eye gun on the player, and rushes him.</summary>
    public static Template Drone() => new("kit_drone", root =>
    {
        var paint = OwnPaint("kit_drone");
        var (frame, eye, muzzle) = DroneParts(root, paint);
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.55f;
        var jab = new AnimationClip(RamAnimation, WrapMode.Once, 0.5f)
            .Position("Frame", Interpolation.Smooth, (0f, Vector3.Zero), (0.15f, new Vector3(0f, -0.1f, -0.45f)), (0.5f, Vector3.Zero))
            .Event(0.15f, Messages.ExecuteAttack);
        var shot = new AnimationClip("Attack", WrapMode.Once, 0.3f)
            .Position("Frame/Eye", Interpolation.Smooth, (0f, eye.LocalPosition), (0.05f, eye.LocalPosition + new Vector3(0f, 0f, 0.06f)), (0.3f, eye.LocalPosition))
            .Event(0.05f, Messages.ExecuteAttack);
        Animate(root, RotorClip(), SpawnClip("Frame", Vector3.Zero, new Vector3(0f, 3f, 0f)), jab, shot);
        root.AddComponent<KelFlier>();
        Arm(root, frame.SceneObject.GetComponent<MeshRenderer>()!, frame, eye, [muzzle], health: 20f);
    });

    /// <summary>The drone with no weapon: it only wanders its box, watching.</summary>
    public static Template SurveyDrone() => new("survey_drone", root =>
    {
        DroneParts(root, OwnPaint("survey_drone"));
        Animate(root, RotorClip());
        root.AddComponent<KelFlier>();
    });

    /// <summary>A tracked walker: it drives its path, its body turned to the player and its head gun aimed at him.</summary>
    public static Template Walker() => new("kit_walker", root =>
    {
        var w = root.World;
        var paint = OwnPaint("kit_walker");
        Part(w, "Tracks", root.Transform, WalkerTracks, paint);
        var body = Part(w, "Body", root.Transform, WalkerBody, paint);
        body.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
        var head = Part(w, "Head", body.Transform, WalkerHead, paint);
        head.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        var muzzle = Kit.Point(w, "Muzzle", head.Transform, new Vector3(0.24f, -0.02f, -0.6f));
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.95f, 1.25f, 1.05f);
        box.Center = new Vector3(0f, 0.62f, 0f);
        var shot = new AnimationClip("Attack", WrapMode.Once, 0.4f)
            .Position("Body/Head", Interpolation.Smooth, (0f, head.Transform.LocalPosition), (0.06f, head.Transform.LocalPosition + new Vector3(0f, 0.02f, 0.1f)), (0.4f, head.Transform.LocalPosition))
            .Event(0.06f, Messages.ExecuteAttack);
        Animate(root, IdleClip("Body", body.Transform.LocalPosition), SpawnClip("Body", body.Transform.LocalPosition, new Vector3(0f, -0.35f, 0f)), shot);
        root.AddComponent<KelEnemyPath>();
        Arm(root, body, body.Transform, head.Transform, [muzzle], health: 30f);
    });

    /// <summary>
    /// A low wall of six concrete blocks to crouch behind. The object stands where the player
    /// crouches; enemy rounds that reach him there wear it down, crack it and knock blocks off.
    /// </summary>
    public static Template Barrier() => new("kit_barrier", root =>
    {
        var w = root.World;
        var paint = OwnPaint("kit_barrier");
        var wall = w.CreateObject("Wall", root.Transform);
        wall.Transform.LocalPosition = BarrierOffset;
        var pieces = new MeshRenderer[6];
        for (var i = 0; i < pieces.Length; i++)
        {
            // Top course first: those are the blocks fire knocks off.
            var course = i < 3 ? 1 : 0;
            var x = ((i % 3) - 1) * (BlockSize.X + 0.02f);
            var block = Part(w, "Block" + i, wall.Transform, Block, paint);
            block.Transform.LocalPosition = new Vector3(x + (course * 0.05f), (BlockSize.Y * 0.5f) + (course * BlockSize.Y), 0f);
            block.Transform.LocalRotation = Mathx.FromEuler(0f, ((i * 37) % 7) - 3f, 0f);
            pieces[i] = block;
        }

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3((BlockSize.X * 3f) + 0.06f, BlockSize.Y * 2f, BlockSize.Z);
        box.Center = BarrierOffset + new Vector3(0f, BlockSize.Y, 0f);
        var cover = root.AddComponent<KelDestroyable>();
        cover.health = 20f;
        cover.flashObject = pieces[4];
        cover.hitFlashColor = new Vector4(0.35f, 0.3f, 0.25f, 1f);
        cover.deathEffect = Dust();
        var wear = root.AddComponent<KelCoverWear>();
        wear.pieces = pieces;
        wear.material = paint;
        wear.crackedMesh = CrackedBlock;
        wear.chip = Chip();
        wear.rubble = Rubble();
    });

    /// <summary>The sentry's and the walker's round: a straight, hot bolt. It ends at the player's eye, so it leaves no effect there: the hurt overlay, or the cover's flash, shows it.</summary>
    public static Template Bolt() => new("kit_bolt", root =>
    {
        Kit.Renderer(root.World, "Glow", root.Transform, KitEnemyMeshes.Bolt, ContentMaterials.Glow);
        var round = root.AddComponent<KelProjectile>();
        round.speedRange = new Vector2(16f, 20f);
        Expire(root, 6f);
    });

    /// <summary>The sentry's second round: a shell thrown up that falls onto the player.</summary>
    public static Template Shell() => new("kit_shell", root =>
    {
        Kit.Renderer(root.World, "Shell", root.Transform, KitEnemyMeshes.Shell);
        var round = root.AddComponent<KelProjectile>();
        round.speedRange = new Vector2(13f, 15f);
        round.throwUpwards = 6f;
        round.gravityModifier = 1f;
        Expire(root, 6f);
    });

    /// <summary>Where a kit round strikes a kit enemy: sparks, and for a moment a small volume that takes its health.</summary>
    public static Template Impact() => new("kit_impact", root =>
    {
        root.Layer = LayerMask.IgnoreRaycast;
        root.World.Spawn(EffectTemplates.Sparks(), root.Transform.Position, root.Transform.Rotation, root.Transform);
        var volume = root.AddComponent<SphereCollider>();
        volume.Radius = 0.35f;
        volume.IsTrigger = true;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<KelAreaOfEffect>().damage = ImpactDamage;
        root.AddComponent<destroy_after>().destroy_time = 0.4f;
    });

    /// <summary>A kit enemy's end: a blast and scorched plates flung about.</summary>
    public static Template Wreck() => new("kit_wreck", root =>
    {
        root.World.Spawn(EffectTemplates.Explosion(0.6f), root.Transform.Position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity, root.Transform);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            var out1 = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            Debris(root, "Scrap" + i, Scrap, out1 * 0.3f + new Vector3(0f, 0.7f, 0f), (out1 * 160f) + new Vector3(0f, 280f + (i % 2 * 60f), 0f), 5f);
        }

        root.AddComponent<destroy_after>().destroy_time = 5.5f;
    });

    /// <summary>What is left of a broken barrier: its blocks in lumps, thrown down and out.</summary>
    public static Template Rubble() => new("kit_rubble", root =>
    {
        for (var i = 0; i < 9; i++)
        {
            var x = ((i % 3) - 1) * 0.55f;
            var y = 0.2f + (i / 3 * 0.3f);
            // Up and outwards, away from the player who crouched behind it.
            var push = new Vector3(x * 260f, 120f + (i / 3 * 70f), -60f - ((i * 53) % 5 * 30f));
            Debris(root, "Lump" + i, Chunk, new Vector3(x, y, 0f), push, 7f);
        }

        root.World.Spawn(Dust(), root.Transform.Position + new Vector3(0f, 0.4f, 0f), root.Transform.Rotation, root.Transform);
        root.AddComponent<destroy_after>().destroy_time = 7.5f;
    });

    /// <summary>A lump knocked off a barrier block by fire.</summary>
    public static Template Chip() => new("kit_chip", root =>
    {
        // Up and off to one side, away from the eye of the player crouching behind it.
        Debris(root, "Lump", Chunk, Vector3.Zero, new Vector3(root.World.Random.Range(-120f, 120f), 260f, -70f), 4f);
        root.AddComponent<destroy_after>().destroy_time = 4.5f;
    });

    /// <summary>A grey cloud of concrete dust that swells and settles.</summary>
    public static Template Dust() => new("kit_dust", root =>
    {
        var clip = new AnimationClip("dust", WrapMode.Once, 1.6f);
        var material = ContentMaterials.Translucent("ConcreteDust", new Vector4(0.62f, 0.6f, 0.56f, 0.55f));
        for (var i = 0; i < 5; i++)
        {
            var name = "Cloud" + i;
            var a = i * MathF.Tau / 5f;
            var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var o = Kit.Renderer(root.World, name, root.Transform, KitEnemyMeshes.Dust, material);
            o.Transform.LocalScale = Vector3.Zero;
            clip.Position(name, Interpolation.Smooth, (0f, side * 0.2f), (1.6f, (side * 0.9f) + new Vector3(0f, 0.7f, 0f)));
            clip.Scale(name, Interpolation.Smooth, (0f, new Vector3(0.2f)), (0.4f, new Vector3(0.8f)), (1.6f, Vector3.Zero));
        }

        root.AddComponent<ClipPlayer>().DefaultClip = clip;
        root.AddComponent<destroy_after>().destroy_time = 1.7f;
    });

    // Every part of one enemy paints with its own material, so a flash or a wear lights only that one.
    private static Material OwnPaint(string name) => new(name, Vector4.One);

    private static MeshRenderer Part(World w, string name, Transform parent, Mesh mesh, Material paint) =>
        Kit.Renderer(w, name, parent, mesh, paint).GetComponent<MeshRenderer>()!;

    private static (Transform Frame, Transform Eye, Transform Muzzle) DroneParts(SceneObject root, Material paint)
    {
        var w = root.World;
        var frame = Part(w, "Frame", root.Transform, DroneFrame, paint).Transform;
        for (var i = 0; i < 4; i++)
        {
            var rotor = Part(w, "Rotor" + i, frame, DroneRotor, paint);
            rotor.Transform.LocalPosition = new Vector3(i % 2 == 0 ? 0.42f : -0.42f, 0.1f, i < 2 ? 0.42f : -0.42f);
        }

        var eye = Part(w, "Eye", frame, DroneEye, paint).Transform;
        eye.LocalPosition = new Vector3(0f, -0.14f, -0.2f);
        var muzzle = Kit.Point(w, "Muzzle", eye, new Vector3(0f, -0.03f, -0.3f));
        return (frame, eye, muzzle);
    }

    // The rotors spin all the time; the attack clips play over them.
    private static AnimationClip RotorClip()
    {
        var clip = new AnimationClip(IdleState, WrapMode.Loop, 0.2f);
        for (var i = 0; i < 4; i++)
        {
            var turn = i % 2 == 0 ? 1f : -1f;
            clip.Rotation("Frame/Rotor" + i, Interpolation.Linear, (0f, Vector3.Zero), (0.1f, new Vector3(0f, 180f * turn, 0f)), (0.2f, new Vector3(0f, 360f * turn, 0f)));
        }

        return clip;
    }

    // A slow breathing of the part, so a waiting machine does not look switched off.
    private static AnimationClip IdleClip(string path, Vector3 rest) =>
        new AnimationClip(IdleState, WrapMode.Loop, 2f)
            .Position(path, Interpolation.Smooth, (0f, rest), (1f, rest + new Vector3(0f, 0.025f, 0f)), (2f, rest));

    // Coming out: the part slides into place from an offset away.
    private static AnimationClip SpawnClip(string path, Vector3 rest, Vector3 from) =>
        new AnimationClip(EnemyPlacementSpawnState, WrapMode.Once, 0.8f)
            .Position(path, Interpolation.Smooth, (0f, rest + from), (0.8f, rest));

    private static void Animate(SceneObject root, AnimationClip idle, params AnimationClip[] attacks)
    {
        var machine = new AnimatorController(root.Name);
        var rest = machine.AddState(IdleState, idle);
        machine.DefaultState = rest;
        foreach (var clip in attacks)
        {
            machine.AddState(clip.Name, clip).To(rest, 0.1f).AtExitTime(1f);
        }

        root.AddComponent<Animator>().Controller = machine;
    }

    private static void Arm(SceneObject root, MeshRenderer flash, Transform body, Transform head, Transform[] muzzles, float health)
    {
        var enemy = root.AddComponent<KelEnemy>();
        enemy.health = health;
        enemy.flashObject = flash;
        enemy.hitFlashColor = new Vector4(1f, 0.45f, 0.2f, 1f);
        enemy.hitEffect = Impact();
        enemy.deathEffect = Wreck();
        enemy.enemyBody = body;
        enemy.enemyHead = head;
        enemy.muzzles = muzzles;
    }

    private static void Debris(SceneObject root, string name, Mesh mesh, Vector3 at, Vector3 push, float life)
    {
        var lump = Kit.Renderer(root.World, name, root.Transform, mesh);
        lump.Layer = LayerMask.IgnoreRaycast;
        lump.Transform.LocalPosition = at;
        lump.AddComponent<BoxCollider>().Size = new Vector3(0.24f, 0.16f, 0.2f);
        lump.AddComponent<Rigidbody>().Mass = 1f;
        lump.AddComponent<KelThrow>().throwPower = Vector3.Transform(push, root.Transform.Rotation);
        lump.AddComponent<destroy_after>().destroy_time = life;
    }

    private static void Expire(SceneObject root, float seconds) => root.AddComponent<destroy_after>().destroy_time = seconds;
}
