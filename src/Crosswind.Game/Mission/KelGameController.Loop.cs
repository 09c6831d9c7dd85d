using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    private readonly List<Transform> collected = new();

    /// <summary>Every living player of the level, first one first.</summary>
    private KelPlayer? Player(int i) => i == 0 ? playerObject : player2Object;

    protected override void Awake()
    {
        playerObject = World.FindWithTag(KelPlayer.PlayerTag)?.GetComponent<KelPlayer>();
        if (playerObject is not null)
        {
            tapShootParticles = playerObject.tapToShootParticles;
            gameCanvas = playerObject.gameCanvas;
            targeter = playerObject.targeter;
        }

        ingamegui_obj = World.FindWithTag(InGameGUI.GuiTag);
        tapShootParticles?.SetActive(false);
    }

    protected override void Start()
    {
        var descriptor = Transform.Root.SceneObject.GetComponent<array_start_pos>();
        soundplayer = World.FindWithTag(interactive_sound_player.SoundTag)?.GetComponent<interactive_sound_player>();
        enemyPrefabs = descriptor is null ? [] : [.. descriptor.enemy_prefab];
        civiliansPrefabs = descriptor is null ? [] : [.. descriptor.civilians];
        targeter?.SetActive(false);
        SpwanMyEnemies();
        spwan_civilian();

        var size = World.ScreenSize;
        if (playerObject is not null)
        {
            var x = player2Object is null ? 0.5f : 0.3f;
            playerObject.aimPosition = new Vector3(size.X * x, size.Y * 0.5f, playerObject.aimPosition.Z);
        }

        if (player2Object is not null)
        {
            player2Object.aimPosition = new Vector3(size.X * 0.7f, size.Y * 0.5f, player2Object.aimPosition.Z);
        }

        if (gameCanvas is not null)
        {
            SetUpCanvas(gameCanvas);
        }

        soundSource = World.FindWithTag(soundSourceTag)?.GetComponent<AudioSource>();
        if (playerObject is null || currentWaypoint is null)
        {
            return;
        }

        playerAnimation = playerObject.GetComponent<ClipPlayer>();
        playerObject.Transform.SetPositionAndRotation(currentWaypoint.Transform.Position, currentWaypoint.Transform.Rotation);
        WaypointReached();
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (startDelay > 0f)
        {
            startDelay -= dt;
        }
        else if (!isGameOver)
        {
            Step(dt);
        }

        FollowTarget();
    }

    private void SetUpCanvas(Transform canvas)
    {
        if (canvas.FindDeep("TextScore")?.SceneObject.GetComponent<Text>() is { } score && playerObject is not null)
        {
            playerObject.scoreText = score;
            playerObject.ChangeScore(0);
        }

        if (player2Object is not null && canvas.FindDeep("TextScorePlayer2")?.SceneObject.GetComponent<Text>() is { } score2)
        {
            player2Object.scoreText = score2;
            player2Object.ChangeScore(0);
        }

        if (isMobile)
        {
            SetCrosshairShown(playerObject, false);
            SetCrosshairShown(player2Object, false);
        }

        foreach (var name in HiddenAtStart)
        {
            canvas.FindDeep(name)?.SceneObject.SetActive(false);
        }
    }

    private static readonly string[] HiddenAtStart = ["ButtonReload", "Player2ButtonReload", "HurtEffect", "Player2HurtEffect"];

    private static void SetCrosshairShown(KelPlayer? p, bool shown)
    {
        if (p?.crosshair?.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Enabled = shown;
        }
    }

    private void Step(float dt)
    {
        var input = World.Input;
        for (var i = 0; i < 2; i++)
        {
            if (Player(i) is { } p)
            {
                Aiming(p);
            }
        }

        if (playerObject is { } first && !playerMoving && first.hidingObject is null && currentWaypoint is { lookAtEnemies: false } here)
        {
            var look = here.Transform.EulerAngles + new Vector3(-first.freeLookDirection.Y, first.freeLookDirection.X, 0f);
            var head = first.playerHead ?? first.Transform;
            head.Rotation = Mathx.FromEuler(look);
            first.Transform.Rotation = Mathx.FromEuler(look);
        }

        for (var i = 0; i < 2; i++)
        {
            if (Player(i)?.Current is { } w)
            {
                if (w.fireRateCount < w.fireRate)
                {
                    w.fireRateCount += dt;
                }
                else if (isMobile)
                {
                    SetCrosshairShown(Player(i), false);
                }
            }
        }

        if (!EventSystem.Of(World).IsPointerOverUi())
        {
            ReadInput(input);
        }

        DecideRoute();
    }

    private void ReadInput(Engine.Input.InputState input)
    {
        if (playerObject is { } first)
        {
            if (first.hidingObject is null)
            {
                var actor = first;
                if (isMobile && player2Object is { isDead: false } second && input.PointerPosition.X > World.ScreenSize.X * 0.5f)
                {
                    actor = second;
                }

                FireAndReload(actor, first.shootButton, first.reloadButton);
                if (input.GetButton(first.shootButton))
                {
                    PickUpItem(actor);
                }

                if (!isMobile && player2Object is { } p2)
                {
                    FireAndReload(p2, p2.shootButton, p2.reloadButton);
                    if (input.GetButton(p2.shootButton))
                    {
                        PickUpItem(p2);
                    }
                }
            }

            if (currentWaypoint?.hidingObject is not null && !playerMoving)
            {
                CoverRule(first, currentWaypoint.hidingObject);
            }
        }

        for (var i = 0; i < 2; i++)
        {
            if (Player(i) is not { } p)
            {
                continue;
            }

            if (input.GetButtonDown(p.useItemButton))
            {
                p.UseItem();
            }

            if (input.GetButtonDown(p.nextItemButton))
            {
                p.NextItem();
            }

            if (input.GetButtonDown(p.nextWeaponButton) || (i == 0 && input.GetAxisRaw("Mouse ScrollWheel") != 0f))
            {
                p.NextWeapon();
            }
        }
    }

    private void FireAndReload(KelPlayer p, string shoot, string reload)
    {
        var input = World.Input;
        var w = p.Current;
        var fires = w is not null && (w.autoFire ? input.GetButton(shoot) : input.GetButtonDown(shoot));
        if (fires)
        {
            Shoot(p);
        }
        else if (w is { ammoCount: < 1 } && input.GetButtonDown(reload))
        {
            p.Reload(true);
        }
    }

    private void DecideRoute()
    {
        if (currentWaypoint is not { } w || playerMoving || (w.waitForEnemies && enemiesLeft >= 1))
        {
            return;
        }

        if (!w.waitForEnemies && w.enemies.Length > 0)
        {
            // Soldiers left alive at a waypoint that does not wait would be placed again as the
            // "next group" and could never be hurt once the player has gone: they hold the route
            // for removeEnemiesDelay seconds after arrival, then withdraw.
            if (World.Clock.Time - arrivedAt < w.removeEnemiesDelay)
            {
                return;
            }

            WithdrawSurvivors(w);
        }

        spwan_civilian();
        if (SpwanMyEnemies())
        {
            StartSequence(MoveToWaypoint(currentWaypoint.nextWaypoint.Length > 0 ? currentWaypoint.nextWaypoint[0] : null));
        }

        if (!AnyWaypointHasEnemies())
        {
            isGameOver = true;
            ingamegui_obj?.SendMessage("player_won");
        }
    }

    private void WithdrawSurvivors(KelWaypoint w)
    {
        foreach (var soldier in w.enemies)
        {
            if (soldier is not null)
            {
                World.Destroy(soldier);
            }
        }

        w.enemies = [];
        enemiesLeft = 0;
        enemyFocusIndex = 0;
        targeter?.SetActive(false);
        MainFocus?.Defocus();
    }

    private bool AnyWaypointHasEnemies()
    {
        foreach (var o in waypoints)
        {
            if (o?.GetComponent<KelWaypoint>() is { enemies.Length: > 0 })
            {
                return true;
            }
        }

        return false;
    }

    private void FollowTarget()
    {
        if (targeter is not { ActiveInHierarchy: true } || objToFocus is not { IsAlive: true } || Camera.MainOf(World) is not { } cam)
        {
            return;
        }

        var p = cam.WorldToScreenPoint(objToFocus.Transform.Position);
        if (float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            ScreenPlacement.MoveTo(targeter, new Vector2(p.X, p.Y));
        }
    }
}
