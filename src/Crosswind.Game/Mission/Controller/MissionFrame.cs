using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// One frame of the mission after the start delay: aim, free look, the weapons' cool-down, the
/// players' input (never through an interface element), then whether the route goes on.
/// </summary>
public sealed class MissionFrame
{
    private readonly KelGameController game;

    public MissionFrame(KelGameController game) => this.game = game;

    public void Update()
    {
        var dt = game.World.Clock.DeltaTime;
        if (game.startDelay > 0f)
        {
            game.startDelay -= dt;
        }
        else if (!game.isGameOver)
        {
            Step(dt);
        }

        game.Focus.FollowTarget();
    }

    private void Step(float dt)
    {
        var world = game.World;
        var input = world.Input;
        for (var i = 0; i < 2; i++)
        {
            if (game.Player(i) is { } p)
            {
                game.Aim.Aim(p);
            }
        }

        if (game.playerObject is { } first && !game.playerMoving && first.hidingObject is null && game.currentWaypoint is { lookAtEnemies: false } here)
        {
            // The offset counts right and up; the engine yaws left and pitches up for positive angles.
            var look = here.Transform.EulerAngles + new Vector3(first.freeLookDirection.Y, -first.freeLookDirection.X, 0f);
            var head = first.playerHead ?? first.Transform;
            head.Rotation = Mathx.FromEuler(look);
            first.Transform.Rotation = Mathx.FromEuler(look);
        }

        for (var i = 0; i < 2; i++)
        {
            if (game.Player(i)?.Current is { } w)
            {
                if (w.fireRateCount < w.fireRate)
                {
                    w.fireRateCount += dt;
                }
                else if (game.isMobile)
                {
                    AimControl.SetCrosshairShown(game.Player(i), false);
                }
            }
        }

        if (!EventSystem.Of(world).IsPointerOverUi())
        {
            game.Controls.Read(input);
        }

        game.Progress.Decide();
    }
}
